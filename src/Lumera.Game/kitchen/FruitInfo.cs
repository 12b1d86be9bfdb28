/*
 * Cuts slices off a fruit and collects them under one parent object, the bunch, which later
 * becomes an item the chef can pick up. Each GenerateSlice call with slices left copies a slice,
 * shortens the fruit and lowers NumOfSlices; once none are left it schedules
 * MakingChoppedBunchPickable a single time. That method gives the bunch its colliders, tag and
 * components, and ties its pick and drop events to the methods that resize it and switch the
 * in-hand objects.
 */
using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>A fruit or vegetable chopped into slices that gather into one bunch a chef hand can take to the plate.</summary>
public class FruitInfo : Component
{
    public int NumOfSlices;
    public SceneObject? Slice;
    public Transform? sliceTrans;
    public float sliceZScale = 0.1f;
    public string ingredientName = "";
    public SceneObject? ChoppedPieces;
    public Transform? myKnifeIkPoint;
    public SceneObject? ChoppedObjectInPlayerLeftHand, ChoppedObjectInPlayerRightHand;
    private Pickable? pickable;

    /// <summary>Raised with each slice as it is cut.</summary>
    public EventList<SceneObject> onSlice = new();
    /// <summary>Raised once the chopped bunch can be taken, with the bunch.</summary>
    public EventList<SceneObject> onBunchReady = new();

    // The bunch is made takeable once, however often the knife comes down afterwards.
    private bool bunchScheduled;

    public const float GatherSeconds = 1.2f;
    public const float BunchSeconds = 1.5f;

    public Pickable? BunchPickable => pickable;

    public void GenerateSlice()
    {
        // The bunch is made even when no slice is left to cut, because the later steps return
        // early without one.
        ChoppedPieces ??= NewBunch();
        if (NumOfSlices > 0 && Slice is not null)
        {
            var place = sliceTrans ?? Transform;
            var slice = SceneObject.Copy(Slice);
            slice.Transform.SetParent(null, keepWorldPlacement: false);
            slice.Transform.Position = place.Position;
            slice.Transform.Rotation = place.Rotation;
            // Slices cut while the bunch is still empty each wait in Gather, so several quick
            // first cuts can take that path; once the bunch has a child, new slices join it at
            // once.
            if (ChoppedPieces.Transform.ChildCount > 0) slice.Transform.SetParent(ChoppedPieces.Transform, keepWorldPlacement: true);
            else StartRoutine(Gather(slice));
            // The body goes after 1 second, ahead of the 1.2 second gathering, so physics no
            // longer moves the slice when its place becomes the bunch's.
            if (slice.GetComponent<Rigidbody>() is { } body) SceneObject.Destroy(body, 1f);
            var s = Transform.LocalScale;
            // The fruit gets shorter by one slice thickness: at the default 0.1, a Z scale of 0.5
            // becomes 0.4.
            Transform.LocalScale = new Vector3(s.X, s.Y, s.Z - sliceZScale);
            NumOfSlices -= 1;
            onSlice.Raise(slice);
        }
        // Tested after the count drops, so the cut that takes the last slice also starts the
        // timer. The 1.5 seconds outlast the 1.2 of a gathering begun by the same cut.
        if (NumOfSlices <= 0 && !bunchScheduled)
        {
            bunchScheduled = true;
            CallLater(nameof(MakingChoppedBunchPickable), BunchSeconds);
        }
    }

    private SceneObject NewBunch()
    {
        var bunch = new SceneObject("Chopped " + Owner.Name);
        bunch.Transform.Position = Transform.Position;
        return bunch;
    }

    private IEnumerator Gather(SceneObject slice)
    {
        yield return new WaitSeconds(GatherSeconds);
        if (ChoppedPieces is null || slice.IsDestroyed) yield break;
        // The bunch moves to the slice before taking it as a child, so its origin, where the
        // colliders are later centred, lies at the food.
        ChoppedPieces.Transform.Position = slice.Transform.Position;
        slice.Transform.SetParent(ChoppedPieces.Transform, keepWorldPlacement: true);
    }

    /// <summary>Counts the slices left from the fruit's length, halves rounded to even.</summary>
    public void SliceCounter() =>
        NumOfSlices = (int)Math.Round(Transform.LocalScale.Z / sliceZScale, MidpointRounding.ToEven) - 1;

    /// <summary>
    /// SliceCounter gives one less than the length holds, so 0.5 at 0.1 per slice counts 4; the
    /// remaining end is the fruit itself, which joins the bunch here and loses its tag.
    /// </summary>
    public void LastSliceInclusion()
    {
        if (ChoppedPieces is null) return;
        Transform.SetParent(ChoppedPieces.Transform, keepWorldPlacement: true);
        Owner.Tag = KitchenNames.Untagged;
    }

    public void MakingChoppedBunchPickable()
    {
        if (ChoppedPieces is null) return;
        var trigger = ChoppedPieces.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.2f, 0.2f, 0.2f);
        trigger.IsTrigger = true;
        ChoppedPieces.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        ChoppedPieces.Tag = KitchenNames.PickableTag;
        pickable = ChoppedPieces.AddComponent<Pickable>();
        pickable.holdAnimationIndex = 2;
        pickable.holdChildIndex = 12;
        var ingredient = ChoppedPieces.AddComponent<Ingredient>();
        // The ingredient starts disabled and is enabled by the bunch's drop event, then disabled
        // again by the next pick.
        ingredient.Enabled = false;
        ingredient.name = ingredientName;
        pickable.OnPicked = new EventList();
        pickable.OnDropped = new EventList();
        pickable.OnPicked.Add(ingredient, i => i.DisableMe());
        pickable.OnPicked.Add(this, f => f.InvSpawnChoppedObjectInPlayerHand());
        pickable.OnDropped.Add(ingredient, i => i.EnableMe());
        pickable.OnDropped.Add(this, f => f.InvOffChoppedObjectInPlayerHand());
        Dialogue.DLG?.UpdateDlg("Place Chopped " + Owner.Name + " In Plate");
        onBunchReady.Raise(ChoppedPieces);
    }

    public void DecreaseScaleOnPick()
    {
        if (ChoppedPieces is not null) ChoppedPieces.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
    }

    public void ResetScaleOnPick()
    {
        if (ChoppedPieces is not null) ChoppedPieces.Transform.LocalScale = Vector3.One;
    }

    public void InvSpawnChoppedObjectInPlayerHand() => CallLater(nameof(SpawnChoppedObjectInPlayerHand), 0.2f);

    public void InvOffChoppedObjectInPlayerHand() => CallLater(nameof(OffChoppedObjectInPlayerHand), 0.2f);

    public void SpawnChoppedObjectInPlayerHand()
    {
        DecreaseScaleOnPick();
        // The hand is read when the delayed call runs, 0.2 seconds after the pick event, not at
        // the event itself.
        if (pickable is { LeftGoingToPick: true }) ChoppedObjectInPlayerLeftHand?.SetActive(true);
        else ChoppedObjectInPlayerRightHand?.SetActive(true);
    }

    public void OffChoppedObjectInPlayerHand()
    {
        ResetScaleOnPick();
        // Both in-hand objects are hidden, so the drop need not know which hand held the bunch.
        ChoppedObjectInPlayerLeftHand?.SetActive(false);
        ChoppedObjectInPlayerRightHand?.SetActive(false);
    }
}
