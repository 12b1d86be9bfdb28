/*
 * Covers two ways of getting about: a CharacterController moved by velocity, and Steering, which
 * only answers with a direction. The controller tests lay out a floor and obstacles, then call
 * Walk, which alternates host steps with SimpleMove, and check where the capsule stopped. The
 * steering tests place walls, step the host and query directly. In both, the host must be created
 * before the shapes.
 */
using System.Numerics;
using Lumera.Engine.Physics;

namespace Lumera.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private static HeadlessHost Host() => new(frameTime: 0.02f);

    private static void Floor() => Build.Shape<BoxCollider>("floor", new Vector3(0, -0.5f, 0), b => b.Size = new Vector3(40, 1, 40));

    private static CharacterController Walker(Vector3 at)
    {
        // The centre is half the height above the object's origin, so the origin is at the feet
        // and y = 0 means standing on the floor.
        var capsule = Build.Shape<CapsuleCollider>("walker", at, c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        return capsule.AddComponent<CharacterController>();
    }

    private static void Walk(HeadlessHost host, CharacterController cc, Vector3 velocity, float seconds)
    {
        // The increment has to match the host's frame time of 0.02, or the walked distance would
        // no longer be speed times seconds.
        for (float t = 0; t < seconds; t += 0.02f)
        {
            host.Step();
            cc.SimpleMove(velocity);
        }
    }

    [Fact]
    public void Gravity_brings_it_down_onto_the_ground_where_it_stands()
    {
        var host = Host();
        Floor();
        var cc = Walker(new Vector3(0, 3, 0));
        host.Step();
        // Zero velocity still lets SimpleMove apply gravity, which is the only thing moving it
        // here.
        Walk(host, cc, Vector3.Zero, 2f);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.02f);
        Assert.Equal(0f, cc.FallSpeed);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var host = Host();
        Floor();
        Build.Shape<BoxCollider>("wall", new Vector3(0, 1, 3), b => b.Size = new Vector3(20, 2, 0.4f));
        var cc = Walker(Vector3.Zero);
        host.Step();
        // Toward the wall and to the right: it stops at the wall and keeps going right.
        Walk(host, cc, new Vector3(2, 0, 2), 3f);
        var p = cc.Transform.Position;
        // The wall's near face is at 3 - 0.2 = 2.8, and the capsule's radius of 0.4 stops its
        // centre at 2.4.
        Assert.InRange(p.Z, 2.3f, 2.41f);
        // Unhindered it would cover 6 m to the right. The margin allows some loss to the wall, but
        // not sticking to it.
        Assert.True(p.X > 4.5f, $"slid only to {p.X}");
        // Flags can hold several bits at once, so only the Sides bit is tested.
        Assert.True((cc.Flags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void It_walks_up_a_ledge_no_higher_than_its_step(float height, bool climbs)
    {
        var host = Host();
        Floor();
        // Raising the centre by half the height stands the ledge on the floor, with its front at z
        // = 2 and its top at the given height.
        Build.Shape<BoxCollider>("ledge", new Vector3(0, height / 2, 4), b => b.Size = new Vector3(6, height, 4));
        var cc = Walker(Vector3.Zero);
        cc.StepOffset = 0.35f;
        host.Step();
        Walk(host, cc, new Vector3(0, 0, 2), 3f);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"stopped at {p.Z}");
            Assert.Equal(height, p.Y, 1);
        }
        else
        {
            // Stopped by the front face: 2 less the radius of 0.4 is 1.6.
            Assert.InRange(p.Z, 1.5f, 1.65f);
            Assert.InRange(p.Y, -0.01f, 0.05f);
        }
    }

    [Fact]
    public void Triggers_and_its_own_colliders_never_block_it()
    {
        var host = Host();
        Floor();
        // The zone spans z = 1.5 to 2.5 right across the path, so a trigger that blocked would
        // stop the walker near 1.1.
        Build.Shape<BoxCollider>("zone", new Vector3(0, 1, 2), b => { b.Size = new Vector3(4, 2, 1); b.IsTrigger = true; });
        var cc = Walker(Vector3.Zero);
        var hand = new SceneObject("hand", cc.Transform);
        // The hand reaches z = 0.7, past the capsule's front at 0.4, so it is the first thing a
        // forward move would meet.
        hand.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        hand.AddComponent<SphereCollider>().Radius = 0.2f;
        host.Step();
        Walk(host, cc, new Vector3(0, 0, 2), 2f);
        Assert.True(cc.Transform.Position.Z > 3.5f);
    }
}

public class SteeringTests
{
    private static HeadlessHost Host() => new(frameTime: 0.02f);

    [Fact]
    public void With_nothing_in_the_way_it_heads_straight_for_the_point()
    {
        // Steering takes no world argument, so a fresh, empty one is set up first.
        Host().Step();
        // The target lies 5 up, yet the expected direction is level: height is ignored.
        var d = Steering.Direction(Vector3.Zero, new Vector3(0, 5, 10), 3f);
        Assert.Equal(0f, d.X, 4);
        Assert.Equal(0f, d.Y, 4);
        Assert.Equal(1f, d.Z, 4);
    }

    [Fact]
    public void A_wall_ahead_turns_it_to_the_nearest_free_way_and_an_arrival_stops_it()
    {
        var host = Host();
        // A wall ahead that ends just left of the straight way: the free way is to the left.
        Build.Shape<BoxCollider>("wall", new Vector3(2, 0, 2), b => b.Size = new Vector3(4.2f, 2, 0.4f));
        host.Step(2);
        // The wall covers x from -0.1 to 4.1, so the way round on the left is far shorter.
        var d = Steering.Direction(Vector3.Zero, new Vector3(0, 0, 10), 3f);
        Assert.True(d.X < -0.2f, $"went {d}");
        Assert.True(Steering.IsFree(Vector3.Zero, d, 3f, Lumera.Engine.Physics.Physics.DefaultRaycastLayers));
        // The target is about 0.07 away, inside the arrival distance of 0.1, so the answer is
        // zero.
        Assert.Equal(Vector3.Zero, Steering.Direction(Vector3.Zero, new Vector3(0.05f, 0, 0.05f), 3f, arrive: 0.1f));
    }

    [Fact]
    public void Walled_in_all_round_it_stays()
    {
        var host = Host();
        // The inner faces are 1.3 from the centre, and walls 4 long overlap at the corners, so no
        // gap is left within the 3 m looked ahead.
        foreach (var (x, z, w, d) in new[] { (0f, 1.5f, 4f, 0.4f), (0f, -1.5f, 4f, 0.4f), (1.5f, 0f, 0.4f, 4f), (-1.5f, 0f, 0.4f, 4f) })
            Build.Shape<BoxCollider>("wall", new Vector3(x, 0, z), b => b.Size = new Vector3(w, 2, d));
        host.Step(2);
        Assert.Equal(Vector3.Zero, Steering.Direction(Vector3.Zero, new Vector3(0, 0, 10), 3f));
    }

    [Fact]
    public void The_walkers_own_colliders_can_be_left_out()
    {
        var host = Host();
        var own = Build.Shape<SphereCollider>("self", new Vector3(0, 0, 1.2f), s => s.Radius = 0.5f);
        host.Step(2);
        // The sphere fills z = 0.7 to 1.7 straight ahead, so without the filter the direction has
        // to turn.
        Assert.NotEqual(1f, Steering.Direction(Vector3.Zero, new Vector3(0, 0, 10), 3f).Z, 3);
        Assert.Equal(1f, Steering.Direction(Vector3.Zero, new Vector3(0, 0, 10), 3f, ignore: c => c == own).Z, 3);
    }
}
