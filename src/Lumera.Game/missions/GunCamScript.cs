/*
 * Turns pointer movement into a smoothed angle and, while the drag flag is set, swings the camera
 * around the vehicle by that angle each frame.
 */
using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Missions;

/// <summary>A camera that orbits <see cref="vehicleRoot"/> about the world's up axis while the player drags.</summary>
public class GunCamScript : Component
{
    public Transform? vehicleRoot;
    public float cameraRotateSpeed = 5f;
    public float x;
    public float y;
    public int currentVehicleNumber;
    public bool onDrag;

    public void OnDragging() => onDrag = true;

    public void OnDraggingEnd() => onDrag = false;

    protected override void OnUpdate()
    {
        if (Input.PrimaryPointer.IsHeld)
        {
            float motion = Math.Clamp(Input.GetAxis("Mouse X"), -2f, 2f) * cameraRotateSpeed;
            // At 0.02 seconds a frame, x covers a tenth of the gap to motion; the clamp keeps long
            // frames from overshooting it.
            x += (motion - x) * Math.Clamp(5f * Time.DeltaTime, 0f, 1f);
        }
        if (onDrag && vehicleRoot is not null) Transform.RotateAround(vehicleRoot.Position, Vector3.UnitY, x);
    }
}
