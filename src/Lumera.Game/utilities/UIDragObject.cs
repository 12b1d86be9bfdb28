using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Utilities;

public enum ClampType { X = 0, Y = 1, XY = 2 }

/// <summary>
/// An object that follows the pointer while it is dragged by its collider, optionally kept inside a box of
/// local coordinates.
/// </summary>
public class UIDragObject : Component
{
    public bool UseOffset;
    public Vector2 offset;
    public bool isClamped;
    public ClampType clampType;
    public float Min_X, Max_X, Min_Y, Max_Y;

    private bool _dragging;

    protected override void OnUpdate()
    {
        var pointer = Input.PrimaryPointer.Position;
        if (Input.PrimaryPointer.WentDown) _dragging = WorldPointer.ObjectUnder() == Owner;
        else if (!Input.PrimaryPointer.IsHeld) _dragging = false;
        if (_dragging && GetComponent<Collider>() is { Enabled: true }) OnDrag(pointer);
        if (isClamped) Clamp();
    }

    protected override void OnDisabled() => _dragging = false;

    /// <summary>Puts the object's world x and y under the pointer (plus the offset), keeping its depth.</summary>
    private void OnDrag(Vector2 screen)
    {
        if (Camera.Main is not { } cam) return;
        var position = Transform.Position;
        float depth = cam.WorldToScreenPoint(position).Z;
        var under = cam.ScreenToWorldPoint(new Vector3(screen, depth));
        var shift = UseOffset ? offset : Vector2.Zero;
        Transform.Position = new Vector3(under.X + shift.X, under.Y + shift.Y, position.Z);
    }

    private void Clamp()
    {
        var p = Transform.LocalPosition;
        if (clampType is ClampType.X or ClampType.XY) p.X = Math.Clamp(p.X, Min_X, Max_X);
        if (clampType is ClampType.Y or ClampType.XY) p.Y = Math.Clamp(p.Y, Min_Y, Max_Y);
        p.Z = 0f;
        Transform.LocalPosition = p;
    }
}
