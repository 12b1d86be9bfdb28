using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>A placement spot: catches a matching item that lands on it and glides it into its resting place.</summary>
public class AdjustingPoint : Component
{
    public AdjustMe?[] adjustingObjects = Array.Empty<AdjustMe?>();
    public float delay;
    public float speed = 0.1f;
    public float duration = 0.1f;
    public EventList OnAdjustment = new();
    public bool adjusted;
    public MeshRenderer? renderer;
    /// <summary>The last item with an <see cref="AdjustMe"/> that entered, accepted or not.</summary>
    public AdjustMe? curObj;
    /// <summary>The item this spot accepted and places; a later item that enters does not take its place.</summary>
    public AdjustMe? acceptedObj;

    protected override void OnStart() => renderer = Owner.GetComponentInChildren<MeshRenderer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != KitchenNames.PickableTag) return;
        var item = other.Owner.GetComponentInParent<AdjustMe>();
        if (item is null) return;
        curObj = item;
        if (Array.IndexOf(adjustingObjects, item) < 0 || renderer is not { Enabled: true }) return;
        // Only an item this spot takes loses its body; any other goes on falling where it was dropped.
        if (item.GetComponent<Rigidbody>() is { } body) SceneObject.Destroy(body);
        acceptedObj = item;
        renderer.Enabled = false;
        CallLater(nameof(SetPositionNRotation), delay);
    }

    private void SetPositionNRotation()
    {
        if (acceptedObj is null || acceptedObj.IsDestroyed) return;
        StartRoutine(GlidePosition(acceptedObj.Transform));
        StartRoutine(GlideRotation(acceptedObj.Transform));
        OnAdjustment.Raise();
        adjusted = true;
    }

    private IEnumerator GlidePosition(Transform item)
    {
        var p0 = item.Position;
        float t = 0f;
        while (Vector3.Distance(Transform.Position, item.Position) != 0f)
        {
            item.Position = Mathx.MoveTowards(p0, Transform.Position, t / duration);
            t += Time.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator GlideRotation(Transform item)
    {
        float t = 0f;
        while (Rotation.Angle(Transform.Rotation, item.Rotation) > 0.01f)
        {
            item.Rotation = Rotation.Slerp(item.Rotation, Transform.Rotation, t / duration);
            t += Time.DeltaTime;
            yield return null;
        }
    }
}
