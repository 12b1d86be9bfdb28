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
    private bool _drawing;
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
    }

    public FontCache Fonts { get; }
    public TextureCache Textures { get; }
    public MeshCache Meshes { get; }
    public ShaderLibrary Shaders { get; }
    public OverlayDrawer Overlay { get; }
    public SceneDrawer Scene { get; }
    public InterfaceDrawer Interface { get; }

    public void Render(World world)
    {
        _world = world;
        if (!_drawing)
        {
            BeginDrawing();
            _drawing = true;
        }
        DrawFrame(world, withInterface: true);
    }

    private readonly System.Diagnostics.Stopwatch _sceneTime = new(), _interfaceTime = new(), _presentTime = new();
    private int _frames;

    /// <summary>Average milliseconds a frame spent issuing the scene, the interface and presenting (GPU work included where it blocks).</summary>
    public string Breakdown() => _frames == 0 ? "no frames drawn" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"scene {_sceneTime.Elapsed.TotalMilliseconds / _frames:F2} ms, interface {_interfaceTime.Elapsed.TotalMilliseconds / _frames:F2} ms, present {_presentTime.Elapsed.TotalMilliseconds / _frames:F2} ms a frame; {Textures.UploadedBytes / 1024} KiB of texture and {Meshes.UploadedBytes / 1024} KiB of mesh uploads");

    private void DrawFrame(World world, bool withInterface)
    {
        ClearBackground(RL.Color.Black);
        _sceneTime.Start();
        Interface.Collect(world);
        // Canvases of negative sorting order are the backdrop: under the world, and part of every capture.
        Scene.Draw(world, () => Interface.Draw(backdrop: true));
        Scene.DrawFilters(world);
        RL.Rlgl.DrawRenderBatchActive();
        _sceneTime.Stop();
        if (!withInterface) return;
        _interfaceTime.Start();
        Interface.Draw(backdrop: false);
        RL.Rlgl.DrawRenderBatchActive();
        _interfaceTime.Stop();
        Overlay.DrawBanners();
        if (_overlays.Ads.Current is { } ad) Overlay.DrawHouseAd(ad);
        if (_overlays.Movie.Playing is { } movie)
        {
            // The movie's clock starts with its first frame on the screen.
            if (Overlay.DrawMovie(movie, _overlays.Movie.Elapsed, _overlays.Movie.LengthOf(movie.Name))) _overlays.Movie.FirstFrameShown();
        }
        else Overlay.EndMovie();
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
        foreach (var request in ScreenCapture.TakePending()) Capture(request);
        _presentTime.Start();
        EndDrawing();
        _presentTime.Stop();
        _frames++;
        _drawing = false;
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
        Fonts.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
    }
}
