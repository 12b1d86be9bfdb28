using System.Numerics;

namespace Lumera.Engine.Rendering;

/// <summary>What one camera draws this frame, in drawing order.</summary>
public sealed class CameraDraw
{
    internal readonly List<Renderer> Items = new();
    internal readonly List<SortEntry> Entries = new();

    public Camera Camera { get; internal set; } = null!;
    /// <summary>The viewport in screen pixels (top-left origin).</summary>
    public Rect PixelRect { get; internal set; }
    public float Aspect { get; internal set; }
    public Matrix4x4 View { get; internal set; }
    /// <summary>OpenGL-style projection for <see cref="Aspect"/> (see <see cref="Rendering.Camera"/>).</summary>
    public Matrix4x4 Projection { get; internal set; }
    public CameraClearFlags ClearFlags { get; internal set; }
    public Color Background { get; internal set; }
    /// <summary>The camera's vignette when it is enabled and changes the picture, else null.</summary>
    public CameraFilter? Filter { get; internal set; }

    /// <summary>The renderers in drawing order: the first <see cref="OpaqueCount"/> are opaque (near to far), the rest transparent.</summary>
    public IReadOnlyList<Renderer> Renderers => Items;
    public int OpaqueCount { get; internal set; }
}

internal struct SortEntry
{
    public Renderer Renderer;
    public int Queue;
    public int Layer;
    public int Order;
    public float Depth;
    public int Serial;
}

/// <summary>
/// The frame's drawing for the desktop: every enabled camera by depth with the renderers it sees, and the
/// lights. A renderer is seen when it is enabled on an active object, has something to draw, its object's layer
/// is in the camera's culling mask and its bounds touch the camera's view. Opaque renderers (queues below
/// <see cref="RenderQueues.TransparentFrom"/>) come first, by queue and near to far; then transparent ones by
/// queue, sorting layer, sorting order, and far to near. Depth is measured along the camera's forward axis to
/// the centre of the bounds; equal keys keep the order in which the renderers were enabled.
/// </summary>
public sealed class RenderList
{
    internal RenderList() { }

    private readonly List<CameraDraw> _cameras = new();
    private readonly List<CameraDraw> _pool = new();
    private readonly List<Light> _lights = new();

    public IReadOnlyList<CameraDraw> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Fills the world's render list and returns it; the same object is refilled by the next call.</summary>
    public static RenderList Collect(World world)
    {
        var reg = RenderRegistry.Of(world);
        reg.List.Fill(reg);
        return reg.List;
    }

    internal void Fill(RenderRegistry reg)
    {
        foreach (var c in _cameras) _pool.Add(c);
        _cameras.Clear();
        _lights.Clear();
        _lights.AddRange(reg.Lights);
        var renderers = reg.Renderers;
        foreach (var r in renderers) r.IsVisible = false;

        foreach (var cam in reg.CamerasByDepth())
        {
            var rect = cam.PixelRect;
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var draw = Rent();
            float aspect = rect.Width / rect.Height;
            var view = cam.ViewMatrix;
            var proj = cam.ProjectionMatrix(aspect);
            var viewProj = view * proj;
            draw.Camera = cam;
            draw.PixelRect = rect;
            draw.Aspect = aspect;
            draw.View = view;
            draw.Projection = proj;
            draw.ClearFlags = cam.ClearFlags;
            draw.Background = cam.Background;
            var filter = cam.GetComponent<CameraFilter>();
            draw.Filter = filter is { IsActive: true } ? filter : null;

            var entries = draw.Entries;
            var mask = cam.CullingMask;
            foreach (var r in renderers)
            {
                if (!mask.Contains(r.Owner.Layer) || !r.TryGetBounds(out var b) || !Touches(viewProj, b.Min, b.Max)) continue;
                var centre = Vector3.Transform((b.Min + b.Max) * 0.5f, view);
                entries.Add(new SortEntry
                {
                    Renderer = r,
                    Queue = r.RenderQueue,
                    Layer = SortingLayers.OrderOf(r.SortingLayer),
                    Order = r.SortingOrder,
                    Depth = centre.Z,
                    Serial = r.RegistrationSerial,
                });
                r.IsVisible = true;
            }
            entries.Sort(EntryOrder.Instance);
            int opaque = 0;
            foreach (var e in entries)
            {
                draw.Items.Add(e.Renderer);
                if (!RenderQueues.IsTransparent(e.Queue)) opaque++;
            }
            draw.OpaqueCount = opaque;
            entries.Clear();
            _cameras.Add(draw);
        }
    }

    private CameraDraw Rent()
    {
        CameraDraw d;
        if (_pool.Count > 0) { d = _pool[^1]; _pool.RemoveAt(_pool.Count - 1); }
        else d = new CameraDraw();
        d.Items.Clear();
        d.Entries.Clear();
        return d;
    }

    /// <summary>False only when all eight corners lie outside one clip plane.</summary>
    private static bool Touches(in Matrix4x4 viewProj, Vector3 min, Vector3 max)
    {
        int outside0 = 0x3F;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var p = Vector4.Transform(c, viewProj);
            int o = 0;
            if (p.X < -p.W) o |= 1;
            if (p.X > p.W) o |= 2;
            if (p.Y < -p.W) o |= 4;
            if (p.Y > p.W) o |= 8;
            if (p.Z < -p.W) o |= 16;
            if (p.Z > p.W) o |= 32;
            outside0 &= o;
            if (outside0 == 0) return true;
        }
        return outside0 == 0;
    }

    private sealed class EntryOrder : IComparer<SortEntry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(SortEntry a, SortEntry b)
        {
            bool ta = RenderQueues.IsTransparent(a.Queue), tb = RenderQueues.IsTransparent(b.Queue);
            if (ta != tb) return ta ? 1 : -1;
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            if (ta)
            {
                if ((c = a.Layer.CompareTo(b.Layer)) != 0) return c;
                if ((c = a.Order.CompareTo(b.Order)) != 0) return c;
                if ((c = b.Depth.CompareTo(a.Depth)) != 0) return c;
            }
            else if ((c = a.Depth.CompareTo(b.Depth)) != 0) return c;
            return a.Serial.CompareTo(b.Serial);
        }
    }
}
