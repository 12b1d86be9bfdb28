/*
 * Cracks an egg held in either hand, in stages that are started separately. BreakEgg only sets
 * animation triggers; moving the hand and cracking the shell have their own public methods, one of
 * each per hand. HandBreaking raises the hand's IK weight and then waits on the egg's broken flag,
 * which Crack sets through Replace, so the hand is let go once the shell has broken.
 */
using System.Collections;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>Breaks the egg a chef hand holds: the hand goes to the aimed spot, the egg cracks, a yolk grows.</summary>
public class EggBreak : Chef
{
    public SceneObject? YolkTemplate;
    public Transform? EggBreakingPosition;
    public CrossHair? leftCrossHair, rightCrossHair;

    /// <summary>Raised with the egg each time one cracks and gives its yolk.</summary>
    public EventList<Pickable> onYolk = new();

    private static EggBrokenShellReplace? EggOf(Pickable? item) => item?.GetComponent<EggBrokenShellReplace>();

    public void BreakEgg()
    {
        if (myController is null) return;
        var right = EggOf(myController.curPicked);
        var left = EggOf(myController.leftCurPicked);
        if (right is not null)
        {
            if (!right.broken) anim?.SetTrigger("R_BreakEgg");
            if (left is not null) anim?.SetTrigger("L_BreakEgg");
        }
        else if (left is not null && !left.broken) anim?.SetTrigger("L_BreakEgg");
    }

    public void RightHandEggBreaking() => StartRoutine(HandBreaking(left: false));

    public void LeftHandEggBreaking() => StartRoutine(HandBreaking(left: true));

    private IEnumerator HandBreaking(bool left)
    {
        if (myController is null) yield break;
        var aim = left ? leftCrossHair : rightCrossHair;
        // The egg is looked up once, so the wait below follows this egg even if the hand's item
        // changes meanwhile.
        var egg = EggOf(left ? myController.leftCurPicked : myController.curPicked);
        if (egg is null) yield break;
        // The goal sits 0.1 above the last aimed point, so a surface at height 0.9 gives 1.0; with
        // no crosshair assigned, the controller's position is used instead.
        var spot = (aim?.getHit().Point ?? myController.Transform.Position) + new System.Numerics.Vector3(0f, 0.1f, 0f);
        if (left)
        {
            myController.lPos = spot;
            LeftHandPositionIK(1f, 3f);
        }
        else
        {
            myController.rPos = spot;
            RightHandPositionIK(1f, 3f);
        }
        while (!egg.broken) yield return null;
        if (left) LeftHandPositionIK(0f, 3f);
        else RightHandPositionIK(0f, 3f);
    }

    public void GenerateYolkFromRightHand() => Crack(myController?.curPicked);

    public void GenerateYolkFromLeftHand() => Crack(myController?.leftCurPicked);

    /// <summary>The crack: only a whole egg in that hand gives a yolk.</summary>
    private void Crack(Pickable? item)
    {
        var egg = EggOf(item);
        // With no yolk template the egg stays whole, so a HandBreaking routine waiting on it keeps
        // waiting.
        if (egg is null || egg.broken || YolkTemplate is null) return;
        var yolk = SceneObject.Copy(YolkTemplate);
        yolk.Transform.Position = item!.Transform.Position;
        yolk.Transform.Rotation = System.Numerics.Quaternion.Identity;
        // The egg is marked broken before the event is raised, so listeners see the finished state
        // and a second call for this egg stops at the check above.
        egg.Replace();
        onYolk.Raise(item);
    }
}
