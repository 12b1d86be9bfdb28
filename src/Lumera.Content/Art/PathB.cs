/*
 * Collects drawing calls in a Skia path builder and hands out an SKPath snapshot of them on
 * demand. Each building method goes through Edit, which drops the cached snapshot, and returns the
 * same instance so calls chain; the next read of Path takes a new one.
 */
using SkiaSharp;

namespace Lumera.Content.Art;

/// <summary>A path under construction that converts to an immutable <see cref="SKPath"/> where drawing needs one.</summary>
internal sealed class PathB : IDisposable
{
    private readonly SKPathBuilder _b = new();
    /// <summary>
    /// Null means no snapshot has been taken since the last edit.
    /// </summary>
    private SKPath? _snapshot;

    /// <summary>
    /// Disposes the snapshot handed out earlier, so an SKPath taken from here must not be used
    /// after a further edit.
    /// </summary>
    private PathB Edit() { _snapshot?.Dispose(); _snapshot = null; return this; }

    public PathB MoveTo(SKPoint p) { Edit()._b.MoveTo(p); return this; }
    public PathB MoveTo(float x, float y) { Edit()._b.MoveTo(x, y); return this; }
    public PathB LineTo(SKPoint p) { Edit()._b.LineTo(p); return this; }
    public PathB LineTo(float x, float y) { Edit()._b.LineTo(x, y); return this; }
    public PathB QuadTo(SKPoint c, SKPoint p) { Edit()._b.QuadTo(c, p); return this; }
    public PathB QuadTo(float cx, float cy, float x, float y) { Edit()._b.QuadTo(cx, cy, x, y); return this; }
    public PathB CubicTo(SKPoint a, SKPoint b, SKPoint p) { Edit()._b.CubicTo(a, b, p); return this; }
    public PathB CubicTo(float ax, float ay, float bx, float by, float x, float y) { Edit()._b.CubicTo(ax, ay, bx, by, x, y); return this; }
    public PathB Close() { Edit()._b.Close(); return this; }
    public PathB AddPath(SKPath p) { Edit()._b.AddPath(p, SKPathAddMode.Append); return this; }
    public PathB AddCircle(float x, float y, float r) { Edit()._b.AddCircle(x, y, r, SKPathDirection.Clockwise); return this; }
    public PathB AddOval(SKRect r) { Edit()._b.AddOval(r, SKPathDirection.Clockwise); return this; }
    public PathB AddRect(SKRect r) { Edit()._b.AddRect(r, SKPathDirection.Clockwise); return this; }
    public PathB AddRoundRect(SKRect r, float rx, float ry) { Edit()._b.AddRoundRect(r, rx, ry, SKPathDirection.Clockwise); return this; }
    public PathB AddRoundRect(SKRoundRect r) { Edit()._b.AddRoundRect(r, SKPathDirection.Clockwise); return this; }
    public PathB AddPoly(SKPoint[] pts, bool close = true) { Edit()._b.AddPoly(pts, close); return this; }
    /// <summary>
    /// With forceMoveTo false, a line joins the current point to the arc's start; true begins a new
    /// contour. Angles are in degrees.
    /// </summary>
    public PathB ArcTo(SKRect oval, float start, float sweep, bool forceMoveTo) { Edit()._b.ArcTo(oval, start, sweep, forceMoveTo); return this; }
    public PathB AddArc(SKRect oval, float start, float sweep) { Edit()._b.AddArc(oval, start, sweep); return this; }

    /// <summary>
    /// Two reads with no edit between return the same object, which this instance owns: callers
    /// must not dispose it.
    /// </summary>
    public SKPath Path => _snapshot ??= _b.Snapshot();
    public SKRect Bounds => Path.Bounds;

    /// <summary>
    /// Passing a PathB as an SKPath lends the cached snapshot, not a copy.
    /// </summary>
    public static implicit operator SKPath(PathB b) => b.Path;

    public void Dispose()
    {
        _snapshot?.Dispose();
        _b.Dispose();
    }
}
