/*
 * Each frame the two input axes become a step along the floor, taken relative to where this
 * transform faces and clamped to a rectangle in world X and Z.
 */
using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>Walks the chef with the joystick's axes (and W A S D) along the kitchen floor, inside its bounds.</summary>
public class ChefWalk : Component
{
    public float speed = 1.2f;
    public Vector2 minXZ = new(-2f, -1.5f), maxXZ = new(2f, 0.3f);
    public string HorizontalAxis = "Horizontal", VerticalAxis = "Vertical";

    protected override void OnUpdate()
    {
        var move = new Vector2(Input.GetAxis(HorizontalAxis), Input.GetAxis(VerticalAxis));
        if (move == Vector2.Zero) return;
        // Only inputs longer than 1 are shortened: (1, 1) becomes about (0.71, 0.71), so a
        // diagonal is no faster, while a half-pushed stick still walks at half speed.
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var p = Transform.Position + (right * move.X + forward * move.Y) * speed * Time.DeltaTime;
        p.X = Math.Clamp(p.X, minXZ.X, maxXZ.X);
        p.Z = Math.Clamp(p.Z, minXZ.Y, maxXZ.Y);
        Transform.Position = p;
    }
}
