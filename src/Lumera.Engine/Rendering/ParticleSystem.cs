using System.Numerics;

namespace Lumera.Engine.Rendering;

public enum ParticleShape { Point, Sphere, Cone }

public enum SimulationSpace { Local, World }

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color StartColor;
    public float StartSize;

    /// <summary>Age over lifetime, 0 when born and 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}

/// <summary>
/// Particles simulated on the CPU in game time (nothing moves while the time scale is 0), drawn as camera-facing
/// quads with its material ("Particle" shader by default, texture in "_MainTex"). Emission follows a cycle of
/// <see cref="Duration"/> seconds: <see cref="EmissionRate"/> a second plus the <see cref="Bursts"/>, repeated
/// while <see cref="Loop"/> is set. Each system draws its random numbers from its own <see cref="Seed"/>, so the
/// same settings and the same time steps give the same particles.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 1000;
    private uint _seed = 1;
    private ulong _rng;
    private double _cycleTime;
    private double _emitDebt;
    private ParticleSystemStep? _step;

    public ParticleSystem()
    {
        Materials.Add(new Material(Shaders.Particle, "Particle") { RenderQueue = RenderQueues.Transparent });
        _rng = SeedState(_seed);
    }

    // ---- main settings ----
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 5f;
    /// <summary>The same as <see cref="StartLifetime"/>.</summary>
    public float Lifetime { get => StartLifetime; set => StartLifetime = value; }
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour a particle reaches when it dies (mixed from its start colour over its life); null keeps the start colour.</summary>
    public Color? ColorOverLifetime { get; set; }
    /// <summary>The size a particle reaches when it dies, as a multiple of its start size.</summary>
    public float SizeOverLifetime { get; set; } = 1f;
    /// <summary>Acceleration in world units per second squared, in world axes.</summary>
    public Vector3 Gravity { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    // ---- emission and shape ----
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Radius of the sphere, or of the cone's base disc on the local xy plane.</summary>
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Half-angle of the cone around local +z, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles) _count = _maxParticles;
            if (_particles.Length > _maxParticles) Array.Resize(ref _particles, _maxParticles);
        }
    }

    /// <summary>The seed of this system's random numbers; setting it restarts the sequence.</summary>
    public uint Seed
    {
        get => _seed;
        set { _seed = value; _rng = SeedState(value); }
    }

    public Texture2D? Texture
    {
        get => SharedMaterial?.MainTex;
        set { if (SharedMaterial is { } m) m.MainTex = value; }
    }

    // ---- state ----
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_cycleTime;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _cycleTime = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles go on to the end of their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once; emission goes on if playing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (playing or not), as far as <see cref="MaxParticles"/> allows.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn();
    }

    /// <summary>The world position of a particle of this system.</summary>
    public Vector3 GetWorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>Advances by <paramref name="dt"/> seconds: ages, moves and removes particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        Advance(dt);
        if (IsPlaying) EmitOver(dt);
    }

    private void Advance(float dt)
    {
        var g = SimulationSpace == SimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        var endColor = ColorOverLifetime;
        float endSize = SizeOverLifetime;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = endColor is { } ec ? Color.Lerp(p.StartColor, ec, t) : p.StartColor;
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        double from = _cycleTime, to = _cycleTime + dt;
        double duration = Duration;
        double emitting = dt;
        int burst = 0;
        if (duration > 0)
        {
            if (Loop)
            {
                while (to >= duration)
                {
                    burst += BurstsIn(from, duration);
                    from = 0;
                    to -= duration;
                }
                burst += BurstsIn(from, to);
            }
            else
            {
                emitting = Math.Max(0, Math.Min(to, duration) - from);
                burst += BurstsIn(from, Math.Min(to, duration));
                if (to >= duration) to = duration;
            }
        }
        _cycleTime = to;
        _emitDebt += Math.Max(0f, EmissionRate) * emitting;
        int n = (int)Math.Floor(_emitDebt);
        _emitDebt -= n;
        Emit(n + burst);
        if (!Loop && duration > 0 && _cycleTime >= duration) IsPlaying = false;
    }

    private int BurstsIn(double from, double to)
    {
        int n = 0;
        foreach (var b in Bursts)
            if (b.Time >= from && b.Time < to) n += Math.Max(0, b.Count);
        return n;
    }

    private void Spawn()
    {
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        var (pos, dir) = ShapePoint();
        if (SimulationSpace == SimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed,
            Color = StartColor,
            StartColor = StartColor,
            Size = StartSize,
            StartSize = StartSize,
            Age = 0,
            Lifetime = Math.Max(StartLifetime, 1e-4f),
        };
    }

    /// <summary>A start point and direction of the shape, in local axes.</summary>
    private (Vector3 Pos, Vector3 Dir) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomDirection());
            case ParticleShape.Sphere:
            {
                var d = RandomDirection();
                return (d * (ShapeRadius * MathF.Cbrt(NextFloat())), d);
            }
            default:
            {
                float around = NextFloat() * MathF.Tau;
                float radial = MathF.Sqrt(NextFloat());
                float tilt = ShapeAngle * Mathx.Deg2Rad * (ShapeRadius > 0 ? radial : MathF.Sqrt(NextFloat()));
                var (s, c) = MathF.SinCos(around);
                var pos = new Vector3(c, s, 0) * (ShapeRadius * radial);
                var dir = new Vector3(MathF.Sin(tilt) * c, MathF.Sin(tilt) * s, MathF.Cos(tilt));
                return (pos, dir);
            }
        }
    }

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(r * c, r * s, z);
    }

    // SplitMix64: small, fast and the same on every machine
    private static ulong SeedState(uint seed) => 0x9E3779B97F4A7C15UL ^ seed;

    private float NextFloat()
    {
        ulong z = _rng += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }

    protected override int DefaultQueue => RenderQueues.Transparent;

    protected internal override void OnAwake()
    {
        // a copied system starts empty instead of sharing the original's particle buffer
        _particles = [];
        _count = 0;
        _rng = SeedState(_seed);
        _step = Owner.World!.GetSystem<ParticleSystemStep>() ?? Owner.World!.AddSystem(new ParticleSystemStep());
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        _step?.Systems.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _step?.Systems.Remove(this);
    }

    public override bool TryGetBounds(out (Vector3 Min, Vector3 Max) bounds)
    {
        if (_count == 0) { bounds = default; return false; }
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        bool local = SimulationSpace == SimulationSpace.Local;
        var m = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        float scale = local ? MaxAbs(Transform.LossyScale) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var w = local ? Vector3.Transform(p.Position, m) : p.Position;
            var half = new Vector3(p.Size * scale / 2f);
            lo = Vector3.Min(lo, w - half);
            hi = Vector3.Max(hi, w + half);
        }
        bounds = (lo, hi);
        return true;
    }

    private static float MaxAbs(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));
}

/// <summary>Steps every enabled particle system after the frame's updates, by the frame's game time.</summary>
public sealed class ParticleSystemStep : EngineSystem
{
    internal readonly List<ParticleSystem> Systems = new();

    public override int Order => 200;

    public override void AfterUpdate(World world)
    {
        float dt = world.Clock.DeltaTime;
        for (int i = 0; i < Systems.Count; i++) Systems[i].Simulate(dt);
    }
}
