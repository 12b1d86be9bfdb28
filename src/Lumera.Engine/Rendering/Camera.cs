using System.Numerics;

namespace Lumera.Engine.Rendering;

public enum ProjectionKind { Perspective, Orthographic }

public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view of the world drawn into a part of the screen.
/// <para>Conventions. World and view space are left-handed, x right, y up; the camera looks along its own +z and
/// its scale is ignored. Matrices are <see cref="System.Numerics"/> row-vector matrices:
/// <c>clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(aspect))</c>.
/// Clip space is OpenGL's: after the divide by w, x and y run from -1 to 1 with y up, z runs from -1 at
/// <see cref="Near"/> to 1 at <see cref="Far"/>, and w is the view depth (perspective) or 1 (orthographic).
/// Nothing is mirrored on the way, so a triangle keeps its winding as the camera sees it: front faces are wound
/// clockwise as seen from the front (the side <see cref="Mesh.RecalculateNormals"/> points to), and they are still
/// clockwise in OpenGL's window space, so the desktop culls with the front face set to clockwise.
/// Raylib-cs and rlgl take column-vector matrices: hand them <c>Matrix4x4.Transpose(m)</c>.</para>
/// <para>Screen points are pixels of <see cref="Display"/>, origin top-left, y down. Viewport points are normalised
/// inside this camera's <see cref="ViewportRect"/>, (0,0) at its top-left and (1,1) at its bottom-right. In both,
/// z is the depth: the distance along the camera's forward axis.</para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private Rect _viewport = new(0, 0, 1, 1);
    private RenderRegistry? _registry;

    public ProjectionKind Projection { get; set; } = ProjectionKind.Perspective;
    public bool Orthographic { get => Projection == ProjectionKind.Orthographic; set => Projection = value ? ProjectionKind.Orthographic : ProjectionKind.Perspective; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth; a higher depth draws on top.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; _registry?.CameraDepthChanged(); }
    }

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The part of the screen drawn into, normalised, (0,0) top-left; clamped to the screen.</summary>
    public Rect ViewportRect
    {
        get => _viewport;
        set
        {
            float x0 = Mathx.Clamp01(value.X), y0 = Mathx.Clamp01(value.Y);
            float x1 = Mathx.Clamp01(value.XMax), y1 = Mathx.Clamp01(value.YMax);
            _viewport = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
    }

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect => new(_viewport.X * Display.Width, _viewport.Y * Display.Height, _viewport.Width * Display.Width, _viewport.Height * Display.Height);

    /// <summary>Width over height of the viewport in pixels (1 when it is empty).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera" of lowest depth, else the enabled camera of lowest depth, else null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent) return null;
            var reg = RenderRegistry.Find(World.Current);
            if (reg is null) return null;
            var cams = reg.CamerasByDepth();
            foreach (var c in cams)
                if (c.Owner.CompareTag(MainCameraTag)) return c;
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>The enabled cameras of the current world by depth (a copy).</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            if (!World.HasCurrent) return [];
            var reg = RenderRegistry.Find(World.Current);
            return reg is null ? [] : reg.CamerasByDepth().ToArray();
        }
    }

    protected internal override void OnEnabled()
    {
        _registry = RenderRegistry.Of(Owner.World!);
        _registry.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    // ---- matrices ----

    /// <summary>World to view: moves the camera to the origin looking along +z (row vectors).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>View to OpenGL clip space (see the class notes) for a viewport of this width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = Near, f = Far;
        if (Projection == ProjectionKind.Perspective)
        {
            float cot = 1f / MathF.Tan(FieldOfView * Mathx.Deg2Rad / 2f);
            return new Matrix4x4(
                cot / aspect, 0, 0, 0,
                0, cot, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
        float h = OrthographicSize;
        return new Matrix4x4(
            1f / (h * aspect), 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, 2f / (f - n), 0,
            0, 0, -(f + n) / (f - n), 1);
    }

    /// <summary>The projection for this camera's own viewport.</summary>
    public Matrix4x4 ProjectionMatrix() => ProjectionMatrix(Aspect);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix(Aspect);

    // ---- conversions ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (hw, hh) = HalfExtentsAt(v.Z);
        float nx = hw == 0 ? 0 : v.X / hw, ny = hh == 0 ? 0 : v.Y / hh;
        return new Vector3((nx + 1f) / 2f, (1f - ny) / 2f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = 1f - viewport.Y * 2f;
        var (hw, hh) = HalfExtentsAt(viewport.Z);
        return Transform.Position + Vector3.Transform(new Vector3(nx * hw, ny * hh, viewport.Z), Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreen(WorldToViewportPoint(world));

    /// <summary>The world point under a screen pixel at depth <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => ScreenToViewport(screen);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => ViewportToScreen(viewport);

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewport(new Vector3(screen, 0)).AsVector2());

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, Near));
        var dir = Projection == ProjectionKind.Perspective ? near - Transform.Position : Transform.Forward;
        return new Ray(near, dir);
    }

    /// <summary>Half the width and height of the view at a depth.</summary>
    private (float W, float H) HalfExtentsAt(float depth)
    {
        float aspect = Aspect;
        float h = Projection == ProjectionKind.Perspective
            ? MathF.Tan(FieldOfView * Mathx.Deg2Rad / 2f) * depth
            : OrthographicSize;
        return (h * aspect, h);
    }

    private Vector3 ScreenToViewport(Vector3 s)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0, r.Height > 0 ? (s.Y - r.Y) / r.Height : 0, s.Z);
    }

    private Vector3 ViewportToScreen(Vector3 v)
    {
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
