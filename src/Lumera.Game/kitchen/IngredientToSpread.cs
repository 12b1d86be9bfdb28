using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>A topping container: while spreading it drops a piece of its topping at a steady pace.</summary>
public class IngredientToSpread : Component
{
    public SceneObject? obj;
    public float delay = 0.3f;
    public bool spreading;
    public bool spreadedOnce;

    /// <summary>Raised with each piece as it drops.</summary>
    public EventList<SceneObject> onPiece = new();

    public void Spread(bool status)
    {
        spreading = status;
        if (status) StartRoutine(Dropping());
    }

    private IEnumerator Dropping()
    {
        while (spreading)
        {
            Drop();
            spreadedOnce = true;
            yield return new WaitSeconds(delay);
        }
    }

    public void Drop()
    {
        if (obj is null) return;
        var piece = SceneObject.Copy(obj);
        piece.Transform.SetParent(null, keepWorldPlacement: false);
        piece.Transform.Position = Transform.Position;
        piece.Transform.Rotation = Quaternion.Identity;
        if (piece.GetComponent<Rigidbody>() is { } body) SceneObject.Destroy(body, 2f);
        onPiece.Raise(piece);
    }
}
