using System.Numerics;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// The picture the world is drawn into when <see cref="Scale"/> is below 1, then stretched over the window before
/// the interface is drawn at full size. A software renderer's time grows with the pixels it fills, and the world's
/// layers (backdrop, body, head, hair) fill the whole window several times over; the interface fills little.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RL.RenderTexture2D _texture;
    private bool _loaded, _active;

    /// <summary>The share of the window's width and height the world is drawn at (1: straight into the window).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The size of the picture last drawn into (the window's when not scaled).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Starts the world's drawing for a window of the given size; from now on the world is drawn at <see cref="Width"/> x
    /// <see cref="Height"/>. A frame without <paramref name="layered"/> world (a single backdrop, as in a menu) goes
    /// straight into the window: drawing it small and stretching it would fill more pixels, not fewer.
    /// </summary>
    public void Begin(int windowWidth, int windowHeight, bool layered = true)
    {
        if (Scale >= 1f || !layered || windowWidth <= 0 || windowHeight <= 0)
        {
            (Width, Height) = (windowWidth, windowHeight);
            return;
        }
        var (w, h) = RenderScale.TargetSize(windowWidth, windowHeight, Scale);
        if (!_loaded || _texture.Texture.Width != w || _texture.Texture.Height != h) Load(w, h);
        (Width, Height) = (w, h);
        RL.Rlgl.DrawRenderBatchActive();
        BeginTextureMode(_texture);
        ClearBackground(RL.Color.Black);
        _active = true;
    }

    /// <summary>Ends the world's drawing: the picture is stretched over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!_active) return;
        _active = false;
        EndTextureMode();
        // A plain copy: blending would read the window's pixels for nothing, as the picture covers it all. (The
        // picture's alpha, below 1 where translucent things were blended in, goes with it; screen reads take
        // every pixel as opaque.)
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        // A render texture reads bottom-up: a negative source height turns it the right way up.
        DrawTexturePro(_texture.Texture, new RL.Rectangle(0, 0, Width, -Height),
            new RL.Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, RL.Color.White);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
    }

    private void Load(int w, int h)
    {
        if (_loaded) UnloadRenderTexture(_texture);
        _texture = LoadRenderTexture(w, h);
        SetTextureFilter(_texture.Texture, RL.TextureFilter.Bilinear);
        _loaded = true;
    }

    public void Dispose()
    {
        if (_loaded) UnloadRenderTexture(_texture);
        _loaded = false;
    }
}
