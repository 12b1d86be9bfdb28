namespace Lumera.Engine;

/// <summary>An asynchronous scene load: done at the end of the frame after the one it was asked in.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, int readyFrame)
    {
        SceneName = name;
        ReadyFrame = readyFrame;
    }

    public string SceneName { get; }
    /// <summary>True from the end of the frame in which the scene was built.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>0.9 while waiting, 1 once done (the build itself happens in one step).</summary>
    public float Progress => IsDone ? 1f : 0.9f;
    internal int ReadyFrame { get; }
}

/// <summary>Carries out scene loads at the end of the frame: the old scene's objects are destroyed, the new one built and woken.</summary>
internal sealed class SceneLoader
{
    private readonly World _world;
    private SceneLoadOperation? _pending;

    public SceneLoader(World world) => _world = world;

    public event Action<string>? Loaded;

    public SceneLoadOperation? Request(string name, bool asynchronous)
    {
        if (!_world.IsSceneRegistered(name))
        {
            Log.Error($"Scene '{name}' is not registered; nothing was loaded (registered: {string.Join(", ", _world.RegisteredScenes.Order(StringComparer.Ordinal))})");
            return null;
        }
        int ready = _world.Clock.FrameCount + (asynchronous ? 1 : 0);
        // The last request of a frame wins, as each one replaces the scene that the previous one would have shown.
        _pending = new SceneLoadOperation(name, ready);
        return _pending;
    }

    public bool HasPending => _pending is not null;

    /// <summary>End of frame: performs the pending load if it is due.</summary>
    public void ProcessPending()
    {
        if (_pending is null || _world.Clock.FrameCount < _pending.ReadyFrame) return;
        var op = _pending;
        _pending = null;
        LoadNow(op.SceneName);
        op.IsDone = true;
    }

    /// <summary>Replaces the active scene at once (used by the end-of-frame step and by hosts before the first frame).</summary>
    public void LoadNow(string name)
    {
        var builder = _world.BuilderOf(name) ?? throw new InvalidOperationException($"Scene '{name}' is not registered");
        Unload(_world.ActiveScene);
        var scene = new Scene(name, _world);
        _world.ActiveScene = scene;
        using (_world.Building()) builder();
        Log.Info($"Scene loaded: {name}");
        Loaded?.Invoke(name);
    }

    private void Unload(Scene scene)
    {
        foreach (var s in _world.Systems) s.SceneUnloading(_world, scene);
        foreach (var root in scene.Roots.ToArray()) _world.Lifecycle.DestroyNow(root);
        _world.Lifecycle.ForgetScene(scene);
    }
}

/// <summary>Scene loading by name for the current world.</summary>
public static class Scenes
{
    private static World W => World.Current;

    /// <summary>The active scene's name; a load requested this frame changes it only at the frame's end.</summary>
    public static string ActiveSceneName => W.ActiveScene.Name;

    /// <summary>Registers a scene by its case-sensitive name; a later registration of the name replaces the builder.</summary>
    public static void Register(string name, Action builder) => W.RegisterScene(name, builder);

    /// <summary>Loads the named scene at the end of this frame.</summary>
    public static void Load(string name) => W.Scenes.Request(name, asynchronous: false);

    /// <summary>Loads the named scene at the end of the next frame; the operation reports when it is done.</summary>
    public static SceneLoadOperation? LoadAsync(string name) => W.Scenes.Request(name, asynchronous: true);

    /// <summary>Loads the active scene again at the end of this frame.</summary>
    public static void Reload() => Load(ActiveSceneName);

    /// <summary>Raised after a scene has been built and woken, with its name.</summary>
    public static event Action<string>? Loaded
    {
        add => W.Scenes.Loaded += value;
        remove => W.Scenes.Loaded -= value;
    }
}
