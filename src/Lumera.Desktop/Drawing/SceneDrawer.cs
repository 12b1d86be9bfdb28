using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using static Raylib_cs.Raylib;
using EMaterial = Lumera.Engine.Rendering.Material;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// Draws the render list: each camera by depth into its viewport with its clear flags, opaque renderers first and
/// transparent ones back to front; meshes through the shader their material names, sprites and particles as quads.
/// </summary>
internal sealed class SceneDrawer(TextureCache textures, MeshCache meshes, ShaderLibrary shaders)
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.75f));
    private Vector3 _lightDir = DefaultLightDirection;
    private Vector3 _lightColor = Vector3.One;
    private RenderList? _last;
    private static readonly string[] FaceSlots = [Shaders.Slots.Texture1, Shaders.Slots.Texture2, Shaders.Slots.AlphaMask];
    private static readonly string[] MainSlots = [Shaders.Slots.MainTex];

    /// <summary>
    /// Every camera by depth into a surface of <paramref name="targetW"/> x <paramref name="targetH"/> pixels, the window's
    /// own or a smaller picture of it (window pixels times <paramref name="sx"/>, <paramref name="sy"/>);
    /// <paramref name="underWorld"/> draws after the first camera's clear, before anything of the world.
    /// </summary>
    public void Draw(World world, Action? underWorld, int targetW, int targetH, float sx = 1f, float sy = 1f)
    {
        var list = _collected ?? RenderList.Collect(world);
        _collected = null;
        _last = list;
        PickLight(list);
        int screenW = targetW, screenH = targetH;
        foreach (var cam in list.Cameras)
        {
            var (x, y, w, h) = Scaled(cam.PixelRect, sx, sy);
            if (w <= 0 || h <= 0) continue;
            RL.Rlgl.DrawRenderBatchActive();
            Clear(cam, x, y, w, h);
            if (underWorld is not null)
            {
                underWorld();
                RL.Rlgl.DrawRenderBatchActive();
                underWorld = null;
            }
            // rlgl's viewport counts from the bottom of the window.
            RL.Rlgl.Viewport(x, screenH - (y + h), w, h);
            RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
            RL.Rlgl.PushMatrix();
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.Projection));
            RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
            RL.Rlgl.PushMatrix();
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.View));
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < cam.Renderers.Count; i++)
            {
                bool transparent = i >= cam.OpaqueCount;
                if (transparent) RL.Rlgl.DisableDepthMask();
                DrawRenderer(cam, cam.Renderers[i]);
                if (transparent) RL.Rlgl.EnableDepthMask();
            }
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.EnableBackfaceCulling();
            RL.Rlgl.DisableDepthTest();
            // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes.
            RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
            RL.Rlgl.PopMatrix();
            RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
            RL.Rlgl.PopMatrix();
            RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
            RL.Rlgl.Viewport(0, 0, screenW, screenH);
        }
        underWorld?.Invoke();
    }

    private RenderList? _collected;

    /// <summary>
    /// Collects this frame's render list ahead of <see cref="Draw"/>; true when some camera draws layers of the world
    /// over each other (at least two renderers), the overdraw that a smaller picture saves.
    /// </summary>
    public bool CollectLayeredWorld(World world)
    {
        _collected = RenderList.Collect(world);
        foreach (var cam in _collected.Cameras)
            if (cam.Renderers.Count > 1) return true;
        return false;
    }

    /// <summary>Each camera's vignette over its viewport, after every camera has drawn (window pixels times <paramref name="sx"/>, <paramref name="sy"/>).</summary>
    public void DrawFilters(World world, float sx = 1f, float sy = 1f)
    {
        if (_last is null) return;
        foreach (var cam in _last.Cameras)
        {
            if (cam.Filter is not { } f) continue;
            var (x, y, w, h) = Scaled(cam.PixelRect, sx, sy);
            DrawVignette(f, new Rect(x, y, w, h));
        }
    }

    // Edges rounded, not sizes, so that side-by-side viewports still meet.
    private static (int X, int Y, int W, int H) Scaled(Rect r, float sx, float sy)
    {
        int x0 = (int)MathF.Round(r.X * sx), y0 = (int)MathF.Round(r.Y * sy);
        int x1 = (int)MathF.Round(r.XMax * sx), y1 = (int)MathF.Round(r.YMax * sy);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The vignette as <see cref="CameraFilter.CoverageAt"/> defines it, over the camera's viewport.</summary>
    private void DrawVignette(CameraFilter f, Rect viewport)
    {
        var shader = shaders.Vignette;
        float inner = f.Radius * (1f - f.Strength) - f.Softness * f.Strength;
        BeginShaderMode(shader);
        SetShaderValue(shader, shaders.VignetteCenter, f.Center, RL.ShaderUniformDataType.Vec2);
        SetShaderValue(shader, shaders.VignetteInner, inner, RL.ShaderUniformDataType.Float);
        SetShaderValue(shader, shaders.VignetteSoftness, f.Softness, RL.ShaderUniformDataType.Float);
        SetShaderValue(shader, shaders.VignetteTint, f.Color.ToVector4(), RL.ShaderUniformDataType.Vec4);
        var white = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        DrawTexturePro(white, new RL.Rectangle(0, 0, 1, 1), new RL.Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height), Vector2.Zero, 0f, RL.Color.White);
        EndShaderMode();
    }

    private static void Clear(CameraDraw cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        BeginScissorMode(x, y, w, h);
        if (cam.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            var c = cam.Background.ToRaylib();
            RL.Rlgl.ClearColor(c.R, c.G, c.B, 255);
        }
        else RL.Rlgl.ClearColor(0, 0, 0, 0);
        if (cam.ClearFlags == CameraClearFlags.DepthOnly)
        {
            // Depth only: keep the colours below, forget their depth.
            // Without the GL library by name, the camera draws over the depth of the cameras before it.
            Gl.ClearDepth();
        }
        else RL.Rlgl.ClearScreenBuffers();
        EndScissorMode();
    }

    private void PickLight(RenderList list)
    {
        _lightDir = DefaultLightDirection;
        _lightColor = Vector3.One * 0.85f;
        foreach (var l in list.Lights)
        {
            if (l.Type != LightType.Directional || !l.IsActiveAndEnabled) continue;
            _lightDir = Vector3.Normalize(l.Direction);
            _lightColor = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            break;
        }
    }

    private void DrawRenderer(CameraDraw cam, Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m when m.Mesh is { } mesh: DrawMesh(cam, mesh, m.Materials, r.Transform.LocalToWorld); break;
            case SkinnedMeshRenderer s when s.BakedMesh is { } baked: DrawMesh(cam, baked, s.Materials, r.Transform.LocalToWorld); break;
            case SpriteRenderer sp: DrawSprite(sp); break;
            case ParticleSystem ps: DrawParticles(cam, ps); break;
        }
    }

    private void DrawMesh(CameraDraw cam, Lumera.Engine.Rendering.Mesh mesh, List<EMaterial> materials, Matrix4x4 world)
    {
        if (materials.Count == 0) return;
        if (meshes.Get(mesh) is not { } gpu) return;
        for (int i = 0; i < gpu.Ranges.Length; i++)
        {
            if (gpu.Ranges[i].Count == 0) continue;
            var material = materials[Math.Min(i, materials.Count - 1)];
            if (material is null) continue;
            var program = shaders.Get(material.Shader);
            Bind(program, material);
            DrawRange(gpu.Gpu, gpu.Ranges[i], program, world, cam);
        }
    }

    /// <summary>
    /// One sub-mesh: its range of the shared index buffer through the program, with the matrices and the material
    /// maps the shaders read (raylib's own mesh drawing always draws the whole index buffer).
    /// </summary>
    private static unsafe void DrawRange(in RL.Mesh gpu, IndexRange range, ShaderLibrary.Program p, Matrix4x4 world, CameraDraw cam)
    {
        var shader = p.Shader;
        int* locs = shader.Locs;
        var maps = p.Material.Maps;
        RL.Rlgl.EnableShader(shader.Id);
        int loc = locs[(int)RL.ShaderLocationIndex.ColorDiffuse];
        if (loc >= 0)
        {
            var c = maps[0].Color;
            var v = new Vector4(c.R, c.G, c.B, c.A) / 255f;
            RL.Rlgl.SetUniform(loc, &v, (int)RL.ShaderUniformDataType.Vec4, 1);
        }
        // The engine's matrices are row-vector ones: rlgl takes them transposed (the normal matrix, the inverse
        // transpose of the model matrix, comes out as the plain inverse).
        loc = locs[(int)RL.ShaderLocationIndex.MatrixMvp];
        if (loc >= 0) RL.Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(world * cam.View * cam.Projection));
        loc = locs[(int)RL.ShaderLocationIndex.MatrixModel];
        if (loc >= 0) RL.Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(world));
        loc = locs[(int)RL.ShaderLocationIndex.MatrixNormal];
        if (loc >= 0) RL.Rlgl.SetUniformMatrix(loc, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        for (int i = 0; i < 3; i++)
        {
            loc = locs[(int)RL.ShaderLocationIndex.MapAlbedo + i];
            if (loc < 0 || maps[i].Texture.Id == 0) continue;
            RL.Rlgl.ActiveTextureSlot(i);
            RL.Rlgl.EnableTexture(maps[i].Texture.Id);
            int unit = i;
            RL.Rlgl.SetUniform(loc, &unit, (int)RL.ShaderUniformDataType.Int, 1);
        }
        if (RL.Rlgl.EnableVertexArray(gpu.VaoId)) RL.Rlgl.DrawVertexArrayElements(range.Start, range.Count, null);
        for (int i = 0; i < 3; i++)
        {
            RL.Rlgl.ActiveTextureSlot(i);
            RL.Rlgl.DisableTexture();
        }
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableShader();
    }

    /// <summary>Feeds a material's textures (as material maps 0..2), colour, texture offsets and scales, and the light.</summary>
    private unsafe void Bind(ShaderLibrary.Program p, EMaterial m)
    {
        var maps = p.Material.Maps;
        string[] slots = m.Shader == Shaders.Face ? FaceSlots : MainSlots;
        var white = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        for (int i = 0; i < 3; i++)
        {
            var tex = i < slots.Length ? m.GetTexture(slots[i]) : null;
            maps[i].Texture = tex is null ? white : textures.Get(tex);
        }
        var color = m.HasColor(Shaders.Slots.Color) ? m.GetColor(Shaders.Slots.Color)
            : m.HasColor(Shaders.Slots.TintColor) ? m.GetColor(Shaders.Slots.TintColor) : Color.White;
        maps[0].Color = color.ToRaylib();
        SetSt(p.Shader, p.St0, m, slots.Length > 0 ? slots[0] : Shaders.Slots.MainTex);
        if (slots.Length > 1) SetSt(p.Shader, p.St1, m, slots[1]);
        if (slots.Length > 2) SetSt(p.Shader, p.St2, m, slots[2]);
        if (p.LightDir >= 0)
        {
            SetShaderValue(p.Shader, p.LightDir, _lightDir, RL.ShaderUniformDataType.Vec3);
            SetShaderValue(p.Shader, p.LightColor, _lightColor, RL.ShaderUniformDataType.Vec3);
            SetShaderValue(p.Shader, p.Ambient, new Vector3(0.45f, 0.42f, 0.5f), RL.ShaderUniformDataType.Vec3);
        }
    }

    private static void SetSt(RL.Shader shader, int loc, EMaterial m, string slot)
    {
        if (loc < 0) return;
        var s = m.GetTextureScale(slot);
        var o = m.GetTextureOffset(slot);
        SetShaderValue(shader, loc, new Vector4(s.X, s.Y, o.X, o.Y), RL.ShaderUniformDataType.Vec4);
    }

    private void DrawSprite(SpriteRenderer sp)
    {
        if (sp.Sprite is not { } sprite) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        if (!sp.GetQuad(corners, uvs)) return;
        var tint = (sp.Color * (sp.SharedMaterial?.HasColor(Shaders.Slots.Color) == true ? sp.SharedMaterial.GetColor(Shaders.Slots.Color) : Color.White)).ToRaylib();
        var tex = textures.Get(sprite.Texture);
        Quad(tex.Id, corners, uvs, tint);
    }

    private void DrawParticles(CameraDraw cam, ParticleSystem ps)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        uint texId = ps.Texture is { } t ? textures.Get(t).Id : RL.Rlgl.GetTextureIdDefault();
        var camRot = cam.Camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var tint = ps.SharedMaterial?.HasColor(Shaders.Slots.TintColor) == true ? ps.SharedMaterial.GetColor(Shaders.Slots.TintColor) : Color.White;
        foreach (ref readonly var p in particles)
        {
            var c = ps.GetWorldPosition(p);
            float half = p.Size * 0.5f;
            var rx = right * half;
            var uy = up * half;
            corners[0] = c - rx + uy;
            corners[1] = c + rx + uy;
            corners[2] = c + rx - uy;
            corners[3] = c - rx - uy;
            Quad(texId, corners, uvs, (p.Color * tint).ToRaylib());
        }
    }

    /// <summary>One textured quad in world space, corners top-left, top-right, bottom-right, bottom-left.</summary>
    private static void Quad(uint textureId, ReadOnlySpan<Vector3> c, ReadOnlySpan<Vector2> uv, RL.Color tint)
    {
        RL.Rlgl.SetTexture(textureId);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Either winding shows: culling is off for the scene.
        for (int k = 0; k < 4; k++)
        {
            RL.Rlgl.TexCoord2f(uv[k].X, uv[k].Y);
            RL.Rlgl.Vertex3f(c[k].X, c[k].Y, c[k].Z);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }
}
