using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Benchmarks;

/// <summary>
/// One physics step of a haircut's worth of colliders: 1,996 still hair strands over a head and four blades
/// (kinematic bodies with trigger boxes) sweeping through them. The reference tests every pair, as the physics
/// did before it had a broad phase.
/// </summary>
[MemoryDiagnoser]
public class BroadPhaseBenchmarks
{
    private const int Strands = 1996;
    private World _world = null!;
    private PhysicsSystem _physics = null!;
    private readonly List<Transform> _blades = new();
    private int _step;

    [Params(false, true)]
    public bool AllPairs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        // Strands spread evenly over the top of a head 0.15 in radius.
        float golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (int i = 0; i < Strands; i++)
        {
            float y = 1 - i / (Strands - 1f) * 1.2f;
            float r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
            var dir = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            var strand = new SceneObject($"strand {i}");
            strand.Transform.Position = dir * 0.15f + new Vector3(0, -0.05f, 0);
            var c = strand.AddComponent<CapsuleCollider>();
            c.Radius = 0.004f;
            c.Height = 0.1f;
        }
        for (int b = 0; b < 4; b++)
        {
            var blade = new SceneObject($"blade {b}");
            blade.AddComponent<Rigidbody>().IsKinematic = true;
            var box = blade.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.06f, 0.004f, 0.02f);
            _blades.Add(blade.Transform);
        }
        _physics = PhysicsSystem.Of(_world);
        _physics.AllPairs = AllPairs;
        Step();
    }

    [Benchmark]
    public int Step()
    {
        _step++;
        for (int b = 0; b < _blades.Count; b++)
        {
            float a = _step * 0.05f + b * MathF.PI / 2;
            _blades[b].Position = new Vector3(MathF.Cos(a) * 0.16f, 0.02f + 0.03f * MathF.Sin(a * 0.7f), MathF.Sin(a) * 0.16f);
        }
        _physics.FixedStep(_world, 0.02f);
        return _physics.Colliders.Count;
    }
}
