/*
 * Puts an instrument on a barber stage and works it with a simulated pointer, to check blades,
 * release, glide home and picking. Stage builds the scene with one tool resting under the camera,
 * and OnScreen finds where to press to pick it up. A press starts the use, moves then decide by
 * speed and direction whether the blade collider is on, and a release ends the use and starts the
 * glide. Tests that need an extra component or a broken instrument fill _stage themselves.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Game.Framework;
using Lumera.Game.Haircut;

namespace Lumera.Game.Tests.Haircut;

/// <summary>The instruments under the finger: the blades by speed and direction, the release, the glide home and the picker.</summary>
public sealed class InstrumentTests : IDisposable
{
    /// <summary>
    /// Local to the camera, which stands at z = -10, so the tool rests at (0, -1.5, -5) in the
    /// world, in front of the surface and below the middle of the view.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, -1.5f, 5f);
    private BarberStage _stage = null!;

    public void Dispose() => _stage?.Dispose();

    /// <summary>
    /// The callback runs inside the stage's constructor, so the tool is assigned by the time the
    /// constructor returns.
    /// </summary>
    private T Stage<T>() where T : Instrument, new()
    {
        T tool = null!;
        _stage = new BarberStage(s => tool = s.Tool<T>("Tool", Rest));
        return tool;
    }

    /// <summary>
    /// Asks for the tool's present position, so after a drag it gives the new place and not the
    /// resting one.
    /// </summary>
    private Vector2 OnScreen(Instrument tool) => _stage.ScreenOf(tool.Transform.Position);

    // Down the screen is a positive pixel delta (y-down) and a negative one in the rules' terms (y up).
    [Theory]
    [InlineData(0f, 20f, 0.1f, true)]      // 200 px/s down
    [InlineData(0f, 11f, 0.1f, false)]     // exactly 110 px/s: not above
    [InlineData(0f, 11.2f, 0.1f, true)]
    [InlineData(0f, 5f, 0.1f, false)]      // slow
    [InlineData(0f, -50f, 0.1f, false)]    // up, fast
    [InlineData(40f, 0f, 0.1f, false)]     // sideways, fast
    [InlineData(0f, 30f, 0f, false)]       // no time: no stroke
    public void A_cutting_stroke_is_down_the_screen_and_faster_than_110_pixels_a_second(float dx, float dy, float dt, bool cuts)
    {
        // Speed is the pixel delta over the time: 11.2 / 0.1 is 112 and cuts, while 11 / 0.1 is
        // exactly 110 and does not.
        var touch = new Touch(0, new Vector2(100, 100), new Vector2(dx, dy), dt, TouchPhase.Moved, true);
        Assert.Equal(cuts, Instrument.IsCuttingStroke(touch));
        // Direction is judged without speed or time, so the slow rows and the one with no time
        // still count as moving down.
        Assert.Equal(dy > 0, ScreenAxes.MovesDown(new Vector2(dx, dy)));
    }

    /// <summary>
    /// Lets a theory row name an instrument, which Make turns into the matching generic Stage call.
    /// </summary>
    public enum Kind { Scissors, Razor, Trimmer }

    private Instrument Make(Kind kind) => kind switch
    {
        Kind.Scissors => Stage<Scissor>(),
        Kind.Razor => Stage<Razor>(),
        _ => Stage<Trimmer>(),
    };

    // Pixels a frame at 60 frames a second: 1.5 is 90 px/s, 3 is 180 px/s.
    [Theory]
    [InlineData(Kind.Scissors, 3f, true)]
    [InlineData(Kind.Scissors, 1.5f, false)]
    [InlineData(Kind.Scissors, -3f, false)]
    [InlineData(Kind.Razor, 3f, true)]
    [InlineData(Kind.Razor, 1.5f, false)]
    [InlineData(Kind.Razor, -6f, false)]
    [InlineData(Kind.Trimmer, 3f, false)]
    [InlineData(Kind.Trimmer, -3f, true)]
    [InlineData(Kind.Trimmer, 0f, true)]
    public void Held_blades_are_on_only_while_the_finger_moves_the_instruments_way(Kind kind, float downPerFrame, bool on)
    {
        // Scissors and razor need a fast downward move. The trimmer works the other way round: it
        // is on when moving up or resting and off when moving down.
        var tool = Make(kind);
        _stage.Press(OnScreen(tool));
        // The press alone starts the use, before any movement has set the blade.
        Assert.True(tool.Using);
        _stage.MoveBy(new Vector2(0, downPerFrame), 3);
        Assert.Equal(on, BarberStage.BladeOf(tool).Enabled);
    }

    [Fact]
    public void Lifting_switches_the_blades_off_and_clears_the_cut_flag_before_the_instrument_glides_home()
    {
        var tool = Stage<Scissor>();
        var home = tool.Transform.LocalPosition;
        _stage.Press(OnScreen(tool));
        // First lifts the tool 200 pixels up the screen, which leaves room for the downward stroke
        // that follows.
        _stage.MoveBy(new Vector2(0, -40), 5);
        // At 60 frames a second, 20 pixels a frame is 1200 pixels a second, far above the limit of
        // 110.
        _stage.MoveBy(new Vector2(0, 20), 2);
        Assert.True(Global.cut);
        Assert.True(BarberStage.BladeOf(tool).Enabled);
        // Held over the surface: it sits where the placement ray meets the surface's front.
        Assert.Equal(-0.1f, tool.Transform.Position.Z, 0.01f);
        // Turned by hand, so the glide has a rotation to undo as well as a distance to cover.
        tool.Transform.LocalRotation = Rotation.Euler(0, 0, 40);
        // Taken before the release, to show that the frame of the release moves nothing.
        var away = tool.Transform.LocalPosition;

        _stage.Release();
        // Read after the single frame that Release steps, so the flag and the blade must drop at
        // once and not when the glide ends.
        Assert.False(Global.cut);
        Assert.False(BarberStage.BladeOf(tool).Enabled);
        Assert.False(tool.Using);
        Assert.Equal(away, tool.Transform.LocalPosition); // the glide's first step is nothing
        _stage.Host.RunFor(1.05f);
        Assert.True(Rotation.Angle(tool.Transform.LocalRotation, Quaternion.Identity) < 0.05f);
        // The position has to land exactly on its start value, not just near it, within 120
        // further frames.
        Assert.True(_stage.Host.RunUntil(() => tool.Transform.LocalPosition == home, 120));
    }

    [Fact]
    public void A_new_pick_stops_the_glide_home_so_the_instrument_stays_under_the_finger_and_on_the_surface()
    {
        var tool = Stage<Trimmer>();
        tool.rotationSpeed = 6f;
        _stage.Press(OnScreen(tool));
        _stage.MoveBy(new Vector2(0, -30), 4);
        _stage.Release();
        // Pressed again one frame after the release, while the glide has hardly begun and the tool
        // is still under the pointer.
        _stage.Press(_stage.Host.Input.PointerPosition);
        Assert.True(tool.Using);
        // Ninety frames are 1.5 seconds, enough for a glide left running to have pulled the tool
        // visibly away from the finger.
        _stage.MoveBy(new Vector2(0, -2), 90);
        var finger = _stage.ScreenOf(tool.Transform.Position);
        Assert.True(Vector2.Distance(finger, _stage.Host.Input.PointerPosition) < 2f, $"at {finger}, finger at {_stage.Host.Input.PointerPosition}");
        // Turned to lie along the surface's normal, not pulled back toward its resting pose.
        Assert.True(Rotation.Angle(tool.Transform.Rotation, Rotation.LookRotation(-Vector3.UnitZ)) < 1f);
    }

    [Fact]
    public void Held_scissors_snip_on_without_restarting_their_blades_every_frame()
    {
        Scissor tool = null!;
        AnimationPlayer blade = null!;
        _stage = new BarberStage(s =>
        {
            tool = s.Tool<Scissor>("Scissors", Rest);
            blade = tool.Owner.AddComponent<AnimationPlayer>();
            // Turned off so that the clip can only be playing because the scissors are held.
            blade.PlayAutomatically = false;
            var curve = new AnimationCurve(CurveInterpolation.Linear);
            curve.AddKey(0f, 0f);
            // The clip lasts a full second, longer than the few frames stepped here, so it cannot
            // run out before it is checked.
            curve.AddKey(1f, 10f);
            blade.AddClip(new AnimationClip("Snip").SetCurve("", "localEulerAngles.z", curve));
            blade.Clip = blade.GetClip("Snip");
            // The empty second slot has to be passed over both when the blades start and when they
            // stop.
            tool.scissorAnimations = [blade, null];
        });
        _stage.Press(OnScreen(tool));
        _stage.MoveBy(new Vector2(0, -1), 6);
        Assert.True(blade.IsPlaying());
        // A clip restarted each frame would stay near zero; more than 4/60 of a second after six
        // moves shows that it ran on.
        Assert.True(blade.Time > 4f / 60f, $"the blade clip is at {blade.Time}s");
        _stage.Release();
        Assert.False(blade.IsPlaying());
    }

    [Fact]
    public void The_picker_lets_the_orbit_camera_move_off_the_instruments_and_holds_it_on_them()
    {
        var tool = Stage<Trimmer>();
        var home = tool.Transform.LocalPosition;
        // A point above the middle of the view, away from the tool, which rests below it.
        _stage.Press(new Vector2(640, 200));
        Assert.True(_stage.Orbit.Enabled);
        Assert.False(tool.Using);
        _stage.Release();

        _stage.Press(OnScreen(tool));
        // Pressing on the tool switches the orbit off in the same frame, so one drag cannot move
        // both the tool and the camera.
        Assert.False(_stage.Orbit.Enabled);
        Assert.True(tool.Using);
        _stage.Release();
        // Held only while the instrument is touched: with the finger up the camera may zoom and turn again.
        _stage.Host.Step();
        Assert.True(_stage.Orbit.Enabled);

        // An instrument in use already is not picked again, and the camera stays still.
        Assert.True(_stage.Host.RunUntil(() => tool.Transform.LocalPosition == home, 120));
        // Marks the tool as used without a pick, so the picker has to leave it alone. It must stay
        // at home through a drag of 200 pixels.
        tool.Using = true;
        _stage.Press(OnScreen(tool));
        _stage.MoveBy(new Vector2(0, -40), 5);
        Assert.False(_stage.Orbit.Enabled);
        Assert.Equal(home, tool.Transform.LocalPosition);
    }

    [Fact]
    public void An_instrument_tag_without_an_instrument_is_reported_and_picks_nothing()
    {
        SceneObject fake = null!;
        _stage = new BarberStage(s =>
        {
            // Has the tag, layer and collider that let the pick ray find it, but no Instrument
            // component for the picker to take.
            fake = new SceneObject("Fake", s.Camera.Transform) { Tag = Instrument.PickTag, Layer = BarberStage.TrayLayer };
            fake.Transform.LocalPosition = Rest;
            fake.AddComponent<Lumera.Engine.Physics.BoxCollider>();
        });
        _stage.Press(_stage.ScreenOf(fake.Transform.Position));
        Assert.Contains("Instrument is not properly configured", Log.Lines);
        // A failed pick must leave no current instrument behind.
        Assert.Null(_stage.Picker.curInstrument);
    }
}
