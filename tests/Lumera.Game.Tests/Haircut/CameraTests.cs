/*
 * Drives the orbit camera and the scripted zoom on a headless stage, feeding pointer, touch and
 * wheel input and stepping frame by frame. Orbit builds a stage with the controller switched on
 * and keeps it in _stage, so a test must call it before using that field; the scripted zoom test
 * builds its own stage instead. Checks compare the controller's goal angles and distances with the
 * camera's transform, which follows them over later frames, so many tests step on before reading
 * the transform.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Haircut;

namespace Lumera.Game.Tests.Haircut;

/// <summary>The orbit camera's start, arc and zoom, and the scripted zoom's end.</summary>
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Null until a test builds its stage. xUnit makes a new instance for each test case, so no
    /// stage carries over between cases.
    /// </summary>
    private BarberStage _stage = null!;

    /// <summary>
    /// The null check covers a test that failed before its stage was built.
    /// </summary>
    public void Dispose() => _stage?.Dispose();

    /// <summary>The stage's camera as the haircut sets it up: 10 units from its target, the arc of a front-made head.</summary>
    private CameraMovement Orbit(Vector3? startEuler = null)
    {
        // The callback runs inside the stage's building scope, before its first step, so the
        // controller has its target and limits when that first frame runs.
        _stage = new BarberStage(s =>
        {
            var focus = new SceneObject("Focus");
            // Without start angles the camera keeps the stage's place at z = -10, already 10 units
            // from the focus.
            if (startEuler is { } e)
            {
                s.Camera.Transform.Rotation = Rotation.Euler(e);
                // Steps back 10 units along the turned forward axis, so the focus lies straight
                // ahead at exactly maxDistance and the start breaks no limit.
                s.Camera.Transform.Position = focus.Transform.Position - Vector3.Transform(Vector3.UnitZ, s.Camera.Transform.Rotation) * 10f;
            }
            var o = s.Orbit;
            o.target = focus.Transform;
            o.maxDistance = 10f;
            o.minDistance = 5f;
            // At this speed a pixel turns the camera 7/60 of a degree: 2 pixels over 24 frames is
            // 48 pixels, or 5.6 degrees. A drag of 480 pixels would give 56 and is clamped to 35
            // in yaw or 20 in pitch.
            o.xSpeed = o.ySpeed = 7f;
            o.xMinLimit = -35;
            o.xMaxLimit = 35;
            o.yMinLimit = -20;
            o.yMaxLimit = 20;
            o.Enabled = true;
        });
        return _stage.Orbit;
    }

    [Fact]
    public void The_first_drag_turns_on_from_the_cameras_own_angles()
    {
        var orbit = Orbit(new Vector3(-8f, -20f, 0f));
        // The Euler vector is pitch first, so its y of -20 arrives in xDeg and its x of -8 in
        // yDeg.
        Assert.Equal(-20f, orbit.xDeg, 0.01f);
        Assert.Equal(-8f, orbit.yDeg, 0.01f);
        _stage.Press(new Vector2(640, 360));
        // Two pixels add only about 0.23 degrees. A drag that began from zero instead of the
        // camera's own yaw would land far outside the range checked below.
        _stage.MoveBy(new Vector2(1, 0), 2);
        _stage.Release();
        _stage.Host.Step(60);
        var e = Rotation.ToEuler(_stage.Camera.Transform.Rotation);
        // Angles above 180 are brought back to signed form before comparing, so 340 reads as -20.
        Assert.InRange(e.Y > 180 ? e.Y - 360 : e.Y, -20f, -18f);
        Assert.Equal(10f, Vector3.Distance(_stage.Camera.Transform.Position, orbit.target!.Position), 0.01f);
    }

    // Screen pixels a frame (y down). A finger moving down the screen raises the pitch: the camera rises to look down.
    [Theory]
    [InlineData(20f, 0f, 35f, 0f)]
    [InlineData(-20f, 0f, -35f, 0f)]
    [InlineData(0f, 20f, 0f, 20f)]
    [InlineData(0f, -20f, 0f, -20f)]
    [InlineData(2f, 1f, 5.6f, 2.8f)]
    public void One_finger_turns_the_camera_within_its_arc(float dx, float dy, float yaw, float pitch)
    {
        var orbit = Orbit();
        _stage.Press(new Vector2(640, 360));
        _stage.MoveBy(new Vector2(dx, dy), 24);
        // The goal angles are exact as soon as the drag ends, while the transform is read only
        // after 120 more frames and with a wider tolerance.
        Assert.Equal(yaw, orbit.xDeg, 0.01f);
        Assert.Equal(pitch, orbit.yDeg, 0.01f);
        _stage.Release();
        _stage.Host.Step(120);
        var e = Rotation.ToEuler(_stage.Camera.Transform.Rotation);
        Assert.Equal(yaw, e.Y > 180 ? e.Y - 360 : e.Y, 0.5f);
        Assert.Equal(pitch, e.X > 180 ? e.X - 360 : e.X, 0.5f);
        // Above her when pitched up: positive pitch looks down.
        if (pitch > 0) Assert.True(_stage.Camera.Transform.Position.Y > 0f);
    }

    [Fact]
    public void A_spreading_pinch_brings_the_camera_closer_and_never_past_its_limits()
    {
        var orbit = Orbit();
        Assert.Equal(10f, orbit.currentDistance);
        for (int i = 0; i < 200; i++)
        {
            // The gap opens from 80 pixels by 6 a frame, reaching 1274 on the last pass.
            _stage.Host.Input.SetTouches(new RawTouch(1, new Vector2(600 - i * 3, 360)), new RawTouch(2, new Vector2(680 + i * 3, 360)));
            _stage.Host.Step();
            // Checked on each frame, so a brief overshoot fails even if the distance comes back
            // later.
            Assert.InRange(orbit.currentDistance, orbit.minDistance, orbit.maxDistance);
        }
        Assert.True(orbit.currentDistance < 5.1f, $"at {orbit.currentDistance}");
        // A frame with no touches ends the first pinch, so the next pair, with new ids, starts a
        // gesture of its own.
        _stage.Host.Input.SetTouches();
        _stage.Host.Step();
        for (int i = 0; i < 200; i++)
        {
            // The gap closes from 1260 to 66 pixels, so the fingers never cross and the pinch
            // keeps one direction.
            _stage.Host.Input.SetTouches(new RawTouch(3, new Vector2(10 + i * 3, 360)), new RawTouch(4, new Vector2(1270 - i * 3, 360)));
            _stage.Host.Step();
            Assert.InRange(orbit.currentDistance, orbit.minDistance, orbit.maxDistance);
        }
        _stage.Host.Input.SetTouches();
        _stage.Host.Step(60);
        Assert.True(orbit.currentDistance > 9.9f, $"at {orbit.currentDistance}");
    }

    [Fact]
    public void The_scroll_wheel_zooms_in_notch_by_notch_and_the_camera_settles_on_the_goal()
    {
        var orbit = Orbit();
        _stage.Host.Input.Scroll(1f);
        _stage.Host.Step();
        Assert.Equal(10f * (1f - CameraMovement.ScrollShare), orbit.desiredDistance, 0.001f);
        // Exact equality is intended: a distance that only creeps nearer to its goal would run out
        // of frames here.
        Assert.True(_stage.Host.RunUntil(() => orbit.currentDistance == orbit.desiredDistance, 240));
        Assert.Equal(orbit.currentDistance, Vector3.Distance(_stage.Camera.Transform.Position, orbit.target!.Position), 0.01f);
        // Rolled back the other way, it goes out again, never past the far limit.
        _stage.Host.Input.Scroll(-5f);
        _stage.Host.Step();
        Assert.True(_stage.Host.RunUntil(() => orbit.currentDistance == orbit.maxDistance, 240));
    }

    [Fact]
    public void The_scripted_zoom_lands_on_its_goal_and_stops()
    {
        CameraZoom zoom = null!;
        _stage = new BarberStage(s =>
        {
            // Read inside the constructor's callback, so the picker has no orbit controller to
            // switch on from the first frame.
            s.Picker.camController = null; // this camera zooms by its script alone
            s.Camera.Orthographic = true;
            s.Camera.OrthographicSize = 5f;
            zoom = s.Camera.Owner.AddComponent<CameraZoom>();
            // The long decimals make the exact position check below strict, as a result off by a
            // rounding step would not match.
            zoom.toPosition = new Vector3(1.234567f, 2.345678f, CameraZoom.Depth);
            zoom.value = 2.5f;
            zoom.ZoomIn();
        });
        Assert.True(_stage.Host.RunUntil(() => _stage.Camera.Transform.Position == zoom.toPosition, 200));
        Assert.Equal(2.5f, _stage.Camera.OrthographicSize);
        // On to a goal that the interpolation from here lands a rounding short of: it still lands, and stops.
        _stage.Host.Step();
        zoom.toPosition = new Vector3(0.1f, 0.1f, CameraZoom.Depth);
        zoom.ZoomIn();
        Assert.True(_stage.Host.RunUntil(() => _stage.Camera.Transform.Position == zoom.toPosition, 200));
        // Clears what was logged on the way, so only the five frames after landing can fail the
        // check.
        Log.ClearMemory();
        _stage.Host.Step(5);
        Assert.DoesNotContain("++++++++++", Log.Lines);
    }
}
