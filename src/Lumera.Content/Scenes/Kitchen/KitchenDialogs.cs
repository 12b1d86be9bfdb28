/*
 * Builds the level's dialogs once on the given canvas and leaves their root objects in
 * GameManager's fields. Each button receives the manager as its argument, so the actions are small
 * lambdas over it. Home, Restart and Next leave through the scene fade, while Start and Resume
 * call the manager directly. The start button is returned to the caller.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Kitchen;
using Tovrin.Managers;

namespace Lumera.Content.Scenes.Kitchen;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>The kitchen's level dialogs: the recipe's objective typed out, pause, completion, failure and loading.</summary>
internal static class KitchenDialogs
{
    /// <summary>Builds the dialogs and hands them to the flow; returns the objective's start button.</summary>
    public static Button Build(SceneObject canvas, GameManager gm, SceneFade fade, Recipe recipe)
    {
        // Wraps a change so that a press hands it to fade.Leave as a callback instead of running
        // it at once. The manager the button passes in is the one the callback uses.
        Action<GameManager> Away(Action<GameManager> change) => g => fade.Leave(() => change(g));
        Action<GameManager> home = Away(g => g.Home()), restart = Away(g => g.Restart()), next = Away(g => g.Next());

        var objective = Ui.Dialog(canvas, "ObjectiveDialog", recipe.Dish, new Vector2(700, 420), out var objectiveRoot);
        var body = Ui.Label(Ui.Rect("Body", objective, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(620, 150)), "Text", "O", 30, Ui.Plum);
        body.Owner.AddComponent<ObjectiveTextPrint>();
        var start = Ui.Pill("PlayButton", objective, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(260, 84), "Start", fontSize: 34);
        start.OnClick.Add(gm, g => g.StartGame());
        gm.ObjectiveDLG = objectiveRoot;

        var pauseCard = Ui.Dialog(canvas, "PauseDialog", "Paused", new Vector2(600, 340), out var pauseRoot);
        Ui.Body(pauseCard, "The kitchen waits for you.");
        var pauseRow = Row(pauseCard, gm, ("Home", "button_sky", home), ("Restart", "button_mint", restart), ("Resume", "button_accent", g => g.Resume()));
        // Index 2 is Resume, so the order of the entries in the row above matters here.
        Ui.BackPresses(pauseRoot, pauseRow[2]);
        gm.PauseDLG = pauseRoot;

        var card = Ui.Dialog(canvas, "LevelCompleteDialog", "Yummy!", new Vector2(700, 250), out var doneRoot, new Vector2(0.5f, 1f), new Vector2(0, -20));
        // At an opacity of 0.3 the backdrop lets the kitchen and the finished dish show through.
        doneRoot.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.3f);
        Ui.IconAt("StarLeft", card, "star", new Vector2(0f, 0f), new Vector2(40, 22), new Vector2(76, 76));
        Ui.IconAt("StarRight", card, "star", new Vector2(1f, 0f), new Vector2(-40, 22), new Vector2(76, 76));
        Ui.Label(Ui.Rect("Message", card, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(600, 40)), "Text", recipe.Dish + ": ready to eat!", 28, Ui.Plum);
        var buttons = Row(card, gm, ("Home", "button_sky", home), ("Restart", "button_mint", restart), ("Next", "button_accent", next));
        // Picked by place in the row: 0 is Home and 2 is Next. Reordering the entries means
        // changing these indices.
        gm.HomeButton = buttons[0].Owner;
        gm.NextButton = buttons[2].Owner;
        gm.LevelCompleteDLG = doneRoot;

        var failCard = Ui.Dialog(canvas, "LevelFailDialog", "Oh no!", new Vector2(600, 340), out var failRoot);
        Row(failCard, gm, ("Home", "button_sky", home), ("Restart", "button_accent", restart));
        gm.LevelFailDLG = failRoot;
        gm.Loading = MenuScene.LoadingPanel(canvas, "Loading");
        return start;
    }

    private static List<Button> Row(SceneObject card, GameManager gm, params (string Label, string Piece, Action<GameManager> Call)[] buttons) =>
        Ui.FlowRow(card, gm, buttons);
}
