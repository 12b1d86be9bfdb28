using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>Switches a scroll view on at start and once more shortly after, so its layout settles.</summary>
public class mScrollRectBug : Component
{
    public const float Again = 0.3f;

    public SceneObject? scrollRect;

    protected override void OnStart()
    {
        scrollRect?.SetActive(true);
        CallLater(nameof(EnableAgain), Again);
    }

    private void EnableAgain() => scrollRect?.SetActive(true);
}
