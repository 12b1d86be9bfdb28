namespace Lumera.Engine;

/// <summary>
/// One running game: its clock, scenes, lifecycle, routines, timed calls, input and subsystems. The static
/// facades (<see cref="Time"/>, <see cref="Scenes"/>, <see cref="Input"/>...) stand for <see cref="Current"/>.
/// Tests make a fresh world per test.
/// </summary>
public sealed class World
{
    private static World? _current;
    private List<EngineSystem> _systems = new();
    private readonly Dictionary<string, Action> _sceneBuilders = new(StringComparer.Ordinal);

    public World()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        TimedCalls = new TimedCallScheduler(this);
        PersistentScene = new Scene("(kept across loads)", this);
        ActiveScene = new Scene("(empty)", this);
        Input = new InputState();
        Scenes = new SceneLoader(this);
        AddSystem(new StorageFlushSystem());
        _current = this;
    }

    /// <summary>The world the static facades use: the one made or made current last.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no world exists yet: create a World first");

    public static bool HasCurrent => _current is not null;

    public void MakeCurrent() => _current = this;

    public GameClock Clock { get; } = new();
    public InputState Input { get; }
    public Scene ActiveScene { get; internal set; }
    public Scene PersistentScene { get; }
    public ErrorPolicy Errors { get; set; } = ErrorPolicy.Rethrow;
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>The current list of systems; the loop walks it by index so a frame makes no enumerator garbage.</summary>
    internal List<EngineSystem> SystemList => _systems;

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal TimedCallScheduler TimedCalls { get; }
    internal SceneLoader Scenes { get; }

    /// <summary>Adds a subsystem; it runs in the loop's phases in order of <see cref="EngineSystem.Order"/>.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        // A new list, so that a system added while a phase walks the old one (a canvas first shown by an
        // animation event) does not break that walk; it takes part from the next phase on. Ties keep their order.
        _systems = _systems.Append(system).OrderBy(s => s.Order).ToList();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Holds every notification until the returned scope ends, then wakes what was built (as a scene load does).</summary>
    public IDisposable Building()
    {
        Lifecycle.SuspendDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--world.Lifecycle.SuspendDepth == 0)
            {
                world.Lifecycle.ActivateScene(world.PersistentScene);
                world.Lifecycle.ActivateScene(world.ActiveScene);
            }
        }
    }

    // ---- scenes by name ----

    /// <summary>Registers a scene by its (case-sensitive) name; the builder creates its objects.</summary>
    public void RegisterScene(string name, Action builder) => _sceneBuilders[name] = builder;

    public bool IsSceneRegistered(string name) => _sceneBuilders.ContainsKey(name);

    internal Action? BuilderOf(string name) => _sceneBuilders.GetValueOrDefault(name);

    public IEnumerable<string> RegisteredScenes => _sceneBuilders.Keys;

    // ---- walking and finding ----

    /// <summary>Every object of the loaded scenes, depth first, parents before children (persistent scene first).</summary>
    public void Walk(Action<SceneObject> visit, bool includeInactive)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots.ToArray())
                WalkFrom(root, visit, includeInactive);
    }

    private static void WalkFrom(SceneObject o, Action<SceneObject> visit, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) return;
        visit(o);
        foreach (var child in o.Transform.Children.ToArray()) WalkFrom(child.Owner, visit, includeInactive);
    }

    public IEnumerable<Scene> LoadedScenes()
    {
        yield return PersistentScene;
        yield return ActiveScene;
    }

    public SceneObject? Find(Func<SceneObject, bool> match, bool includeInactive)
    {
        SceneObject? found = null;
        Walk(o => { if (found is null && match(o)) found = o; }, includeInactive);
        return found;
    }

    public List<SceneObject> FindAll(Func<SceneObject, bool> match, bool includeInactive)
    {
        var list = new List<SceneObject>();
        Walk(o => { if (match(o)) list.Add(o); }, includeInactive);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        T? found = null;
        Walk(o => { if (found is null) found = o.GetComponent<T>(); }, includeInactive);
        return found;
    }

    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        Walk(o => list.AddRange(o.GetComponents<T>()), includeInactive);
        return list;
    }

    // ---- calling components ----

    /// <summary>Calls a component's callback under the world's error policy.</summary>
    internal void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e) when (Errors == ErrorPolicy.LogAndContinue)
        {
            Log.Error($"{c}: {e}");
        }
    }

    internal void Call<TArg>(Component c, Action<Component, TArg> callback, TArg arg)
    {
        try
        {
            callback(c, arg);
        }
        catch (Exception e) when (Errors == ErrorPolicy.LogAndContinue)
        {
            Log.Error($"{c}: {e}");
        }
    }

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused) => ForEachLive(c => Call(c, static (x, p) => x.OnAppPause(p), paused));

    public void NotifyFocus(bool focused) => ForEachLive(c => Call(c, static (x, f) => x.OnAppFocus(f), focused));

    public void NotifyQuit() => ForEachLive(c => Call(c, static x => x.OnAppQuit()));

    internal void ForEachLive(Action<Component> action)
    {
        var list = new List<Component>();
        CollectLive(list);
        foreach (var c in list)
            if (c.Live && !c.IsDestroyed) action(c);
    }

    /// <summary>Fills <paramref name="into"/> with the live components in walking order.</summary>
    internal void CollectLive(List<Component> into)
    {
        CollectLiveFrom(PersistentScene, into);
        CollectLiveFrom(ActiveScene, into);
    }

    // Indexed loops over the concrete lists: this runs several times a frame and must not allocate.
    private static void CollectLiveFrom(Scene scene, List<Component> into)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) CollectLiveFrom(roots[i], into);
    }

    private static void CollectLiveFrom(SceneObject o, List<Component> into)
    {
        if (!o.LiveActive || o.IsDestroyed) return;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Live) into.Add(components[i]);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectLiveFrom(children[i].Owner, into);
    }
}
