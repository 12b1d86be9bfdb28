using System.Numerics;
using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The avocado mask level played with the pointer on the headless host, from its objective to its completion.</summary>
public sealed class MaskLevelTests : IDisposable
{
    private readonly FaceLevelPlayer _play = new();

    public void Dispose() => _play.Dispose();

    [Fact]
    public void Mask_on_slices_on_the_eyes_wait_slices_off_mask_off_completes_the_level()
    {
        var mask = Start();

        // The slices cannot be tapped off before the wait.
        var leftEye = EyeOnScreen(mScreenToWorldPlacing.LeftEyeName);
        var rightEye = EyeOnScreen(mScreenToWorldPlacing.RightEyeName);
        var placing = SceneObject.FindComponent<mScreenToWorldPlacing>()!;
        // Each target sits over that eye of her face as the player sees it.
        Assert.Equal(FaceLayout.LeftEye, FaceUvAt(leftEye), new UvTolerance(0.02f));
        Assert.Equal(FaceLayout.RightEye, FaceUvAt(rightEye), new UvTolerance(0.02f));
        _play.TapAt(leftEye);
        Assert.False(placing.tapOnLeftEye);

        // A slice dropped away from the eyes stays in the tray; on an eye it lies there.
        _play.Drag(_play.CentreOf("CucumberIconLeft"), new Vector2(leftEye.X, leftEye.Y + 260));
        Assert.True(FaceLevelPlayer.Visible("CucumberIconLeft"));
        Assert.False(placing.placedOnLeftEye);
        _play.Drag(_play.CentreOf("CucumberIconLeft"), leftEye);
        Assert.True(placing.placedOnLeftEye);
        Assert.False(FaceLevelPlayer.Visible("CucumberIconLeft"));
        Assert.True(SliceShown(mScreenToWorldPlacing.LeftEyeName));
        Assert.False(FaceLevelPlayer.Visible("MaskTimerPanel"));

        // An eye takes one slice: the second one dropped there stays in hand and nothing happens.
        _play.Drag(_play.CentreOf("CucumberIconRight"), leftEye);
        Assert.True(FaceLevelPlayer.Visible("CucumberIconRight"));
        Assert.False(placing.placedOnRightEye);
        Assert.False(FaceLevelPlayer.Visible("MaskTimerPanel"));
        _play.Drag(_play.CentreOf("CucumberIconRight"), rightEye);
        Assert.True(SliceShown(mScreenToWorldPlacing.RightEyeName));
        var waiting = SceneObject.FindComponent<mWaitingManager>()!;
        Assert.True(waiting.IsWaiting);
        Assert.True(FaceLevelPlayer.Visible("MaskTimerPanel"));
        Assert.True(FaceLevelPlayer.Visible("SkipWaitPanel"));
        Assert.Equal(MaskLevel.SettingHint, HintText());

        // While the mask sets, taps leave the slices on; the bar and the seconds count down.
        _play.TapAt(leftEye);
        Assert.True(SliceShown(mScreenToWorldPlacing.LeftEyeName));
        _play.Step(300);
        var bar = SceneObject.Find("MaskTimerPanel")!.Transform.Find("TimerBar/Fill")!.Owner.GetComponent<Image>()!;
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        // The level was opened straight away, without the start-up's ad facade: no native-ad panel.
        Assert.False(FaceLevelPlayer.Visible("NativeAdPanel"));
        Assert.True(_play.Host.RunUntil(() => !waiting.IsWaiting, 400));
        Assert.False(FaceLevelPlayer.Visible("MaskTimerPanel"));
        Assert.Equal(MaskLevel.TakeOffHint, HintText());

        TakeSlicesOffAndWipe(mask, leftEye, rightEye);

        Assert.True(_play.Host.RunUntil(() => FaceLevelPlayer.Visible("BlackheadDialog"), 120));
        Assert.False(FaceLevelPlayer.Visible("LevelCompleteDialog"));
        _play.Tap("FinishMask");
        Assert.True(_play.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 600));
        Assert.Equal(MaskLevel.Message, _play.CompleteMessage());
        Assert.Equal(MaskLevel.Index + 1, _play.Data.StoredSettings().GetInt("MaxLevelPref"));
    }

    [Fact]
    public void A_skipped_wait_and_the_blackhead_peel_after_the_mask_also_complete_the_level()
    {
        Application.IsDevelopmentMode = true; // the skip needs no ad here
        var mask = Start();
        var leftEye = EyeOnScreen(mScreenToWorldPlacing.LeftEyeName);
        var rightEye = EyeOnScreen(mScreenToWorldPlacing.RightEyeName);
        _play.Drag(_play.CentreOf("CucumberIconRight"), rightEye);
        _play.Drag(_play.CentreOf("CucumberIconLeft"), leftEye);
        var waiting = SceneObject.FindComponent<mWaitingManager>()!;
        Assert.True(waiting.IsWaiting);
        _play.Tap("SkipWait");
        Assert.False(waiting.IsWaiting);
        Assert.Equal(0f, waiting.countDown);
        Assert.False(FaceLevelPlayer.Visible("MaskTimerPanel"));

        TakeSlicesOffAndWipe(mask, leftEye, rightEye);
        Assert.True(_play.Host.RunUntil(() => FaceLevelPlayer.Visible("BlackheadDialog"), 120));
        _play.Tap("PeelBlackheads");
        // The peel starts afresh: done stays dark and the bar empty through the frames before its first check.
        for (int i = 0; i < 20; i++)
        {
            Assert.False(SceneObject.Find("MaskDoneButton")!.GetComponent<Button>()!.Interactable);
            Assert.Equal(0f, _play.Brain.progressBar!.Value);
            _play.Step();
        }

        // The blackheads show; the same tracker measures the peel-off mask.
        var head = _play.HeadMaterial;
        var done = SceneObject.Find("MaskDoneButton")!.GetComponent<Button>()!;
        Assert.Same(SalonArt.Face(FacePicture.Blackheads), head.GetTexture(mTextureBrain.Base));
        Assert.True(mask.Enabled);
        Assert.False(mask.isSoapApplied);
        Assert.True(_play.Brain.isRemovingBlackheads);
        Assert.False(FaceLevelPlayer.Visible("MaskBowl"));
        _play.Tap("PeelTube");
        Assert.Same(SalonArt.Face(FacePicture.Cream), head.GetTexture(mTextureBrain.Overlay));
        Assert.True(_play.Rub(() => done.Interactable));
        _play.Tap("MaskDoneButton");
        Assert.Same(SalonArt.Face(FacePicture.Clean), head.GetTexture(mTextureBrain.Base));
        Assert.Equal(MaskLevel.PeelOffHint, HintText());
        Assert.Equal(BrushBlend.AlphaBlend, _play.Painter.Brush!.Blend);
        Assert.True(_play.Rub(() => done.Interactable));
        _play.Tap("MaskDoneButton");

        Assert.True(_play.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 600));
        Assert.False(FaceLevelPlayer.Visible("BlackheadDialog"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 720)]
    [InlineData(1920, 720)]
    public void The_slices_in_the_tray_lie_clear_of_every_button_of_the_hud(int width, int height)
    {
        Display.SetSize(width, height);
        try
        {
            // A player who has had the free booster sees its button in the corner on every level.
            Settings.SetInt("FirstTimeBoost", 1);
            Settings.SetInt("BoostCount", 2);
            Start();
            Assert.True(FaceLevelPlayer.Visible("BoosterButton"));
            var buttons = SceneObject.FindComponents<Button>();
            Assert.Contains(buttons, x => x.Owner.Name == "BoosterMore");
            foreach (var name in new[] { "CucumberIconLeft", "CucumberIconRight" })
            {
                var slice = SceneObject.Find(name)!.GetComponent<UIRect>()!.ScreenRect;
                Assert.True(slice.X >= 0 && slice.Y >= 0 && slice.X + slice.Width <= width && slice.Y + slice.Height <= height, $"{name} off the screen");
                foreach (var button in buttons)
                {
                    var r = button.Owner.GetComponent<UIRect>()!.ScreenRect;
                    bool apart = slice.X >= r.X + r.Width || r.X >= slice.X + slice.Width || slice.Y >= r.Y + r.Height || r.Y >= slice.Y + slice.Height;
                    Assert.True(apart, $"{name} lies under {button.Owner.Name}");
                }
            }
            // Each slice is taken where it lies and reaches its eye.
            _play.Drag(_play.CentreOf("CucumberIconRight"), EyeOnScreen(mScreenToWorldPlacing.RightEyeName));
            _play.Drag(_play.CentreOf("CucumberIconLeft"), EyeOnScreen(mScreenToWorldPlacing.LeftEyeName));
            Assert.True(SceneObject.FindComponent<mWaitingManager>()!.IsWaiting);
        }
        finally { Display.Reset(); }
    }

    [Fact]
    public void The_wipe_measures_the_mask_on_her_face_not_strokes_over_her_hair()
    {
        Application.IsDevelopmentMode = true; // the skip needs no ad here
        var mask = Start();
        var leftEye = EyeOnScreen(mScreenToWorldPlacing.LeftEyeName);
        var rightEye = EyeOnScreen(mScreenToWorldPlacing.RightEyeName);
        _play.Drag(_play.CentreOf("CucumberIconRight"), rightEye);
        _play.Drag(_play.CentreOf("CucumberIconLeft"), leftEye);
        _play.Tap("SkipWait");
        _play.TapAt(leftEye);
        _play.TapAt(rightEye);
        Assert.True(FaceLevelPlayer.Visible("MaskSponge"));

        // The sponge runs over her hair above the mask, from side to side: none of the mask comes off.
        var face = FaceLevelPlayer.FaceOnScreen();
        for (float y = face.Y - 100; y <= face.Y - 50; y += 22f)
            _play.Drag(new Vector2(face.X - 80, y), new Vector2(face.X + face.Width + 80, y), moves: 20, hold: 1);
        _play.Step(130);
        Assert.InRange(mask.progress, 95f, 100f);
        Assert.InRange(_play.Brain.progressBar!.Value, 0f, 0.05f);
        Assert.False(SceneObject.Find("MaskDoneButton")!.GetComponent<Button>()!.Interactable);

        // Wiping the mask itself, eyelids included, is what counts.
        var done = SceneObject.Find("MaskDoneButton")!.GetComponent<Button>()!;
        Assert.True(_play.Rub(() => done.Interactable));
        Assert.InRange(mask.progress, 0f, 80f);
    }

    /// <summary>Opens the level, starts it and spreads the mask until it covers the face.</summary>
    private mTextureMaskProgress Start()
    {
        _play.Open(MaskLevel.Index);
        Assert.Equal(MaskLevel.Objective, _play.Flow.ObjectiveText!.Value);
        Assert.Equal(MaskLevel.Title, _play.DialogTitle());
        _play.Tap("PlayButton");

        var mask = SceneObject.FindComponent<mTextureMaskProgress>()!;
        var head = _play.HeadMaterial;
        var done = SceneObject.Find("MaskDoneButton")!.GetComponent<Button>()!;
        Assert.True(mask.Enabled);
        Assert.True(FaceLevelPlayer.Visible("MaskControls"));
        Assert.True(FaceLevelPlayer.Visible("DraggingManager"));
        Assert.False(FaceLevelPlayer.Visible("CucumberTray"));
        Assert.Same(SalonArt.Face(FacePicture.AfterPimple), head.GetTexture(mTextureBrain.Base));

        _play.Tap("MaskBowl");
        Assert.Same(SalonArt.Face(FacePicture.AvocadoMask), head.GetTexture(mTextureBrain.Overlay));
        Assert.True(_play.Rub(() => done.Interactable, watchTool: "bowl"));
        Assert.True(_play.ToolSeenAtPointer);
        _play.Tap("MaskDoneButton");

        // The mask covers her face over the clean skin; the bowl is put down and the slices wait in the tray.
        Assert.True(mask.isSoapApplied);
        Assert.Same(SalonArt.Face(FacePicture.Clean), head.GetTexture(mTextureBrain.Base));
        Assert.False(_play.Painter.Enabled);
        Assert.True(FaceLevelPlayer.Visible("CucumberTray"));
        Assert.Equal(MaskLevel.SlicesHint, HintText());
        return mask;
    }

    private void TakeSlicesOffAndWipe(mTextureMaskProgress mask, Vector2 leftEye, Vector2 rightEye)
    {
        _play.TapAt(leftEye);
        Assert.False(SliceShown(mScreenToWorldPlacing.LeftEyeName));
        Assert.False(FaceLevelPlayer.Visible("MaskSponge"));
        _play.TapAt(rightEye);
        Assert.False(SliceShown(mScreenToWorldPlacing.RightEyeName));
        Assert.True(FaceLevelPlayer.Visible("MaskSponge"));
        Assert.Equal(MaskLevel.WipeHint, HintText());
        Assert.Equal(BrushBlend.AlphaBlend, _play.Painter.Brush!.Blend);

        var done = SceneObject.Find("MaskDoneButton")!.GetComponent<Button>()!;
        Assert.True(_play.Rub(() => done.Interactable));
        Assert.True(mask.progress < 80f);
        _play.Tap("MaskDoneButton");
    }

    /// <summary>The face's texture coordinate under a screen point, from a ray against the head's mesh.</summary>
    private static Vector2 FaceUvAt(Vector2 screen)
    {
        foreach (var hit in Physics.RaycastAll(Camera.Main!.ScreenPointToRay(screen)))
            if (hit.Collider is MeshCollider) return hit.TextureCoord;
        throw new Xunit.Sdk.XunitException($"no face under {screen}");
    }

    private sealed class UvTolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    private Vector2 EyeOnScreen(string name)
    {
        var target = SceneObject.Find(name)!;
        return _play.OnScreen(target.Transform.LocalPosition);
    }

    private static bool SliceShown(string eye) => SceneObject.Find(eye)!.Transform.Find("Slice")!.Owner.ActiveInHierarchy;

    private static string? HintText() => SceneObject.Find("MaskHint")?.GetComponentInChildren<Text>()?.Value;
}
