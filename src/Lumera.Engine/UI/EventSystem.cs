using System.Numerics;

namespace Lumera.Engine.UI;

/// <summary>
/// Routes the pointers (each touch; the mouse is touch 0) to the interface at the start of each frame, after the
/// input is read: it finds the topmost raycast target under each pointer (canvases by sorting order, then the one
/// drawn later) and sends enter/exit, down, up, click, begin drag, drag, end drag and scroll. Each event goes to the
/// nearest object up the parent chain that has a live handler for it. A click needs the release over the object that
/// took the press and no drag in between; a drag begins once the pointer has moved <see cref="DragThreshold"/> canvas
/// units from the press, and then the press is cancelled. The system adds itself when the first canvas wakes.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _gone = new();
    private readonly List<HitResult> _targets = new();
    private readonly HashSet<int> _seen = new();

    internal readonly List<Canvas> Canvases = new();
    internal readonly List<LayoutGroup> Layouts = new();
    internal readonly List<TouchPad> TouchPads = new();

    public override int Order => -100;

    /// <summary>Drag threshold in canvas units (reference pixels of the pressed object's canvas).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The event system of the current world, if a canvas has woken in it.</summary>
    public static EventSystem? Current => World.HasCurrent ? World.Current.GetSystem<EventSystem>() : null;

    internal static EventSystem EnsureFor(World world) => world.GetSystem<EventSystem>() ?? world.AddSystem(new EventSystem());

    /// <summary>Whether any pointer of the current frame (a touch, or the mouse) is over a raycast target.</summary>
    public static bool IsPointerOverInterface()
    {
        if (!World.HasCurrent) return false;
        var world = World.Current;
        var es = world.GetSystem<EventSystem>();
        if (es is null) return false;
        var touches = world.Input.Touches;
        if (touches.Count == 0) return es.Raycast(world, world.Input.PointerPosition).Object is not null;
        for (int i = 0; i < touches.Count; i++)
            if (es.Raycast(world, touches[i].Position).Object is not null) return true;
        return false;
    }

    /// <summary>Whether the touch <paramref name="pointerId"/> (0 is also the mouse) is over a raycast target.</summary>
    public static bool IsPointerOverInterface(int pointerId)
    {
        if (!World.HasCurrent) return false;
        var world = World.Current;
        var es = world.GetSystem<EventSystem>();
        if (es is null) return false;
        var touches = world.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == pointerId) return es.Raycast(world, touches[i].Position).Object is not null;
        return pointerId == 0 && touches.Count == 0 && es.Raycast(world, world.Input.PointerPosition).Object is not null;
    }

    /// <summary>The state of a pointer the system is tracking, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public SceneObject? RaycastTop(World world, Vector2 screenPoint) => Raycast(world, screenPoint).Object;

    public override void BeginFrame(World world)
    {
        UiLayout.Apply(this);
        for (int i = 0; i < TouchPads.Count; i++) TouchPads[i].BeforeRouting();
        BuildTargets(world);
        _seen.Clear();
        var input = world.Input;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            _seen.Add(t.FingerId);
            Process(world, t.FingerId, t.Position, t.Phase, t.FromMouse);
        }
        if (touches.Count == 0)
        {
            _seen.Add(0);
            Process(world, 0, input.PointerPosition, null, fromMouse: true);
        }
        if (input.ScrollDelta != 0 && _pointers.TryGetValue(0, out var mouse) && mouse.PointerEnter is { } over)
        {
            mouse.ScrollDelta = new Vector2(0, input.ScrollDelta);
            Execute<IScrollHandler>(world, over, mouse, static (h, e) => h.OnScroll(e));
            mouse.ScrollDelta = default;
        }
        _gone.Clear();
        foreach (var id in _pointers.Keys) if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            var e = _pointers[id];
            if (e.Pressed) Release(world, e, null);
            SetEnter(world, e, null);
            _pointers.Remove(id);
        }
    }

    /// <summary>Layouts follow changes made during the update, before the frame is drawn.</summary>
    public override void AfterUpdate(World world) => UiLayout.Apply(this);

    public override void SceneUnloading(World world, Scene scene)
    {
        foreach (var e in _pointers.Values)
        {
            e.PointerPress = e.PointerDrag = e.PointerEnter = null;
            e.Dragging = e.Pressed = false;
        }
    }

    private void Process(World world, int id, Vector2 pos, TouchPhase? phase, bool fromMouse)
    {
        bool fresh = !_pointers.TryGetValue(id, out var e);
        if (fresh)
        {
            e = new PointerEventData { PointerId = id, Position = pos };
            _pointers[id] = e;
        }
        e!.Delta = fresh ? Vector2.Zero : pos - e.Position;
        e.Position = pos;
        var hit = Hit(pos);
        SetEnter(world, e, hit.Object);

        switch (phase)
        {
            case TouchPhase.Began:
                if (e.Pressed) Release(world, e, null);
                Press(world, e, hit);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                // A touch whose press was not seen (it began before a scene load) presses nothing.
                Move(world, e);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                Move(world, e);
                if (e.Pressed) Release(world, e, phase == TouchPhase.Ended ? hit.Object : null);
                if (!fromMouse) SetEnter(world, e, null);
                break;
            default:
                if (e.Pressed) Release(world, e, null);
                break;
        }
    }

    private void Press(World world, PointerEventData e, HitResult hit)
    {
        e.Pressed = true;
        e.Dragging = false;
        e.PressPosition = e.Position;
        e.Delta = Vector2.Zero;
        e.ScaleFactor = hit.Scale;
        var target = hit.Object;
        e.PointerPress = Execute<IPointerDownHandler>(world, target, e, static (h, ev) => h.OnPointerDown(ev))
                         ?? FindHandler<IPointerClickHandler>(target);
        e.PointerDrag = FindHandler<IDragHandler>(target);
        if (e.PointerDrag is not null && DragsAtOnce(e.PointerDrag)) BeginDrag(world, e);
    }

    private void Move(World world, PointerEventData e)
    {
        if (!e.Pressed || e.PointerDrag is null) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold * e.ScaleFactor)
            BeginDrag(world, e);
        if (e.Dragging && e.Delta != Vector2.Zero)
            Execute<IDragHandler>(world, e.PointerDrag, e, static (h, ev) => h.OnDrag(ev));
    }

    private void BeginDrag(World world, PointerEventData e)
    {
        e.Dragging = true;
        Execute<IBeginDragHandler>(world, e.PointerDrag, e, static (h, ev) => h.OnBeginDrag(ev));
        if (e.PointerPress is { } press && press != e.PointerDrag)
        {
            // The drag took over: the pressed control is let go without a click.
            Execute<IPointerUpHandler>(world, press, e, static (h, ev) => h.OnPointerUp(ev));
            e.PointerPress = null;
        }
    }

    private void Release(World world, PointerEventData e, SceneObject? over)
    {
        var press = e.PointerPress;
        if (press is not null)
        {
            Execute<IPointerUpHandler>(world, press, e, static (h, ev) => h.OnPointerUp(ev));
            if (!e.Dragging && FindHandler<IPointerClickHandler>(over) == press)
                Execute<IPointerClickHandler>(world, press, e, static (h, ev) => h.OnPointerClick(ev));
        }
        if (e.Dragging && e.PointerDrag is not null)
            Execute<IEndDragHandler>(world, e.PointerDrag, e, static (h, ev) => h.OnEndDrag(ev));
        e.Pressed = e.Dragging = false;
        e.PointerPress = e.PointerDrag = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, below their common parent.</summary>
    private static void SetEnter(World world, PointerEventData e, SceneObject? now)
    {
        var old = e.PointerEnter;
        if (old == now) return;
        var common = CommonAncestor(old, now);
        e.PointerEnter = now;
        for (var t = old?.Transform; t is not null && t.Owner != common; t = t.Parent)
            ExecuteOn<IPointerExitHandler>(world, t.Owner, e, static (h, ev) => h.OnPointerExit(ev));
        for (var t = now?.Transform; t is not null && t.Owner != common; t = t.Parent)
            ExecuteOn<IPointerEnterHandler>(world, t.Owner, e, static (h, ev) => h.OnPointerEnter(ev));
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.Owner;
        return null;
    }

    private static bool DragsAtOnce(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDragHandler h && comps[i].IsActiveAndEnabled && h.DragsWithoutThreshold) return true;
        return false;
    }

    // ---- handlers ----

    /// <summary>The nearest object from <paramref name="start"/> up the parent chain with a live component of type <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasLive<T>(t.Owner)) return t.Owner;
        return null;
    }

    private static bool HasLive<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls the nearest handler up the chain; returns the object that handled it.</summary>
    internal static SceneObject? Execute<T>(World world, SceneObject? start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) ExecuteOn(world, target, e, call);
        return target;
    }

    internal static void ExecuteOn<T>(World world, SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try
            {
                call(h, e);
            }
            catch (Exception ex) when (world.Errors == ErrorPolicy.LogAndContinue)
            {
                Log.Error($"{c}: {ex}");
            }
        }
    }

    // ---- raycasting ----

    private readonly record struct HitResult(SceneObject? Object, float Scale);

    private struct TargetCollector : IUiVisitor
    {
        public List<HitResult> Into;
        public List<Rect> Rects;
        public List<(bool, Rect)> Clips;

        public readonly bool ShowsPressSquash => false;

        public void Visit(in UiNode node)
        {
            if (!node.BlocksRaycasts) return;
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                Into.Add(new HitResult(node.Object, node.CanvasScale));
                Rects.Add(node.Space.ScreenRect);
                Clips.Add((node.Clipped, node.Clip));
                return;
            }
        }
    }

    private readonly List<Rect> _rects = new();
    private readonly List<(bool Clipped, Rect Clip)> _clips = new();

    private void BuildTargets(World world)
    {
        _targets.Clear();
        _rects.Clear();
        _clips.Clear();
        var collector = new TargetCollector { Into = _targets, Rects = _rects, Clips = _clips };
        UiWalk.Walk(world, ref collector);
    }

    private HitResult Hit(Vector2 p)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (!_rects[i].Contains(p)) continue;
            var (clipped, clip) = _clips[i];
            if (clipped && !clip.Contains(p)) continue;
            return _targets[i];
        }
        return default;
    }

    private HitResult Raycast(World world, Vector2 p)
    {
        BuildTargets(world);
        return Hit(p);
    }
}
