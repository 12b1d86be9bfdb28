using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Missions;

/// <summary>How one kind of indicator looks: the arrow on the screen's edge and the marker over a target in view.</summary>
public sealed class IndicatorStyle
{
    public UiSprite? Arrow;
    public UiSprite? Marker;
    public Color Color = Color.White;
    public Vector2 ArrowSize = new(56, 56);
    public Vector2 MarkerSize = new(44, 44);
}

/// <summary>
/// Off-screen indicators on a full-screen rectangle of a canvas: for each tracked object, an arrow on the screen's edge
/// turned toward it while it is out of view, and a marker over it while it is in view.
/// </summary>
public class OffScreenIndicators : Component
{
    public Camera? sceneCamera;
    public IndicatorStyle[] styles = [new IndicatorStyle()];
    /// <summary>Canvas units kept free along the screen's edges.</summary>
    public float edgeMargin = 48f;
    /// <summary>Where on the tracked object the indicator points, above its origin (a figure's head, not its feet).</summary>
    public float heightOffset;

    private readonly List<Entry> _entries = new();

    private sealed class Entry
    {
        public required Transform Target;
        public required SceneObject Arrow, Marker;
    }

    /// <summary>How many objects are tracked.</summary>
    public int Count => _entries.Count;

    /// <summary>Whether the indicator of entry <paramref name="index"/> shows as an arrow, its rotation (degrees clockwise) and its centre in canvas units.</summary>
    public (bool IsArrow, float Rotation, Vector2 Position) Describe(int index)
    {
        var e = _entries[index];
        bool arrow = e.Arrow.ActiveSelf;
        var o = arrow ? e.Arrow : e.Marker;
        return (arrow, o.Transform.LocalEulerAngles.Z, o.GetComponent<UIRect>()!.AnchoredPosition);
    }

    /// <summary>Starts tracking <paramref name="target"/> with style <paramref name="style"/> (0 when out of range).</summary>
    public void AddIndicator(Transform target, int style = 0)
    {
        var s = styles.Length == 0 ? new IndicatorStyle() : styles[style >= 0 && style < styles.Length ? style : 0];
        var entry = new Entry
        {
            Target = target,
            Arrow = Piece("IndicatorArrow", s.Arrow, s.Color, s.ArrowSize),
            Marker = Piece("IndicatorMarker", s.Marker, s.Color, s.MarkerSize),
        };
        _entries.Add(entry);
        Place(entry);
    }

    /// <summary>Stops tracking <paramref name="target"/> (knocked down, arrested, reached).</summary>
    public void RemoveIndicator(Transform target)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Target != target) continue;
            SceneObject.Destroy(_entries[i].Arrow);
            SceneObject.Destroy(_entries[i].Marker);
            _entries.RemoveAt(i);
        }
    }

    /// <summary>Stops tracking every object and takes their indicators away.</summary>
    public void RemoveAllIndicators()
    {
        foreach (var e in _entries)
        {
            SceneObject.Destroy(e.Arrow);
            SceneObject.Destroy(e.Marker);
        }
        _entries.Clear();
    }

    private SceneObject Piece(string name, UiSprite? sprite, Color color, Vector2 size)
    {
        var o = new SceneObject(name, Transform);
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.SizeDelta = size;
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    protected override void OnLateUpdate()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Target.Owner.IsDestroyed)
            {
                SceneObject.Destroy(e.Arrow);
                SceneObject.Destroy(e.Marker);
                _entries.RemoveAt(i);
                continue;
            }
            Place(e);
        }
    }

    private void Place(Entry e)
    {
        var cam = sceneCamera ?? Camera.Main;
        var area = GetComponent<UIRect>();
        if (cam is null || area is null) return;
        var size = area.Size;
        bool alive = e.Target.Owner.ActiveInHierarchy;
        var v = cam.WorldToViewportPoint(e.Target.Position + new Vector3(0, heightOffset, 0));
        bool inView = v.Z > 0 && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
        e.Marker.SetActive(alive && inView);
        e.Arrow.SetActive(alive && !inView);
        if (!alive) return;
        if (inView)
        {
            e.Marker.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(v.X * size.X, v.Y * size.Y);
            return;
        }
        var (position, rotation) = EdgePlacement(new Vector2(v.X, v.Y), v.Z, size, edgeMargin);
        e.Arrow.GetComponent<UIRect>()!.AnchoredPosition = position;
        e.Arrow.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
    }

    /// <summary>
    /// Where an arrow sits for a target at viewport point <paramref name="viewport"/> (y down) with depth
    /// <paramref name="depth"/>: on the rectangle <paramref name="margin"/> inside the screen, on the line from the
    /// centre toward the target (mirrored when it is behind), turned clockwise from pointing up.
    /// </summary>
    public static (Vector2 Position, float Rotation) EdgePlacement(Vector2 viewport, float depth, Vector2 size, float margin)
    {
        var dir = viewport - new Vector2(0.5f);
        if (depth < 0) dir = -dir;
        dir *= size;
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, size.Y); // straight behind: point down
        var half = size * 0.5f - new Vector2(margin);
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-6f));
        var position = size * 0.5f + dir * scale;
        // Clockwise from up on a y-down screen: up is (0, -1).
        float rotation = MathF.Atan2(dir.X, -dir.Y) * 180f / MathF.PI;
        return (position, rotation);
    }
}
