using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Indicators;

namespace Lumera.Game.Kitchen;

/// <summary>
/// The first kitchen's guided start: once the apron is taken an indicator points at its hook, once the hook has
/// placed the apron one points at the scissors, and once the scissors are taken the indicators go.
/// </summary>
public class IndicatorControl : Component
{
    public OffScreenIndicatorManager? indicatorMgr;
    public Pickable? aprin;
    public AdjustingPoint? aprinAdjustingPoint;
    public Pickable? Razor, brush;
    public Pickable? scissor;

    protected override void OnStart() => StartRoutine(Guide());

    private IEnumerator Guide()
    {
        while (aprin is not { Picked: true }) yield return null;
        PointAt(aprinAdjustingPoint?.Transform);
        // The spot catches whatever lands on it; only an item it has placed moves the guide on.
        while (aprinAdjustingPoint is not { adjusted: true }) yield return null;
        PointAt(scissor?.Transform);
        while (scissor is not { Picked: true }) yield return null;
        indicatorMgr?.RemoveAllIndicators();
    }

    private void PointAt(Transform? target)
    {
        if (indicatorMgr is null) return;
        indicatorMgr.RemoveAllIndicators();
        if (target is not null) indicatorMgr.AddIndicator(target, 0);
    }
}
