using System.Numerics;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using PhysicsQueries = Lumera.Engine.Physics.Physics;

namespace Lumera.Engine.Painting;

/// <summary>
/// Paints with <see cref="Brush"/> while the <see cref="PrimaryPointer"/> is held and not over the interface: a ray from the screen point through <see cref="Camera"/> (else the main camera) finds the nearest
/// mesh collider of a <see cref="Paintable"/> on a layer of <see cref="Mask"/> (other colliders do not block it),
/// and the brush is stamped at the hit's texture coordinate times the texture size. Successive
/// frames join into one stroke; it breaks when the pointer lifts, the ray misses, another texture is hit or the
/// coordinate jumps more than a third of the texture (a seam in the mesh's layout).
/// </summary>
public sealed class Painter : Component
{
    /// <summary>True while the pointer must not paint: by default, while it is over the interface.</summary>
    public static Func<bool> PointerBlocked { get; set; } = PointerOverInterface;

    /// <summary>The default of <see cref="PointerBlocked"/>.</summary>
    public static bool PointerOverInterface() => EventSystem.IsPointerOverInterface();

    private const float SeamJump = 1f / 3f;
    private Vector2 _lastUv;
    private Texture2D? _lastTexture;
    // Made once: the ray cast runs every frame of a stroke and must not allocate.
    private static readonly Predicate<Collider> AcceptPaint = AcceptsPaint;

    public Brush Brush { get; set; } = new();

    /// <summary>The camera whose rays find the surface; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    public LayerMask Mask { get; set; } = PhysicsQueries.DefaultRaycastLayers;

    /// <summary>True while a stroke is going on (the last stroke point hit a paintable).</summary>
    public bool IsPainting { get; private set; }

    public Vector3 LastHitPoint { get; private set; }
    public Paintable? LastPainted { get; private set; }

    protected internal override void OnUpdate()
    {
        var pointer = Input.PrimaryPointer;
        if (!pointer.IsHeld || PointerBlocked())
        {
            EndStroke();
            return;
        }
        PaintStroke(pointer.Position);
    }

    protected internal override void OnDisabled() => EndStroke();

    /// <summary>Paints at a screen point, joined to the previous point of the stroke; false (and the stroke ends) on a miss.</summary>
    public bool PaintStroke(Vector2 screenPoint)
    {
        var camera = Camera ?? Camera.Main;
        if (camera is null || !FindPaintable(camera.ScreenPointToRay(screenPoint), out var hit, out var target)
            || target.TextureAt(hit.TriangleIndex, ((MeshCollider)hit.Collider!).SharedMesh) is not { } tex)
        {
            EndStroke();
            return false;
        }
        var uv = hit.TextureCoord;
        var d = Vector2.Abs(uv - _lastUv);
        bool join = IsPainting && ReferenceEquals(tex, _lastTexture) && d.X <= SeamJump && d.Y <= SeamJump;
        var size = new Vector2(tex.Width, tex.Height);
        var rect = join
            ? Stamp.Segment(tex, _lastUv * size, uv * size, Brush, includeStart: false)
            : Stamp.At(tex, uv * size, Brush);
        tex.MarkChanged(rect);
        foreach (var extra in target.AlsoPaint)
        {
            if (extra.GetTexture(target.Slot) is not { } more || ReferenceEquals(more, tex)) continue;
            var s = new Vector2(more.Width, more.Height);
            more.MarkChanged(join
                ? Stamp.Segment(more, _lastUv * s, uv * s, Brush, includeStart: false)
                : Stamp.At(more, uv * s, Brush));
        }
        _lastUv = uv;
        _lastTexture = tex;
        LastHitPoint = hit.Point;
        LastPainted = target;
        IsPainting = true;
        return true;
    }

    /// <summary>Ends the current stroke; the next point starts a new one.</summary>
    public void EndStroke()
    {
        IsPainting = false;
        _lastTexture = null;
    }

    private bool FindPaintable(Ray ray, out RayHit hit, out Paintable target)
    {
        if (PhysicsQueries.Raycast(ray, out hit, float.PositiveInfinity, Mask, AcceptPaint))
        {
            target = PaintableOf(hit.Collider!)!;
            return true;
        }
        target = null!;
        return false;
    }

    private static bool AcceptsPaint(Collider c) => c is MeshCollider && PaintableOf(c) is { IsActiveAndEnabled: true };

    private static Paintable? PaintableOf(Collider c) => c.Owner.GetComponent<Paintable>() ?? c.Owner.GetComponentInParent<Paintable>();

    /// <summary>One stamp of <paramref name="brush"/> at texture coordinate <paramref name="uv"/>; marks and returns the changed pixels.</summary>
    public static PixelRect PaintAt(Texture2D texture, Vector2 uv, Brush brush)
    {
        var r = Stamp.At(texture, uv * new Vector2(texture.Width, texture.Height), brush);
        texture.MarkChanged(r);
        return r;
    }

    /// <summary>Stamps the whole way from <paramref name="uvFrom"/> to <paramref name="uvTo"/>, both ends included, with no gaps.</summary>
    public static PixelRect PaintSegment(Texture2D texture, Vector2 uvFrom, Vector2 uvTo, Brush brush)
    {
        var size = new Vector2(texture.Width, texture.Height);
        var r = Stamp.Segment(texture, uvFrom * size, uvTo * size, brush, includeStart: true);
        texture.MarkChanged(r);
        return r;
    }
}
