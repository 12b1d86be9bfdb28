using System.Numerics;

namespace Lumera.Engine;

/// <summary>A touch point as the backend reports it: an id and a position in screen pixels (origin top-left, y down).</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);

/// <summary>What the backend's devices hold at the start of a frame.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerPresent { get; set; } = true;
    public HashSet<PointerButton> ButtonsHeld { get; } = new();
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>Keys pressed and released since the last frame (kept so that a very short press is not lost).</summary>
    public HashSet<Key> KeysTapped { get; } = new();
    public List<RawTouch> Touches { get; } = new();
    public float ScrollDelta { get; set; }
    public string TypedText { get; set; } = "";

    public void CopyFrom(InputSnapshot o)
    {
        PointerPosition = o.PointerPosition;
        PointerPresent = o.PointerPresent;
        CopySet(o.ButtonsHeld, ButtonsHeld);
        CopySet(o.KeysHeld, KeysHeld);
        CopySet(o.KeysTapped, KeysTapped);
        Touches.Clear(); Touches.AddRange(o.Touches);
        ScrollDelta = o.ScrollDelta;
        TypedText = o.TypedText;
    }

    /// <summary>Replaces the contents of <paramref name="to"/>; a foreach over the concrete set, as UnionWith would box its enumerator every frame.</summary>
    internal static void CopySet<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        foreach (var item in from) to.Add(item);
    }

    /// <summary>Adds the items of <paramref name="from"/> to <paramref name="to"/> without boxing an enumerator.</summary>
    internal static void AddAll<T>(HashSet<T> from, HashSet<T> to)
    {
        foreach (var item in from) to.Add(item);
    }
}

/// <summary>Where the loop gets its input from each frame (the window's devices, a script, a test).</summary>
public interface IInputSource
{
    /// <summary>Fills the snapshot for the frame that is starting.</summary>
    void Poll(InputSnapshot into, float realDeltaTime);
}
