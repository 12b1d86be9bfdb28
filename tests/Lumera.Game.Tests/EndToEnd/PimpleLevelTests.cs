using System.Numerics;
using Lumera.Content;
using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The pimple level played with the pointer on the headless host, from its objective to its completion.</summary>
public sealed class PimpleLevelTests : IDisposable
{
    private readonly FreshRun _data = new();
    private readonly FaceLevelPlayer _play = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Cream_dabbed_on_and_wiped_off_completes_the_pimple_level()
    {
        _play.Open(PimpleLevel.Index);
        Assert.Equal(PimpleLevel.Objective, _play.Flow.ObjectiveText!.Value);
        Assert.Equal(PimpleLevel.Title, _play.DialogTitle());
        Assert.False(FaceLevelPlayer.Visible("ComingLaterDialog"));
        _play.Tap("PlayButton");

        var pimple = SceneObject.FindComponent<mTexturePimpleProgress>()!;
        var head = _play.HeadMaterial;
        var done = SceneObject.Find("PimpleDoneButton")!.GetComponent<Button>()!;
        Assert.True(FaceLevelPlayer.Visible("PimpleControls"));
        Assert.False(FaceLevelPlayer.Visible("FaceWashControls"));
        Assert.False(FaceLevelPlayer.Visible("DoneButton")); // the face wash's own button is put away
        Assert.Same(SalonArt.Face(FacePicture.Pimples), head.GetTexture(mTextureBrain.Base));
        Assert.False(SceneObject.FindComponent<mTextureSoapProgress>()!.Enabled);

        // Cream: the tube follows the pointer while it paints, the bar fills in the cream's colour.
        _play.Tap("CreamTube");
        Assert.Same(SalonArt.Face(FacePicture.Cream), head.GetTexture(mTextureBrain.Overlay));
        Assert.False(done.Interactable);
        Assert.True(_play.Rub(() => done.Interactable, watchTool: "cream"));
        Assert.True(_play.ToolSeenAtPointer);
        Assert.True(pimple.progress > 30f);
        Assert.Equal(mTexturePimpleProgress.ApplyingCreamColour, _play.Brain.progressBarFiller!.Color);
        _play.Step(60);
        Assert.True(_play.Brain.progressBar!.Value > 0.9f);

        // The first press spreads the cream over the healed skin and hands over the sponge.
        _play.Tap("PimpleDoneButton");
        Assert.True(pimple.isSoapApplied);
        Assert.False(done.Interactable);
        Assert.Same(SalonArt.Face(FacePicture.AfterPimple), head.GetTexture(mTextureBrain.Base));
        Assert.Equal(BrushBlend.AlphaBlend, _play.Painter.Brush!.Blend);
        Assert.Equal("sponge", _play.Cursor.tool!.Sprite!.Name);

        Assert.True(_play.Rub(() => done.Interactable));
        Assert.True(pimple.progress < 80f);
        _play.Step(2);
        Assert.Equal(mTexturePimpleProgress.RemovingCreamColour, _play.Brain.progressBarFiller!.Color);
        _play.Tap("PimpleDoneButton");

        Assert.True(_play.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 600));
        Assert.Equal(PimpleLevel.Message, _play.CompleteMessage());
        Assert.Equal(PimpleLevel.Index + 1, _data.StoredSettings().GetInt("MaxLevelPref"));
    }
}

/// <summary>Opens a level of the face scene on the headless host and plays it with the pointer, as a player would.</summary>
internal sealed class FaceLevelPlayer
{
    public readonly HeadlessHost Host = new(new World());
    public Painter Painter => SceneObject.FindComponent<Painter>()!;
    public ToolCursor Cursor => SceneObject.FindComponent<ToolCursor>()!;
    public mTextureBrain Brain => SceneObject.FindComponent<mTextureBrain>()!;
    public Tovrin.Managers.GameManager Flow => SceneObject.FindComponent<Tovrin.Managers.GameManager>()!;
    public Material HeadMaterial => Brain.materialOfHead!;
    public bool ToolSeenAtPointer { get; private set; }

