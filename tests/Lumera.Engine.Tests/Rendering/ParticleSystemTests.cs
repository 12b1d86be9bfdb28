/*
 * Checks particle emission, ageing, appearance, shapes and copying by stepping a headless world in
 * fixed frames. Emitter builds a world holding one system with plain settings, which a test may
 * override, and returns it with the host that advances time. Particle counts can then be worked
 * out by hand, as the default rate gives one particle a frame. Emit adds particles at once,
 * without waiting for a step.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frame times hit 0.5 and 1 second without
    /// rounding error.
    /// </summary>
    private const float Frame = 0.125f;

    private static (HeadlessHost Host, ParticleSystem Ps) Emitter(Action<ParticleSystem>? setup = null)
    {
        var host = new HeadlessHost(new World(), Frame);
        using (host.World.Building())
        {
            var ps = new SceneObject("sparkles").AddComponent<ParticleSystem>();
            ps.EmissionRate = 8; // one a frame
            // A hundred seconds is 800 frames, longer than these tests run, so nothing dies or
            // ends unless a test shortens it.
            ps.StartLifetime = 100;
            ps.Duration = 100;
            // Runs after the defaults are set, so a test's own values win.
            setup?.Invoke(ps);
        }
        return (host, host.World.FindComponent<ParticleSystem>(false)!);
    }

    [Theory]
    [InlineData(1f, 12, 12)]
    [InlineData(0.5f, 12, 6)]
    [InlineData(0f, 12, 0)]
    public void Emission_follows_game_time(float timeScale, int frames, int expected)
    {
        var (host, ps) = Emitter();
        // The time scale multiplies each frame: 12 frames * 0.125 s * 0.5 * 8 a second gives 6
        // particles.
        host.World.Clock.TimeScale = timeScale;
        host.Step(frames);
        Assert.True(ps.IsPlaying);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var (host, ps) = Emitter(p => p.StartLifetime = 1f);
        host.Step(8);
        Assert.Equal(8, ps.ParticleCount);
        host.Step(8); // one born and one dead each frame
        Assert.Equal(8, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Age, 0f, 1f));

        // Stop ends emission but leaves living particles to age. The eight alive were born one
        // frame apart, so one dies each frame and the youngest is left after seven.
        ps.Stop();
        host.Step(7);
        Assert.Equal(1, ps.ParticleCount);
        host.Step(1);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_single_cycle_emits_its_rate_and_bursts_then_stops_playing()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        host.Step(4);
        // Four frames reach exactly 0.5 s, but the burst due at that moment comes with the next
        // frame: 4 + 1 + 5 = 10.
        Assert.Equal(4, ps.ParticleCount);
        host.Step(1);
        Assert.Equal(10, ps.ParticleCount); // the burst at half a second
        host.Step(10);
        // One second at 8 a second plus the burst of 5 makes 13. The frames after the end of the
        // cycle add none.
        Assert.Equal(13, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.MaxParticles = 20;
        // Emit works on a system that has stopped playing but respects the cap: of the 50 asked
        // for, 7 fit beside the 13 alive.
        ps.Emit(50);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_change_over_a_lifetime()
    {
        var (host, ps) = Emitter(p =>
        {
            p.EmissionRate = 0;
            p.StartLifetime = 1;
            p.StartSize = 2;
            p.SizeOverLifetime = 0;
            p.StartColor = Color.White;
            p.ColorOverLifetime = new Color(1, 0, 0, 0);
        });
        ps.Emit(1);
        host.Step(4);
        var p = ps.Particles[0];
        // Four frames are 0.5 s of a 1 s life. Size is halfway from 2 to 0, and colour is halfway
        // from white to a transparent red.
        Assert.Equal(0.5f, p.NormalizedAge, 4);
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), p.Color);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay()
    {
        float MovedBy(SimulationSpace space)
        {
            // With no speed and a point shape the particle has no motion of its own, so a measured
            // shift can come only from the emitter.
            var (host, ps) = Emitter(p => { p.SimulationSpace = space; p.EmissionRate = 0; p.StartSpeed = 0; p.Shape = ParticleShape.Point; });
            ps.Emit(1);
            var before = ps.GetWorldPosition(ps.Particles[0]);
            ps.Transform.Position += new Vector3(3, 0, 0);
            host.Step(1);
            return ps.GetWorldPosition(ps.Particles[0]).X - before.X;
        }

        Assert.Equal(3f, MovedBy(SimulationSpace.Local), 4);
        Assert.Equal(0f, MovedBy(SimulationSpace.World), 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run(uint seed, ParticleShape shape)
        {
            var (host, ps) = Emitter(p =>
            {
                p.Seed = seed;
                p.Shape = shape;
                p.Gravity = new Vector3(0, -9.8f, 0);
                p.SimulationSpace = SimulationSpace.World;
            });
            // Moved before the first step, so the particles are born around the new position.
            ps.Transform.Position = new Vector3(1, 2, 3);
            host.Step(20);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        foreach (var shape in new[] { ParticleShape.Cone, ParticleShape.Sphere, ParticleShape.Point })
        {
            var a = Run(42, shape);
            Assert.Equal(20, a.Length);
            // Positions are compared exactly, without a tolerance: the same seed must repeat the
            // same run bit for bit.
            Assert.Equal(a, Run(42, shape));
            Assert.NotEqual(a, Run(43, shape));
        }
    }

    [Fact]
    public void Cone_directions_stay_inside_the_angle()
    {
        var (_, ps) = Emitter(p => { p.ShapeAngle = 20; p.ShapeRadius = 0.5f; p.EmissionRate = 0; });
        // The particles are read before any step, so position and velocity are still the ones
        // given at birth.
        ps.Emit(200);
        foreach (var p in ps.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            // The cone opens along local +z. Rounding can push the z of a unit vector just past 1,
            // where Acos gives NaN and the comparison fails, hence the clamp.
            Assert.True(MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)) * 180f / MathF.PI <= 20.01f);
            Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 0.5001f);
        }
    }

    [Fact]
    public void A_copy_has_particles_of_its_own_and_empty_systems_are_not_drawn()
    {
        var (host, ps) = Emitter(p => p.EmissionRate = 0);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The system is in view but holds no particles, so it must be left out of the list.
        Assert.Empty(RenderList.Collect(host.World).Cameras[0].Renderers);

        ps.Emit(3);
        var copy = SceneObject.Copy(ps.Owner).GetComponent<ParticleSystem>()!;
        copy.Emit(5);
        // The copy is taken while three particles are alive. It starts empty, and emitting from it
        // leaves the first system's count alone.
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(5, copy.ParticleCount);
        Assert.Equal(2, RenderList.Collect(host.World).Cameras[0].Renderers.Count);
    }
}
