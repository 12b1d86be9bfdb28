/*
 * Checks when trigger colliders send enter, stay and exit events, and to which objects. Each test
 * makes a host first and its scene objects after it, moves or switches colliders between calls to
 * Step, then compares the whole event list a ContactLog gathered. A change to a transform or a
 * flag shows in the log only once a later step has run, so the number of Step calls is part of
 * what is tested.
 */
using System.Numerics;
using Lumera.Engine.Physics;

namespace Lumera.Engine.Tests.Physics;

public class TriggerTests
{
    // One fixed step (0.02 s) per frame.
    private static HeadlessHost Host() => new(frameTime: 0.02f);

    /// <summary>
    /// The zone spans -1 to 1 on each axis. The ball starts at x = 5 with its near side at 4.5, so
    /// no test begins with an overlap by accident.
    /// </summary>
    private static (BoxCollider zone, SphereCollider ball, ContactLog zoneLog, ContactLog ballLog) Scene()
    {
        var zone = Build.Shape<BoxCollider>("zone", Vector3.Zero, b => { b.IsTrigger = true; b.Size = new Vector3(2); });
        var ball = Build.Shape<SphereCollider>("ball", new Vector3(5, 0, 0), s => s.Radius = 0.5f);
        return (zone, ball, zone.AddComponent<ContactLog>(), ball.AddComponent<ContactLog>());
    }

    [Fact]
    public void Enter_stay_and_exit_follow_the_fixed_steps_on_both_objects()
    {
        var host = Host();
        var (_, ball, zoneLog, ballLog) = Scene();
        host.Step();
        Assert.Empty(zoneLog.Events);

        // The ball's near side is at 1.4 - 0.5 = 0.9, which is 0.1 inside the face. At 1.6 it is
        // at 1.1, which is 0.1 outside. The first step of each pair brings the change; the second
        // shows that stay follows enter, and that nothing follows exit.
        ball.Transform.Position = new Vector3(1.4f, 0, 0); // touching the face at x = 1
        host.Step();
        host.Step();
        ball.Transform.Position = new Vector3(1.6f, 0, 0); // just clear
        host.Step();
        host.Step();

        Assert.Equal(["enter:ball", "stay:ball", "exit:ball"], zoneLog.Events);
        Assert.Equal(["enter:zone", "stay:zone", "exit:zone"], ballLog.Events);
    }

    [Theory]
    [InlineData("disable", false)]
    [InlineData("deactivate", false)]
    [InlineData("destroy", true)] // destruction takes effect at the end of the frame, after that frame's step
    public void Removing_a_collider_inside_the_trigger_sends_exit_in_the_next_step(string how, bool oneMoreStay)
    {
        var host = Host();
        var (_, ball, zoneLog, _) = Scene();
        ball.Transform.Position = Vector3.Zero;
        host.Step();
        switch (how)
        {
            case "disable": ball.Enabled = false; break;
            case "deactivate": ball.Owner.SetActive(false); break;
            default: SceneObject.Destroy(ball.Owner); break;
        }
        // Three steps leave room for the late case: destroy gives stay, exit, then silence, while
        // the other two give exit at once and then silence twice. A repeated exit would make the
        // list too long.
        host.Step();
        host.Step();
        host.Step();
        Assert.Equal(oneMoreStay ? ["enter:ball", "stay:ball", "exit:ball"] : ["enter:ball", "exit:ball"], zoneLog.Events);
    }

    [Fact]
    public void Re_enabling_inside_the_trigger_enters_again()
    {
        var host = Host();
        var (zone, ball, zoneLog, _) = Scene();
        ball.Transform.Position = Vector3.Zero;
        host.Step();
        // The trigger is switched here, not the ball, so the pair has to end from this side as
        // well. The ball never moves, yet the step after re-enabling sends enter and not stay,
        // because the exit closed the old pair.
        zone.Enabled = false;
        host.Step();
        zone.Enabled = true;
        host.Step();
        Assert.Equal(["enter:ball", "exit:ball", "enter:ball"], zoneLog.Events);
    }

