using Lumera.Engine;

namespace Lumera.Game.Treatments;

/// <summary>The treatment a progress tracker on the "Manager" object measures.</summary>
public enum TreatmentTracker { Soap, Pimple, Mask, Makeup, HairCutting }

/// <summary>
/// A progress tracker that the treatment director switches on and off. Switching it off cancels its periodic
/// check; switching it on again does not schedule the check anew.
/// </summary>
public abstract class mTreatmentTracker : Component
{
    public const string CheckMethod = "CheckProgress";

    public abstract TreatmentTracker Treatment { get; }

    /// <summary>Cancels the pending repeated progress checks.</summary>
    public void CancelChecks() => CancelCalls(CheckMethod);

    protected override void OnDisabled() => CancelChecks();
}
