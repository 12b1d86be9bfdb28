/*
 * Plays the haircut level end to end with pointer input and checks the outcome on live scene
 * objects looked up by name. The constructor seeds the boost settings and opens the level; each
 * test then taps PlayButton before anything else. Cuts go through Stroke, which takes the scissors
 * from the tray to a column and pulls them down, after which the tests read the accuracy checker,
 * the hints or the dialogs. xUnit builds a new instance for each test, so no test inherits
 * another's FaceLevelPlayer.
 */
using System.Numerics;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Haircut;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The haircut played with the pointer on the headless host: strokes of the scissors through her locks to the completion dialog.</summary>
public sealed class HaircutLevelTests : IDisposable
{
    private readonly FaceLevelPlayer _p = new();

    public HaircutLevelTests()
    {
        // The field initialiser has already built the player here, so these values land after its
        // construction and before Open loads the scene. Keep that order.
        Settings.SetInt("FirstTimeBoost", 1);
        Settings.SetInt("BoostCount", 1);
        _p.Open(HaircutLevel.LevelIndex);
    }

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Worked out afresh at each call from the scissors' current position, so the scene must be
    /// open before it is used.
    /// </summary>
    private static Vector2 ScissorsOnTray() => FaceLevelPlayer.ScreenOf(SceneObject.Find("Scissors")!.Transform.Position);

    /// <summary>Carries the scissors from the tray to above <paramref name="x"/>, then strokes down quickly and lets go.</summary>
    private void Stroke(float x, float fast = 45f)
    {
        var input = _p.Host.Input;
        input.PressPointer(ScissorsOnTray());
        _p.Step();
        // The last two points lie only 2 apart, so the scissors are nearly at rest before the
        // quick part begins.
        foreach (var at in new[] { new Vector2(x, 500), new Vector2(x, 410), new Vector2(x, 412) })
        {
            input.MovePointer(at);
            _p.Step(3);
        }
        // Screen y grows downwards. At the default 45 the pointer visits 457, 502 and 547 in three
        // frames; at 1 it visits 413, 414 and 415, which is too slow to cut.
        for (int k = 1; k <= 3; k++)
        {
            input.MovePointer(new Vector2(x, 412 + fast * k));
            _p.Step();
        }
        input.ReleasePointer();
        // Frames must pass after the release, because the next stroke presses wherever the
        // scissors are by then.
        _p.Step(40);
    }

    /// <summary>
    /// Screen x positions in two groups of six, mirrored about 640: 345 pairs with 935, and 530
    /// with 750. The gap between them is where her face is left alone.
    /// </summary>
    private static readonly float[] LockColumns = [345, 385, 425, 465, 505, 530, 750, 775, 815, 855, 895, 935];

    [Fact]
    public void Cutting_and_turning_the_camera_bring_no_hint_to_pick_a_painting_tool()
    {
        _p.Tap("PlayButton");
        Stroke(LockColumns[2]);
        var input = _p.Host.Input;
        // This press lands away from the scissors, so the drag of ten moves, from x = 150 to 350,
        // goes to the camera.
        input.PressPointer(new Vector2(150, 300));
        for (int k = 1; k <= 10; k++) { input.MovePointer(new Vector2(150 + 20 * k, 300)); _p.Step(); }
        input.ReleasePointer();
        _p.Step();
        Assert.Null(SceneObject.FindComponent<PlayHints>()!.Shown);
    }

