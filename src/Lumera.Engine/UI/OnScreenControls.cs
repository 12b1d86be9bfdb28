using System.Numerics;

namespace Lumera.Engine.UI;

/// <summary>
/// An on-screen stick: pressing and dragging within its rectangle moves <see cref="Handle"/> up to
/// <see cref="Radius"/> from the centre and publishes the offset as two input axes from -1 to 1 (right and up
/// positive). Letting go returns it to the centre and the axes to 0.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UIRect? Handle { get; set; }
    /// <summary>Travel of the handle in canvas units; half the smaller side of the rectangle when 0.</summary>
    public float Radius { get; set; }
    /// <summary>Offsets below this fraction of the radius count as 0.</summary>
    public float DeadZone { get; set; }
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    public Vector2 Value { get; private set; }
    public bool IsHeld { get; private set; }

    bool IDragHandler.DragsWithoutThreshold => true;

    public void OnPointerDown(PointerEventData e) { IsHeld = true; Follow(e.Position); }
    public void OnDrag(PointerEventData e) { if (IsHeld) Follow(e.Position); }
    public void OnPointerUp(PointerEventData e) => Release();

    protected internal override void OnDisabled() => Release();

    private void Follow(Vector2 screen)
    {
        var space = UiSpace.Of(Owner);
        var rect = space.ScreenRect;
        float scale = space.Scale.Y == 0 ? 1 : space.Scale.Y;
        float radius = Radius > 0 ? Radius : MathF.Min(rect.Width, rect.Height) / scale / 2f;
        if (radius <= 0) return;
        var offset = (screen - rect.Center) / scale;
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        if (Handle is not null) Handle.AnchoredPosition = offset;
        var v = new Vector2(offset.X, -offset.Y) / radius;
        Set(v.Length() < DeadZone ? Vector2.Zero : v);
    }

    private void Release()
    {
        IsHeld = false;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
        Set(Vector2.Zero);
    }

    private void Set(Vector2 v)
    {
        Value = v;
        if (Owner?.World is not { } world) return;
        world.Input.PublishAxis(HorizontalAxis, v.X);
        world.Input.PublishAxis(VerticalAxis, v.Y);
    }
}

/// <summary>
/// An on-screen pad: a finger dragged over it publishes its movement of the frame (canvas units × <see cref="Sensitivity"/>,
/// right and up positive) on two axes, "Mouse X" and "Mouse Y" by default; frames without movement publish 0.
/// </summary>
public sealed class TouchPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _published;

    public string HorizontalAxis { get; set; } = "Mouse X";
    public string VerticalAxis { get; set; } = "Mouse Y";
    public float Sensitivity { get; set; } = 0.1f;
    public bool IsHeld { get; private set; }
    /// <summary>The values published this frame.</summary>
    public Vector2 Value => _published;

    bool IDragHandler.DragsWithoutThreshold => true;

    protected internal override void OnEnabled()
    {
        if (Owner.World is { } world) EventSystem.EnsureFor(world).TouchPads.Add(this);
    }

    protected internal override void OnDisabled()
    {
        IsHeld = false;
        Publish(Vector2.Zero);
        Owner.World?.GetSystem<EventSystem>()?.TouchPads.Remove(this);
    }

    public void OnPointerDown(PointerEventData e) => IsHeld = true;
    public void OnPointerUp(PointerEventData e) { IsHeld = false; Publish(Vector2.Zero); }

    public void OnDrag(PointerEventData e)
    {
        if (!IsHeld) return;
        float scale = UiSpace.Of(Owner).Scale.Y is var s and > 0 ? s : 1f;
        var d = e.Delta / scale * Sensitivity;
        Publish(_published + new Vector2(d.X, -d.Y));
    }

    /// <summary>A new frame starts: last frame's movement is over.</summary>
    internal void BeforeRouting() => Publish(Vector2.Zero);

    private void Publish(Vector2 v)
    {
        if (v == _published) return;
        _published = v;
        if (Owner?.World is not { } world) return;
        world.Input.PublishAxis(HorizontalAxis, v.X);
        world.Input.PublishAxis(VerticalAxis, v.Y);
    }
}
