using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Game.Treatments;

namespace Lumera.Benchmarks;

/// <summary>
/// The heaviest regular frame of the face-wash level: a soaping frame in which the periodic progress check also
/// measures the 1024 x 1024 head mask. The average frame hides it (it runs once every two seconds), but a 60 fps
/// frame has to fit it whole.
/// </summary>
[MemoryDiagnoser]
public class GameplayWorstFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private mTextureSoapProgress _soap = null!;
    private Painter _painter = null!;
    private Vector2 _centre;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _centre) = FaceWashLevel.StartSoaping();
        _soap = SceneObject.FindComponent<mTextureSoapProgress>()!;
        _painter = SceneObject.FindComponent<Painter>()!;
        _host.Step(10);
        SoapingFrameWithProgressCheck();
        // A frame that paints nothing or measures no mask would flatter the figure.
        if (!_painter.IsPainting) throw new InvalidOperationException("the soap does not reach the face");
        if (_soap.GetTextureOfHead() is not { Width: 1024, Height: 1024 })
            throw new InvalidOperationException("the head mask is not 1024 x 1024");
    }

    [Benchmark]
    public float SoapingFrameWithProgressCheck()
    {
        float a = _frame++ * 0.21f;
        var p = _centre + new Vector2(MathF.Cos(a), MathF.Sin(a * 0.7f)) * 120f;
        if (!_host.Input.PointerDown) _host.Input.PressPointer(p); else _host.Input.MovePointer(p);
        _host.Step();
        _soap.CheckProgress();
        return _soap.progress;
    }
}
