using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>A tutorial goal in the kitchen: the chef walking into it lets the tutorial move on.</summary>
public class TUTTrigger : Component
{
    private bool Done;

    public bool IsDone => Done;

    protected override void OnTriggerStay(Collider other)
    {
        if (Done || other.Owner.Tag != KitchenNames.PlayerTag) return;
        if (TUTManager.instance?.CurrentElement is not { } step)
        {
            Log.Warning("TUTTrigger: no tutorial step is waiting for " + Name);
            return;
        }
        Done = true;
        step.AutoContinue = true;
        Transform.Parent?.Owner.SetActive(false);
    }
}
