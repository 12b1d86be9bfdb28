using System.Numerics;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>The outlines of the face pictures on <see cref="FaceLayout"/>, in pixels: skin, neck, fringe, side locks.</summary>
internal static class FaceShapes
{
    public const float S = FaceLayout.Size;

    /// <summary>A point of the layout (0..1, y down) in pixels.</summary>
    public static SKPoint P(float u, float v) => new(u * S, v * S);
    public static SKPoint P(Vector2 uv) => new(uv.X * S, uv.Y * S);

    public static PathB FacePath()
    {
        var p = new PathB();
        p.MoveTo(P(0.5f, 0.09f));
        p.CubicTo(P(0.72f, 0.09f), P(0.86f, 0.24f), P(0.86f, 0.46f));
        p.CubicTo(P(0.86f, 0.62f), P(0.80f, 0.76f), P(0.68f, 0.85f));
        p.CubicTo(P(0.60f, 0.905f), P(0.55f, 0.915f), P(0.5f, 0.915f));
        p.CubicTo(P(0.45f, 0.915f), P(0.40f, 0.905f), P(0.32f, 0.85f));
        p.CubicTo(P(0.20f, 0.76f), P(0.14f, 0.62f), P(0.14f, 0.46f));
        p.CubicTo(P(0.14f, 0.24f), P(0.28f, 0.09f), P(0.5f, 0.09f));
        p.Close();
        return p;
    }

    /// <summary>The neck from under the chin down to <paramref name="bottom"/> (just past the picture's lower edge
    /// by default); below that edge it widens on in the same line, towards the shoulders.</summary>
    public static PathB NeckPath(float bottom = 1.01f)
    {
        var p = new PathB();
        p.MoveTo(P(0.395f, 0.78f));
        p.CubicTo(P(0.40f, 0.88f), P(0.39f, 0.95f), P(0.37f, 1.01f));
        if (bottom > 1.01f) p.LineTo(P(0.37f - (bottom - 1.01f) / 3, bottom));
        p.LineTo(P(0.63f + Math.Max(0, bottom - 1.01f) / 3, Math.Max(bottom, 1.01f)));
        if (bottom > 1.01f) p.LineTo(P(0.63f, 1.01f));
        p.CubicTo(P(0.61f, 0.95f), P(0.60f, 0.88f), P(0.605f, 0.78f));
        p.Close();
        return p;
    }

    /// <summary>The fringe's notches between its lobes (u, v), from the viewer's right to left; the first and last
    /// are at the temples.</summary>
    public static readonly float[] FringeNotchU = [0.88f, 0.775f, 0.665f, 0.555f, 0.445f, 0.335f, 0.225f, 0.12f];
    public static readonly float[] FringeNotchV = [0.50f, 0.215f, 0.195f, 0.205f, 0.195f, 0.205f, 0.215f, 0.50f];
    /// <summary>How low each lobe hangs, between notch i and i + 1.</summary>
    public static readonly float[] FringeLobeV = [0.40f, 0.325f, 0.31f, 0.325f, 0.31f, 0.325f, 0.40f];

    public static PathB FringePath()
    {
        // Rounded bangs: lobes hanging between notches, longer at the temples.
        float[] nx = FringeNotchU, ny = FringeNotchV, ly = FringeLobeV;
        var p = new PathB();
        p.MoveTo(P(-0.01f, -0.01f));
        p.LineTo(P(1.01f, -0.01f));
        p.LineTo(P(1.01f, 0.5f));
        p.LineTo(P(nx[0], ny[0]));
        for (int i = 0; i < ly.Length; i++)
        {
            float mid = (nx[i] + nx[i + 1]) / 2;
            float lean = (nx[i + 1] - nx[i]) * 0.18f;
            p.CubicTo(P(nx[i] + lean * 0.2f, (ny[i] + ly[i] * 2) / 3 + 0.03f), P(mid + lean, ly[i] + 0.015f), P(mid, ly[i]));
            p.CubicTo(P(mid - lean, ly[i] - 0.01f), P(nx[i + 1], (ny[i + 1] + ly[i]) / 2), P(nx[i + 1], ny[i + 1]));
        }
        p.LineTo(P(-0.01f, 0.5f));
        p.Close();
        return p;
    }

    public static PathB LockPath(bool left)
    {
        float X(float u) => left ? u : 1 - u;
        var p = new PathB();
        p.MoveTo(P(X(-0.01f), 0.3f));
        // At the temple the lock stands a little inside the fringe's last lobe, so the two join without a notch.
        p.LineTo(P(X(0.19f), 0.3f));
        p.CubicTo(P(X(0.19f), 0.45f), P(X(0.168f), 0.58f), P(X(0.185f), 0.70f));
        p.CubicTo(P(X(0.205f), 0.80f), P(X(0.255f), 0.855f), P(X(0.27f), 0.9f));
        // A rounded tip curling in, inside the picture: the long hair behind carries on below it.
        p.CubicTo(P(X(0.285f), 0.945f), P(X(0.2f), 0.975f), P(X(0.13f), 0.94f));
        p.LineTo(P(X(-0.01f), 0.88f));
        p.Close();
        return p;
    }

    /// <summary>
    /// The outer outline of the front hair: a rounded crown down to the lock tips, well inside the picture (and
    /// inside the hair behind the head), shrunk by <paramref name="inset"/> pixels.
    /// </summary>
    public static PathB HairOutline(float inset)
    {
        var r = new SKRect(0.045f * S + inset, 0.02f * S + inset, 0.955f * S - inset, 0.985f * S - inset);
        using var rr = new SKRoundRect();
        SKPoint top = new(0.43f * S - inset, 0.4f * S - inset), bottom = new(0.2f * S - inset, 0.14f * S - inset);
        rr.SetRectRadii(r, [top, top, bottom, bottom]);
        return new PathB().AddRoundRect(rr);
    }

    /// <summary>Fringe and both side locks as one outline.</summary>
    public static SKPath FrontHairPath()
    {
        using var fringe = FringePath();
        using var l = LockPath(true);
        using var r = LockPath(false);
        using var op = new SKPath.OpBuilder();
        op.Add(fringe, SKPathOp.Union);
        op.Add(l, SKPathOp.Union);
        op.Add(r, SKPathOp.Union);
        var all = new SKPath();
        if (!op.Resolve(all)) throw new InvalidOperationException("could not join the hair outlines");
        return all;
    }
}
