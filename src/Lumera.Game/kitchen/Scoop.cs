/*
 * Carries one ball of filling at a time. Touching a filling sets fill and shows the held ball in
 * that filling's material; MakeScoopFall hides the held ball and leaves a copy of FallingScoop in
 * its place.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>A scoop that fills when dipped into a filling and drops a ball of it on command.</summary>
public class Scoop : Component
{
    public bool fill;
    public SceneObject? ScoobBall;
    public SceneObject? FallingScoop;
    public Vector3 rightHandOffset, leftHandOffset;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != KitchenNames.ScoopFillingTag) return;
        GeneralMethods.ChangeLayer(Owner, KitchenNames.Camera1Layer, true);
        // Stays set after the scoop leaves the filling, until MakeScoopFall uses it up.
        fill = true;
        if (ScoobBall is null) return;
        var look = other.Owner.GetComponentInChildren<MeshRenderer>()?.Material;
        if (look is not null && ScoobBall.GetComponent<MeshRenderer>() is { } ball) ball.Material = look;
        ScoobBall.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag == KitchenNames.ScoopFillingTag) GeneralMethods.ChangeLayer(Owner, KitchenNames.Camera2Layer, true);
    }

    public void MakeScoopFall()
    {
        // If either object is missing nothing is dropped and fill is kept.
        if (!fill || ScoobBall is null || FallingScoop is null) return;
        fill = false;
        ScoobBall.SetActive(false);
        var copy = SceneObject.Copy(FallingScoop);
        copy.Transform.Position = ScoobBall.Transform.Position;
        copy.Transform.Rotation = ScoobBall.Transform.Rotation;
        // The copy takes the held ball's material, so it looks like the filling last dipped into.
        if (copy.GetComponent<MeshRenderer>() is { } r && ScoobBall.GetComponent<MeshRenderer>()?.Material is { } m) r.Material = m;
    }
}
