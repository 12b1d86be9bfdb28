using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>The base of the containers that pour: a liquid source or a powder carrier.</summary>
public class Carrier : Component
{
    public bool pouring;
    public Transform? RightIkTarget, LeftIkTarget;
    public float IKElevation, zOffset;

    public virtual void Pour(bool status) { }
}
