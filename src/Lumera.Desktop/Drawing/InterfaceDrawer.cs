using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// Draws the interface's draw list in order: quads (images, raw images, plain rectangles) with rotation about their
/// pivot, radial fills as fans, and text in the TTF font at the scaled size; clip rectangles become scissors.
/// </summary>
internal sealed class InterfaceDrawer(FontCache fonts, TextureCache textures)
{
    private readonly UiDrawList _list = new();

    /// <summary>Commands drawn last frame (for statistics).</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Makes text layout use the real font's widths.</summary>
    public void InstallMeasurer() => Text.TextMeasurer = (s, size) => fonts.Measure(s, size, bold: false);

    /// <summary>Takes the frame's interface (once a frame, before drawing either layer).</summary>
    public void Collect(World world)
    {
        UiDrawList.Collect(world, _list);
        LastCommandCount = _list.Commands.Count;
    }

    /// <summary>
    /// Draws the canvases of one layer: <paramref name="backdrop"/> true for canvases of negative sorting order, which lie
    /// under the world (a scene's backdrop), false for the rest, over it. <paramref name="sx"/>, <paramref name="sy"/>
    /// shrink it into a picture smaller than the window.
    /// </summary>
    public void Draw(bool backdrop, float sx = 1f, float sy = 1f)
    {
        bool scaled = sx != 1f || sy != 1f;
        if (scaled)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.PushMatrix();
            RL.Rlgl.Scalef(sx, sy, 1f);
        }
        DrawLayer(backdrop, sx, sy);
        if (scaled)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.PopMatrix();
        }
    }

    private void DrawLayer(bool backdrop, float sx, float sy)
    {
        Rect? scissor = null;
        foreach (var cmd in _list.Commands)
        {
            if (cmd.SortingOrder < 0 != backdrop) continue;
            Rect? want = cmd.Clipped ? cmd.Clip : null;
            if (want != scissor)
            {
                if (scissor is not null) EndScissorMode();
                if (want is Rect c)
                {
                    // Scissors are in the surface's pixels: the scale above does not reach them.
                    int x0 = (int)MathF.Floor(c.X * sx), y0 = (int)MathF.Floor(c.Y * sy);
                    BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(c.XMax * sx) - x0), Math.Max(0, (int)MathF.Ceiling(c.YMax * sy) - y0));
                }
                scissor = want;
            }
            switch (cmd.Kind)
            {
                case UiDrawKind.Quad: DrawQuad(cmd); break;
                case UiDrawKind.Polygon: DrawFan(cmd); break;
                case UiDrawKind.Text: DrawLine(cmd); break;
            }
        }
        if (scissor is not null) EndScissorMode();
    }

    private RL.Texture2D TextureOf(Lumera.Engine.Rendering.Texture2D? t) => t is null
        ? new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 }
        : textures.Get(t);

    private void DrawQuad(in UiDrawCommand cmd)
    {
        var tex = TextureOf(cmd.Texture);
        var uv = cmd.Uv;
        var src = new RL.Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        var r = cmd.Screen;
        var origin = cmd.Rotation == 0f ? Vector2.Zero : cmd.Origin - r.Min;
        var dest = new RL.Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height);
        DrawTexturePro(tex, src, dest, origin, cmd.Rotation, cmd.Color.ToRaylib());
    }

    private void DrawFan(UiDrawCommand cmd)
    {
        if (cmd.VertexCount < 3) return;
        var tex = TextureOf(cmd.Texture);
        var c = cmd.Color.ToRaylib();
        var verts = _list.Vertices;
        float rad = cmd.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        Vector2 Rotate(Vector2 p) => cmd.Rotation == 0f ? p : cmd.Origin + new Vector2((p.X - cmd.Origin.X) * cos - (p.Y - cmd.Origin.Y) * sin, (p.X - cmd.Origin.X) * sin + (p.Y - cmd.Origin.Y) * cos);
        // Fills run either way round: draw both windings.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        // Each triangle as a quad with its last corner doubled: textured quads batch reliably in rlgl.
        RL.Rlgl.SetTexture(tex.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var center = verts[cmd.VertexStart];
        for (int i = cmd.VertexStart + 1; i + 1 < cmd.VertexStart + cmd.VertexCount; i++)
        {
            Emit(center);
            Emit(verts[i + 1]);
            Emit(verts[i]);
            Emit(verts[i]);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();

        void Emit(UiVertex v)
        {
            var p = Rotate(v.Position);
            RL.Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            RL.Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawLine(in UiDrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text)) return;
        bool bold = cmd.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        fonts.Draw(cmd.Text, cmd.Screen.Min, cmd.FontSize, bold, cmd.Color.ToRaylib());
    }
}
