using Lumera.Engine;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>
/// The back key in the face scene: it closes the panel shown last (the pause card resumes), and pauses a running
/// level that nothing covers. Once the scene is fading out on the way to another, it does nothing.
/// </summary>
public sealed class LevelBackKey : Component
{
    public GameManager? flow;
    public SceneFade? fade;

    protected override void OnUpdate()
    {
        if (!Input.BackPressed || fade is { IsLeaving: true }) return;
        if (CoveringPanel.Top() is { } panel)
        {
            // A panel with no way to close it (the completion and failure cards, the objective) keeps the key.
            panel.Back();
            return;
        }
        if (GameConstants.isGameStarted && !GameConstants.isGameOver) flow?.Pause();
    }
}
