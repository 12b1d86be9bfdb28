using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A textured (or plain, when the texture is null) rectangle.</summary>
    Quad,
    /// <summary>A triangle fan of <see cref="UiDrawList.Vertices"/> (first vertex the centre), for radial fills.</summary>
    Polygon,
    /// <summary>One line of text with its top-left corner at the rectangle's minimum.</summary>
    Text,
}

/// <summary>A point of a polygon in screen pixels with its texture coordinate.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One thing to draw, in screen pixels (top-left origin, y down). Colours already carry the canvas groups' alpha;
/// font sizes are already scaled by the canvas scaler. When <see cref="Clipped"/> the drawing is cut to <see cref="Clip"/>.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Component Source;
    public Rect Screen;
    /// <summary>Texture coordinates of the quad: X, Y the top-left, Width, Height the extent ((0, 0) is the top-left pixel).</summary>
    public Rect Uv;
    public Texture2D? Texture;
    public Color Color;
    /// <summary>Degrees clockwise on the screen about <see cref="Origin"/> (the rectangle's pivot).</summary>
    public float Rotation;
    public Vector2 Origin;
    public int VertexStart, VertexCount;
    public string? Text;
    public float FontSize;
    public FontStyle FontStyle;
    public TextAnchor Alignment;
    public bool Clipped;
    public Rect Clip;
    public int SortingOrder;
    /// <summary>Copies made for a shadow or outline come before their graphic and are marked.</summary>
    public bool IsEffect;
    /// <summary>The fill of a filled image (its geometry is already cut to it; kept for renderers that prefer the parameters).</summary>
    public FillMethod FillMethod;
    public FillOrigin FillOrigin;
    public float FillAmount;
    public bool FillClockwise;
}

