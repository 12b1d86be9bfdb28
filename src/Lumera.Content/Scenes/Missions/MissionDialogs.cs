/*
 * Builds the dialogs of a mission on one canvas and ties them to the GameManager: its fields
 * receive the dialog roots, and the buttons call its methods. Ui.Dialog yields two objects for
 * each dialog, the card that is filled with text and buttons and the root that is stored in the
 * flow. Build only creates and connects; it opens none of the dialogs itself.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Missions;

namespace Lumera.Content.Scenes.Missions;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>The level flow's dialogs of a mission: the briefing with its start button, pause, completion, failure and loading.</summary>
internal static class MissionDialogs
{
    /// <summary>Builds them on <paramref name="canvas"/>; returns the briefing's title object (its text is the mission's title).</summary>
    public static SceneObject Build(SceneObject canvas, GameManager flow, QuizTimer clock)
    {
        // Title and body start empty because they differ from mission to mission. The body is
        // reached later through ObjectiveText, the title through the object this method returns.
        var objective = Ui.Dialog(canvas, "ObjectiveDialog", "", new Vector2(760, 420), out var objectiveRoot);
        // Relies on Ui.Dialog naming the title's children Title and Text; under other names this
        // lookup would fail here on null.
        var title = objective.Transform.Find("Title/Text")!.Owner;
        var text = MissionUi.Line(objective, "Body", "", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(680, 160), 26, Ui.Plum);
        flow.ObjectiveText = text;
        // The sound source sits on the text's own object, and with PlayOnAwake off it stays silent
        // when the dialog appears.
        var typing = text.Owner.AddComponent<Lumera.Engine.Audio.AudioSource>();
        typing.Clip = Sound.SalonSounds.Clip("pop");
        typing.PlayOnAwake = false;
        Ui.Pill("StartMission", objective, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(280, 86), "Go!", fontSize: 36)
            .OnClick.Add(flow, g => g.StartGame());
        flow.ObjectiveDLG = objectiveRoot;

        var pauseCard = Ui.Dialog(canvas, "PauseDialog", "Paused", new Vector2(620, 340), out var pauseRoot);
        Ui.Body(pauseCard, "The yard waits for you.");
        var row = Row(pauseCard, flow, ("Home", "button_sky", g => g.Home()), ("Restart", "button_mint", g => g.Restart()), ("Resume", "button_accent", g => g.Resume()));
        // Row keeps the order of its arguments, so index 2 is Resume and the back key resumes the
        // game. Adding or moving a button means changing this index as well.
        Ui.BackPresses(pauseRoot, row[2]);
        flow.PauseDLG = pauseRoot;

        var complete = Ui.Dialog(canvas, "LevelCompleteDialog", "Mission complete!", new Vector2(700, 330), out var completeRoot);
        Ui.IconAt("StarLeft", complete, "star", new Vector2(0f, 0f), new Vector2(46, 30), new Vector2(76, 76));
        Ui.IconAt("StarRight", complete, "star", new Vector2(1f, 0f), new Vector2(-46, 30), new Vector2(76, 76));
        Ui.Body(complete, "Nicely done, agent. The yard is safe again.", -10);
        var buttons = Row(complete, flow, ("Home", "button_sky", g => g.Home()), ("Restart", "button_mint", g => g.Restart()), ("Next", "button_accent", g => g.Next()));
        // Indexes follow the argument order above: 0 is Home, 2 is Next.
        flow.HomeButton = buttons[0].Owner;
        flow.NextButton = buttons[2].Owner;
        flow.LevelCompleteDLG = completeRoot;

        var fail = Ui.Dialog(canvas, "LevelFailDialog", "Mission failed", new Vector2(640, 330), out var failRoot);
        Ui.Body(fail, "Shake it off and try again!", -10);
        Row(fail, flow, ("Home", "button_sky", g => g.Home()), ("Retry", "button_accent", g => g.Restart()));
        flow.LevelFailDLG = failRoot;

        var rate = Ui.Dialog(canvas, "RateUsDialog", "Having fun?", new Vector2(620, 330), out var rateRoot);
        Ui.Body(rate, "A few stars in the store help us build more missions.", -10);
        var rateRow = Row(rate, flow, ("Later", "button_sky", g => g.RateUsLater()), ("Rate us", "button_accent", g => g.RateUs()));
        // Index 0 is Later, so the back key postpones the rating instead of opening it.
        Ui.BackPresses(rateRoot, rateRow[0]);
        flow.RateUSDLG = rateRoot;

        flow.Loading = MenuScene.LoadingPanel(canvas, "Loading");
        _ = clock;
        return title;
    }

    /// <summary>
    /// Each tuple is a label, a button sprite name and the flow method to call. Callers index the
    /// returned list by argument position.
    /// </summary>
    private static List<Button> Row(SceneObject card, GameManager flow, params (string Label, string Piece, Action<GameManager> Call)[] buttons) =>
        Ui.FlowRow(card, flow, buttons, width: 180, bottom: -28);
}
