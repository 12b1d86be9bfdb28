using System.Numerics;
using Lumera.Content;
using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Rendering;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Ads;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The makeup level played with the pointer on the headless host, from the menu to the completion dialog.</summary>
public sealed class MakeupLevelTests : IDisposable
{
    private readonly FreshRun _data = new();
    private HeadlessHost _host = null!;

    public MakeupLevelTests()
    {
        // Three levels done already; interstitials and the app-open ad fail so nothing covers the menu.
        Settings.SetString("Shown", "Set");
        Settings.SetInt(GameConstants.LevelNoPref, 3);
        Settings.Save();
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_player_makes_her_up_and_an_unlocked_colour_stays_unlocked_next_time()
    {
        Launch(rewardedFills: true);
        var lips = Material("Lips");
        var eyes = Material("EyeShades");
        var head = Material("Head");
        var mask = head.GetTexture(mTextureBrain.AlphaMask)!;
        var ticks = new[] { "Tick1", "Tick2", "Tick3" }; // blush, lipstick, eye shade
        Assert.All(ticks, t => Assert.False(Visible(t)));

        // Lipstick: the lips turn red at once; stroking with the lipstick in hand leaves the skin's mask alone.
        Tap("Lipstick_red");
        Assert.Same(SalonArt.Makeup(MakeupKind.Lipstick, "red"), lips.GetTexture(mTextureBrain.Base));
        Assert.Same(SalonArt.Makeup(MakeupKind.Lipstick, "red"), lips.GetTexture(mTextureBrain.Overlay));
        Stroke(OnScreen(FaceLayout.Mouth - new Vector2(0.05f, 0)), OnScreen(FaceLayout.Mouth + new Vector2(0.05f, 0)), "lipstick");
        Assert.Equal(0, Texture2D_Extension.CountBelowOpaque(mask.Pixels32));
        Assert.True(Visible("Tick2"));

        // Eye shade: a locked colour opens the video offer instead of colouring; the video unlocks it.
        Tap("EyeShadeTab");
        Assert.False(Visible("LipstickRow"));
        Tap("EyeShade_teapink");
        Assert.True(Visible("UnlockColourPanel"));
        Assert.Same(SalonArt.Face(FacePicture.EyeShadeAndLips), eyes.GetTexture(mTextureBrain.Base));
        Tap("UnlockWatch");
        WatchVideo(() => !Visible("UnlockColourPanel"));
        Assert.False(Visible("teapink"));
        Assert.True(Visible("maroon"));
        Tap("EyeShade_teapink");
        Assert.Same(SalonArt.Makeup(MakeupKind.EyeShade, "teapink"), eyes.GetTexture(mTextureBrain.Base));
        Assert.True(Visible("Tick3"));
        Stroke(OnScreen(FaceLayout.LeftEye - new Vector2(0.06f, 0.03f)), OnScreen(FaceLayout.LeftEye + new Vector2(0.06f, -0.03f)), "palette");
        Assert.Equal(0, Texture2D_Extension.CountBelowOpaque(mask.Pixels32));
        // Lips keep their colour.
        Assert.Same(SalonArt.Makeup(MakeupKind.Lipstick, "red"), lips.GetTexture(mTextureBrain.Base));

        // Blush: picked, then brushed on. The forehead and one cheek are not enough; both cheeks are.
        Tap("BlushTab");
        Tap("Blush_pink");
        Assert.Same(SalonArt.Makeup(MakeupKind.Blush, "pink"), head.GetTexture(mTextureBrain.Overlay));
        Assert.Same(SalonArt.Face(FacePicture.Clean), head.GetTexture(mTextureBrain.Base));
        Rub(FaceLayout.Forehead, "blush");
        Rub(FaceLayout.LeftCheek, "blush");
        _host.RunUntil(() => false, 40);
        Assert.False(Visible("Tick1"));
        Assert.False(Visible("LevelCompleteDialog"));
        Rub(FaceLayout.RightCheek, "blush");
        Assert.True(_host.RunUntil(() => Visible("Tick1"), 60));
        // The objective panel comes into view with the new tick, and goes again.
        var panel = SceneObject.Find("ObjectivePanel")!.GetComponent<Engine.UI.UIRect>()!;
        Assert.True(_host.RunUntil(() => panel.AnchoredPosition.X > 19f, 60));
        Assert.True(_host.RunUntil(() => panel.AnchoredPosition.X < -400f, 400));
        Assert.True(MakeupLevelChecklist.PaintedShare(mask, FaceLayout.LeftCheek, FaceLayout.CheekRadius) >= 0.4f);

        // All three on: the look can still change, and the done button finishes it.
        var done = SceneObject.Find("MakeupDoneButton")!.GetComponent<Engine.UI.Button>()!;
        Assert.True(_host.RunUntil(() => done.Interactable, 300));
        _host.RunUntil(() => false, 120);
        Assert.False(Visible("LevelCompleteDialog"));
        Tap("LipstickTab");
        Tap("Lipstick_pink");
        Assert.Same(SalonArt.Makeup(MakeupKind.Lipstick, "pink"), lips.GetTexture(mTextureBrain.Base));
        Assert.False(Visible("LevelCompleteDialog"));
        Tap("MakeupDoneButton");
        Assert.True(_host.RunUntil(() => Visible("LevelCompleteDialog"), 300));
        Assert.False(Visible("MakeupControls"));
        Assert.False(Visible("MakeupDoneButton"));
        Assert.Contains(SceneObject.Find("LevelCompleteDialog")!.GetComponentsInChildren<Engine.UI.Text>(), t => t.Value == MakeupLevel.CompleteMessage);
        Assert.Equal(1f, SceneObject.Find("ProgressBar")!.GetComponent<Engine.UI.Slider>()!.NormalizedValue);
        Assert.Equal(4, _data.StoredSettings().GetInt(GameConstants.LevelNoPref));

        // A later launch: the colour bought with the video is still open, the others are still locked.
        Launch(rewardedFills: true);
        Tap("EyeShadeTab");
        Assert.False(Visible("teapink"));
        Assert.True(Visible("maroon") && Visible("red"));
        Tap("LipstickTab");
        Assert.True(Visible("black") && Visible("green") && Visible("yellow"));
    }

    [Fact]
    public void Blush_says_it_wants_brushing_and_a_stroke_leaves_a_soft_flush()
    {
        Launch(rewardedFills: true);
        Tap("BlushTab");
        var hint = SceneObject.Find("BlushRow")!.Transform.Find("Hint/Text")!.Owner;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(MakeupLevel.BlushHint, hint.GetComponent<Engine.UI.Text>()!.Value);

        // One stroke across the cheek: the blush shows through by degrees, not as a hard blotch.
        Tap("Blush_pink");
        var c = OnScreen(FaceLayout.LeftCheek);
        float r = Vector2.Distance(c, OnScreen(FaceLayout.LeftCheek + new Vector2(FaceLayout.CheekRadius, 0)));
        Stroke(c - new Vector2(r, 0), c + new Vector2(r, 0), "blush");
        var mask = Material("Head").GetTexture(mTextureBrain.AlphaMask)!;
        var px = mask.Pixels32;
        int touched = 0, full = 0;
        foreach (var p in px)
        {
            if (p.A == 255) continue;
            touched++;
            if (p.A < 26) full++;
        }
        Assert.True(touched > 500, $"only {touched} pixels brushed");
        Assert.True(full < touched / 10, $"{full} of {touched} brushed pixels show the blush at full strength");
    }

    [Fact]
    public void Without_a_video_the_lock_stays_and_the_player_is_told()
    {
        Launch(rewardedFills: false);
        Tap("BlushTab");
        Tap("purple");
        Tap("UnlockWatch");
        Assert.True(Visible("NoVideoPanel"));
        Assert.False(Visible("UnlockColourPanel"));
        Tap("NoVideoOk");
        Assert.False(Visible("NoVideoPanel"));
        Assert.True(Visible("purple"));
        // The locked blush is not picked through its lock.
        Assert.Same(SalonArt.Face(FacePicture.Clean), Material("Head").GetTexture(mTextureBrain.Overlay));
    }

    /// <summary>Starts the game as a returning player and opens the makeup level from the menu, past its objective.</summary>
    private void Launch(bool rewardedFills)
    {
        SaveGame.Flush();
        SaveGame.Reset();
        Settings.Reset();
        Settings.Use(new SettingsStore(Path.Combine(_data.Path, SettingsStore.FileName)));
        GameStatics.Reset();
        var ads = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.1f, LoadSeconds = 0.1f, RewardedSeconds = 1f };
        foreach (var id in SalonAds.InterstitialIds.Concat(SalonAds.SecondInterstitialIds).Concat(SalonAds.AppOpenIds))
            ads.Units[id] = AdFillRule.Fail;
        if (!rewardedFills)
            foreach (var id in SalonAds.RewardedIds) ads.Units[id] = AdFillRule.Fail;
        AdConfig.Current = ads;

        _host = new HeadlessHost(new World());
        SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(SceneRegistry.StartSceneOf("salon")!);
        Assert.True(_host.RunUntil(() => Scenes.ActiveSceneName == MenuScene.Name && Visible("MainMenu"), 600));
        _host.RunUntil(() => false, 150); // the menu slides in
        Tap("PlayButton");
        _host.RunUntil(() => false, 90);
        Tap("Level3");
        Assert.True(_host.RunUntil(() => Scenes.ActiveSceneName == GameplayScene.Name && Visible("ObjectiveDialog"), 600));
        Assert.Equal(3, GameConstants.LEVELNO);
        Assert.Equal(0f, Time.TimeScale);
        // The objective dialog speaks of the makeup, not of the face wash it is built for.
        var flow = SceneObject.FindComponent<Tovrin.Managers.GameManager>()!;
        Assert.Equal(MakeupLevel.Title, flow.ObjectiveDLG!.Transform.Find("Card/Title/Text")!.Owner.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(MakeupLevel.Objective, flow.ObjectiveText!.Value);
        Tap("PlayButton");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Visible("MakeupControls") && Visible("LipstickRow"));
        Assert.False(Visible("DoneButton"));
    }

