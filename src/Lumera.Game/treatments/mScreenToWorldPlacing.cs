using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Treatments;

/// <summary>
/// The cucumber slices of the avocado mask: a dragged slice icon that reaches an eye target ("leftCucumber",
/// "rightCucumber") is placed there once; after <see cref="TakeOffItems"/> a tap on each eye takes its slice off once.
/// </summary>
public class mScreenToWorldPlacing : Component
{
    public const string LeftEyeName = "leftCucumber";
    public const string RightEyeName = "rightCucumber";
    public const float SelectInterval = 0.3f;
    public const float RayLength = 100f;
    // Filled by each ray cast: the pointer is cast every frame and must not make garbage.
    private static readonly List<RayHit> Hits = new();

    public bool dragging;
    public bool placedOnLeftEye, placedOnRightEye;
    public bool shouldTakeOff;
    public bool tapOnLeftEye, tapOnRightEye;
    public bool placeOnBothEyes;
    public SceneObject? currentlySelectedSprite;
    public EventList onReachedPointLeftEye = new();
    public EventList onReachedPointRightEye = new();
    public SceneObject[] iconUsedForDragging = [];
    public EventList onPlacedOnBothEyes = new();
    public EventList onTapLeftEye = new();
    public EventList onTapRightEye = new();

    protected override void OnStart() => CallRepeating(nameof(SelectDraggedIcon), SelectInterval, SelectInterval);

    /// <summary>Bound in the scene: from now on taps take the slices off and no slice is placed any more.</summary>
    public void TakeOffItems() => shouldTakeOff = true;

    private void SelectDraggedIcon()
    {
        foreach (var icon in iconUsedForDragging)
            if (icon?.GetComponent<DragMe>() is { isDragged: true }) currentlySelectedSprite = icon;
    }

    protected override void OnUpdate()
    {
        bool act;
        if (Input.PrimaryPointer.WentDown) { dragging = true; act = true; }
        else if (Input.PrimaryPointer.WentUp) { dragging = false; act = false; }
        else act = dragging;

        if (act)
        {
            if (shouldTakeOff) TapOff();
            else Place();
        }

        if (placedOnLeftEye && placedOnRightEye && !placeOnBothEyes)
        {
            placeOnBothEyes = true;
            onPlacedOnBothEyes.Raise();
        }
    }

    private void TapOff()
    {
        var (left, right) = EyesUnderPointer();
        if (left && !tapOnLeftEye)
        {
            onTapLeftEye.Raise();
            tapOnLeftEye = true;
        }
        else if (right && !tapOnRightEye)
        {
            onTapRightEye.Raise();
            tapOnRightEye = true;
        }
    }

    private void Place()
    {
        var icon = currentlySelectedSprite;
        if (icon is null || icon.GetComponent<DragMe>() is not { isDragged: true }) return;
        var (left, right) = EyesUnderPointer();
        if (left && !placedOnLeftEye)
        {
            onReachedPointLeftEye.Raise();
            icon.SetActive(false);
            placedOnLeftEye = true;
        }
        else if (right && !placedOnRightEye)
        {
            onReachedPointRightEye.Raise();
            icon.SetActive(false);
            placedOnRightEye = true;
        }
    }

    private static (bool Left, bool Right) EyesUnderPointer()
    {
        var camera = Camera.Main;
        if (camera is null) return (false, false);
        bool left = false, right = false;
        Physics.RaycastAll(camera.ScreenPointToRay(Input.PrimaryPointer.Position), Hits, RayLength);
        foreach (var hit in Hits)
        {
            left |= hit.Owner?.Name == LeftEyeName;
            right |= hit.Owner?.Name == RightEyeName;
        }
        return (left, right);
    }
}
