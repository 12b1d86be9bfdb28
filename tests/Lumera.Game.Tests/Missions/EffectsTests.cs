/*
 * Covers the small scene effects of the missions: the flying bullet and its camera layers, the
 * explosion, position noise, the shooting tutorial and cut scene companions. Each test builds a
 * minimal scene, steps the host to start the components, then runs simulated time and reads the
 * result from transforms, velocities or active flags. Tagged objects link the bullet to its start
 * and target, so they must exist before the first step. Vector3Comparer at the end supplies the
 * tolerance for comparing vectors.
 */
using System.Numerics;
using Fundamentals;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Missions;

public class EffectsTests : GameFixture
{
    private Camera MainCamera(LayerMask mask)
    {
        var cam = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.CullingMask = mask;
        return cam;
    }

    [Fact]
    public void The_bullet_waits_a_tenth_of_a_second_then_flies_at_20_units_a_second()
    {
        mMoveBullet bullet;
        using (World.Building())
        {
            new SceneObject("Target") { Tag = mMoveBullet.TargetTag }.Transform.Position = new Vector3(0, 0, 100);
            new SceneObject("Muzzle") { Tag = mMoveBullet.StartTag }.Transform.Position = new Vector3(0, 0, 1);
            bullet = new SceneObject("Bullet").AddComponent<mMoveBullet>();
        }
        Host.Step();
        Host.RunFor(0.08f);
        // The bullet has been moved to the muzzle at z = 1, and 0.08 s is still inside its 0.1 s
        // wait.
        Assert.Equal(1f, bullet.Transform.Position.Z, 3);
        Assert.False(bullet.canResetPos);
        Host.RunFor(0.05f); // moving from here on
        float z0 = bullet.Transform.Position.Z;
        Host.RunFor(0.5f);
        // At 20 units a second, 0.5 s gives 10 units. The tolerance of 0.4 equals 0.02 s of
        // flight, leaving room for a time step at either end.
        Assert.Equal(10f, bullet.Transform.Position.Z - z0, 0.4f);
        Assert.True(bullet.canResetPos);
        Assert.Equal(Vector3.UnitZ, bullet.Transform.Forward, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Without_its_tagged_objects_the_bullet_stays_put_and_the_camera_gets_its_layers_back()
    {
        var mask = new LayerMask(0b1011);
        var cam = MainCamera(mask);
        mMoveBullet bullet;
        using (World.Building())
        {
            var o = new SceneObject("Bullet");
            o.Transform.Position = new Vector3(1, 2, 3);
            bullet = o.AddComponent<mMoveBullet>();
        }
        Host.Step();
        // While the bullet is active the main camera draws all layers, whatever its mask was.
        // Deactivating the bullet must put the saved mask back, even though it never flew.
        Assert.Equal(LayerMask.Everything, cam.CullingMask);
        Host.RunFor(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), bullet.Transform.Position);
        bullet.Owner.SetActive(false);
        Assert.Equal(mask, cam.CullingMask);
    }

    [Fact]
    public void The_camera_gets_its_layers_back_when_the_bullet_arrives()
    {
        var mask = new LayerMask(0b1);
        var cam = MainCamera(mask);
        int arrived = 0;
        using (World.Building())
        {
            // The target is 4 units away, which takes 0.2 s at 20 units a second. With the 0.1 s
            // wait the bullet arrives after about 0.3 s, inside the 0.5 s run.
            new SceneObject("Target") { Tag = mMoveBullet.TargetTag }.Transform.Position = new Vector3(0, 0, 4);
            var bullet = new SceneObject("Bullet").AddComponent<mMoveBullet>();
            bullet.onArrived.Add(() => arrived++);
        }
        Host.Step();
        Host.RunFor(0.5f);
        Assert.Equal(1, arrived);
        Assert.Equal(mask, cam.CullingMask);
    }

    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(5.6f, false)]
    public void The_explosion_pushes_bodies_within_radius_5_only(float distance, bool pushed)
    {
        Rigidbody body;
        using (World.Building())
        {
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(distance, 0, 0);
            // The small sphere keeps both cases clear of the boundary. At 4.5 the crate spans 4.2
            // to 4.8, wholly inside radius 5; at 5.6 its nearest point is 5.3, wholly outside.
            crate.AddComponent<SphereCollider>().Radius = 0.3f;
            body = crate.AddComponent<Rigidbody>();
            body.UseGravity = false;
            new SceneObject("Blast").AddComponent<mExplosiveForce>();
        }
        Host.Step();
        Host.RunFor(0.05f);
        // The blast is delayed: nothing has moved after 0.05 s, and the push must show by 0.2 s.
        // Gravity is off, so any velocity comes from the blast.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Host.RunFor(0.15f);
        Assert.Equal(pushed, body.Velocity.X > 0.1f);
    }

