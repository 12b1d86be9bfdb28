using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Missions;

/// <summary>
/// The slow-motion bullet: from the "ClingPoint" it flies at 20 units per second to the "slowMoTarget", following
/// it if it moves. While it flies the main camera sees every layer; the camera's own layers come back when it ends.
/// </summary>
public class mMoveBullet : Component
{
    public const string TargetTag = "slowMoTarget";
    public const string StartTag = "ClingPoint";
    public const float Speed = 20f;
    public const float ArriveDistance = 0.15f;

    public SceneObject? bulletTarget;
    public SceneObject? bulletStartPoint;
    public bool shouldMove;
    public bool canResetPos;

    /// <summary>Raised once when the bullet reaches its target.</summary>
    public EventList onArrived = new();

    private Camera? _camera;
    private LayerMask _savedMask;
    private bool _arrived;

    protected override void OnEnabled()
    {
        bulletTarget = SceneObject.FindWithTag(TargetTag);
        bulletStartPoint = SceneObject.FindWithTag(StartTag);
        if (Camera.Main is { } cam)
        {
            _camera = cam;
            _savedMask = cam.CullingMask;
            cam.CullingMask = LayerMask.Everything;
        }
        Aim();
    }

    protected override void OnDisabled() => RestoreCamera();

    protected override void OnStart()
    {
        Aim();
        CallLater(nameof(BeginMoving), 0.1f);
    }

    private void BeginMoving() => shouldMove = true;

    private void Aim()
    {
        // Without a target there is nothing to fly at; the bullet stays where it is.
        if (bulletTarget is null) return;
        Face(bulletTarget.Transform.Position);
        Transform.SetParent(null, keepWorldPlacement: true);
    }

    protected override void OnUpdate()
    {
        var target = bulletTarget;
        if (shouldMove && target is not null && !target.IsDestroyed)
        {
            var to = target.Transform.Position - Transform.Position;
            float left = to.Length();
            float step = Speed * Time.DeltaTime;
            if (left > 1e-5f)
            {
                Face(target.Transform.Position);
                Transform.Position += to / left * MathF.Min(step, left);
            }
            canResetPos = true;
            if (!_arrived && left - step <= ArriveDistance)
            {
                _arrived = true;
                RestoreCamera();
                onArrived.Raise();
            }
        }
        if (!canResetPos && bulletStartPoint is not null) Transform.Position = bulletStartPoint.Transform.Position;
    }

    private void Face(Vector3 point)
    {
        if (Vector3.DistanceSquared(point, Transform.Position) > 1e-8f) Transform.LookAt(point);
    }

    private void RestoreCamera()
    {
        if (_camera is null) return;
        _camera.CullingMask = _savedMask;
        _camera = null;
    }
}
