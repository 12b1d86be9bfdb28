using BenchmarkDotNet.Attributes;
using Lumera.Content;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Benchmarks;

/// <summary>
/// The showcase's work per frame without a GPU: one headless frame (updates, particles, blend-shape bake), and the
/// render and interface lists the desktop host builds from it every frame before drawing.
/// </summary>
[MemoryDiagnoser]
public class DesktopBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly UiDrawList _ui = new();

    [GlobalSetup]
    public void Setup()
    {
        Display.SetSize(1280, 720);
        _host = new HeadlessHost();
        SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(SceneRegistry.ShowcaseScene);
        _host.Step(120);
    }

    [Benchmark]
    public void ShowcaseFrame() => _host.Step();

    [Benchmark]
    public int ShowcaseRenderList() => RenderList.Collect(_host.World).Cameras.Count;

    [Benchmark]
    public int ShowcaseInterfaceList()
    {
        UiDrawList.Collect(_host.World, _ui);
        return _ui.Commands.Count;
    }
}