    [Fact]
    public void Position_noise_with_master_0_leaves_the_object_where_it_is_and_1_moves_it_nearby()
    {
        PositionNoise noise;
        using (World.Building())
        {
            var o = new SceneObject("Eyes");
            o.Transform.Position = new Vector3(3, 4, 5);
            noise = o.AddComponent<PositionNoise>();
            noise.power = new Vector3(1, 1, 1);
            noise.speed = 2.7f;
            noise.master = 0;
        }
        Host.RunFor(1f);
        Assert.Equal(new Vector3(3, 4, 5), noise.Transform.Position);
        // A seed is picked even while master is 0, so the noise is ready when master is raised
        // later.
        Assert.NotEqual(0, noise.seed);

        noise.master = 1;
        Host.RunFor(1f);
        var offset = noise.Transform.Position - new Vector3(3, 4, 5);
        Assert.NotEqual(Vector3.Zero, offset);
        // With power 1 the offset stays within half a unit on each axis, and it is measured from
        // the starting position, not from the last frame.
        Assert.True(MathF.Abs(offset.X) <= 0.5f && MathF.Abs(offset.Y) <= 0.5f && MathF.Abs(offset.Z) <= 0.5f);
        // The result field holds the offset alone, not the world position.
        Assert.Equal(offset, noise.m_positionResult, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void The_shooting_tutorial_shows_once_and_a_second_start_leaves_the_time_scale_alone()
    {
        SceneObject panel;
        TutorialManager first;
        using (World.Building())
        {
            panel = new SceneObject("Controls");
            panel.SetActive(false);
            first = new SceneObject("Tutorials").AddComponent<TutorialManager>();
            first.controlsTutorial = panel;
        }
        Host.Step();
        Assert.Same(first, TutorialManager.instance);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        // Showing the tutorial freezes time, opens the panel and writes the flag to disk at once,
        // so a later launch can see that it was shown.
        Assert.Equal(1, StoredOnDisk().GetInt(TutorialManager.IntroCutSceneKey, 0));
        first.tutComplete();
        panel.SetActive(false);

        // Time runs and the panel is closed at this point, so a second showing would be visible in
        // both the time scale and the panel.
        first.showShootTut();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Cut_scene_companions_come_and_go_with_it()
    {
        SceneObject cut, a, b;
        using (World.Building())
        {
            a = new SceneObject("A");
            b = new SceneObject("B");
            a.SetActive(false);
            b.SetActive(false);
            cut = new SceneObject("Cut");
            cut.SetActive(false);
            // The null entry checks that a gap in the list is skipped and that b, which comes
            // after it, is still switched.
            cut.AddComponent<CutSceneObjectOnEnable>().relatedObjects = [a, null, b];
        }
        cut.SetActive(true);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        cut.SetActive(false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is within the tolerance, which
/// absorbs floating-point error in the assertions.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, so a hash made from the components
    /// would break the rule that equal values share a hash. A constant keeps it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
