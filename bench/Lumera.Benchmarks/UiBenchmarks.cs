/*
 * Times the interface code on a long scrolling list, run without a window. Setup fixes the display
 * size, builds canvas, masked view, content column and buttons from the outside in, then steps the
 * host once so that the benchmarks start from a processed frame. They measure gathering draw
 * commands, a whole frame with a moving pointer, and the pointer query alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Benchmarks;

/// <summary>A menu-sized interface: a scroll view of 200 buttons with labels, plus a few panels.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    /// <summary>
    /// Reused by every collection, so the benchmark does not count a new list object per call.
    /// </summary>
    private readonly UiDrawList _draw = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Display.SetSize(1920, 1080);
        _host = new HeadlessHost();
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<Canvas>();
        var view = new SceneObject("view", canvasObj.Transform).AddComponent<UIRect>();
        view.SizeDelta = new Vector2(600, 600);
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var content = new SceneObject("content", view.Transform).AddComponent<UIRect>();
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(600, 0);
        content.AddComponent<VerticalLayoutGroup>().FitContent = true;
        for (int i = 0; i < 200; i++)
        {
            var b = new SceneObject($"item{i}", content.Transform).AddComponent<UIRect>();
            // The 200 buttons add up to 16,000 units of height against a view of 600, so most of
            // the list lies outside the mask.
            b.SizeDelta = new Vector2(600, 80);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            var label = new SceneObject("label", b.Transform).AddComponent<UIRect>();
            label.Stretch();
            var t = label.AddComponent<Text>();
            t.Value = $"Level {i + 1}";
            t.RaycastTarget = false;
            t.AddComponent<Shadow>();
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        _host.Step();
    }

    /// <summary>
    /// The display size is static state that outlives the host, so it has to be put back here.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => Display.Reset();

    [Benchmark]
    public int CollectDrawList()
    {
        UiDrawList.Collect(_host.World, _draw);
        return _draw.Commands.Count;
    }

    /// <summary>A whole headless frame with the pointer hovering over the list (routing, layout, scroll view).</summary>
    [Benchmark]
    public void FrameWithPointerRouting()
    {
        _frame++;
        // The pointer stays at mid-width while y climbs one unit a frame from 400 to 599 and
        // starts over, so no two successive frames see the same position.
        _host.Input.MovePointer(new Vector2(960, 400 + _frame % 200));
        _host.Step();
    }

    [Benchmark]
    public bool PointerOverInterface()
    {
        // The query below takes no world argument, so this host's world is made the current one
        // first.
        _host.World.MakeCurrent();
        return EventSystem.IsPointerOverInterface();
    }
}
