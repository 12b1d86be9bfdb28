using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Client;

/// <summary>
/// Pain while a finger rests on the client's face during a treatment that hurts. The scene binds
/// <see cref="StartHurting"/> and <see cref="StopHurting"/> to the treatments' start and done events.
/// </summary>
public class mTreatmentPain : Component
{
    public mBehaviourManager? behaviourManager;
    public bool hurts;
    public bool inPain;

    protected override void OnStart() => behaviourManager ??= GetComponent<mBehaviourManager>();

    public void StartHurting() => hurts = true;

    public void StopHurting()
    {
        hurts = false;
        EndPain();
    }

    protected override void OnUpdate()
    {
        bool touching = hurts && Input.PrimaryPointer.IsHeld && TouchesFace();
        if (touching && !inPain)
        {
            inPain = true;
            behaviourManager?.StartShowingPain();
            behaviourManager?.PlaySoundOfPain();
        }
        else if (!touching) EndPain();
    }

    private void EndPain()
    {
        if (!inPain) return;
        inPain = false;
        behaviourManager?._expressionManager?.StopInPain();
        // Pain cancelled her blinking; she takes it up again.
        behaviourManager?.StopGirlPain();
    }

    // Filled by each ray cast: the pointer is cast every frame and must not make garbage.
    private static readonly List<RayHit> Hits = new();

    private static bool TouchesFace()
    {
        var camera = Camera.Main;
        if (camera is null) return false;
        Physics.RaycastAll(camera.ScreenPointToRay(Input.PrimaryPointer.Position), Hits, mBehaviourManager.RayLength);
        foreach (var hit in Hits)
            if (hit.Owner?.Tag == mBehaviourManager.FaceTag) return true;
        return false;
    }
}
