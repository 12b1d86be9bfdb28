/*
 * Supplies UI tests with a headless host, a canvas and ready-made rectangles, images and buttons.
 * The constructor sets the shared display size before it builds the host and the canvas, and
 * Dispose resets it, so an instance belongs in a using scope. The builders stack on one scene
 * object: a button is added to an image, which is added to a rectangle. The pointer helpers change
 * the host's input and then step one frame, so the change has been through a frame when they
 * return.
 */
using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.UI;

/// <summary>A fresh world with one scaled canvas on a screen of a chosen size, and pointer helpers that step frames.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Display.SetSize(width, height);
        Host = new HeadlessHost();
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var o = new SceneObject(name);
        o.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rectangle anchored at the parent's top-left corner with its pivot there too.</summary>
    public static UIRect Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UIRect>();
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the real
        // size and AnchoredPosition the offset from the parent's corner.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return r;
    }

    public static Image ImageAt(string name, Transform parent, float x, float y, float w, float h) =>
        Rect(name, parent, x, y, w, h).AddComponent<Image>();

    public static (Button Button, List<string> Clicks) ButtonAt(string name, Transform parent, float x, float y, float w, float h, List<string>? log = null)
    {
        var img = ImageAt(name, parent, x, y, w, h);
        var b = img.AddComponent<Button>();
        // Buttons that are given the same list record their clicks in one common order; without a
        // list the button gets its own.
        log ??= new List<string>();
        var l = log;
        b.OnClick.Add(() => l.Add(name));
        return (b, log);
    }

    public void Press(Vector2 p) { Host.Input.PressPointer(p); Host.Step(); }
    public void Move(Vector2 p) { Host.Input.MovePointer(p); Host.Step(); }
    public void Release() { Host.Input.ReleasePointer(); Host.Step(); }

    public void Tap(Vector2 p) { Press(p); Release(); }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Press(from);
        // With 5 steps the moves land at 0.2, 0.4, 0.6, 0.8 and 1 of the way, one frame each, so
        // the last is exactly the target. With 0 steps the pointer stays where it was pressed.
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release();
    }

    public void Dispose() => Display.Reset();
}
