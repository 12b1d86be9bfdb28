namespace Lumera.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and a list of components.
/// New objects join the current world's active scene (or their parent's scene); templates belong to no scene
/// and never run, they are only copied.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent, parent is null ? World.Current.ActiveScene : parent.Owner.Scene, parent?.Owner.World ?? World.Current)
    {
    }

    private SceneObject(string name, Transform? parent, Scene? scene, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        World = world;
        Scene = scene;
        if (parent is not null) Transform.SetParent(parent, keepWorldPlacement: false);
        else
        {
            scene?.AddRoot(this);
            World?.Lifecycle.SyncActivation(this);
        }
    }

    /// <summary>Creates an object that belongs to no scene; it never runs and serves as a template for <see cref="Copy(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null, null);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    internal World? World { get; private set; }
    public bool IsTemplate => Scene is null;

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), "layers are numbered 0 to 31");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed, or destruction requested this frame.</summary>
    public bool IsDestroying => IsDestroyed || PendingDestroy;

    internal bool PendingDestroy { get; set; }

    /// <summary>The lifecycle state last applied to this object's components (awake/enable versus disable).</summary>
    internal bool LiveActive { get; set; }

    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the active flag; the subtree gets its enable or disable notifications at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World?.Lifecycle.SyncActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>; on a running active object it gets its awake and enable at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Owner.Name}'");
        component.Owner = this;
        _components.Add(component);
        World?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Owner._activeSelf) continue;
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Owner.ActiveInHierarchy) continue;
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the method named <paramref name="method"/> on every component of this active object; true if any had it.</summary>
    public bool SendMessage(string method, object? argument = null) =>
        ActiveInHierarchy && Messages.Deliver(this, method, argument);

    /// <summary>Sends the message to this object and then to each parent in turn.</summary>
    public bool SendMessageUpwards(string method, object? argument = null)
    {
        bool any = false;
        for (var t = Transform; t is not null; t = t.Parent)
            any |= t.Owner.SendMessage(method, argument);
        return any;
    }

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public bool BroadcastMessage(string method, object? argument = null)
    {
        if (!ActiveInHierarchy) return false;
        bool any = Messages.Deliver(this, method, argument);
        foreach (var child in Transform.Children.ToArray()) any |= child.Owner.BroadcastMessage(method, argument);
        return any;
    }

    /// <summary>Moves this object (as a root) into the world's persistent scene, which scene loads leave alone.</summary>
    public void KeepAcrossLoads()
    {
        if (World is null) return;
        if (Transform.Parent is not null) Transform.SetParent(null);
        MoveToScene(World.PersistentScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is null) { Scene?.RemoveRoot(this); scene.AddRoot(this); }
        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        World = scene.World;
        foreach (var c in Transform.Children) c.Owner.SetSceneRecursive(scene);
    }

    /// <summary>Called by <see cref="Transform.SetParent"/> after the parent changed.</summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null) Scene?.AddRoot(this);
        else
        {
            Scene?.RemoveRoot(this);
            if (parent.Owner.Scene != Scene && parent.Owner.Scene is not null) SetSceneRecursive(parent.Owner.Scene);
        }
        World?.Lifecycle.SyncActivation(this);
    }

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;
    internal void SetRootIndex(int i) => Scene?.MoveRoot(this, i);

    // ---- static helpers over the current world ----

    /// <summary>Requests destruction at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.World?.Lifecycle.RequestDestroy(obj, delay);

    /// <summary>Requests the component's destruction at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(Component? component, float delay = 0f) =>
        component?.Owner.World?.Lifecycle.RequestDestroy(component, delay);

    /// <summary>Copies a template or a live object with its whole subtree; references inside the tree point into the copy.</summary>
    public static SceneObject Copy(SceneObject original, Transform? parent = null) => TemplateCopier.Copy(original, parent, World.Current);

    /// <summary>Copies the object holding <paramref name="component"/> and returns the matching component of the copy.</summary>
    public static T Copy<T>(T component, Transform? parent = null) where T : Component =>
        TemplateCopier.CopyComponent(component, parent, World.Current);

    public static SceneObject? Find(string name) => World.Current.Find(o => o.Name == name, includeInactive: false);
    public static SceneObject? FindWithTag(string tag) => World.Current.Find(o => o.Tag == tag, includeInactive: false);
    public static List<SceneObject> FindAllWithTag(string tag) => World.Current.FindAll(o => o.Tag == tag, includeInactive: false);
    public static T? FindComponent<T>(bool includeInactive = false) where T : class => World.Current.FindComponent<T>(includeInactive);
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class => World.Current.FindComponents<T>(includeInactive);

    public override string ToString() => $"SceneObject '{Name}'";
}
