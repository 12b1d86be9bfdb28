using System.Diagnostics;
using Lumera.Desktop.Input;
using Lumera.Desktop.Overlays;
using Lumera.Desktop.Scripting;
using Lumera.Engine;

namespace Lumera.Desktop.Hosting;

/// <summary>One run of the host: the world, its loop, the script, the overlays' logic and the frame statistics.</summary>
internal sealed class Session
{
    private readonly ManualInput _scripted = new();

    public Session(HostOptions options, World world, string scene, InputScript? script, InputRecorder? recorder = null)
    {
        Recorder = recorder;
        Options = options;
        World = world;
        SceneName = scene;
        Host = new HeadlessHost(world, DesktopHost.HeadlessFrameTime);
        Overlays = new OverlayLogic();
        Locator = new ObjectLocator(Overlays);
        Player = script is null ? null : new InputScriptPlayer(script, _scripted, Locator);
    }

    public HostOptions Options { get; }
    public World World { get; }
    public string SceneName { get; }
    public HeadlessHost Host { get; }
    public OverlayLogic Overlays { get; }
    public ObjectLocator Locator { get; }
    public InputScriptPlayer? Player { get; }
    public InputRecorder? Recorder { get; }
    public FrameStats Stats { get; } = new();
    public HostInput? Input { get; private set; }
    public int Frame { get; private set; }
    public double Elapsed { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>Builds the start scene and wires the input: the script when there is one, else <paramref name="devices"/>.</summary>
    public void Start(IInputSource devices, IRenderBackend? renderer)
    {
        Input = new HostInput(Player is null ? devices : _scripted);
        Input.OverlayHolds = i => Overlays.Update(i, World.Clock.RealDeltaTime);
        // Frame and Elapsed still name the frame that is starting: the recorder writes the times a script plays at.
        if (Recorder is not null) Input.Polled = raw => Recorder.Observe(raw, Frame, Elapsed);
        Host.Loop.InputSource = Input;
        Host.Loop.Renderer = renderer;
        Application.ClearQuitRequest();
        Host.LoadScene(SceneName);
    }

    /// <summary>Before a frame: plays the script's due events. False when the run should stop before this frame.</summary>
    public bool BeforeFrame()
    {
        if (Options.Frames is int n && Frame >= n) return false;
        Player?.BeforeFrame(World, Frame, Elapsed);
        return !CheckScriptFailure();
    }

    /// <summary>After a frame's loop pass: true when this was the last frame (frame limit, script end, quit).</summary>
    public bool IsLastFrame(float dt)
    {
        Frame++;
        Elapsed += dt;
        return (Options.Frames is int n && Frame >= n)
            || Application.QuitRequested
            || Player is { Finished: true } || Player is { QuitRequested: true };
    }

    /// <summary>Milliseconds from the process's start to the end of the first frame (presented, in a window); null before it.</summary>
    public double? FirstFrameAfterLaunch { get; private set; }

    /// <summary>Counts a frame's work; one held on the window (not <paramref name="presented"/>) is not the first frame on screen.</summary>
    public void RecordFrame(double ms, bool presented = true)
    {
        if (presented) FirstFrameAfterLaunch ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Stats.Add(ms);
    }

    private bool CheckScriptFailure()
    {
        if (Player?.Failure is not string failure) return false;
        if (ExitCode != 1) Console.Error.WriteLine($"lumera: {OneLine.Of(failure)}");
        ExitCode = 1;
        return true;
    }

    /// <summary>Ends the run: quit notifications, the script's verdict, statistics.</summary>
    public int Finish(string mode)
    {
        World.MakeCurrent();
        World.NotifyQuit();
        CheckScriptFailure();
        FinishRecording();
        if (Options.Stats || Application.IsDevelopmentMode)
        {
            Console.WriteLine(Stats.Summary($"frame time ({mode}, {SceneName})"));
            Console.WriteLine(Stats.StartUpSummary(FirstFrameAfterLaunch));
            if (ProcessMemory.Line() is string memory) Console.WriteLine(memory);
        }
        LogFile.Detach();
        return ExitCode;
    }

    // A recording that lost its end is reported, not passed off as complete.
    private void FinishRecording()
    {
        if (Recorder is null) return;
        Recorder.Dispose();
        if (Recorder.Failure is not string failure) return;
        Console.Error.WriteLine($"lumera: {OneLine.Of($"the recording {Options.Record} is incomplete: {failure}")}");
        ExitCode = 1;
    }

    public int RunHeadless()
    {
        Start(new ManualInput(), renderer: null);
        var sw = new Stopwatch();
        while (BeforeFrame())
        {
            sw.Restart();
            Host.Loop.RunFrame(DesktopHost.HeadlessFrameTime);
            bool last = IsLastFrame(DesktopHost.HeadlessFrameTime);
            if (last && Options.Screenshot is string shot) ScreenCapture.Request(shot, includeInterface: true);
            // No screen to read in a headless run: every capture is reported as not written.
            foreach (var r in ScreenCapture.TakePending())
                ScreenCapture.ReportCompleted(r, false, "a headless run has no screen to capture");
            RecordFrame(sw.Elapsed.TotalMilliseconds);
            if (last) break;
        }
        return Finish("headless");
    }
}