    [Fact]
    public void Time_scale_zero_runs_no_step_and_so_sends_nothing()
    {
        var host = Host();
        var (_, ball, zoneLog, _) = Scene();
        Time.TimeScale = 0;
        // The ball already sits in the middle of the zone, so only the lack of a fixed step keeps
        // the log empty. With the scale back at 1, a single frame delivers the enter.
        ball.Transform.Position = Vector3.Zero;
        host.Step(10);
        Assert.Empty(zoneLog.Events);
        Time.TimeScale = 1;
        host.Step();
        Assert.Equal(["enter:ball"], zoneLog.Events);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_body_object_too_and_not_against_its_own_body()
    {
        var host = Host();
        var zone = Build.Shape<BoxCollider>("zone", Vector3.Zero, b => b.IsTrigger = true);
        var car = new SceneObject("car");
        // The wheel and the sensor get no offset of their own from the car, so they overlap each
        // other as well as the zone. Only their shared body can keep them from pairing.
        car.Transform.Position = new Vector3(0, 0, 0.2f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var carLog = car.AddComponent<ContactLog>();
        var wheel = new SceneObject("wheel", car.Transform);
        wheel.AddComponent<SphereCollider>().Radius = 0.2f;
        // A trigger on the same body never pairs with the body's own collider.
        var sensor = new SceneObject("sensor", car.Transform).AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        var sensorLog = sensor.AddComponent<ContactLog>();

        host.Step();

        // Contains is used because two colliders under this body meet the zone, and the test
        // leaves open how many enters the body object gets. The sensor's own list is exact: one
        // enter, although both it and the zone are triggers.
        Assert.Contains("enter:zone", carLog.Events);
        Assert.DoesNotContain(sensorLog.Events, e => e.EndsWith("wheel"));
        Assert.Equal(["enter:zone"], sensorLog.Events);
        Assert.Same(body, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Trigger_pairs_follow_rotation_and_scale()
    {
        var host = Host();
        // A thin plank, rotated 45 degrees about z and stretched 4x along its length.
        var plank = Build.Shape<BoxCollider>("plank", Vector3.Zero, b => { b.IsTrigger = true; b.Size = new Vector3(1, 0.1f, 1); });
        plank.Transform.EulerAngles = new Vector3(0, 0, 45);
        plank.Transform.LocalScale = new Vector3(4, 1, 1);
        var log = plank.AddComponent<ContactLog>();
        // Stretched, the plank reaches 0.5 * 4 = 2 from its centre. The sphere at 1.8 is inside,
        // but would be missed if the scale or the tilt were ignored.
        var along = plank.Transform.TransformPoint(new Vector3(0.45f, 0, 0)); // 1.8 from the centre, inside
        var beyond = plank.Transform.TransformPoint(new Vector3(0.6f, 0, 0)); // past the end
        // Normalizing first makes the distance exactly 0.3 whatever length the direction comes
        // back with. The sphere's near side is then 0.2 from the centre, clear of the plank's half
        // thickness of 0.05.
        var across = Vector3.Normalize(plank.Transform.TransformDirection(Vector3.UnitY)) * 0.3f;
        Assert.True(MathF.Abs(along.Y) > 1f, "the plank is tilted");
        Build.Shape<SphereCollider>("on", along, s => s.Radius = 0.1f);
        // The centre lies at 0.6 * 4 + 0.1 = 2.5 and the near side at 2.4, so it clears the end at
        // 2 by 0.4.
        Build.Shape<SphereCollider>("past", beyond + Vector3.Normalize(beyond) * 0.1f, s => s.Radius = 0.1f);
        Build.Shape<SphereCollider>("beside", across, s => s.Radius = 0.1f);
        host.Step();
        Assert.Equal(["enter:on"], log.Events);
    }
}