    /// <summary>Opens <paramref name="level"/> (and every level before it) and waits for its objective dialog.</summary>
    public void Open(int level)
    {
        AdConfig.Current = new AdConfig { InitSeconds = 0.2f, LoadSeconds = 0.2f, InterstitialSeconds = 1f };
        Settings.SetInt(GameConstants.LevelNoPref, level);
        Settings.SetString("Shown", "Set");
        GameConstants.LEVELNO = level;
        SceneRegistry.RegisterAll(Host.World);
        Host.LoadScene(GameplayScene.Name);
        Assert.True(Host.RunUntil(() => Visible("ObjectiveDialog") && SceneObject.Find("Level" + level) is { ActiveSelf: true }, 600));
        Assert.Equal(0f, Time.TimeScale);
    }

    public string? DialogTitle() => Flow.ObjectiveDLG!.Transform.Find("Card/Title/Text")!.Owner.GetComponent<Text>()!.Value;
    public string? CompleteMessage() => Flow.LevelCompleteDLG!.Transform.Find("Card/Message/Text")!.Owner.GetComponent<Text>()!.Value;

    public static bool Visible(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public Vector2 CentreOf(string name)
    {
        var r = Find(name).GetComponent<UIRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void Tap(string name) => TapAt(CentreOf(name));

    public void TapAt(Vector2 point)
    {
        Host.Input.PressPointer(point);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>Where a point of the head (in head space) is on the screen.</summary>
    public Vector2 OnScreen(Vector3 headPoint)
    {
        var world = Vector3.Transform(headPoint, Find("Client").Transform.LocalToWorld);
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames, holds there, lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 24, int hold = 30)
    {
        Host.Input.PressPointer(from);
        Host.Step();
        for (int i = 1; i <= moves; i++)
        {
            Host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)moves));
            Host.Step();
        }
        for (int i = 0; i < hold; i++) Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>The head's screen rectangle, from its bounds through the gameplay camera.</summary>
    public static Rect FaceOnScreen()
    {
        var cam = Camera.Main!;
        var (min, max) = Find("Client").GetComponent<Renderer>()!.Bounds;
        Vector3 centre = (min + max) / 2, extents = (max - min) / 2;
        var a = cam.WorldToScreenPoint(centre - extents * new Vector3(0.6f, 0.6f, 0));
        var b = cam.WorldToScreenPoint(centre + extents * new Vector3(0.6f, 0.45f, 0));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Strokes across the face row by row until <paramref name="done"/> holds.</summary>
    public bool Rub(Func<bool> done, string? watchTool = null)
    {
        var face = FaceOnScreen();
        for (int pass = 0; pass < 6; pass++)
        {
            for (float y = face.Y; y <= face.Y + face.Height; y += 22f)
            {
                Host.Input.PressPointer(new Vector2(face.X, y));
                Host.Step();
                for (float x = face.X; x <= face.X + face.Width; x += 30f)
                {
                    Host.Input.MovePointer(new Vector2(x, y));
                    Host.Step();
                    if (watchTool is not null) WatchTool(new Vector2(x, y), watchTool);
                }
                Host.Input.ReleasePointer();
                Host.Step();
            }
            if (Host.RunUntil(done, 150)) return true;
        }
        return false;
    }

    private void WatchTool(Vector2 pointer, string sprite)
    {
        var tool = SceneObject.Find("ToolPicture")?.GetComponent<SpriteRenderer>();
        if (tool is not { Enabled: true } || tool.Sprite?.Name != sprite) return;
        var onScreen = Camera.Main!.WorldToScreenPoint(tool.Transform.Position);
        if (Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), pointer) < 60f) ToolSeenAtPointer = true;
    }
}
