/*
 * Checks the engine's normal search for touching pairs against a plain test of all pairs. Play
 * builds a random scene from a seed, disturbs it between steps and returns the notifications its
 * Recorders wrote into one list. The test runs it twice with the same seed, changing only the
 * AllPairs switch, and demands identical lists. This holds only while both runs draw the same
 * random numbers in the same order, so no draw may depend on the switch.
 */
using System.Numerics;
using Lumera.Engine.Physics;

namespace Lumera.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Writes every notification of its object into one shared list, so the order across objects shows.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be set right after the component is added, as the handlers write to it without a
        /// null check.
        /// </summary>
        public List<string> Into = null!;
        protected internal override void OnTriggerEnter(Collider o) => Into.Add($"{Name} enter {o.Name}");
        protected internal override void OnTriggerStay(Collider o) => Into.Add($"{Name} stay {o.Name}");
        protected internal override void OnTriggerExit(Collider o) => Into.Add($"{Name} exit {o.Name}");
        /// <summary>
        /// The normal is logged as well, so the runs must agree on the contact's direction and not
        /// just on who touched.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision c) => Into.Add($"{Name} center {c.Owner.Name} {c.Normal}");
        protected internal override void OnCollisionStay(Collision c) => Into.Add($"{Name} cstay {c.Owner.Name}");
        protected internal override void OnCollisionExit(Collision c) => Into.Add($"{Name} cexit {c.Owner.Name}");
    }

    [Theory]
    [InlineData(1, 60, 40)]
    [InlineData(2, 150, 40)]
    [InlineData(3, 400, 25)]
    [InlineData(4, 30, 80)]
    public void Pairs_and_their_order_match_the_test_of_every_pair(int seed, int colliders, int steps)
    {
        var swept = Play(seed, colliders, steps, allPairs: false);
        var every = Play(seed, colliders, steps, allPairs: true);

        // Lists are compared item by item, so a right set of events in another order fails too.
        Assert.Equal(every, swept);
        // The scenes are busy enough to cover every kind of notification.
        foreach (var kind in new[] { " enter ", " stay ", " exit ", " center ", " cstay ", " cexit " })
            Assert.Contains(swept, e => e.Contains(kind));
    }

    /// <summary>
    /// A random crowd of boxes, spheres, capsules and a mesh: triggers and solids, static, kinematic and falling
    /// bodies, colliders on children of bodies and two on one body, on several layers; between steps some move,
    /// some switch off or on, some objects deactivate.
    /// </summary>
    private static List<string> Play(int seed, int count, int steps, bool allPairs)
    {
        var host = new HeadlessHost(new World(), frameTime: 0.02f);
        var log = new List<string>();
        var rng = new Random(seed);
        // The volume grows with the count, about 1.7 cubic units per collider, so large scenes are
        // as crowded as small ones.
        float span = MathF.Cbrt(count) * 1.2f;
        Vector3 Anywhere() => new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()) * span;
        var objects = new List<SceneObject>();
        var colliders = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject($"o{i}") { Layer = rng.Next(4) };
            o.Transform.Position = Anywhere();
            // 1 gives a kinematic body, 2 a dynamic one, and the other four values leave the
            // object static.
            int body = rng.Next(6);
            if (body == 1) o.AddComponent<Rigidbody>().IsKinematic = true;
            if (body == 2) o.AddComponent<Rigidbody>().UseGravity = rng.Next(2) == 0;
            var holder = o;
            // About a third of the bodies carry their shape on a child, so contacts must find the
            // body through the parent.
            if (body >= 1 && body <= 2 && rng.Next(3) == 0)
            {
                holder = new SceneObject($"o{i}c", o.Transform);
                holder.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
            }
            colliders.Add(AddShape(holder, rng, i));
            // When the first shape sits on a child, this one goes on the body's own object, so the
            // two colliders have different owners.
            if (body == 2 && rng.Next(4) == 0) colliders.Add(AddShape(o, rng, i));
            o.AddComponent<Recorder>().Into = log;
            if (holder != o) holder.AddComponent<Recorder>().Into = log;
            objects.Add(o);
        }
        var mesh = new SceneObject("mesh");
        mesh.Transform.Position = new Vector3(span / 2);
        // The mesh is static and stays out of the objects list, so the random changes never move
        // it or switch it off.
        mesh.AddComponent<MeshCollider>().Mesh = Build.Ball(6, 8, span / 4);
        mesh.AddComponent<Recorder>().Into = log;
        // The switch belongs to this world's physics, so it is set after the host exists and
        // before the first step.
        PhysicsSystem.Of(host.World).AllPairs = allPairs;

        for (int s = 0; s < steps; s++)
        {
            // Marks the step, so a mismatch shows when the runs parted.
            log.Add($"step {s}");
            // With 60 colliders this makes 7 changes a step.
            for (int k = 0; k < count / 10 + 1; k++)
            {
                var o = objects[rng.Next(objects.Count)];
                switch (rng.Next(5))
                {
                    case 0: o.SetActive(!o.ActiveSelf); break;
                    case 1: { var c = colliders[rng.Next(colliders.Count)]; c.Enabled = !c.Enabled; break; }
                    // A solid may turn into a trigger in mid-contact, which changes the kind of
                    // notification its pair gets.
                    case 2: colliders[rng.Next(colliders.Count)].IsTrigger ^= true; break;
                    // Two of the five draws land here. The shift is at most 5% of the span along
                    // each axis, so neighbours often stay in touch.
                    default: o.Transform.Position += (Anywhere() - new Vector3(span / 2)) * 0.1f; break;
                }
            }
            host.Step();
        }
        return log;
    }

    private static Collider AddShape(SceneObject o, Random rng, int i)
    {
        Collider c = rng.Next(3) switch
        {
            0 => o.AddComponent<BoxCollider>(),
            1 => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        if (c is BoxCollider b) b.Size = new Vector3(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble());
        if (c is SphereCollider sp) sp.Radius = 0.3f + 0.5f * (float)rng.NextDouble();
        // The diameter stays at or below 1 and the height starts at 1, so the rounded ends always
        // fit. The index cycles the axis through three directions.
        if (c is CapsuleCollider cap) { cap.Radius = 0.2f + 0.3f * (float)rng.NextDouble(); cap.Height = 1 + (float)rng.NextDouble(); cap.Direction = (CapsuleDirection)(i % 3); }
        c.IsTrigger = rng.Next(3) == 0;
        return c;
    }
}
