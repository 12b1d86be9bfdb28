using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Haircut;

/// <summary>
/// The orbit camera of the barber scene: one finger turns it about its target within a believable arc (the head is
/// made to be seen from the front), a pinch or the scroll wheel brings it closer or further.
/// </summary>
public class CameraMovement : Component
{
    /// <summary>How far one notch of the scroll wheel zooms, as a share of the distance.</summary>
    public const float ScrollShare = 0.08f;

    public Transform? target;
    public Vector3 targetOffset;
    public float distance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    /// <summary>The yaw's arc, left and right of the front.</summary>
    public int xMinLimit = -360;
    public int xMaxLimit = 360;
    public int zoomRate = 40;
    public float zoomDampening = 5f;
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation;
    public Quaternion desiredRotation;
    public Quaternion rotation;
    public Vector3 position;
    private bool _initialised;
    private bool _dragOnInterface;

    protected override void OnEnabled() => Init();

    public void Init()
    {
        if (target is null)
        {
            var go = new SceneObject("Cam Target");
            go.Transform.Position = Transform.Position + Transform.Forward * distance;
            target = go.Transform;
        }
        distance = Vector3.Distance(Transform.Position, target.Position);
        // The first time the camera starts as far out as it may go; later the zoom it had is kept, so it never jumps.
        currentDistance = _initialised ? Math.Clamp(distance, minDistance, maxDistance) : maxDistance;
        desiredDistance = _initialised ? currentDistance : distance;
        _initialised = true;
        position = Transform.Position;
        rotation = currentRotation = desiredRotation = Transform.Rotation;
        // The camera's own angles, signed, so the first drag turns on from where it is.
        var e = Rotation.ToEuler(Transform.Rotation);
        xDeg = Signed(e.Y);
        yDeg = Signed(e.X);
    }

    protected override void OnLateUpdate()
    {
        Rotate();
        Zoom();
        Move();
    }

    public void Rotate()
    {
        float fraction = Time.DeltaTime * zoomDampening;
        // A drag that began on the interface (a slider, a dialog) never turns the camera.
        if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began) _dragOnInterface = EventSystem.IsPointerOverInterface();
        if (Input.TouchCount == 1 && !_dragOnInterface && Input.GetTouch(0) is { Phase: TouchPhase.Moved } touch)
        {
            var d = ScreenAxes.YUp(touch.DeltaPosition);
            xDeg += d.X * xSpeed * Time.DeltaTime;
            yDeg -= d.Y * ySpeed * Time.DeltaTime;
            xDeg = ClampAngle(xDeg, xMinLimit, xMaxLimit);
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = Rotation.Euler(yDeg, xDeg, 0f);
            currentRotation = Transform.Rotation;
            rotation = Quaternion.Normalize(Quaternion.Lerp(currentRotation, desiredRotation, Mathx.Clamp01(fraction)));
            Transform.Rotation = rotation;
        }
        else if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began)
        {
            desiredRotation = Transform.Rotation;
        }
        if (Transform.Rotation != desiredRotation)
        {
            rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, desiredRotation, Mathx.Clamp01(fraction)));
            Transform.Rotation = rotation;
        }
    }

    public void Zoom()
    {
        if (Input.TouchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float now = Vector2.Distance(a.Position, b.Position);
            desiredDistance += (before - now) * Time.DeltaTime * zoomRate * MathF.Abs(desiredDistance) * 0.001f;
        }
        else if (Input.ScrollDelta != 0f)
        {
            // The wheel stands in for the pinch: rolled forward, closer.
            desiredDistance -= Input.ScrollDelta * ScrollShare * MathF.Abs(desiredDistance);
        }
        else if (currentDistance == desiredDistance)
        {
            return;
        }
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        // Eases on after the fingers or the wheel stop, so a notch of the wheel lands where it aimed.
        currentDistance = MathF.Abs(currentDistance - desiredDistance) < 1e-4f
            ? desiredDistance
            : Mathx.Lerp(currentDistance, desiredDistance, Time.DeltaTime * zoomDampening);
    }

    public void Move()
    {
        if (target is null) return;
        position = target.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        Transform.Position = position;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
