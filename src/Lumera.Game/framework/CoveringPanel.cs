using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>
/// A panel over the scene (a dialog, a card, a notice). While it is shown it holds the scene's level clock, so no
/// time is lost under it; and the back key closes it through <see cref="onBack"/> when it is the panel shown last.
/// </summary>
public class CoveringPanel : Component
{
    /// <summary>What the back key does to this panel (its close or "no" button); empty: the back key passes it by.</summary>
    public EventList onBack = new();
    private mClockTimer? held;
    private int shownFrame;

    protected override void OnEnabled()
    {
        shownFrame = Time.FrameCount;
        held = SceneObject.FindComponent<mClockTimer>(includeInactive: true);
        held?.Hold(this);
    }

    protected override void OnDisabled()
    {
        held?.Release(this);
        held = null;
    }

    /// <summary>The panel shown last among those on screen, or none.</summary>
    public static CoveringPanel? Top()
    {
        CoveringPanel? top = null;
        foreach (var panel in SceneObject.FindComponents<CoveringPanel>())
            if (panel.Enabled && panel.Owner.ActiveInHierarchy && (top is null || panel.shownFrame >= top.shownFrame)) top = panel;
        return top;
    }

    /// <summary>The back key on this panel: raises <see cref="onBack"/>; false when nothing is bound to it.</summary>
    public bool Back()
    {
        if (onBack.Count == 0) return false;
        onBack.Raise();
        return true;
    }
}
