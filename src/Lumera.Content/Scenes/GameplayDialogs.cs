using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;

namespace Lumera.Content.Scenes;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>The level flow's dialogs in the face scene: objective, pause, completion, failure, rating, coming soon, loading.</summary>
internal static class GameplayDialogs
{
    /// <summary>
    /// Builds the dialogs on <paramref name="canvas"/> and hands them to the flow; returns the completion card and the
    /// "coming soon" dialog. Every way out of the level (home, restart, next) fades to black through
    /// <paramref name="fade"/> first; the back key resumes from the pause card and closes the rating and "coming soon" cards.
    /// </summary>
    public static (SceneObject CompleteCard, SceneObject ComingSoon) Build(SceneObject canvas, GameManager gm, SceneFade fade)
    {
        Action<GameManager> Away(Action<GameManager> change) => g => fade.Leave(() => change(g));
        Action<GameManager> home = Away(g => g.Home()), restart = Away(g => g.Restart()), next = Away(g => g.Next());
        Objective(canvas, gm);

        var pauseCard = Ui.Dialog(canvas, "PauseDialog", "Paused", new Vector2(600, 340), out var pauseRoot);
        Ui.Body(pauseCard, "The clock waits until you come back.");
        var pauseRow = Row(pauseCard, gm, ("Home", "button_sky", home), ("Restart", "button_mint", restart), ("Resume", "button_accent", g => g.Resume()));
        Ui.BackPresses(pauseRoot, pauseRow[2]);
        gm.PauseDLG = pauseRoot;

        var completeCard = Complete(canvas, gm, home, restart, next);

        var failCard = Ui.Dialog(canvas, "LevelFailDialog", "Oh no!", new Vector2(600, 340), out var failRoot);
        Row(failCard, gm, ("Home", "button_sky", home), ("Restart", "button_accent", restart));
        gm.LevelFailDLG = failRoot;

        var rateCard = Ui.Dialog(canvas, "RateUsDialog", "Enjoying the salon?", new Vector2(620, 340), out var rateRoot);
        Ui.Body(rateCard, "A few stars in the store help us make more looks.");
        var rateRow = Row(rateCard, gm, ("Later", "button_sky", g => g.RateUsLater()), ("Rate us", "button_accent", g => g.RateUs()));
        Ui.BackPresses(rateRoot, rateRow[0]);
        gm.RateUSDLG = rateRoot;

        var laterCard = Ui.Dialog(canvas, "ComingLaterDialog", "Coming soon", new Vector2(660, 360), out var laterRoot);
        Ui.Label(Ui.Rect("Message", laterCard, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(580, 90)), "Text",
            "This treatment opens in a coming update.", 28, Ui.Plum);
        var laterRow = Row(laterCard, gm, ("Home", "button_accent", home));
        Ui.BackPresses(laterRoot, laterRow[0]);

        gm.Loading = MenuScene.LoadingPanel(canvas, "Loading");
        return (completeCard, laterRoot);
    }

    /// <summary>The objective, typed out letter by letter with a soft pop, and the start button.</summary>
    private static void Objective(SceneObject canvas, GameManager gm)
    {
        var objective = Ui.Dialog(canvas, "ObjectiveDialog", "Face wash", new Vector2(640, 400), out var objectiveRoot);
        Ui.IconAt("Icon", objective, "soap", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(96, 96));
        var objectiveText = Ui.Label(Ui.Rect("Body", objective, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 90)), "Text", "", 28, Ui.Plum);
        gm.ObjectiveText = objectiveText;
        var typing = objectiveText.Owner.AddComponent<AudioSource>();
        typing.Clip = GameplayScene.Sound("pop");
        typing.PlayOnAwake = false;
        typing.Volume = 0.4f;
        Ui.Pill("PlayButton", objective, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(260, 84), "Start", fontSize: 34)
            .OnClick.Add(gm, g => g.StartGame());
        gm.ObjectiveDLG = objectiveRoot;
    }

    /// <summary>The completion card, low on the screen so the player sees the finished face above it.</summary>
    private static SceneObject Complete(SceneObject canvas, GameManager gm, Action<GameManager> home, Action<GameManager> restart, Action<GameManager> next)
    {
        var card = Ui.Dialog(canvas, "LevelCompleteDialog", "Well done!", new Vector2(700, 250), out var root,
            new Vector2(0.5f, 1f), new Vector2(0, -20));
        root.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.3f);
        Ui.IconAt("StarLeft", card, "star", new Vector2(0f, 0f), new Vector2(40, 22), new Vector2(76, 76));
        Ui.IconAt("StarRight", card, "star", new Vector2(1f, 0f), new Vector2(-40, 22), new Vector2(76, 76));
        Ui.Label(Ui.Rect("Message", card, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(600, 40)), "Text", "Her face is fresh and clean!", 28, Ui.Plum);
        var buttons = Row(card, gm, ("Home", "button_sky", home), ("Restart", "button_mint", restart), ("Next", "button_accent", next));
        gm.HomeButton = buttons[0].Owner;
        gm.NextButton = buttons[2].Owner;
        gm.LevelCompleteDLG = root;
        return card;
    }

    private static List<Button> Row(SceneObject card, GameManager gm, params (string Label, string Piece, Action<GameManager> Call)[] buttons) =>
        Ui.FlowRow(card, gm, buttons);
}
