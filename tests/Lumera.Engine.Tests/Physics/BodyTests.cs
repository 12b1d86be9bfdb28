/*
 * Drives rigid bodies through a headless host and compares their final positions, speeds and
 * contact reports with figures worked out by hand. A test creates the host first, then places
 * colliders and bodies, and only then steps the simulation; the shapes are never handed a host, so
 * that order matters. Tests about contacts attach a ContactLog before stepping and read its events
 * afterwards.
 */
using System.Numerics;
using Lumera.Engine.Physics;

namespace Lumera.Engine.Tests.Physics;

public class BodyTests
{
    private static HeadlessHost Host() => new(frameTime: 0.02f);

    private static Rigidbody Body<T>(string name, Vector3 at, Action<T>? shape = null) where T : Collider, new()
    {
        // The collider gets its place and size before the Rigidbody joins it. With no shape action
        // it keeps its default size.
        var c = Build.Shape(name, at, shape);
        return c.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_falling_ball_comes_to_rest_on_a_static_box_and_reports_one_collision()
    {
        var host = Host();
        // Centre at -0.5 and height 1 put the floor's top at y = 0, so a ball of radius 0.5 rests
        // at y = 0.5.
        Build.Shape<BoxCollider>("floor", new Vector3(0, -0.5f, 0), b => b.Size = new Vector3(10, 1, 10));
        var ball = Body<SphereCollider>("ball", new Vector3(0, 3, 0), s => s.Radius = 0.5f);
        var log = ball.AddComponent<ContactLog>();

        // The 2.5 m drop takes about 0.7 s, which leaves over 2 s to settle.
        host.RunFor(3f);

        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.InRange(ball.Position.Y, 0.49f, 0.51f);
        Assert.True(ball.Velocity.Length() < 0.01f, $"still moving at {ball.Velocity}");
        // Exactly one enter, no exit and a stay as the last event: a ball that jittered off the
        // floor and back would break this.
        Assert.Equal(1, log.Events.Count(e => e == "center:floor"));
        Assert.DoesNotContain("cexit:floor", log.Events);
        Assert.Equal("cstay:floor", log.Events[^1]);
        var hit = log.Collisions[0];
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        // Falling 2.5 m gives about 7 m/s, so the recorded velocity must be the one before the
        // impact was resolved.
        Assert.True(hit.RelativeVelocity.Y < -5f, "it landed at speed");
    }

    [Theory]
    [InlineData("sphere", "box", 0f)]
    [InlineData("capsule", "box", 0f)]
    [InlineData("box", "box", 30f)]
    [InlineData("sphere", "mesh", 0f)]
    [InlineData("capsule", "mesh", 0f)]
    [InlineData("box", "mesh", 0f)]
    [InlineData("box", "mesh", 30f)]
    public void Every_body_shape_comes_to_rest_on_box_and_mesh_floors(string shape, string floor, float yaw)
    {
        var host = Host();
        if (floor == "box") Build.Shape<BoxCollider>("floor", new Vector3(0, -0.5f, 0), b => b.Size = new Vector3(10, 1, 10));
        else
        {
            var quad = Build.Shape<MeshCollider>("floor", Vector3.Zero, m => m.Mesh = Build.Quad());
            quad.Transform.EulerAngles = new Vector3(90, 0, 0); // lying flat
            // The 2 x 2 quad becomes 10 x 10, the same area as the box floor.
            quad.Transform.LocalScale = new Vector3(5, 5, 1);
        }
        // Each shape is 1 high, so it rests with its centre at y = 0.5.
        var body = shape switch
        {
            "sphere" => Body<SphereCollider>("body", new Vector3(0.3f, 2, 0.2f), s => s.Radius = 0.5f),
            "capsule" => Body<CapsuleCollider>("body", new Vector3(0.3f, 2, 0.2f), c => { c.Radius = 0.25f; c.Height = 1f; }),
            _ => Body<BoxCollider>("body", new Vector3(0.3f, 2, 0.2f)),
        };
        body.Transform.EulerAngles = new Vector3(0, yaw, 0);
        host.RunFor(2f);
        // The range is lopsided: a body may sink 2 cm into the floor but hover only 5 mm above it.
        Assert.InRange(body.Position.Y, 0.48f, 0.505f);
        // Nothing pushes sideways, so any drift in x or z would come from the contact handling.
        Assert.Equal(0.3f, body.Position.X, 2);
        Assert.Equal(0.2f, body.Position.Z, 2);
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");
    }

    /// <summary>
    /// tan 35 deg is about 0.70, well above the friction of 0.4, so the second row must slide.
    /// </summary>
    [Theory]
    [InlineData(20f, false)] // tan 20 deg < friction 0.4: it holds
    [InlineData(35f, true)]
    public void A_body_on_a_turned_box_slides_down_only_where_the_slope_beats_friction(float degrees, bool slides)
    {
        var host = Host();
        var ramp = Build.Shape<BoxCollider>("ramp", Vector3.Zero, b => b.Size = new Vector3(10, 1, 10));
        ramp.Transform.EulerAngles = new Vector3(0, 0, degrees);
        var ball = Body<SphereCollider>("ball", new Vector3(0, 2, 0), s => s.Radius = 0.5f);
        host.RunFor(1.5f);
        // The box's local x axis lies in its tilted top, so turning it with the box gives the
        // slope's direction. The flip makes it point down whichever way the box leans.
        var downhill = Vector3.Transform(-Vector3.UnitX, ramp.Transform.Rotation);
        if (downhill.Y > 0) downhill = -downhill;
        // The fall onto the ramp counts here too: at 20 degrees the centre drops from 2 to 1 / cos
        // 20 = 1.06, which is 0.32 along the slope, and at 35 degrees it is 0.45. Both stay under
        // the 0.5 limit, so only sliding can pass it.
        float travelled = Vector3.Dot(ball.Position - new Vector3(0, 2, 0), downhill);
        Assert.Equal(slides, travelled > 0.5f);
        // Resting on the surface, not sunk into it.
        var local = ramp.Transform.InverseTransformPoint(ball.Position);
        // Half the box's height plus the ball's radius is 1.0. The ramp is unscaled, so its local
        // units are metres.
        Assert.InRange(local.Y, 0.98f, 1.02f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Continuous_detection_stops_a_fast_ball_at_a_thin_wall(bool continuous, bool passes)
    {
        var host = Host();
        Build.Shape<BoxCollider>("wall", new Vector3(0, 0, 5), b => b.Size = new Vector3(4, 4, 0.02f));
        var ball = Body<SphereCollider>("ball", Vector3.Zero, s => s.Radius = 0.1f);
        ball.UseGravity = false;
        ball.Continuous = continuous;
        // The free path visits z = 3, 6 and 9, and the ball overlaps the wall at none of them.
        // Only a test along the path can find the wall.
        ball.Velocity = new Vector3(0, 0, 150); // 3 m per fixed step
        host.Step(3);
        Assert.Equal(passes, ball.Position.Z > 5);
        // Wall centre less half its thickness and the ball's radius: it stops touching the near
        // face, at 4.89.
        if (!passes) Assert.Equal(5 - 0.01f - 0.1f, ball.Position.Z, 2);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_weaker_with_distance_and_not_beyond_its_radius()
    {
        var host = Host();
        var left = Body<SphereCollider>("left", new Vector3(-1, 0, 0));
        var right = Body<SphereCollider>("right", new Vector3(3, 0, 0));
        var far = Body<SphereCollider>("far", new Vector3(0, 0, 9));
        // With gravity on, the far body would gain speed and the exact zero below would fail.
        foreach (var b in new[] { left, right, far }) b.UseGravity = false;
        foreach (var b in new[] { left, right, far }) b.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        host.Step();

        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.True(left.Velocity.X < 0 && right.Velocity.X > 0);
        // The push falls off linearly to zero at the radius: 8 at distance 1 and 4 at distance 3.
        // Mass is left out of the sum, so this relies on the default mass being 1.
        Assert.Equal(10f * (1 - 1 / 5f), left.Velocity.Length(), 3);
        Assert.Equal(10f * (1 - 3 / 5f), right.Velocity.Length(), 3);

        var lifted = Body<SphereCollider>("lifted", new Vector3(2, 0, 0));
        lifted.UseGravity = false;
        // The modifier lowers the blast's centre by 2, so the push runs along (2, 2, 0) and its x
        // and y parts are equal.
        lifted.AddExplosionForce(10f, Vector3.Zero, 5f, upwardsModifier: 2f, ForceMode.Impulse);
        host.Step();
        Assert.True(lifted.Velocity.Y > 0 && lifted.Velocity.X > 0);
        Assert.Equal(lifted.Velocity.X, lifted.Velocity.Y, 3); // aimed from (0, -2, 0)
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]         // 10 N / 2 kg * 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]  // 10 m/s^2 * 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]         // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float dv)
    {
        var host = Host();
        var body = Body<SphereCollider>("b", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2;
        body.AddForce(new Vector3(10, 0, 0), mode);
        host.Step();
        Assert.Equal(dv, body.Velocity.X, 4);
        // No force is added before this second step. One carried over would double the speed, to
        // 0.2 in the Force row.
        host.Step();
        Assert.Equal(dv, body.Velocity.X, 4); // applied once
    }

    [Fact]
    public void Gravity_and_drag_move_a_body_but_not_a_kinematic_one()
    {
        var host = Host();
        var free = Body<SphereCollider>("free", Vector3.Zero);
        var held = Body<SphereCollider>("held", new Vector3(5, 0, 0));
        held.IsKinematic = true;
        host.RunFor(1f);
        Assert.Equal(-9.81f, free.Velocity.Y, 1);
        // The exact drop is 4.9 m, but fifty steps of 0.02 s give about 5.0 when speed is updated
        // before position and 4.8 the other way round. The range admits both.
        Assert.InRange(free.Position.Y, -5.1f, -4.8f);
        Assert.Equal(new Vector3(5, 0, 0), held.Position);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_ball_pushes_it_and_both_report_the_collision()
    {
        var host = Host();
        var ball = Body<SphereCollider>("ball", new Vector3(0, 0, 0), s => s.Radius = 0.5f);
        ball.UseGravity = false;
        var paddle = Body<BoxCollider>("paddle", new Vector3(-2, 0, 0));
        paddle.IsKinematic = true;
        var ballLog = ball.AddComponent<ContactLog>();
        var paddleLog = paddle.AddComponent<ContactLog>();
        for (int i = 0; i < 10; i++)
        {
            // The paddle is placed by hand before each step. Ten moves take it from -2 to -0.5, so
            // its front face ends at x = 0 and the ball's centre must be pushed to about 0.5. They
            // first meet on the seventh move.
            paddle.Position += new Vector3(0.15f, 0, 0);
            host.Step();
        }
        Assert.True(ball.Position.X > 0.4f, $"ball at {ball.Position}");
        Assert.Contains("center:paddle", ballLog.Events);
        Assert.Contains("center:ball", paddleLog.Events);
    }

    [Fact]
    public void Two_bodies_meeting_share_momentum_and_part_with_an_exit()
    {
        var host = Host();
        var moving = Body<SphereCollider>("moving", new Vector3(-2, 0, 0), s => s.Radius = 0.5f);
        var still = Body<SphereCollider>("still", Vector3.Zero, s => s.Radius = 0.5f);
        foreach (var b in new[] { moving, still }) b.UseGravity = false;
        still.Mass = 3;
        moving.Velocity = new Vector3(4, 0, 0);
        var log = still.AddComponent<ContactLog>();
        // The gap of 1 m closes in 0.25 s, so the rest of the second shows the pair after the
        // impact.
        host.RunFor(1f);
        // Without bounce the pair moves on together at the shared speed, m v / (m + M).
        Assert.Equal(1f, moving.Velocity.X, 2);
        Assert.Equal(1f, still.Velocity.X, 2);
        Assert.Equal(4f, moving.Velocity.X * moving.Mass + still.Velocity.X * still.Mass, 2);
        Assert.Equal("center:moving", log.Events[0]);

        // The other body still moves at +1, so the two separate and the exit must be the last
        // thing logged.
        moving.Velocity = new Vector3(-1, 0, 0);
        host.RunFor(0.5f);
        Assert.Equal("cexit:moving", log.Events[^1]);
    }
}
