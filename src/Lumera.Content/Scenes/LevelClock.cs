using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

/// <summary>
/// Timed levels in the face scene: the level clock top right with its per-level, per-difficulty lengths, the pace
/// pills under the objective card (the difficulty panel, which holds the clock until Start), the time-up offer of more
/// time for a rewarded video, and time-up routed to the level flow's failure.
/// </summary>
internal static class LevelClock
{
    public const string ClockName = "LevelClock";
    public const string PanelName = "DifficultyPanel";
    public const string OfferName = "TimeUpDialog";

    public static void Build(GameplayRig rig)
    {
        var gm = rig.Flow;
        // Every level runs against the clock; its table has a row for each of them. Levels that only show the
        // coming-soon card never show the objective dialog, so their clock never appears.
        foreach (var level in rig.Levels) level.LevelTimerType = TimerType.TimeBased;

        // ---- the clock, top right ----
        var clockObject = Ui.Rect(ClockName, rig.Hud, new Vector2(1f, 0f), new Vector2(-24, 20), new Vector2(196, 76));
        Ui.Picture(clockObject, Ui.Piece("button_butter"));
        Ui.IconAt("Icon", clockObject, "clock", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(56, 56));
        var time = Ui.Label(Ui.Rect("Time", clockObject, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(110, 60)),
            "Text", "", 36, Ui.Plum, TextAnchor.MiddleCenter, bold: true);
        var clock = clockObject.AddComponent<mClockTimer>();
        clock.textTime = time;
        clock.levelTimer = LevelTimes.Table();
        clock.onTimeUp.Add(gm, g => g.LevelFailReciever((int)FailReason.TimeUp));
        var difficulty = clockObject.AddComponent<DifficultySettingHandler>();
        clockObject.SetActive(false);
        // The clock shares the top row with the pause button and the progress bar, at any window size.
        var row = rig.Hud.AddComponent<TopRowFit>();
        row.left = rig.Pause.GetComponent<UIRect>();
        row.middle = rig.Progress.GetComponent<UIRect>();
        row.right = clockObject.GetComponent<UIRect>();

        // ---- the offer of more time when it runs out ----
        var offer = Ui.Dialog(rig.Canvas, OfferName, "Time's up!", new Vector2(640, 380), out var offerRoot);
        Ui.IconAt("Icon", offer, "clock", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(88, 88));
        Ui.Label(Ui.Rect("Message", offer, new Vector2(0.5f, 0.5f), new Vector2(0, 36), new Vector2(580, 70)), "Text",
            $"Watch a short video for {clock.revivalTimeReward:0} more seconds?", 26, Ui.Plum);
        var noThanks = Ui.Pill("NoThanks", offer, new Vector2(0.5f, 1f), new Vector2(-140, -30), new Vector2(220, 80), "No, thanks", "button_sky", 26);
        noThanks.OnClick.Add(clock, c => c.RejectRewardForRevival());
        Ui.BackPresses(offerRoot, noThanks);
        var watch = Ui.Pill("WatchVideo", offer, new Vector2(0.5f, 1f), new Vector2(140, -30), new Vector2(260, 80), "", fontSize: 26);
        Ui.IconAt("Video", watch.Owner, "video", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(44, 44));
        Ui.Label(Ui.Rect("Text", watch.Owner, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(180, 60)), "Label", "Watch video", 26, Color.White, bold: true);
        watch.OnClick.Add(clock, c => c.ShowRewaredVideo());
        clock.gameOverPanel = offerRoot;

        // ---- the pace pills under the objective card ----
        var objective = gm.ObjectiveDLG ?? throw new InvalidOperationException("the face scene has no objective dialog");
        var panel = Ui.Rect(PanelName, objective, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(600, 104));
        Ui.Picture(panel, Ui.Piece("panel"));
        Ui.IconAt("Icon", panel, "clock", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(56, 56));
        var start = objective.AddComponent<TimedLevelStart>();
        start.levels = rig.Levels;
        start.clock = clock;
        start.difficulty = difficulty;
        PacePills.Build(panel, "Pace", new Vector2(100, 0), new Vector2(146, 66), 166, 26, pace => start.Choose(pace));
        Ui.PopIn(panel, delay: 0.15f);
        panel.SetActive(false);
        difficulty.settingPanel = panel;
        difficulty.settingPanelTweenElements = [panel];

        // Start on the objective card lets the clock count.
        var play = objective.Transform.Find("Card/PlayButton")?.Owner.GetComponent<Button>()
            ?? throw new InvalidOperationException("the objective dialog has no Start button");
        play.OnClick.Add(start, s => s.Begin());

        // The failure card says when the time ran out.
        if (gm.LevelFailDLG?.Transform.Find("Card") is { } failCard)
        {
            var why = Ui.Label(Ui.Rect("Reason", failCard.Owner, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(540, 60)),
                "Text", "", 28, Ui.Plum);
            gm.onFail.Add(why, w => w.Value = gm.LastFailReason == FailReason.TimeUp ? "The time ran out." : "Let's give it another try.");
        }
    }
}

/// <summary>
/// On the objective dialog: when a timed level shows its objective, opens the pace pills (holding the clock) and
/// shows the clock with the chosen length; Start closes them, and the clock counts from then on.
/// </summary>
public sealed class TimedLevelStart : Component
{
    public Level?[] levels = Array.Empty<Level?>();
    public mClockTimer? clock;
    public DifficultySettingHandler? difficulty;

    public bool IsTimedLevel =>
        (uint)GameConstants.LEVELNO < (uint)levels.Length && levels[GameConstants.LEVELNO] is { LevelTimerType: TimerType.TimeBased };

    protected override void OnEnabled()
    {
        if (!IsTimedLevel || clock is null || difficulty is null) return;
        difficulty.ShowSettingPanel();
        clock.Owner.SetActive(true);
        ShowLength();
    }

    /// <summary>A pace pill: "Easy", "Medium" or "Hard".</summary>
    public void Choose(string pace)
    {
        difficulty?.SetDifficultyLevel(pace);
        ShowLength();
    }

    /// <summary>The objective's Start: closes the pace pills, which lets the clock count.</summary>
    public void Begin()
    {
        if (IsTimedLevel && difficulty?.settingPanel is { ActiveSelf: true }) difficulty.HideSettingPanel();
    }

    // Before it counts the clock shows nothing of its own; the player sees the length the chosen pace gives.
    private void ShowLength()
    {
        if (clock is null) return;
        clock.SetLevelTimer();
        if (clock.textTime is not null) clock.textTime.Value = clock.minutes + ":" + (int)clock.second;
    }
}
