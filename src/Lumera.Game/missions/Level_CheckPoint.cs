using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Missions;

public enum Reason { Kill = 0, Capture = 1, Kill_Capture = 2, CheckPointCompleted = 3, Objective = 4 }

public enum CheckPointStatus { InCompleted = 0, Completed = 1 }

/// <summary>
/// One check point of a mission, a child of its level: it counts the kills and captures made while it is the active
/// one, or waits for the player to walk into its trigger volume, and then reports itself complete to its level.
/// </summary>
public class Level_CheckPoint : Component
{
    public const string CompleteMessage = "OnCheckPointComplete";
    public const string PlayerTag = "Player";

    public CheckPointStatus Status = CheckPointStatus.InCompleted;
    public Reason CompleteOn;
    public int ArrestToComplete;
    public int KillsToComplete;
    public float WaitBeforeCompletion;
    public EventList OnCheckPointComplete = new();
    public EventList OnCheckPointSTART = new();
    public EventList OnCheckPointEND = new();
    public int kills;
    public int arrests;

    protected override void OnEnabled() => OnCheckPointSTART.Raise();

    protected override void OnDisabled() => OnCheckPointEND.Raise();

    /// <summary>Completes the check point once; the report follows after <see cref="WaitBeforeCompletion"/>.</summary>
    public void CheckPointComplete()
    {
        if (Status == CheckPointStatus.Completed) return;
        Status = CheckPointStatus.Completed;
        if (WaitBeforeCompletion > 0) CallLater(nameof(Report), WaitBeforeCompletion);
        else Report();
    }

    private void Report()
    {
        // The level answers by moving to its next check point; a missing receiver is no error.
        Owner.SendMessageUpwards(CompleteMessage);
        OnCheckPointComplete.Raise();
    }

    public void KillInCheckPoint()
    {
        kills++;
        if (CompleteOn == Reason.Kill && kills >= KillsToComplete) CheckPointComplete();
        else if (CompleteOn == Reason.Kill_Capture && BothReached()) CheckPointComplete();
    }

    public void ArrestInCheckPoint()
    {
        arrests++;
        if (CompleteOn == Reason.Capture && arrests >= ArrestToComplete) CheckPointComplete();
        else if (CompleteOn == Reason.Kill_Capture && BothReached()) CheckPointComplete();
    }

    private bool BothReached() => kills >= KillsToComplete && arrests >= ArrestToComplete;

    protected override void OnTriggerEnter(Collider other)
    {
        // A substring test, as the scenes' tags rely on ("Player", "PlayerVehicle", ...).
        if (CompleteOn == Reason.CheckPointCompleted && other.Owner.Tag.Contains(PlayerTag, StringComparison.Ordinal))
            CheckPointComplete();
    }
}
