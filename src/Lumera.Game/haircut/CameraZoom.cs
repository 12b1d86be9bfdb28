/*
 * Moves an orthographic camera between its starting place and toPosition, interpolating position
 * and size together. ZoomIn and ZoomOut only choose the goal; OnUpdate does the work. Call ZoomIn
 * before the first update, because a camera resting at its start with no zoom in requested
 * destroys this component, the same step that ends a zoom out.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Haircut;

/// <summary>A scripted zoom of an orthographic camera toward a point and back; zoomed out, it removes itself.</summary>
public class CameraZoom : Component
{
    public const float Depth = -10f;

    public Vector3 toPosition;
    public float value;
    public Vector3 initialPos;
    public float initialvalue;
    private bool doZoomIn;
    /// <summary>
    /// Progress from 0 to 1: t drives the size, pos_t the position.
    /// </summary>
    private float t;
    private float pos_t;
    private Camera? cache_camera;
    private float init_ortho;
    private Vector3 lastPosition;

    protected override void OnStart()
    {
        cache_camera = GetComponent<Camera>();
        initialvalue = init_ortho = cache_camera?.OrthographicSize ?? 0f;
        initialPos = Transform.Position;
    }

    public void ZoomIn()
    {
        t = 0f;
        doZoomIn = true;
    }

    public void ZoomOut()
    {
        t = 0f;
        doZoomIn = false;
    }

    protected override void OnUpdate()
    {
        // Without a camera nothing moves, and the removal at the end is not reached.
        if (cache_camera is null) return;
        var goal = doZoomIn ? toPosition : initialPos;
        float goalSize = doZoomIn ? value : initialvalue;
        if (Transform.Position != goal)
        {
            // Once the interpolation has run its course the camera lands on the goal, so the zoom always ends.
            if (t >= 1f || pos_t >= 1f)
            {
                // The goal is assigned whole because its Z may differ from Depth, which the
                // interpolated positions use.
                Transform.Position = goal;
                cache_camera.OrthographicSize = goalSize;
                return;
            }
            Transform.Position = new Vector3(Mathx.Lerp(lastPosition.X, goal.X, pos_t), Mathx.Lerp(lastPosition.Y, goal.Y, pos_t), Depth);
            cache_camera.OrthographicSize = Mathx.Lerp(init_ortho, goalSize, t);
            // 0.04 * 20 gives 0.8 a second, so a full run takes 1.25 seconds.
            t += Time.DeltaTime * 0.04f * 20f;
            pos_t += Time.DeltaTime * 0.04f * 20f;
            Log.Info("++++++++++");
            return;
        }
        Log.Info("***********");
        var at = Transform.Position;
        // At rest, the current state becomes the start of the next move: after a zoom in, ZoomOut
        // sets off from toPosition and value.
        lastPosition = new Vector3(at.X, at.Y, Depth);
        init_ortho = cache_camera.OrthographicSize;
        t = pos_t = 0f;
        if (!doZoomIn) SceneObject.Destroy(this);
    }
}
