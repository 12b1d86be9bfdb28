/*
 * Checks the layout at several window sizes by comparing screen rectangles in pixels. The display
 * size is set before a scene is opened, then frames are stepped until sliding panels have settled,
 * and only then are rectangles read. Interface pieces are tested pairwise with Overlap, while the
 * backdrop is measured by projecting its mesh through the main camera. The display size is shared
 * static state, so Dispose resets it after each case.
 */
using System.Numerics;
using Lumera.Content;
using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The face scene and the menu in windows of odd shapes: the interface keeps apart and the backdrop fills the view.</summary>
public sealed class WindowSizeTests : IDisposable
{
    /// <summary>
    /// Covers a portrait window, a very wide one, 4:3 and two 16:9 sizes. Each theory that names
    /// this data runs once per pair, so a new size extends them all.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 600, 800 }, { 1280, 500 }, { 1920, 1080 }, { 800, 600 }, { 1280, 720 },
    };

    private readonly FaceLevelPlayer _player = new();

    public void Dispose()
    {
        // The size outlives this test object; without the reset a later test would lay out its
        // scene in the last odd window.
        Display.Reset();
        _player.Dispose();
    }

    /// <summary>The face wash running in a window of <paramref name="width"/> x <paramref name="height"/>, its objectives in view.</summary>
    private void PlayAt(int width, int height)
    {
        Display.SetSize(width, height);
        _player.Open(0);
        _player.Tap("PlayButton");
        _player.Step(50); // the objective panel has slid in
    }

    /// <summary>
    /// Every name here must be found at every size, since a missing piece fails the test rather
    /// than being skipped.
    /// </summary>
    private static readonly string[] HudPieces =
        ["Pause", "ProgressBar", LevelClock.ClockName, "ObjectivePanel", "ObjectiveTab", "FaceWashControls", "DoneButton"];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_face_scene_interface_never_overlaps_itself(int width, int height)
    {
        PlayAt(width, height);
        // When Find returns null, the null-conditional skips the rest of the chain and the throw
        // names the missing piece, instead of a bare null reference error.
        var pieces = HudPieces.Select(n => (Name: n, Rect: SceneObject.Find(n)?.GetComponent<UIRect>()!.ScreenRect
            ?? throw new Xunit.Sdk.XunitException($"'{n}' is not shown"))).ToList();
        foreach (var (name, r) in pieces)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{name} {r} leaves the {width}x{height} window");
        // Starting j at i + 1 compares each pair once and never a piece with itself: seven pieces
        // give 21 pairs.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), $"{pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect} at {width}x{height}");
    }

    [Fact]
    public void In_a_very_narrow_window_the_clock_moves_below_the_bar()
    {
        PlayAt(420, 900);
        // The order matters: the checks below use index 1 as the bar and index 2 as the clock.
        string[] top = ["Pause", "ProgressBar", LevelClock.ClockName, "ObjectivePanel", "ObjectiveTab"];
        var rects = top.Select(n => SceneObject.Find(n)!.GetComponent<UIRect>()!.ScreenRect).ToList();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{top[i]} {rects[i]} overlaps {top[j]} {rects[j]}");
        // Screen y grows downwards, so "below" means the clock's top edge is at or past the bar's
        // bottom edge.
        Assert.True(rects[2].Y >= rects[1].YMax, "the clock is below the bar");
        Assert.True(rects[2].XMax <= 420);
    }

    [Fact]
    public void The_progress_bar_keeps_its_size_where_there_is_room()
    {
        PlayAt(1280, 720);
        // The comparison is exact, so even slight shrinking of the bar at this size fails.
        Assert.Equal(Vector3.One, SceneObject.Find("ProgressBar")!.Transform.LocalScale);
    }

    /// <summary>
    /// The comparisons are strict, so pieces that merely touch do not overlap: one ending at x =
    /// 100 and another starting at x = 100 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_backdrop_fills_the_view_of_both_scenes(int width, int height)
    {
        Display.SetSize(width, height);
        _player.Open(0);
        AssertBackdropCovers(width, height);

        // The display size is kept across the load, so the menu's backdrop has to fit the same
        // window by itself.
        _player.Host.LoadScene(MenuScene.Name);
        _player.Step(3);
        AssertBackdropCovers(width, height);
    }

    /// <summary>
    /// Takes the mesh vertices to world space and then to screen pixels, and compares their
    /// extremes with the window's edges. Overshooting is allowed, gaps are not: in a 1280 by 500
    /// window, a backdrop with a ratio of 1.6 would span 1280 by 800 and pass.
    /// </summary>
    private static void AssertBackdropCovers(int width, int height)
    {
        var backdrop = SceneObject.Find("Backdrop")!;
        var mesh = backdrop.GetComponent<MeshFilter>()!.Mesh!;
        var corners = mesh.Vertices.Select(v => Camera.Main!.WorldToScreenPoint(Vector3.Transform(v, backdrop.Transform.LocalToWorld))).ToList();
        Assert.True(corners.Min(c => c.X) <= 0 && corners.Max(c => c.X) >= width, $"the backdrop leaves side bars at {width}x{height}");
        Assert.True(corners.Min(c => c.Y) <= 0 && corners.Max(c => c.Y) >= height, $"the backdrop leaves bars above or below at {width}x{height}");
        // In proportion: the picture is never stretched.
        float w = corners.Max(c => c.X) - corners.Min(c => c.X), h = corners.Max(c => c.Y) - corners.Min(c => c.Y);
        var size = backdrop.GetComponent<BackdropFit>()!.size;
        // Compared to two decimal places, which absorbs rounding from the projection.
        Assert.Equal(size.X / size.Y, w / h, 2);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menus_portrait_of_the_client_shows_where_there_is_room_and_never_over_the_title(int width, int height)
    {
        Display.SetSize(width, height);
        _player.Open(0);
        _player.Host.LoadScene(MenuScene.Name);
        _player.Step(90); // the menu has slid in

        var portrait = SceneObject.Find("MenuPortrait")!;
        var picture = portrait.GetComponent<Image>()!;
        // The sprite is checked at every size, even where the portrait is hidden.
        Assert.Same(SalonArt.Ui("menu_portrait"), picture.Sprite!.Texture);
        var r = portrait.GetComponent<UIRect>()!.ScreenRect;
        // At the game's own size it is there; elsewhere, where it is drawn it keeps clear.
        if (width == 1280 && height == 720) Assert.True(picture.IsActiveAndEnabled);
        // A hidden portrait is an accepted outcome at the other sizes, so the case passes here
        // without the placement checks.
        if (!picture.IsActiveAndEnabled) return;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"the portrait {r} leaves the {width}x{height} window");
        foreach (var name in new[] { "Title", "PlayButton", "SmallButtons" })
        {
            // Looked up under MainMenu rather than by a scene-wide search, so a same-named object
            // elsewhere cannot be measured instead.
            var other = SceneObject.Find("MainMenu")!.Transform.Find(name)!.Owner.GetComponent<UIRect>()!.ScreenRect;
            Assert.False(Overlap(r, other), $"the portrait {r} overlaps {name} {other} at {width}x{height}");
        }
    }
}
