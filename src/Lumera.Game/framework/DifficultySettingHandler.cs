using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Framework;

/// <summary>
/// The difficulty panel's controller: sets the difficulty that selects the level clock's length and holds the
/// clock (through <see cref="GameConstants.startGame"/>) while the panel is open.
/// </summary>
public class DifficultySettingHandler : Component
{
    public SceneObject? settingPanel;
    /// <summary>Objects that each carry a tween animating them in when the panel opens.</summary>
    public SceneObject?[] settingPanelTweenElements = Array.Empty<SceneObject?>();
    public EventList difficultySettingAdEvent = new();

    protected override void OnEnabled()
    {
        if (AdsManager.Instance is { } ads && AdsManagerWrapper.Instance is not null) ads.ShowAdd(7);
    }

    /// <summary>"Easy", "Medium" or "Hard", exactly as written; any other name changes nothing.</summary>
    public void SetDifficultyLevel(string difficultyType) => Choose(difficultyType);

    /// <summary>Sets the ads manager's difficulty from its name (see <see cref="SetDifficultyLevel"/>).</summary>
    internal static void Choose(string difficultyType)
    {
        DifficultyType? chosen = difficultyType switch
        {
            "Easy" => DifficultyType.Easy,
            "Medium" => DifficultyType.Medium,
            "Hard" => DifficultyType.Hard,
            _ => null,
        };
        if (chosen is { } d && AdsManager.Instance is { } ads) ads.difficultyType = d;
    }

    public void ShowSettingPanel()
    {
        GameConstants.startGame = false;
        settingPanel?.SetActive(true);
        foreach (var element in settingPanelTweenElements)
        {
            if (element?.GetComponent<Tweener>() is not { } tween) continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    public void HideSettingPanel()
    {
        GameConstants.startGame = true;
        settingPanel?.SetActive(false);
    }

    /// <summary>Raises <see cref="difficultySettingAdEvent"/> for the scene's analytics binding.</summary>
    public void ShowDifficultySettingAdEvent()
    {
        Log.Info("ShowDifficultySettingAdEvent()...");
        difficultySettingAdEvent.Raise();
    }
}
