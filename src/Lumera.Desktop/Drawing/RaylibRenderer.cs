using Lumera.Desktop.Overlays;
using Lumera.Engine;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// The window's drawing, in the loop's drawing phase: cameras by depth, then the interface, then overlays. The
/// frame is presented by <see cref="Present"/> after the loop's end of frame, so captures asked for in the end of
/// the frame still see this frame.
/// </summary>
internal sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly OverlayLogic _overlays;
    private bool _drawing, _sceneLoaded;
    private World? _world;

    public RaylibRenderer(OverlayLogic overlays)
    {
        _overlays = overlays;
        _overlays.Movie.WaitsForFirstFrame = true;
        Fonts = new FontCache();
        Textures = new TextureCache();
        Meshes = new MeshCache();
        Shaders = new ShaderLibrary();
        Shaders.Load();
        Overlay = new OverlayDrawer(Fonts, Textures);
        Scene = new SceneDrawer(Textures, Meshes, Shaders);
        Interface = new InterfaceDrawer(Fonts, Textures);
        Interface.InstallMeasurer();
        Target = new SceneTarget();
        _drawBackdrop = () => Interface.Draw(backdrop: true, _sx, _sy);
    }

    private readonly Action _drawBackdrop;
    private float _sx = 1f, _sy = 1f;

    /// <summary>What the world is drawn into: the window, or a smaller picture of it at <see cref="SceneTarget.Scale"/>.</summary>
    public SceneTarget Target { get; }

    public FontCache Fonts { get; }
    public TextureCache Textures { get; }
    public MeshCache Meshes { get; }
    public ShaderLibrary Shaders { get; }
    public OverlayDrawer Overlay { get; }
    public SceneDrawer Scene { get; }
    public InterfaceDrawer Interface { get; }

    /// <summary>Milliseconds the last frame spent in the drawing phase, and in presenting (for the worst frame's breakdown).</summary>
    public double LastDrawingMs { get; private set; }
    public double LastPresentMs { get; private set; }

    public void Render(World world)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        RenderFrame(world);
        LastDrawingMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void RenderFrame(World world, bool withOverlays = true)
    {
        if (!ReferenceEquals(_world, world))
        {
            // The facade reaches the world being drawn, which is current inside its loop.
            Lumera.Engine.Scenes.Loaded += _ => _sceneLoaded = true;
        }
        _world = world;
        if (_sceneLoaded)
        {
            // Before the new scene's first drawing: the old scene's textures and meshes leave the GPU now, so that the
            // two are never held at once (what both use comes straight back).
            _sceneLoaded = false;
            Textures.FreeUnused(keepFrames: 0);
            Meshes.FreeUnused(keepFrames: 0);
        }
        if (!_drawing)
        {
            BeginDrawing();
            _drawing = true;
        }
        DrawFrame(world, withInterface: true, withOverlays);
    }

    private readonly System.Diagnostics.Stopwatch _sceneTime = new(), _interfaceTime = new(), _presentTime = new();
    private int _frames;

    /// <summary>Average milliseconds a frame spent issuing the scene, the interface and presenting (GPU work included where it blocks).</summary>
    public string Breakdown() => _frames == 0 ? "no frames drawn" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"world at {Target.Scale:0.##} of the window, scene {_sceneTime.Elapsed.TotalMilliseconds / _frames:F2} ms, interface {_interfaceTime.Elapsed.TotalMilliseconds / _frames:F2} ms, present {_presentTime.Elapsed.TotalMilliseconds / _frames:F2} ms a frame; {Textures.UploadedBytes / 1024} KiB of texture and {Meshes.UploadedBytes / 1024} KiB of mesh uploads");

    private void DrawFrame(World world, bool withInterface, bool withOverlays = true)
    {
        ClearBackground(RL.Color.Black);
        _sceneTime.Start();
        Interface.Collect(world);
        int w = Display.Width, h = Display.Height;
        Target.Begin(w, h, Scene.CollectLayeredWorld(world));
        _sx = Target.Width / (float)w;
        _sy = Target.Height / (float)h;
        // Canvases of negative sorting order are the backdrop: under the world, and part of every capture.
        Scene.Draw(world, _drawBackdrop, Target.Width, Target.Height, _sx, _sy);
        Scene.DrawFilters(world, _sx, _sy);
        RL.Rlgl.DrawRenderBatchActive();
        Target.End(w, h);
        RL.Rlgl.DrawRenderBatchActive();
        _sceneTime.Stop();
        if (!withInterface) return;
        _interfaceTime.Start();
        Interface.Draw(backdrop: false);
        RL.Rlgl.DrawRenderBatchActive();
        _interfaceTime.Stop();
        if (!withOverlays) return;
        Overlay.DrawBanners();
        if (_overlays.Ads.Current is { } ad) Overlay.DrawHouseAd(ad);
        if (_overlays.Movie.Playing is { } movie)
        {
            // The movie's clock starts with its first frame on the screen.
            if (Overlay.DrawMovie(movie, _overlays.Movie.Elapsed, _overlays.Movie.LengthOf(movie.Name))) _overlays.Movie.FirstFrameShown();
        }
        else Overlay.EndMovie();
    }

    /// <summary>Milliseconds of texture uploads in one step of <see cref="Prepare"/>.</summary>
    public const double PrepareBudgetMs = 30;

    private bool _holding;

    /// <summary>
    /// True from the end of a frame that loaded a scene until the new scene's pictures are on the GPU: the host then
    /// calls <see cref="Prepare"/> instead of running game frames, and the window keeps showing the last frame.
    /// </summary>
    public bool Holding => _holding;

    /// <summary>Holds for the scene built before the first frame, as <see cref="Present"/> does for one loaded later.</summary>
    public void HoldNewScene()
    {
        _holding = true;
        _sceneLoaded = true;
    }

    /// <summary>
    /// One window frame while <see cref="Holding"/>: the new scene is drawn but not shown, with its texture uploads
    /// kept to <see cref="PrepareBudgetMs"/>, which also has the GL driver make the scene's shader variants before
    /// the scene is shown. The window's events are read; the frame is not presented, so the last one stays on the
    /// screen. Ends the hold once a drawing put nothing off.
    /// </summary>
    public void Prepare(World world)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Textures.Budget.Begin(PrepareBudgetMs);
        RenderFrame(world, withOverlays: false);
        _holding = !Textures.Budget.End();
        RL.Rlgl.DrawRenderBatchActive();
        // Waits for the driver to carry the drawing out (what presenting would have waited for); without the GL
        // library by name it does so at the next presented frame.
        Gl.Finish();
        LastDrawingMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastPresentMs = 0;
        PollInputEvents();
        _drawing = false;
        EndCacheFrame();
    }

    /// <summary>End of frame: writes the captures asked for during the frame, then shows the frame.</summary>
    public void Present()
    {
        if (!_drawing)
        {
            BeginDrawing();
            ClearBackground(RL.Color.Black);
            _drawing = true;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var request in ScreenCapture.TakePending()) Capture(request);
        // A scene was built after this frame's drawing: this frame stays on the screen while the scene gets ready.
        if (_sceneLoaded) _holding = true;
        EndFrame(started);
    }

    private void EndFrame(long started)
    {
        _presentTime.Start();
        EndDrawing();
        _presentTime.Stop();
        LastPresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        _frames++;
        _drawing = false;
        EndCacheFrame();
    }

    private void EndCacheFrame()
    {
        Textures.EndFrame();
        Meshes.EndFrame();
        Fonts.EndFrame();
    }

    private void Capture(CaptureRequest request)
    {
        // Without the interface: draw the scene alone, read it, then draw the whole frame again for the screen.
        if (!request.IncludeInterface && _world is not null) DrawFrame(_world, withInterface: false);
        string? error = ScreenWriter.Write(request.Path);
        ScreenCapture.ReportCompleted(request, error is null, error);
        if (!request.IncludeInterface && _world is not null) DrawFrame(_world, withInterface: true);
    }

    public void Dispose()
    {
        Overlay.Dispose();
        Target.Dispose();
        Fonts.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
    }
}
