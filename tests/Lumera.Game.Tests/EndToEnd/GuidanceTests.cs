/*
 * Follows the guiding hand and the short hints by comparing what WashGuide and PlayHints report
 * with what is on screen. The first test plays the full wash, with the guide moving from picking
 * the soap to rubbing to pressing done, then rubbing and done again for the rinse, after which a
 * stored key marks it finished. The others check that stored progress keeps the hand away, and
 * that hints come and go. Waits of 60 frames give the guide time to catch up with each step.
 */
using System.Numerics;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The pointing hand through a new player's first face wash, and the hints on a tap that does nothing.</summary>
public sealed class GuidanceTests : IDisposable
{
    /// <summary>
    /// Launched inside each test because the stored data must differ before launch; it stays null
    /// if a test fails before that.
    /// </summary>
    private FaceLevelPlayer? _scene;

    public void Dispose() => _scene?.Dispose();

    private static WashGuide Guide => SceneObject.FindComponent<WashGuide>()!;
    private static PlayHints Hints => SceneObject.FindComponent<PlayHints>()!;

    private Vector2 HandTip()
    {
        var r = SceneObject.Find(FirstTimeGuide.HandName)!.GetComponent<UIRect>()!;
        var s = r.ScreenRect;
        // The hand points with its pivot, not its centre: a rectangle at X 100, 80 wide with pivot
        // 0.25, has its tip at 120.
        return new Vector2(s.X + s.Width * r.Pivot.X, s.Y + s.Height * r.Pivot.Y);
    }

    private void AssertPointsAt(string name)
    {
        var r = SceneObject.Find(name)!.GetComponent<UIRect>()!.ScreenRect;
        var tip = HandTip();
        // The tip may overshoot the far Y edge by 30% of the height: for a button from 200 to 250,
        // up to 265 passes.
        Assert.True(tip.X >= r.X && tip.X <= r.XMax && tip.Y >= r.Y && tip.Y <= r.YMax + r.Height * 0.3f, $"the hand at {tip} points beside {name} {r}");
    }

    [Fact]
    public void A_new_player_is_shown_each_step_of_the_wash_and_not_again_once_it_is_done()
    {
        _scene = FaceLevelPlayer.Launched();
        var done = SceneObject.Find("DoneButton")!.GetComponent<Button>()!;
        // Not over the objective dialog.
        _scene.Step(60);
        Assert.False(FaceLevelPlayer.Visible(FirstTimeGuide.HandName));

        _scene.Tap("PlayButton");
        _scene.Step(60);
        Assert.Equal(WashGuide.Step.PickSoap, Guide.Showing);
        Assert.True(FaceLevelPlayer.Visible(FirstTimeGuide.HandName));
        AssertPointsAt("Soap");

        _scene.Tap("Soap");
        _scene.Step(60);
        Assert.Equal(WashGuide.Step.Rub, Guide.Showing);
        Assert.True(FaceLevelPlayer.FaceOnScreen().Contains(HandTip()), "the hand rubs her face");
        // While the finger is down the hand steps aside.
        _scene.Host.Input.PressPointer(FaceLevelPlayer.FaceOnScreen().Center);
        _scene.Step(3);
        Assert.False(FaceLevelPlayer.Visible(FirstTimeGuide.HandName));
        _scene.Host.Input.ReleasePointer();

        Assert.True(_scene.Rub(() => done.IsInteractable()));
        _scene.Step(60);
        Assert.Equal(WashGuide.Step.PressDone, Guide.Showing);
        AssertPointsAt("DoneButton");

        _scene.Tap("DoneButton");
        _scene.Step(60);
        Assert.Equal(WashGuide.Step.Rub, Guide.Showing); // the shower came to hand by itself
        Assert.True(_scene.Rub(() => done.IsInteractable()));
        _scene.Step(60);
        Assert.Equal(WashGuide.Step.PressDone, Guide.Showing);
        _scene.Tap("DoneButton");
        _scene.Step(5);

        Assert.False(FaceLevelPlayer.Visible(FirstTimeGuide.HandName));
        // The same key and value that the returning-player test stores in advance to keep the hand
        // away.
        Assert.Equal(1, _scene.Data.StoredSettings().GetInt(WashGuide.DoneKey));
    }

    // Guided before, or past the wash from before the hand was there.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_returning_player_is_not_guided(bool guided, int open)
    {
        // Either condition is enough alone: the first case has the key set at level 0, the second
        // has no key but level 1 open.
        _scene = FaceLevelPlayer.Launched(() =>
        {
            if (guided) Settings.SetInt(WashGuide.DoneKey, 1);
            Settings.SetInt(Tovrin.Managers.GameConstants.LevelNoPref, open);
        });
        _scene.Tap("PlayButton");
        // Longer than the 60 frames within which a new player sees the hand, so its absence isn't
        // mere delay.
        _scene.Step(90);
        Assert.Equal(WashGuide.Step.None, Guide.Showing);
        Assert.False(FaceLevelPlayer.Visible(FirstTimeGuide.HandName));
    }

    [Fact]
    public void Rubbing_with_no_tool_and_pressing_an_unlit_done_each_give_a_hint_that_goes_again()
    {
        _scene = FaceLevelPlayer.Launched();
        _scene.Tap("PlayButton");
        _scene.Step(10);
        var face = FaceLevelPlayer.FaceOnScreen();

        // A tap on the face alone is no rub.
        _scene.TapAt(face.Center);
        Assert.Null(Hints.Shown);
        // Crosses the middle 60% of the face, 180 units on a face 300 wide. The hold is cut to 2
        // frames so the hint is checked soon after the stroke.
        _scene.Drag(new Vector2(face.X + face.Width * 0.2f, face.Center.Y), new Vector2(face.XMax - face.Width * 0.2f, face.Center.Y), hold: 2);
        Assert.Equal(FirstTimeGuide.NoToolHint, Hints.Shown);
        // Turns the hint's duration into frames with five to spare: 2 seconds would give 125.
        _scene.Step((int)(PlayHints.Seconds * 60) + 5);
        Assert.Null(Hints.Shown);

        _scene.Tap("DoneButton");
        Assert.Equal(FirstTimeGuide.NotYetHint, Hints.Shown);

        // With the soap in hand, a rub is a rub.
        _scene.Step((int)(PlayHints.Seconds * 60) + 5);
        _scene.Tap("Soap");
        _scene.Drag(new Vector2(face.X + face.Width * 0.2f, face.Center.Y), new Vector2(face.XMax - face.Width * 0.2f, face.Center.Y), hold: 2);
        Assert.Null(Hints.Shown);
    }
}
