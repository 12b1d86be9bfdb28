/*
 * Builds the rig that the chef tests share: a main camera, an animated chef and two trigger-sphere
 * hands, then steps one frame so the parts are running before a test begins. Tests add items
 * through Item and aim at them through HitOn, which replaces a real ray cast.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Kitchen;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Kitchen;

/// <summary>A small kitchen on a fresh run: a camera, a chef rig with one touching hand per side, and items to take.</summary>
public abstract class KitchenFixture : GameFixture
{
    protected ChefController Chef { get; }
    protected Transform RightHand { get; }
    protected Transform LeftHand { get; }

    protected KitchenFixture()
    {
        Layers.Define(9, KitchenNames.Camera2Layer);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var rig = new SceneObject("Rig");
        rig.AddComponent<Animator>().BaseLayer.IKPass = true;
        Chef = rig.AddComponent<ChefController>();
        // Wide enough that items a few units away are reached without leaning the rig, so the
        // hands keep still positions for tests to use.
        Chef.rightHandBentRange = 10f;
        RightHand = Hand(rig, "RightHand", new Vector3(0.3f, 0, 0));
        LeftHand = Hand(rig, "LeftHand", new Vector3(-0.3f, 0, 0));
        // Relies on Hold being the first child made in Hand; another child added before it would
        // become the hold point.
        Chef.InhandObjects = [RightHand.GetChild(0)];
        Chef.leftInhandObjects = [LeftHand.GetChild(0)];
        Host.Step();
    }

    private static Transform Hand(SceneObject rig, string name, Vector3 at)
    {
        var hand = new SceneObject(name, rig.Transform) { Tag = KitchenNames.PickingHandTag };
        hand.Transform.LocalPosition = at;
        var c = hand.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.05f;
        new SceneObject("Hold", hand.Transform).Transform.LocalPosition = new Vector3(0, 0, 0.05f);
        return hand.Transform;
    }

    /// <summary>
    /// Steps a frame, so a call in mid-test also moves running routines and timers on.
    /// </summary>
    protected Pickable Item(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = KitchenNames.PickableTag };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(0.1f);
        var p = o.AddComponent<Pickable>();
        Host.Step();
        return p;
    }

    /// <summary>
    /// The collider is null when the component's object has none, which the chef reads as aiming at
    /// nothing.
    /// </summary>
    protected static RayHit HitOn(Component c) => new() { Collider = c.GetComponent<Collider>(), Point = c.Transform.Position };
}
