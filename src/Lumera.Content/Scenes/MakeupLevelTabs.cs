using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Content.Scenes;

/// <summary>
/// The makeup panel's tabs: one row of colours shows at a time. The first row is chosen when the panel starts, so
/// that every row is still showing while the lock buttons are gathered (the lock handler sits before this component).
/// </summary>
public sealed class MakeupLevelTabs : Component
{
    public SceneObject[] rows = [];
    /// <summary>The tab buttons, in the order of <see cref="rows"/>; the chosen one is drawn in full colour.</summary>
    public Image[] tabs = [];
    public Color chosenTint = Color.White;
    public Color otherTint = new(0.78f, 0.72f, 0.82f, 1f);

    public int Current { get; private set; } = -1;

    protected override void OnStart()
    {
        if (Current < 0) Show(0);
    }

    public void Show(int index)
    {
        Current = index;
        for (int i = 0; i < rows.Length; i++) rows[i]?.SetActive(i == index);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i] is { } t) t.Color = i == index ? chosenTint : otherTint;
    }
}
