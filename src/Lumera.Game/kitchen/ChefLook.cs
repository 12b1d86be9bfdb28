using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>
/// First-person looking: what the touch pad published on "Mouse X" / "Mouse Y" (not plain mouse motion), or the mouse
/// moved with its right button held, turns the chef's body and tips the camera. The pad reports up as positive; the
/// screen's y is down.
/// </summary>
public class ChefLook : Component
{
    public Transform? body;
    public Transform? head;
    public string HorizontalAxis = "Mouse X", VerticalAxis = "Mouse Y";
    public float padDegreesPerUnit = 1.6f;
    public float mouseDegreesPerPixel = 0.25f;
    public float minPitch = -40f, maxPitch = 70f;
    public float pitch;

    protected override void OnStart() => Look(0f, 0f);

    protected override void OnUpdate()
    {
        var turn = Vector2.Zero;
        turn += new Vector2(Input.GetPublishedAxis(HorizontalAxis), Input.GetPublishedAxis(VerticalAxis)) * padDegreesPerUnit;
        // A mouse moved down the screen (y grows) looks down, as a pad moved down (negative up) does.
        if (Input.GetButton(PointerButton.Right)) turn += new Vector2(Input.PointerDelta.X, -Input.PointerDelta.Y) * mouseDegreesPerPixel;
        if (turn == Vector2.Zero) return;
        Look(turn.X, turn.Y);
    }

    /// <summary>Turns by <paramref name="yaw"/> degrees to the right and <paramref name="up"/> degrees up.</summary>
    public void Look(float yaw, float up)
    {
        body?.Rotate(new Vector3(0f, yaw, 0f));
        // A positive pitch looks down.
        pitch = Math.Clamp(pitch - up, minPitch, maxPitch);
        if (head is not null) head.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }
}
