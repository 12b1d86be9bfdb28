using Lumera.Engine;

namespace Lumera.Desktop.Input;

/// <summary>
/// The input the engine sees: the window's devices or a script, less the pointer while an overlay (a house ad,
/// the intro movie) holds it.
/// </summary>
internal sealed class HostInput(IInputSource source) : IInputSource
{
    private bool _wasHeld;
    private bool _swallowing;

    public IInputSource Source { get; set; } = source;

    /// <summary>This frame's devices before an overlay took anything.</summary>
    public InputSnapshot Raw { get; } = new();

    /// <summary>The pointer went down this frame (mouse button or first touch).</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Asked each frame whether an overlay holds the pointer; the engine then sees no buttons or touches.</summary>
    public Func<HostInput, bool>? OverlayHolds { get; set; }

    /// <summary>Told each frame's devices as they are, before an overlay takes anything (the recorder listens here).</summary>
    public Action<InputSnapshot>? Polled { get; set; }

    public void Poll(InputSnapshot into, float realDeltaTime)
    {
        Source.Poll(Raw, realDeltaTime);
        Polled?.Invoke(Raw);
        bool held = Raw.ButtonsHeld.Contains(PointerButton.Left) || Raw.Touches.Count > 0;
        PointerPressed = held && !_wasHeld;
        PointerReleased = !held && _wasHeld;
        _wasHeld = held;
        into.CopyFrom(Raw);
        bool overlay = OverlayHolds?.Invoke(this) == true;
        // A press an overlay took stays away from the game until it is released, even when the overlay closes.
        _swallowing = held && (_swallowing || overlay);
        if (overlay || _swallowing)
        {
            into.ButtonsHeld.Clear();
            into.Touches.Clear();
        }
    }
}
