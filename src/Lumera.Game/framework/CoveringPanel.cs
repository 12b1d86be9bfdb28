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

    // The panels on screen: the back key and the first-time guide ask for the top one every frame, and a walk of the
    // whole scene each time made garbage.
    private static readonly List<CoveringPanel> OnScreen = new();

    static CoveringPanel() => GameStatics.Register(typeof(CoveringPanel), OnScreen.Clear);

    protected override void OnEnabled()
    {
        OnScreen.Add(this);
        shownFrame = Time.FrameCount;
        held = SceneObject.FindComponent<mClockTimer>(includeInactive: true);
        held?.Hold(this);
    }

    protected override void OnDisabled()
    {
        OnScreen.Remove(this);
        held?.Release(this);
        held = null;
    }

    /// <summary>The panel shown last among those on screen, or none.</summary>
    public static CoveringPanel? Top()
    {
        CoveringPanel? top = null;
        foreach (var panel in OnScreen)
            if (!panel.IsDestroyed && panel.Enabled && panel.Owner.ActiveInHierarchy && (top is null || panel.shownFrame >= top.shownFrame)) top = panel;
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
