using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>An item a chef hand can hold: the hand-touch handshake, the glide into the hand, and dropping.</summary>
public class Pickable : Component
{
    public int holdAnimationIndex;
    public int holdChildIndex;
    public bool RightGoingToPick;
    public bool LeftGoingToPick;
    public bool Picked;
    public EventList OnPicked = new();
    public EventList OnDropped = new();
    public Transform? orgParent;

    /// <summary>Seconds a dropped item falls before its body goes and it stays where it lies.</summary>
    public const float DropBodySeconds = 5f;

    protected override void OnStart() => orgParent = Transform.Parent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != KitchenNames.PickingHandTag || Picked || !(RightGoingToPick || LeftGoingToPick)) return;
        var controller = other.Owner.GetComponentInParent<ChefController>();
        if (controller is null) return;
        var holds = RightGoingToPick ? controller.InhandObjects : controller.leftInhandObjects;
        if ((uint)holdChildIndex >= (uint)holds.Length || holds[holdChildIndex] is not { } hold) return;
        // Only the reaching hand takes the item: its hold points are children of its own touching collider.
        if (hold.Parent != other.Transform) return;

        Picked = true;
        OnPicked.Raise();
        GeneralMethods.ChangeLayer(Owner, KitchenNames.Camera2Layer, true);
        Transform.SetParent(other.Transform, keepWorldPlacement: true);
        bool right = RightGoingToPick;
        StartRoutine(GlidePosition(hold, right));
        StartRoutine(GlideRotation(hold, right));
        Owner.Tag = KitchenNames.PickedTag;
        if (GetComponent<Rigidbody>() is { } body) SceneObject.Destroy(body);
    }

    private IEnumerator GlidePosition(Transform hold, bool right)
    {
        while (Vector3Distance(Transform.Position, hold.Position) > 0.01f)
        {
            Transform.LocalPosition = Mathx.MoveTowards(Transform.LocalPosition, hold.LocalPosition, 0.5f * Time.DeltaTime);
            yield return null;
        }
        MarkOccupied(hold, right);
    }

    private IEnumerator GlideRotation(Transform hold, bool right)
    {
        while (Rotation.Angle(Transform.LocalRotation, hold.LocalRotation) > 0.01f)
        {
            Transform.LocalRotation = Rotation.Slerp(Transform.LocalRotation, hold.LocalRotation, 4f * Time.DeltaTime);
            yield return null;
        }
        MarkOccupied(hold, right);
    }

    private void MarkOccupied(Transform hold, bool right)
    {
        // A drop before the glide ended leaves the hand free.
        if (!Picked) return;
        var controller = hold.Owner.GetComponentInParent<ChefController>();
        if (controller is null) return;
        if (right && RightGoingToPick) controller.rightHandOccupied = true;
        else if (!right && LeftGoingToPick) controller.leftHandOccupied = true;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    /// <summary>Drops the item with a body that goes after 5 seconds, with continuous collision detection.</summary>
    public void DropMe()
    {
        var body = Release();
        body.Continuous = true;
        SceneObject.Destroy(body, DropBodySeconds);
    }

    /// <summary>Drops the item with a body that goes after <paramref name="destroyTime"/> seconds.</summary>
    public void DropMe(float destroyTime) => SceneObject.Destroy(Release(), destroyTime);

    private Rigidbody Release()
    {
        StopAllRoutines();
        Transform.SetParent(orgParent, keepWorldPlacement: true);
        GeneralMethods.ChangeLayer(Owner, KitchenNames.DefaultLayer, true);
        RightGoingToPick = LeftGoingToPick = Picked = false;
        OnDropped.Raise();
        Owner.Tag = KitchenNames.PickableTag;
        return GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
    }
}
