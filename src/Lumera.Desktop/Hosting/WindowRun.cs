using System.Diagnostics;
using Lumera.Content.Art;
using Lumera.Desktop.Audio;
using Lumera.Desktop.Drawing;
using Lumera.Desktop.Input;
using Lumera.Engine;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Hosting;

/// <summary>
/// The windowed run: a resizable raylib window, real frame times, F11 for full screen, Escape left to the game as
/// its back key, focus changes passed on, and closing the window ending the run with the quit notifications.
/// </summary>
internal static class WindowRun
{
    public const float TargetFrameSeconds = 1f / 60f;

    public static int Run(Session session)
    {
        var o = session.Options;
        // Without a display the window library fails half-way and takes the process down: say so plainly instead.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("lumera: there is no display to open a window on (run with --headless, or under xvfb-run)");
            return 1;
        }
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.VSyncHint);
        // The monitor's size is known only once the window library runs, and a window far larger than the screen
        // makes the window system fail outright: open at most the default size, then grow to what fits.
        InitWindow(Math.Min(o.Width, HostOptions.DefaultWidth), Math.Min(o.Height, HostOptions.DefaultHeight), "Lumera");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("lumera: the window could not be opened (is there a display?)");
            return 1;
        }
        FitToMonitor(o.Width, o.Height);
        SetExitKey(RL.KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        if (o.Fullscreen) ToggleBorderlessWindowed();

        SetDisplayDensity();
        var audio = RaylibAudioOutput.Open();
        if (audio is not null) Lumera.Engine.Audio.Audio.Output = audio;
        var renderer = new RaylibRenderer(session.Overlays);
        bool software = RenderScale.IsSoftware(Gl.RendererName());
        UpdateDisplaySize();
        // Frames keep coming while the art is made: the start-up shows its progress instead of waiting in a frame.
        ArtPreparation.InBackground = true;
        // A salon scene started by name skips the start-up that makes its art ahead: make it before the scene is
        // built, so that no frame of the scene draws a picture.
        if (session.SceneName is Lumera.Content.Scenes.MenuScene.Name or Lumera.Content.Scenes.GameplayScene.Name)
            ArtPreparation.Start().Wait();
        session.Start(new RaylibInput(), renderer);
        // The first scene gets its pictures up as a loaded one does, before its first frame is shown.
        renderer.HoldNewScene();

        bool focused = IsWindowFocused();
        var clock = Stopwatch.StartNew();
        var worst = new WorstFrame();
        double lastStart = clock.Elapsed.TotalSeconds;
        bool first = true;
        while (true)
        {
            if (WindowShouldClose()) break;
            if (IsKeyPressed(RL.KeyboardKey.F11)) ToggleBorderlessWindowed();
            UpdateDisplaySize();
            renderer.Target.Scale = RenderScale.Choose(o.RenderScale, software, Display.Width, Display.Height);
            if (renderer.Holding)
            {
                if (!Hold(renderer, audio, session, clock, worst)) break;
                // The game's clock did not run while the scene got ready: its first frame is a plain one.
                first = true;
                continue;
            }
            bool nowFocused = IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                session.World.NotifyFocus(focused);
                session.World.NotifyPause(!focused);
            }
            if (!session.BeforeFrame()) break;

            double start = clock.Elapsed.TotalSeconds;
            float dt = first ? TargetFrameSeconds : (float)(start - lastStart);
            lastStart = start;
            first = false;

            worst.Begin();
            session.Host.Loop.RunFrame(dt);
            bool last = session.IsLastFrame(dt);
            if (last && o.Screenshot is string shot) ScreenCapture.Request(shot, includeInterface: true);
            renderer.Present();
            audio?.Update();
            session.RecordFrame(worst.End(session.Frame - 1, renderer.LastDrawingMs, renderer.LastPresentMs));
            if (last) break;
            Pace(clock, start);
        }

        int code = session.Finish("window");
        if (o.Stats || Application.IsDevelopmentMode)
        {
            Console.WriteLine("drawing: " + renderer.Breakdown());
            if (worst.Line() is string line) Console.WriteLine(line);
        }
        renderer.Dispose();
        audio?.Dispose();
        if (audio is not null) CloseAudioDevice();
        Lumera.Engine.Audio.Audio.Output = Lumera.Engine.Audio.NullAudioOutput.Instance;
        CloseWindow();
        return code;
    }

    /// <summary>
    /// Window frames without game frames while a newly loaded scene's pictures go up, the last frame staying on the
    /// screen; false when the window was closed meanwhile.
    /// </summary>
    private static bool Hold(RaylibRenderer renderer, RaylibAudioOutput? audio, Session session, Stopwatch clock, WorstFrame worst)
    {
        while (renderer.Holding)
        {
            if (WindowShouldClose()) return false;
            double start = clock.Elapsed.TotalSeconds;
            worst.Begin();
            renderer.Prepare(session.World);
            audio?.Update();
            session.RecordFrame(worst.End(session.Frame, renderer.LastDrawingMs, renderer.LastPresentMs), presented: false);
            Pace(clock, start);
        }
        return true;
    }

    /// <summary>The window's size for a wish of <paramref name="width"/> x <paramref name="height"/> on a monitor of the given size (0 when unknown).</summary>
    private static (int Width, int Height) Fitted(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : Math.Min(width, HostOptions.DefaultWidth),
         monitorHeight > 0 ? Math.Min(height, monitorHeight) : Math.Min(height, HostOptions.DefaultHeight));

    private static void FitToMonitor(int width, int height)
    {
        int monitor = GetCurrentMonitor();
        var (w, h) = Fitted(width, height, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (w != width || h != height) Log.Info($"A window of {width} x {height} does not fit the screen; it opens at {w} x {h}.");
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
    }

    // The monitor's pixels over its physical width; a monitor that does not say keeps the default.
    private static void SetDisplayDensity()
    {
        int monitor = GetCurrentMonitor();
        int pixels = GetMonitorWidth(monitor), millimetres = GetMonitorPhysicalWidth(monitor);
        if (pixels > 0 && millimetres > 0) Display.SetDpi(pixels / (millimetres / 25.4f));
    }

    private static void UpdateDisplaySize()
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (w > 0 && h > 0 && (w != Display.Width || h != Display.Height)) Display.SetSize(w, h);
    }

    // Frames are paced to 60 a second by the clock, so that the measured work of a frame is its own.
    private static void Pace(Stopwatch clock, double frameStart)
    {
        double left = TargetFrameSeconds - (clock.Elapsed.TotalSeconds - frameStart);
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (clock.Elapsed.TotalSeconds - frameStart < TargetFrameSeconds) Thread.SpinWait(50);
    }
}
