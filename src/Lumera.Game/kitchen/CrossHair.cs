/*
 * Casts a ray from the screen centre in the physics step and turns the result into a tint, a label
 * and visible buttons for one hand. OnFixedUpdate keeps the latest hit in a field, and the button
 * handlers pass that stored hit to the ChefController instead of casting again. The leftCrosshair
 * flag picks whose occupancy is read and which name is shown. Without a controller or a camera the
 * step does nothing, and the display stays as it was.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Kitchen;

/// <summary>
/// One hand's aim: every physics step a ray from the screen centre, as far as the hands reach, and the tint, label
/// and buttons that say what this hand could do with what it aims at.
/// </summary>
public class CrossHair : Component
{
    public bool leftCrosshair;
    public bool handOccupyStatus;
    public LayerMask HittingMask = LayerMask.Everything;
    public Image? crossHair;
    public ChefController? controller;
    public Color NormalClr = Color.White, PickableClr = Color.White, DropableClr = Color.White;
    public Button? PickBtn;
    public UiSprite? PickSpr, DropSpr;
    public SceneObject? BrnrBtn, FridgeBtn, LockBtn;
    public Camera? mainCam;
    public Image? PickBtnImg;
    public Vector3 screenRaycastPosition;
    public Text? curAimmingObj;
    public Color drawRayColor;
    public Ray ray;
    public RayHit hit;
    public string handName = "";
    /// <summary>Whether the aim stops at trigger volumes; off where items carry volumes wider than themselves.</summary>
    public bool hitTriggers = true;

    public static readonly Color Yellow = new(1f, 0.922f, 0.016f, 1f);
    public const string PricePrefix = "Price : ";

    protected override void OnStart()
    {
        mainCam = Camera.Main;
        PickBtnImg = PickBtn?.GetComponent<Image>();
        drawRayColor = Yellow;
        screenRaycastPosition = ScreenCentre();
        handName = leftCrosshair ? "Left Hand" : "Right Hand";
    }

    /// <summary>The centre of the screen as it is now, so a resized window still aims through its middle.</summary>
    public static Vector3 ScreenCentre() => new(Display.Width / 2, Display.Height / 2, 0f);

    protected override void OnFixedUpdate()
    {
        if (controller is null) return;
        var cam = mainCam ?? Camera.Main;
        if (cam is null) return;
        // The reach is stored on the controller and limits this ray whichever hand is aiming: a
        // camera X angle of 60 gives 2.0, and an angle of 55 or less gives 1.5.
        controller.rightHandRange = cam.Transform.LocalEulerAngles.X > 55f ? 2.0f : 1.5f;
        screenRaycastPosition = ScreenCentre();
        var r = cam.ScreenPointToRay(new Vector2(screenRaycastPosition.X, screenRaycastPosition.Y));
        bool hits = Physics.Raycast(r, out var cast, controller.rightHandRange, HittingMask, hitTriggers);
        bool occupied = leftCrosshair ? controller.leftHandOccupied : controller.rightHandOccupied;
        if (hits)
        {
            // Both fields change only on a hit, so after the ray leaves an object they still
            // describe the last one, and getHit and the button handlers go on using it.
            hit = cast;
            handOccupyStatus = occupied;
            string tag = cast.Collider!.Owner.Tag;
            if (occupied)
            {
                // An occupied hand is offered its button only over a drop target; null leaves the
                // lock button as the previous step set it.
                if (tag == KitchenNames.DropableTag) Show(DropableClr, KitchenNames.DropableTag, pick: true, locked: null);
                else Show(NormalClr, handName, pick: false, locked: false);
            }
            else if (tag == KitchenNames.PickableTag)
            {
                drawRayColor = PickableClr;
                Show(PickableClr, cast.Collider.Owner.Name, pick: true, locked: false);
            }
            else if (tag == KitchenNames.LockedTag)
            {
                // A locked object's own name serves as its price text: one named "50" is labelled
                // "Price : 50".
                SetLabel(PricePrefix + cast.Collider.Owner.Name);
                PickBtn?.Owner.SetActive(false);
                LockBtn?.SetActive(true);
            }
            else Idle(handName);
        }
        else Idle(hit.Collider is { } left && !left.IsDestroyed ? left.Owner.Name : handName);
    }

    /// <summary>
    /// The label is passed in because the two callers differ: a miss keeps the name of the last
    /// object hit until that object is destroyed, while a hit on something with no use for a free
    /// hand shows the hand's name.
    /// </summary>
    private void Idle(string label)
    {
        drawRayColor = Yellow;
        Show(NormalClr, label, pick: false, locked: false);
        BrnrBtn?.SetActive(false);
        FridgeBtn?.SetActive(false);
    }

    /// <summary>
    /// The locked argument has three states: true shows the lock button, false hides it and null
    /// does not touch it.
    /// </summary>
    private void Show(Color tint, string label, bool pick, bool? locked)
    {
        if (crossHair is not null) crossHair.Color = tint;
        SetLabel(label);
        PickBtn?.Owner.SetActive(pick);
        if (locked is { } l) LockBtn?.SetActive(l);
    }

    private void SetLabel(string label)
    {
        if (curAimmingObj is not null) curAimmingObj.Value = label;
    }

    public void PickBtnCall()
    {
        if (controller is null) return;
        // The pick runs first so that the picture is chosen from the occupancy the controller
        // reports afterwards.
        controller.Pick(hit);
        SetPicture(controller.rightHandOccupied);
    }

    public void LeftPickBtnCall()
    {
        if (controller is null) return;
        controller.LeftPick(hit);
        SetPicture(controller.leftHandOccupied);
    }

    private void SetPicture(bool occupied)
    {
        if (PickBtnImg is not null) PickBtnImg.Sprite = occupied ? PickSpr : DropSpr;
    }

    public void BrnrBtnCall() => controller?.Hearth(hit, leftCrosshair);

    public void FridgeBtnCall() { }

    public void LockedItemInteraction() => LockBtn?.SetActive(false);

    public RayHit getHit() => hit;
}