/// <summary>
/// The interface of a world as an ordered list of draw commands: canvases by sorting order, each depth first in
/// hierarchy order (later on top). Reuse one list and call <see cref="Collect(World, UiDrawList)"/> each frame to avoid
/// allocations.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();
    private readonly List<UiVertex> _vertices = new();

    public List<UiDrawCommand> Commands => _commands;
    public List<UiVertex> Vertices => _vertices;

    public void Clear()
    {
        _commands.Clear();
        _vertices.Clear();
    }

    public static UiDrawList Collect(World world)
    {
        var list = new UiDrawList();
        Collect(world, list);
        return list;
    }

    public static void Collect(World world, UiDrawList into)
    {
        into.Clear();
        var builder = new Builder { List = into };
        UiWalk.Walk(world, ref builder);
    }

    private struct Builder : IUiVisitor
    {
        public UiDrawList List;

        public readonly bool ShowsPressSquash => true;

        public void Visit(in UiNode node)
        {
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                if (!ShownByMask(node.Object)) continue;
                var color = g.Color * g.TransitionTint;
                color = color with { A = color.A * node.Alpha };
                if (color.A <= 0f) continue;
                var rect = node.Space.ScreenRect;
                if (node.Clipped && !Overlaps(rect, node.Clip)) continue; // cut away entirely
                var baseCmd = new UiDrawCommand
                {
                    Source = g,
                    Screen = rect,
                    Color = color,
                    Rotation = node.Rotation,
                    Origin = OriginOf(node),
                    Clipped = node.Clipped,
                    Clip = node.Clip,
                    SortingOrder = node.SortingOrder,
                };
                // Shadows and outlines first, under the graphic.
                for (int k = 0; k < comps.Count; k++)
                {
                    if (comps[k] is not Shadow fx || !fx.IsActiveAndEnabled) continue;
                    var fxColor = fx.EffectColor with { A = fx.EffectColor.A * (fx.UseGraphicAlpha ? color.A : node.Alpha) };
                    var d = fx.Distance * node.Space.Scale;
                    if (fx is Outline)
                    {
                        Emit(g, node, baseCmd, new Vector2(d.X, d.Y), fxColor);
                        Emit(g, node, baseCmd, new Vector2(-d.X, d.Y), fxColor);
                        Emit(g, node, baseCmd, new Vector2(d.X, -d.Y), fxColor);
                        Emit(g, node, baseCmd, new Vector2(-d.X, -d.Y), fxColor);
                    }
                    else Emit(g, node, baseCmd, d, fxColor);
                }
                Emit(g, node, baseCmd, Vector2.Zero, null);
            }
        }

        private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

        private static Vector2 OriginOf(in UiNode node)
        {
            var r = node.Object.GetComponent<UIRect>();
            var s = node.Space.ScreenRect;
            return r is null ? s.Center : s.Min + s.Size * r.Pivot;
        }

        private static bool ShownByMask(SceneObject o)
        {
            var m = o.GetComponent<Mask>();
            return m is null || !m.IsActiveAndEnabled || m.ShowMaskGraphic;
        }

        private void Emit(Graphic g, in UiNode node, UiDrawCommand cmd, Vector2 shift, Color? effectColor)
        {
            if (effectColor is { } ec) { cmd.Color = ec; cmd.IsEffect = true; }
            cmd.Screen = cmd.Screen with { X = cmd.Screen.X + shift.X, Y = cmd.Screen.Y + shift.Y };
            cmd.Origin += shift;
            switch (g)
            {
                case Image img: EmitImage(img, cmd, node.Space.Scale); break;
                case RawImage raw:
                    cmd.Kind = UiDrawKind.Quad;
                    cmd.Texture = raw.Texture;
                    cmd.Uv = raw.UvRect;
                    List.Commands.Add(cmd);
                    break;
                case Text text: EmitText(text, node, cmd); break;
                default:
                    cmd.Kind = UiDrawKind.Quad;
                    cmd.Uv = new Rect(0, 0, 1, 1);
                    List.Commands.Add(cmd);
                    break;
            }
        }

        private void EmitText(Text text, in UiNode node, UiDrawCommand cmd)
        {
            var lines = text.LinesIn(node.Space.Rect.Size);
            var scale = node.Space.Scale;
            float size = text.FittedSize;
            float lineHeight = Text.TextMeasurer("Ag", size).Y;
            cmd.Kind = UiDrawKind.Text;
            cmd.FontSize = size * scale.Y;
            cmd.FontStyle = text.FontStyle;
            cmd.Alignment = text.Alignment;
            var topLeft = cmd.Screen.Min;
            for (int i = 0; i < lines.Count; i++)
            {
                var l = lines[i];
                if (l.Value.Length == 0) continue;
                var line = cmd;
                line.Text = l.Value;
                line.Screen = new Rect(topLeft.X + l.Offset.X * scale.X, topLeft.Y + l.Offset.Y * scale.Y, l.Width * scale.X, lineHeight * scale.Y);
                List.Commands.Add(line);
            }
        }

        private void EmitImage(Image img, UiDrawCommand cmd, Vector2 scale)
        {
            cmd.Kind = UiDrawKind.Quad;
            var sprite = img.Sprite;
            cmd.Texture = sprite?.Texture;
            cmd.Uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
            var r = cmd.Screen;
            if (img.PreserveAspect && sprite is not null && img.Type is ImageType.Simple or ImageType.Filled && sprite.PixelRect.Height > 0 && r.Height > 0)
                cmd.Screen = r = FitAspect(r, sprite.PixelRect.Width / sprite.PixelRect.Height);
            switch (img.Type)
            {
                case ImageType.Sliced when sprite is { HasBorder: true }:
                    EmitSliced(img, sprite, cmd, scale);
                    return;
                case ImageType.Tiled when sprite is not null:
                    EmitTiled(img, sprite, cmd, scale);
                    return;
                case ImageType.Filled:
                    EmitFilled(img, cmd);
                    return;
                default:
                    List.Commands.Add(cmd);
                    return;
            }
        }

        private static Rect FitAspect(Rect r, float aspect)
        {
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
            }
            float h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
        }

        private void EmitFilled(Image img, UiDrawCommand cmd)
        {
            float f = img.FillAmount;
            cmd.FillMethod = img.FillMethod;
            cmd.FillOrigin = img.FillOrigin;
            cmd.FillAmount = f;
            cmd.FillClockwise = img.FillClockwise;
            if (f <= 0f) return;
            var r = cmd.Screen;
            var uv = cmd.Uv;
            switch (img.FillMethod)
            {
                case FillMethod.Horizontal:
                    bool fromLeft = img.FillOrigin != FillOrigin.Origin1;
                    cmd.Screen = fromLeft ? r with { Width = r.Width * f } : new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height);
                    cmd.Uv = fromLeft ? uv with { Width = uv.Width * f } : new Rect(uv.XMax - uv.Width * f, uv.Y, uv.Width * f, uv.Height);
                    List.Commands.Add(cmd);
                    return;
                case FillMethod.Vertical:
                    bool fromBottom = img.FillOrigin != FillOrigin.Origin1;
                    cmd.Screen = fromBottom ? new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : r with { Height = r.Height * f };
                    cmd.Uv = fromBottom ? new Rect(uv.X, uv.YMax - uv.Height * f, uv.Width, uv.Height * f) : uv with { Height = uv.Height * f };
                    List.Commands.Add(cmd);
                    return;
                default:
                    if (f >= 1f) { List.Commands.Add(cmd); return; }
                    cmd.Kind = UiDrawKind.Polygon;
                    cmd.VertexStart = List.Vertices.Count;
                    RadialFan(r, uv, img.FillOrigin, f, img.FillClockwise, List.Vertices);
                    cmd.VertexCount = List.Vertices.Count - cmd.VertexStart;
                    List.Commands.Add(cmd);
                    return;
            }
        }

        private void EmitSliced(Image img, UiSprite sprite, UiDrawCommand cmd, Vector2 scale)
        {
            var r = cmd.Screen;
            var uv = cmd.Uv;
            var b = sprite.Border; // left, top, right, bottom in sprite pixels
            // Sprite pixels to screen pixels.
            var unit = img.PixelsPerUnitMultiplier * scale;
            float l = b.X * unit.X, t = b.Y * unit.Y, rt = b.Z * unit.X, bt = b.W * unit.Y;
            // Borders larger than the rectangle shrink together.
            if (l + rt > r.Width && l + rt > 0) { float k = r.Width / (l + rt); l *= k; rt *= k; }
            if (t + bt > r.Height && t + bt > 0) { float k = r.Height / (t + bt); t *= k; bt *= k; }
            Span<float> xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
            Span<float> ys = [r.Y, r.Y + t, r.YMax - bt, r.YMax];
            float pw = sprite.PixelRect.Width, ph = sprite.PixelRect.Height;
            Span<float> us = [uv.X, uv.X + uv.Width * b.X / pw, uv.XMax - uv.Width * b.Z / pw, uv.XMax];
            Span<float> vs = [uv.Y, uv.Y + uv.Height * b.Y / ph, uv.YMax - uv.Height * b.W / ph, uv.YMax];
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 3; x++)
                {
                    if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                    var part = cmd;
                    part.Screen = new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                    part.Uv = new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]);
                    List.Commands.Add(part);
                }
        }

        private void EmitTiled(Image img, UiSprite sprite, UiDrawCommand cmd, Vector2 scale)
        {
            var r = cmd.Screen;
            var uv = cmd.Uv;
            var unit = img.PixelsPerUnitMultiplier * scale;
            float tw = sprite.PixelRect.Width * unit.X, th = sprite.PixelRect.Height * unit.Y;
            if (tw <= 0 || th <= 0) return;
            const int maxTiles = 4096;
            int count = 0;
            for (float y = r.Y; y < r.YMax - 1e-3f; y += th)
                for (float x = r.X; x < r.XMax - 1e-3f; x += tw)
                {
                    if (++count > maxTiles) return;
                    float w = MathF.Min(tw, r.XMax - x), h = MathF.Min(th, r.YMax - y);
                    var tile = cmd;
                    tile.Screen = new Rect(x, y, w, h);
                    tile.Uv = new Rect(uv.X, uv.Y, uv.Width * w / tw, uv.Height * h / th);
                    List.Commands.Add(tile);
                }
        }
    }

    /// <summary>
    /// The triangle fan of a radial fill: the centre, then points on the rectangle's edge from the origin's direction
    /// round through <paramref name="amount"/> of a turn (clockwise on the screen when asked).
    /// </summary>
    public static void RadialFan(Rect r, Rect uv, FillOrigin origin, float amount, bool clockwise, List<UiVertex> into)
    {
        // Angles in the unit square, 0 = up, growing clockwise on a y-down screen.
        float start = origin switch { FillOrigin.Origin0 => 180f, FillOrigin.Origin1 => 90f, FillOrigin.Origin2 => 0f, _ => 270f };
        float sweep = Math.Clamp(amount, 0f, 1f) * 360f * (clockwise ? 1f : -1f);
        into.Add(Vertex(r, uv, Vector2.Zero));
        into.Add(Vertex(r, uv, OnSquare(start)));
        // Corners of the square at 45, 135, 225, 315 degrees that the sweep passes.
        float end = start + sweep;
        float step = clockwise ? 90f : -90f;
        float corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f + 90f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f - 90f;
        for (int i = 0; i < 5; i++, corner += step)
        {
            if (clockwise ? corner >= end : corner <= end) break;
            into.Add(Vertex(r, uv, OnSquare(corner)));
        }
        into.Add(Vertex(r, uv, OnSquare(end)));
    }

    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    /// <summary>A point of the square [-1, 1]² mapped into the rectangle and its texture coordinates.</summary>
    private static UiVertex Vertex(Rect r, Rect uv, Vector2 sq)
    {
        var f = (sq + Vector2.One) * 0.5f;
        return new UiVertex(r.Min + f * r.Size, uv.Min + f * uv.Size);
    }
}
