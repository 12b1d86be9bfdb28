/*
 * Brings a hand that holds a topping container to a fixed goal, then starts the container dropping
 * pieces and the goal's Animator moving. The weight routines it waits for run on the
 * ChefController, not on this component. The spreading flag links the two public calls: Spreading
 * checks it after the wait, and EndSpreading clears it. The left hand is tried first, so it is
 * used when both hold a topping.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Animation;

namespace Lumera.Game.Kitchen;

/// <summary>Spreads the topping a hand holds: the hand goes to a fixed spot and moves in a spreading pattern.</summary>
public class IngredientSpread : Component
{
    public Transform? LeftIkPos, RightIkPos;
    public IngredientToSpread? ingToSprd;
    public ChefController? myController;
    private RoutineHandle? one, two, three, four;
    private bool spreading;

    public const string NoToppingWarning = "Pick Up Any Ingredient First.";

    public bool IsSpreading => spreading;

    protected override void OnAwake() => myController ??= GetComponent<ChefController>();

    public void SpreadIngredients() => StartRoutine(Spreading());

    private IEnumerator Spreading()
    {
        if (myController is null) yield break;
        Transform? goal;
        if (myController.leftCurPicked?.GetComponent<IngredientToSpread>() is { } left)
        {
            ingToSprd = left;
            myController.leftStickTarget = LeftIkPos;
            one = myController.StartRoutine(myController.leftLerpValue(1f, 3f, 0.01f));
            spreading = true;
            yield return one;
            goal = LeftIkPos;
        }
        else if (myController.curPicked?.GetComponent<IngredientToSpread>() is { } right)
        {
            ingToSprd = right;
            myController.rightStickTarget = RightIkPos;
            three = myController.StartRoutine(myController.LerpRightHandPositionWeight(1f, 3f, 0.01f));
            spreading = true;
            yield return three;
            goal = RightIkPos;
        }
        else
        {
            WarningText.warning?.ShowWarning(NoToppingWarning, 2f);
            yield break;
        }
        // Stopped while the hand was on its way.
        if (!spreading || ingToSprd is null) yield break;
        // Dropping starts only after the weight routine has been waited for, so no piece falls
        // while the hand is still on its way.
        ingToSprd.Spread(true);
        if (goal?.Owner.GetComponent<Animator>() is { } pattern) pattern.Enabled = true;
    }

    public void EndSpreading()
    {
        // Without a spread in progress this returns early, so a repeated call changes nothing.
        if (!spreading || ingToSprd is null || myController is null) return;
        one?.Stop();
        three?.Stop();
        spreading = false;
        // The container's loop sees this at its next check, up to one delay later, and ends
        // without dropping another piece.
        ingToSprd.spreading = false;
        SetPattern(RightIkPos, false);
        SetPattern(LeftIkPos, false);
        // Both hands are lowered, whichever one was spreading, so the side need not be remembered.
        two = myController.StartRoutine(myController.LerpRightHandPositionWeight(0f, 3f, 0.01f));
        four = myController.StartRoutine(myController.leftLerpValue(0f, 3f, 0.01f));
        myController.rightStickTarget = null;
        myController.leftStickTarget = null;
    }

    private static void SetPattern(Transform? goal, bool on)
    {
        if (goal?.Owner.GetComponent<Animator>() is { } pattern) pattern.Enabled = on;
    }
}
