using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Haircut;

/// <summary>A pinch zoom for a fixed camera: an orthographic size, or a field of view within its range.</summary>
public class CameraHandler : Component
{
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public float maxValue = 50f;
    public float minValue = 30f;

    protected override void OnUpdate()
    {
        if (Input.TouchCount != 2 || GetComponent<Camera>() is not { } cam) return;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        float change = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition) - Vector2.Distance(a.Position, b.Position);
        if (cam.Orthographic) cam.OrthographicSize = MathF.Max(cam.OrthographicSize + change * orthoZoomSpeed, 0.1f);
        else cam.FieldOfView = Math.Clamp(cam.FieldOfView + change * perspectiveZoomSpeed, minValue, maxValue);
    }
}
