using System.Numerics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Engine.Indicators;

/// <summary>
/// Points at scene nodes from the interface: while a node is out of view (behind the camera, or outside the camera's
/// screen rectangle shrunk by <see cref="Margin"/>) an arrow sits on that shrunk rectangle's edge, turned toward the
/// node; while it is in view a marker sits over it. Goes on an object under a screen-space canvas; each indicator is
/// an image child of that object, placed after the late updates of every frame.
/// </summary>
public sealed class OffScreenIndicatorManager : Component
{
    private readonly List<Indicator> _indicators = new();

    /// <summary>The camera the view is judged by; null for <see cref="Camera.Main"/>.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The styles that <see cref="AddIndicator"/> picks from by index.</summary>
    public List<IndicatorStyle> Styles { get; } = new() { new IndicatorStyle() };

    /// <summary>Screen pixels between the screen's edge and the arrows; a node nearer the edge than this counts as out of view.</summary>
    public float Margin { get; set; } = 40f;

    /// <summary>The nodes pointed at, in the order they were added.</summary>
    public IReadOnlyList<Indicator> Indicators => _indicators;

    /// <summary>Points at <paramref name="target"/> with the style at <paramref name="style"/>; a node already pointed at takes the new style.</summary>
    public Indicator AddIndicator(Transform target, int style = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        if ((uint)style >= (uint)Styles.Count)
            throw new ArgumentOutOfRangeException(nameof(style), style, $"there are {Styles.Count} indicator styles");
        foreach (var existing in _indicators)
        {
            if (existing.Target != target) continue;
            existing.Style = style;
            return existing;
        }
        var o = new SceneObject("Indicator " + target.Owner.Name, Transform);
        var rect = o.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        var indicator = new Indicator(target, style, image);
        _indicators.Add(indicator);
        Place(indicator);
        return indicator;
    }

    /// <summary>Stops pointing at <paramref name="target"/>; nothing happens when it was not pointed at.</summary>
    public void RemoveIndicator(Transform target)
    {
        int i = _indicators.FindIndex(x => x.Target == target);
        if (i < 0) return;
        SceneObject.Destroy(_indicators[i].Image.Owner);
        _indicators.RemoveAt(i);
    }

    /// <summary>Stops pointing at every node.</summary>
    public void RemoveAllIndicators()
    {
        foreach (var x in _indicators) SceneObject.Destroy(x.Image.Owner);
        _indicators.Clear();
    }

    protected internal override void OnEnabled() => IndicatorSystem.For(Owner.World!).Managers.Add(this);

    protected internal override void OnDisabled() => Owner.World?.GetSystem<IndicatorSystem>()?.Managers.Remove(this);

    /// <summary>Places every indicator for the camera as it is now (after the late updates; tests may call it).</summary>
    public void UpdateIndicators()
    {
        for (int i = _indicators.Count - 1; i >= 0; i--)
        {
            var x = _indicators[i];
            if (x.Target.Owner.IsDestroying)
            {
                // A node that is gone has nothing left to point at.
                SceneObject.Destroy(x.Image.Owner);
                _indicators.RemoveAt(i);
                continue;
            }
            Place(x);
        }
    }

    private void Place(Indicator x)
    {
        var cam = Camera ?? Camera.Main;
        var style = Styles[Math.Min(x.Style, Styles.Count - 1)];
        var obj = x.Image.Owner;
        if (cam is null || !x.Target.Owner.ActiveInHierarchy)
        {
            obj.SetActive(false);
            return;
        }
        var screen = cam.PixelRect;
        var p = IndicatorGeometry.Place(cam, x.Target.Position, screen, Margin);
        (x.InView, x.ScreenPosition, x.Angle) = (p.InView, p.Position, p.Angle);

        bool show = p.InView ? style.ShowMarker : style.ShowArrow;
        if (obj.ActiveSelf != show) obj.SetActive(show);
        if (!show) return;
        x.Image.Sprite = p.InView ? style.Marker : style.Arrow;
        x.Image.Color = style.Color;
        var rect = obj.GetComponent<UIRect>()!;
        var space = UiSpace.Of(Owner);
        rect.SizeDelta = style.Size;
        rect.AnchoredPosition = (p.Position - space.Offset) / space.Scale - space.Rect.Min;
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, p.Angle);
    }
}

/// <summary>Places the indicators of every enabled manager after the late updates, once the cameras have moved.</summary>
internal sealed class IndicatorSystem : EngineSystem
{
    public readonly List<OffScreenIndicatorManager> Managers = new();

    // Before the interface's own after-update work, so the placed images are laid out in the same frame.
    public override int Order => -50;

    public static IndicatorSystem For(World world) => world.GetSystem<IndicatorSystem>() ?? world.AddSystem(new IndicatorSystem());

    public override void AfterUpdate(World world)
    {
        // Destructions wait for the end of the frame, so the list holds still while it is walked; no copy each frame.
        for (int i = 0; i < Managers.Count; i++) Managers[i].UpdateIndicators();
    }
}