    [Fact]
    public void Quick_strokes_down_cut_her_locks_and_done_ends_the_level_with_the_salon_complete()
    {
        _p.Tap("PlayButton");
        var done = SceneObject.Find("HaircutDoneButton")!.GetComponent<Button>()!;
        var level = Manager.manager!.currentLevelManager!;
        // Taken before any cut, as the baseline that the triangle count must fall below at the
        // end.
        int start = level.accuracyChecker.totalTrisCount;
        Assert.True(start > 0);
        Assert.False(FaceLevelPlayer.Visible("HairBack"));
        Assert.True(FaceLevelPlayer.Visible("ShortStyle"));
        Assert.Same(SceneObject.Find("Goal")!.GetComponent<Image>()!.Sprite, level.TaskStyle);

        // Left alone she holds still for the cut: no look around turns her face inside her hair.
        var skin = SceneObject.Find("Client")!.GetComponent<SkinnedMeshRenderer>()!;
        SceneObject.FindComponent<Lumera.Game.Client.mExpressionsManager>()!.LookLeftRight();
        _p.Host.RunFor(2f);
        Assert.Equal(0f, skin.GetBlendShapeWeight(4));

        // Working over her gown, where the long hair hangs, is no touch of her body: she does not giggle.
        var life = SceneObject.FindComponent<Lumera.Game.Client.mBehaviourManager>()!;
        _p.Host.Input.PressPointer(new Vector2(640, 560));
        _p.Step(10);
        _p.Host.Input.ReleasePointer();
        _p.Step();
        Assert.False(life.isNaughty);

        // Slow strokes leave the hair as it was.
        Stroke(LockColumns[0], fast: 1f);
        // These 70 frames come on top of the 40 inside Stroke, so the zero is not just read too
        // early.
        _p.Step(70);
        Assert.Equal(0f, level.accuracyChecker.Accuracy);

        foreach (float x in LockColumns) Stroke(x);
        // Every stroke picked the scissors, so none of them turned the camera.
        Assert.True(Rotation.Angle(Camera.Main!.Transform.Rotation, Quaternion.Identity) < 0.01f);
        // The message is built after the wait, so a failure reports the accuracy finally reached.
        Assert.True(_p.Host.RunUntil(() => done.Interactable, 200), $"accuracy {level.accuracyChecker.Accuracy}");
        Assert.True(level.accuracyChecker.Accuracy > mHairCuttingProgress.DoneAbove);
        Assert.True(AccuracyCalculator.TriangleIndexCount(level.accuracyChecker.RemovingHairs) < start);

        _p.Tap("HaircutDoneButton");
        // The button opens once accuracy passes DoneAbove, so uncut triangles may remain; the tap
        // must hide those hairs too.
        Assert.All(level.accuracyChecker.RemovingHairs, h => Assert.False(h.ActiveSelf));
        Assert.True(_p.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 600));
        Assert.Equal(HaircutLevel.CompleteMessage, _p.CompleteMessage());
        Assert.False(FaceLevelPlayer.Visible("NextButton"));
        // Read through StoredSettings rather than the live Settings, so the check is on what was
        // persisted.
        var stored = _p.Data.StoredSettings();
        Assert.Equal(GameConstants.MAX_MISSIONS, stored.GetInt(GameConstants.LevelNoPref));
        Assert.Equal(GameConstants.MAX_MISSIONS, stored.GetInt(Tovrin.Managers.GameManager.FinalCompletedKey));
    }

    [Fact]
    public void The_booster_swaps_in_the_bigger_blade_for_five_seconds_and_leaves_the_brush_alone()
    {
        _p.Tap("PlayButton");
        var blade = SceneObject.Find("Scissors")!.Transform.Find("Blade")!.Owner;
        var big = SceneObject.Find("Scissors")!.Transform.Find("BoosterBlade")!.Owner;
        // Noted before the boost, to show that only the blade grows.
        var brush = _p.Painter.Brush.Size;
        Assert.True(blade.ActiveSelf);
        Assert.False(big.ActiveSelf);
        Assert.True(_p.Host.RunUntil(() => FaceLevelPlayer.Visible("BoosterButton"), 300));
        _p.Tap("BoosterButton");
        Assert.True(big.ActiveSelf);
        Assert.False(blade.ActiveSelf);
        Assert.Equal(brush, _p.Painter.Brush.Size);
        // Five seconds of boost plus 0.2 as a margin.
        _p.Host.RunFor(5.2f);
        Assert.True(blade.ActiveSelf);
        Assert.False(big.ActiveSelf);
    }

    [Fact]
    public void Dragging_beside_her_turns_the_camera_within_its_arc_and_the_wheel_zooms()
    {
        _p.Tap("PlayButton");
        var cam = Camera.Main!;
        var orbit = cam.Owner.GetComponent<CameraMovement>()!;
        // The 320 units of travel are meant to overshoot, so the angle must stop exactly at the
        // limit.
        _p.Drag(new Vector2(950, 250), new Vector2(1270, 250), moves: 40, hold: 5);
        _p.Step(60);
        Assert.Equal(HaircutCamera.YawLimit, orbit.xDeg, 0.01f);
        float yaw = Rotation.ToEuler(cam.Transform.Rotation).Y;
        // The camera may still trail its target by up to a degree, but may not pass the limit
        // beyond rounding.
        Assert.InRange(yaw, HaircutCamera.YawLimit - 1f, HaircutCamera.YawLimit + 0.01f);
        // Still looking at her head from its orbit.
        Assert.Equal(-GameplayScene.CameraPosition.Z, Vector3.Distance(cam.Transform.Position, SceneObject.Find("HaircutFocus")!.Transform.Position), 0.01f);

        _p.Host.Input.Scroll(3f);
        _p.Step(90);
        // Scrolling must bring the camera at least a fifth nearer than its starting distance, yet
        // not inside minDistance.
        Assert.True(orbit.currentDistance < -GameplayScene.CameraPosition.Z * 0.8f);
        Assert.True(orbit.currentDistance >= orbit.minDistance);
    }

    [Fact]
    public void A_restart_plays_the_haircut_afresh_with_the_new_scenes_manager_pool_and_foam_stage()
    {
        _p.Tap("PlayButton");
        var before = Manager.manager!;
        _p.Tap("Pause");
        _p.Tap("Restart");
        // Waiting for the dialog alone would not prove a reload, so the manager must also differ
        // from the one noted before.
        Assert.True(_p.Host.RunUntil(() => Manager.manager is { } m && m != before && FaceLevelPlayer.Visible("ObjectiveDialog"), 600));
        _p.Tap("PlayButton");
        _p.Step(5);
        Assert.False(Manager.manager!.IsDestroyed);
        Assert.True(Manager.manager.currentLevelManager!.accuracyChecker.totalTrisCount > 0);
        // Static references outlive a scene: one left from the first run could be non-null yet
        // destroyed, so the pattern rejects both cases.
        Assert.True(ObjectPooling.instance is { IsDestroyed: false });
        Assert.True(FoamChecker.foam is { IsDestroyed: false });
        Assert.Same(SceneObject.Find("FoamStage")!.GetComponent<FoamChecker>(), FoamChecker.foam);
    }
}
