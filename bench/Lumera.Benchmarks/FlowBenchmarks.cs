/*
 * Measures a headless step of a world holding a level clock and a waiting timer, each wired to
 * interface objects. Setup starts both and runs 60 steps, so Frame measures them already under
 * way.
 */
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Benchmarks;

/// <summary>One headless frame with a running level clock and waiting timer, the verbose log off: time and garbage per frame.</summary>
[MemoryDiagnoser]
public class FlowBenchmarks
{
    private HeadlessHost _host = null!;
    private mClockTimer _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Log.VerboseEnabled = false;
        GameStatics.Reset();
        _host = new HeadlessHost(new World());
        var root = new SceneObject("Clocks");
        _clock = root.AddComponent<mClockTimer>();
        _clock.textTime = new SceneObject("Time", root.Transform).AddComponent<Text>();
        _clock.levelTimer = new[] { new LevelTimer(new TimerEntry(59, 0f)) };
        var wait = root.AddComponent<mWaitingManager>();
        // Far longer than the measured frames can use up, so the wait does not finish partway
        // through the run.
        wait.totalTime = 1e9f;
        wait.timer = new SceneObject("Wait", root.Transform).AddComponent<Text>();
        wait.timerBar = new SceneObject("Bar", root.Transform).AddComponent<Image>();
        _host.Step();
        wait.StartWaiting();
        // This flag is static and outlives the host, which is why game statics are reset before
        // Setup builds anything and again in Cleanup.
        GameConstants.startGame = true;
        _host.Step(60);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => GameStatics.Reset();
}
