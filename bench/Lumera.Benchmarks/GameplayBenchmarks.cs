using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Benchmarks;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>The CPU cost of one headless frame of the face-wash level: idle, and while the player soaps the face.</summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _centre;
    private float _radius;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Directory.CreateTempSubdirectory("lumera-bench-").FullName;
        DataFolder.Override(folder);
        Settings.Use(new SettingsStore(Path.Combine(folder, SettingsStore.FileName)));
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        _host = new HeadlessHost(new World());
        SceneRegistry.RegisterAll(_host.World);
        GameConstants.LEVELNO = 0;
        _host.LoadScene(GameplayScene.Name);
        _host.Step(2);
        SceneObject.FindComponent<GameManager>()!.StartGame();
        SceneObject.Find("Soap")!.GetComponent<Lumera.Engine.UI.Button>()!.Press();
        var (min, max) = SceneObject.Find("Client")!.GetComponent<Renderer>()!.Bounds;
        var c = Camera.Main!.WorldToScreenPoint((min + max) / 2);
        _centre = new Vector2(c.X, c.Y);
        _radius = 120f;
        _host.Step(10);
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame()
    {
        _host.Input.ReleasePointer();
        _host.Step();
    }

    /// <summary>A frame while the soap moves over the face: ray cast, stroke into the mask, tool and bubbles follow.</summary>
    [Benchmark]
    public void SoapingFrame()
    {
        float a = _frame++ * 0.21f;
        var p = _centre + new Vector2(MathF.Cos(a), MathF.Sin(a * 0.7f)) * _radius;
        if (!_host.Input.PointerDown) _host.Input.PressPointer(p); else _host.Input.MovePointer(p);
        _host.Step();
    }
}
