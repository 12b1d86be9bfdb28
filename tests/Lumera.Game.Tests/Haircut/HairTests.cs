/*
 * Checks how hair responds to blades, brushes and zones by building small scenes and stepping the
 * world. Build wraps construction in the building scope and runs one frame, after which a test
 * changes a flag, collider or position and steps again to see the effect. HairBox, NewPool and
 * Blade make the shared parts and are called inside such a build. Several tests depend on static
 * state: Global.cut and Global.Level are inputs, while ObjectPooling.instance and FoamChecker.foam
 * show which object is registered.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Framework;
using Lumera.Game.Haircut;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Haircut;

/// <summary>The hair's reactions: the slice under the scissors, the strand set-up, the falling-hair pool, the foam stages and the fading zones.</summary>
public sealed class HairTests : GameFixture
{
    /// <summary>
    /// The frame is stepped only after the building scope has closed, so a caller gets objects that
    /// are fully wired and have been through one frame. Values a component needs at start-up must
    /// be set in the callback or before the call.
    /// </summary>
    private T Build<T>(Func<T> build)
    {
        T made;
        using (World.Building()) made = build();
        Host.Step();
        return made;
    }

    /// <summary>A box of two by two by two made of its 12 triangles, tagged to be sliced.</summary>
    private static SceneObject HairBox(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = "DownCut" };
        o.Transform.Position = at;
        var mesh = new Mesh(name)
        {
            Vertices = [new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)],
        };
        // Each face is two triangles over the 8 shared corners, wound so that the cross product of
        // a triangle's first two edges points outward. They all go into sub-mesh 0, so a further
        // sub-mesh after a slice can only come from the cut.
        mesh.SetTriangles([0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5], 0);
        mesh.RecalculateNormals();
        // Filter and collider share one mesh, so what is drawn and what the blade touches match
        // until a slice replaces the filter's mesh.
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitColor, "Hair"));
        o.AddComponent<MeshCollider>().Mesh = mesh;
        return o;
    }

    /// <summary>
    /// Call it within Build, so that the template and capacity are in place before the pool's first
    /// frame.
    /// </summary>
    private static ObjectPooling NewPool(int capacity, string name = "Pool")
    {
        var template = SceneObject.CreateTemplate("Bits");
        var pool = new SceneObject(name).AddComponent<ObjectPooling>();
        pool.PoolTemplate = template;
        pool.poolCapacity = capacity;
        return pool;
    }

    private (ExampleUseof_MeshCut Blade, BoxCollider Edge) Blade(Vector3 at)
    {
        var o = new SceneObject("Blade");
        o.Transform.Position = at;
        // A quarter turn of -90 degrees about z takes the local right vector (1, 0, 0) to (0, -1,
        // 0), which makes the cutting plane horizontal.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var edge = o.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        // Thin along local x, which points down after the turn: the trigger is 0.05 high and 4
        // wide both ways, enough to span the box.
        edge.Size = new Vector3(0.05f, 4f, 4f);
        // Off at first, so the frame that Build runs cannot slice before the test has set the cut
        // flag.
        edge.Enabled = false;
        var cut = o.AddComponent<ExampleUseof_MeshCut>();
        cut.capMaterial = new Material(Shaders.UnlitColor, "Cap");
        return (cut, edge);
    }

    [Theory]
    [InlineData(true, 0.3f, true)]   // held scissors through the box: sliced
    [InlineData(false, 0.3f, false)] // the razor or the trimmer: the cut flag is down
    [InlineData(true, 1.3f, false)]  // a blade plane above the box: the slicer has nothing to cut
    public void The_scissors_blade_slices_what_it_touches_and_the_cut_part_falls_and_goes(bool scissorsHeld, float bladeY, bool sliced)
    {
        var (hair, edge, pool) = Build(() =>
        {
            var h = HairBox("Lock", Vector3.Zero);
            var (_, e) = Blade(new Vector3(0, bladeY, 0));
            return (h, e, NewPool(3));
        });
        // Set before the trigger goes on, since the flag decides whether the contact slices.
        Global.cut = scissorsHeld;
        // Kept to compare by reference, because a slice puts a new mesh in the filter. In the
        // third row the trigger grows to a height of 1 around y = 1.3, so it reaches down to 0.8
        // and overlaps the box top at 1, while the plane itself still misses.
        var before = hair.GetComponent<MeshFilter>()!.Mesh!;
        // A blade above the box still touches it: its thick trigger reaches down into the box.
        if (bladeY > 1f) edge.Size = new Vector3(1f, 4f, 4f);
        edge.Enabled = true;
        Host.Step(2);

        // The box is built without a rigid body, so any body found here belongs to a part that was
        // cut off.
        var pieces = SceneObject.FindComponents<Rigidbody>().Select(b => b.Owner).ToList();
        Assert.Equal(sliced, hair.GetComponent<MeshFilter>()!.Mesh != before);
        Assert.Equal(sliced ? 1 : 0, pieces.Count);
        // A slice also takes a copy from the pool of falling bits; without one, the copies stay
        // hidden.
        Assert.Equal(sliced, pool.clone.Any(c => c.Owner.ActiveSelf));
        if (!sliced) return;
        var piece = pieces[0];
        float y = piece.Transform.Position.Y;
        // The piece must be lower after half a second and gone by 1.1 seconds in all, so both
        // waits depend on its lifetime.
        Host.RunFor(0.5f);
        Assert.True(piece.Transform.Position.Y < y);
        Host.RunFor(0.6f);
        Assert.True(piece.IsDestroyed);
        // The blade's right vector points down: what hangs below falls, the part above stays, capped in a sub-mesh of its own.
        var kept = hair.GetComponent<MeshFilter>()!.Mesh!;
        // More than one sub-mesh shows that the cut face was closed; the vertex check allows 1e-4
        // for rounding at the plane.
        Assert.True(kept.SubMeshCount > 1);
        Assert.All(kept.Vertices, v => Assert.True(v.Y >= bladeY - 1e-4f));
    }

    [Fact]
    public void Strand_set_up_stops_at_the_smallest_group_when_asked_for_more_strands_than_there_are()
    {
        var hierarchy = Build(() =>
        {
            var root = new SceneObject("Hair");
            var groups = new Transform[4];
            for (int g = 0; g < 4; g++)
            {
                groups[g] = new SceneObject("Group" + g, root.Transform).Transform;
                // Group 2 gets two strands and the others three, so the shortage lies in a middle
                // group and not in the first or last one looked at.
                for (int i = 0; i < (g == 2 ? 2 : 3); i++) new SceneObject($"S{g}.{i}", groups[g]);
            }
            var h = root.AddComponent<SetHairHierarchy>();
            // Asks for five, more than any group holds, so the set-up has to stop at two by
            // itself.
            h.length = 5;
            h.hairs = groups;
            return h;
        });
        // The first group's children are the strand roots. Children with the same index in the
        // later groups are moved under them, in group order.
        var roots = hierarchy.hairs[0]!;
        Assert.Equal(["S1.0", "S2.0", "S3.0"], roots.GetChild(0).Children.Select(c => c.Owner.Name));
        Assert.Equal(["S1.1", "S2.1", "S3.1"], roots.GetChild(1).Children.Select(c => c.Owner.Name));
        // The third root stays bare although groups 1 and 3 each have a third segment: a strand is
        // joined whole or not at all.
        Assert.Empty(roots.GetChild(2).Children);
        Assert.Single(Log.Lines, l => l.Contains("SetHairHierarchy"));
        // Removing a root hides its segments with it.
        roots.GetChild(0).Owner.SetActive(false);
        // The pattern passes if the segment is not found or is found inactive, so it does not
        // depend on how Find treats hidden objects.
        Assert.False(SceneObject.Find("S1.0") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// With three copies, five requests use 0, 1, 2 and then start again at 0 and 1; with one copy
    /// the same one is used each time.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void The_pool_hands_out_its_copies_in_a_ring(int capacity, int[] expected)
    {
        var pool = Build(() => NewPool(capacity));
        var handed = new List<int>();
        foreach (var _ in expected)
        {
            // Read before the call, because curIndex names the copy about to be handed out and
            // moves on afterwards.
            int at = pool.curIndex;
            // The x position is the number of earlier requests, so a reused copy must show its
            // newest place and not its old one.
            pool.GenerateNext(new Vector3(handed.Count, 0, 0), Quaternion.Identity, null, 5f);
            handed.Add(at);
            Assert.True(pool.clone[at].Owner.ActiveSelf);
            Assert.Equal(handed.Count - 1, pool.clone[at].Position.X);
        }
        Assert.Equal(expected, handed);
        // Just past the 5 second lifetime the copies must be hidden and back under the pool,
        // including those handed out twice.
        Host.RunFor(5.1f);
        Assert.All(pool.clone, c => Assert.False(c.Owner.ActiveSelf));
        Assert.All(pool.clone, c => Assert.Same(pool.Transform, c.Parent));
    }

    [Fact]
    public void An_empty_pool_hands_out_nothing_and_says_so_once()
    {
        var pool = Build(() => NewPool(0));
        // Two requests on an empty ring must neither throw nor repeat the message.
        pool.GenerateNext(Vector3.Zero, Quaternion.Identity, null, 1f);
        pool.GenerateNext(Vector3.Zero, Quaternion.Identity, null, 1f);
        Assert.Single(Log.Lines, l => l.Contains("poolCapacity 0"));
    }

    [Fact]
    public void A_second_pool_gives_way_and_pieces_holding_it_use_the_registered_one()
    {
        // Creation order matters: the first pool registers itself and the second is destroyed
        // during the frame that Build runs.
        var (first, second, piece) = Build(() =>
        {
            var a = NewPool(2, "First");
            var b = NewPool(2, "Second");
            var o = new SceneObject("Piece");
            o.AddComponent<SphereCollider>();
            var p = o.AddComponent<Triggerr1>();
            p.HairTags.Add("RazorBlade");
            // The piece is given the pool that is about to be destroyed, so it has to turn to the
            // registered one when it is touched.
            p.HairParticlePool = b;
            return (a, b, p);
        });
        Assert.Same(first, ObjectPooling.instance);
        Assert.True(second.IsDestroyed);
        // Built in a second step, so the contact comes only after the duplicate pool has gone.
        // Both objects sit at the origin and overlap at once.
        var razor = Build(() =>
        {
            var o = new SceneObject("Razor") { Tag = "RazorBlade" };
            o.AddComponent<SphereCollider>().IsTrigger = true;
            return o;
        });
        Host.Step(2);
        // The touched piece hides itself, and its particles come from the first pool's copies.
        Assert.False(piece.Owner.ActiveSelf);
        Assert.Contains(first.clone, c => c.Owner.ActiveSelf);
        _ = razor;
    }

    [Fact]
    public void A_foam_stage_with_threshold_0_releases_the_razor_as_an_instrument_at_once()
    {
        // No threshold is set and no piece is foamed, so the single frame inside Build has to be
        // enough to finish the stage.
        var (stage, razor) = Build(() =>
        {
            var r = new SceneObject("Razor");
            var f = new SceneObject("Foam").AddComponent<FoamChecker>();
            f.razor = r;
            return (f, r);
        });
        Assert.True(stage.applied);
        Assert.Equal(Instrument.PickTag, razor.Tag);
    }

    [Fact]
    public void Foamed_pieces_count_into_their_own_stage_and_a_stage_after_a_restart_registers_again()
    {
        var first = Build(() => new SceneObject("OldStage").AddComponent<FoamChecker>());
        SceneObject.Destroy(first.Owner);
        // Lets the destruction take effect, after which the static reference must be empty or the
        // next stage could not register.
        Host.Step();
        Assert.Null(FoamChecker.foam);

        var (stage, other, pieces, brush) = Build(() =>
        {
            var s = new SceneObject("Stage").AddComponent<FoamChecker>();
            // This stage needs both of its pieces, while the later one asks for five and gets one,
            // so only the first may finish.
            s.threshold = 2;
            s.razor = new SceneObject("Razor");
            var o = new SceneObject("LaterStage").AddComponent<FoamChecker>();
            o.threshold = 5;
            var list = new List<Triggerr1>();
            // The pieces stand 3 units apart with a radius of 0.5, so the brush can visit them one
            // after another.
            foreach (var (parent, x) in new[] { (s.Transform, 0f), (s.Transform, 3f), (o.Transform, 6f) })
            {
                var p = new SceneObject("Piece", parent);
                p.Transform.Position = new Vector3(x, 0, 0);
                p.AddComponent<SphereCollider>().Radius = 0.5f;
                p.AddComponent<MeshRenderer>();
                var t = p.AddComponent<Triggerr1>();
                t.foamMaterial = new Material(Shaders.UnlitColor, "Foam");
                list.Add(t);
            }
            var b = new SceneObject("Brush") { Tag = Triggerr1.BrushTag };
            b.AddComponent<SphereCollider>().IsTrigger = true;
            // Parked far from the pieces, so nothing is foamed during the set-up frame.
            b.Transform.Position = new Vector3(50, 0, 0);
            return (s, o, list, b);
        });
        // Of two stages built together, the first one made holds the static reference.
        Assert.Same(stage, FoamChecker.foam);
        foreach (var p in pieces)
        {
            brush.Transform.Position = p.Transform.Position;
            Host.Step(3);
        }
        // The third piece counts for its parent stage although the static reference names the
        // other one, so counting goes by hierarchy.
        Assert.Equal(2, stage.FoamCount);
        Assert.Equal(1, other.FoamCount);
        Assert.All(pieces, p => Assert.False(p.generateParticles));
        Assert.All(pieces, p => Assert.Equal("Foam", p.renderer!.Materials[0].Name));
        // One more frame lets the stage act on a count that reached its threshold.
        Host.Step();
        Assert.True(stage.applied);
        Assert.Equal(Instrument.PickTag, stage.razor!.Tag);
        Assert.False(other.applied);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 2, true)]
    [InlineData(-3, 0, true)]
    public void A_fading_zone_takes_its_levels_material_or_the_nearest_one(int level, int used, bool logged)
    {
        // Set before Build, because the zone chooses its material while it starts up. With three
        // materials, level 7 is held to index 2 and level -3 to index 0, and both are logged.
        Global.Level = level;
        var mats = Enumerable.Range(0, 3).Select(i => new Material(Shaders.UnlitTexture, "Hair" + i)).ToArray();
        // Starting at an alpha of 0.2 makes it visible that the zone resets the tint to fully
        // opaque.
        foreach (var m in mats) m.SetColor(CuttingProgressHandler.TintSlot, new Color(0.5f, 0.4f, 0.3f, 0.2f));
        var zone = Build(() =>
        {
            var z = new SceneObject("Zone").AddComponent<CuttingProgressHandler>();
            z.cuttingHariMaterials = mats;
            return z;
        });
        Assert.Same(mats[used], zone.currentCuttingHariMaterial);
        Assert.Equal(1f, mats[used].GetColor(CuttingProgressHandler.TintSlot).A);
        Assert.Equal(logged, Log.Lines.Any(l => l.Contains("CuttingProgressHandler")));

        // Entered, left and entered again: it resumes from where it stood, faster than before.
        zone.CustomTriggerEnter();
        Host.RunFor(1f);
        float first = mats[used].GetColor(CuttingProgressHandler.TintSlot).A;
        zone.CustomTriggerExit();
        Host.RunFor(1f);
        // Exact equality: outside the zone the alpha must not move at all.
        Assert.Equal(first, mats[used].GetColor(CuttingProgressHandler.TintSlot).A);
        zone.CustomTriggerEnter();
        Host.RunFor(1f);
        float second = mats[used].GetColor(CuttingProgressHandler.TintSlot).A;
        // The first second removed 1 - first and the next must remove more. If the alpha fell to
        // 0.9 at first, it has to end below 0.8.
        Assert.True(first - second > 1f - first, $"{first} then {second}");
    }
}
