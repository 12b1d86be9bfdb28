using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;

namespace Lumera.Benchmarks;

/// <summary>The CPU cost of one headless frame of the face-wash level: idle, and while the player soaps the face.</summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _centre;
    private float _radius;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _centre) = FaceWashLevel.StartSoaping();
        _radius = 120f;
        _host.Step(10);
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame()
    {
        _host.Input.ReleasePointer();
        _host.Step();
    }

    /// <summary>A frame while the soap moves over the face: ray cast, stroke into the mask, tool and bubbles follow.</summary>
    [Benchmark]
    public void SoapingFrame()
    {
        float a = _frame++ * 0.21f;
        var p = _centre + new Vector2(MathF.Cos(a), MathF.Sin(a * 0.7f)) * _radius;
        if (!_host.Input.PointerDown) _host.Input.PressPointer(p); else _host.Input.MovePointer(p);
        _host.Step();
    }
}
