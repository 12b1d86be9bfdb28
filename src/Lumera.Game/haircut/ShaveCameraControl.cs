using Lumera.Engine;

namespace Lumera.Game.Haircut;

/// <summary>The values of a shaving camera.</summary>
public class CameraProperties
{
    public float distance;
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;
    public float xSpeed;
    public float ySpeed;
    public float xDampening;
    public float disDamping;
}

/// <summary>A shaving camera: it looks at its target and slides sideways with the on-screen pad.</summary>
public class ShaveCameraControl : Component
{
    public const string PadAxis = "TouchPad1";

    public Transform? target;
    public CameraProperties properties = new();

    protected override void OnFixedUpdate()
    {
        if (target is null) return;
        Transform.LookAt(target.Position);
        Transform.Translate(Transform.Right * (Input.GetAxis(PadAxis) * properties.xSpeed * Time.DeltaTime), worldSpace: true);
    }
}