    private static bool Visible(string name) => ScreenTaps.Visible(name);

    private static Material Material(string name) =>
        SceneObject.Find("Client")!.GetComponent<SkinnedMeshRenderer>()!.Materials.First(m => m.Name == name);

    private void Tap(string name) => _host.Tap(name);

    /// <summary>The screen point of a face texture coordinate, through the head's placement and the camera.</summary>
    private static Vector2 OnScreen(Vector2 uv)
    {
        var head = SceneObject.Find("Client")!.Transform;
        var p = Camera.Main!.WorldToScreenPoint(head.TransformPoint(ClientModel.Position(uv)));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Back-and-forth strokes over a circle of the face, as a player brushes a cheek.</summary>
    private void Rub(Vector2 uv, string tool)
    {
        float r = Vector2.Distance(OnScreen(uv), OnScreen(uv + new Vector2(FaceLayout.CheekRadius, 0)));
        var c = OnScreen(uv);
        for (float dy = -r; dy <= r; dy += r / 3f)
            Stroke(c + new Vector2(-r, dy), c + new Vector2(r, dy), tool);
    }

    /// <summary>One stroke; the named tool's picture must follow the pointer while it paints.</summary>
    private void Stroke(Vector2 from, Vector2 to, string tool)
    {
        bool followed = false;
        _host.Input.PressPointer(from);
        _host.Step();
        for (int i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            _host.Input.MovePointer(p);
            _host.Step();
            var picture = SceneObject.Find("ToolPicture")?.GetComponent<SpriteRenderer>();
            if (picture is { Enabled: true, Sprite: { } s } && ReferenceEquals(s.Texture, SalonArt.Icon(tool)))
            {
                var at = Camera.Main!.WorldToScreenPoint(picture.Transform.Position);
                followed |= Vector2.Distance(new Vector2(at.X, at.Y), p) < 60f;
            }
        }
        _host.Input.ReleasePointer();
        _host.Step();
        Assert.True(followed, $"the {tool} did not follow the pointer");
    }

    private void WatchVideo(Func<bool> rewarded)
    {
        // The reward is earned once the video has played to its end; then the player closes it.
        Assert.True(_host.RunUntil(() => AdNetwork.Showing is { RewardEarned: true }, 300));
        AdNetwork.Showing!.Close();
        _host.StepUntilDelivered(rewarded);
    }
}
