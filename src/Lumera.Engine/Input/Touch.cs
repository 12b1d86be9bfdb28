using System.Numerics;

namespace Lumera.Engine;

/// <summary>A touch of this frame: id, position, movement since the last frame, seconds since it last moved, and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase, bool FromMouse);
