using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>A container's opening: tells when the liquid surface has reached it.</summary>
public class Lid : Component
{
    public bool OverFlow;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == KitchenNames.LiquidSurfaceTag) OverFlow = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == KitchenNames.LiquidSurfaceTag) OverFlow = false;
    }
}
