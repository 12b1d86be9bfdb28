using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Framework;

/// <summary>
/// The difficulty panel's controller: sets the difficulty that selects the level clock's length and holds the
/// clock (through <see cref="GameConstants.startGame"/>) while the panel is open. The choice is stored, so the
/// next run starts at the same pace.
/// </summary>
public class DifficultySettingHandler : Component
{
    public const string DifficultyPref = "Difficulty";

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
        if (chosen is not { } d || AdsManager.Instance is not { } ads) return;
        ads.difficultyType = d;
        Settings.SetInt(DifficultyPref, (int)d);
    }

    /// <summary>The pace chosen last, in this run or an earlier one; easy when none (or no known pace) is stored.</summary>
    public static DifficultyType Stored =>
        Settings.GetInt(DifficultyPref, 0) is var v && Enum.IsDefined((DifficultyType)v) ? (DifficultyType)v : DifficultyType.Easy;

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
