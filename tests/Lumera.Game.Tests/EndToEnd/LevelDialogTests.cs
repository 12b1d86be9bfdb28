/*
 * Drives the face scene's dialogs by taps and the back key, and reads the effect from what is
 * visible, from Time.TimeScale and from the level clock. OpenLevel prepares settings, ads and
 * scenes, then stops at the first dialog; Start dismisses the objective and sets time running.
 * Settings, AdConfig.Current and GameConstants are static, so they must be written before the
 * scene loads. Some tests call the level flow directly to reach a dialog without playing the
 * treatment.
 */
using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

using LevelFlow = Tovrin.Managers.GameManager;

/// <summary>
/// The face scene's dialogs as a player meets them, on the headless host over a started ad service: the back key,
/// the clock under dialogs that stop play, the pace shown and kept, the way on after the last built level.
/// </summary>
public sealed class LevelDialogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the fresh data is in place before the first
    /// world is made.
    /// </summary>
    private readonly FreshRun _data = new();
    /// <summary>
    /// Not readonly, because the pace test replaces it to imitate a second run over the same stored
    /// data.
    /// </summary>
    private HeadlessHost _host = new(new World());

    public void Dispose() => _data.Dispose();

    /// <summary>The face scene on <paramref name="level"/> (open, as are those before it), at its first dialog.</summary>
    private void OpenLevel(int level, bool rewardedFills = true)
    {
        // The ad delays are cut to fractions of a second: start and load take 0.1 s together,
        // about six frames at 60 a second, well within the 20 stepped below.
        var config = new AdConfig { InitSeconds = 0.05f, LoadSeconds = 0.05f, RewardedSeconds = 0.3f, InterstitialSeconds = 0.1f };
        // These units are made to fail so that no full-screen ad covers the dialogs under test.
        foreach (var id in SalonAds.InterstitialIds.Concat(SalonAds.SecondInterstitialIds).Concat(SalonAds.AppOpenIds))
            config.Units[id] = AdFillRule.Fail;
        if (!rewardedFills)
            foreach (var id in SalonAds.RewardedIds) config.Units[id] = AdFillRule.Fail;
        AdConfig.Current = config;
        Settings.SetString("Shown", "Set");
        // The setting decides how far the player has got, while LEVELNO picks the level that the
        // scene opens; both get the same number.
        Settings.SetInt(GameConstants.LevelNoPref, level);
        GameConstants.LEVELNO = level;
        SceneRegistry.RegisterAll(_host.World);
        // The ad service is built and stepped before the scene loads, so the level finds it
        // already running.
        using (_host.World.Building()) SalonAds.Build();
        _host.Step(20);
        _host.LoadScene(GameplayScene.Name);
        // Either dialog ends the wait, so a test that needs the objective finds out at its next
        // step.
        Assert.True(_host.RunUntil(() => Visible("ObjectiveDialog") || Visible("ComingLaterDialog"), 120));
        _host.Step(30); // the dialog pops in
    }

    private void Start()
    {
        // The objective holds time still, so the tests check here that it runs again before they
        // rely on the clock.
        Tap("PlayButton");
        Assert.True(GameConstants.isGameStarted);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>A dialog of the scene by name, shown or not.</summary>
    private static SceneObject Dialog(string name) =>
        SceneObject.FindComponents<CoveringPanel>(includeInactive: true).Single(p => p.Owner.Name == name).Owner;

    private static bool Visible(string name) => ScreenTaps.Visible(name);

    /// <summary>
    /// The text has the form "1:30" and changes by whole seconds, so a test that expects a change
    /// must run for longer than one.
    /// </summary>
    private static string ClockText() => SceneObject.Find(LevelClock.ClockName)!.GetComponentInChildren<Text>()!.Value;

    private void Tap(string name) => _host.Tap(name);

    /// <summary>
    /// The key is only queued as input; the frames after it let the scene react.
    /// </summary>
    private void Back()
    {
        _host.Input.TapKey(Key.Escape);
        _host.Step(2);
    }

    [Fact]
    public void The_back_key_pauses_a_running_level_and_resumes_it()
    {
        OpenLevel(0);
        Back(); // the objective has no way to close: it stays
        Assert.True(Visible("ObjectiveDialog"));
        Assert.False(Visible("PauseDialog"));

        Start();
        Back();
        Assert.True(Visible("PauseDialog"));
        Assert.Equal(0f, Time.TimeScale);
        string paused = ClockText();
        // A running clock would have dropped by about two seconds here, so equal texts prove that
        // it stands still.
        _host.RunFor(2f);
        Assert.Equal(paused, ClockText());

        Back();
        Assert.False(Visible("PauseDialog"));
        Assert.Equal(1f, Time.TimeScale);
        Back();
        Assert.True(Visible("PauseDialog")); // and again
    }

    [Fact]
    public void The_back_key_closes_the_rating_card_and_leaves_the_completion_card_alone()
    {
        Settings.SetInt(LevelFlow.LevelCountKey, 2); // this completion is the third
        OpenLevel(0);
        Start();
        SceneObject.FindComponent<LevelFlow>()!.LevelCompleted();
        Assert.True(_host.RunUntil(() => Visible("RateUsDialog"), 300));
        Back();
        Assert.False(Visible("RateUsDialog"));
        Assert.True(Visible("LevelCompleteDialog"));
        // The first press took only the rating card on top. This one meets the completion card,
        // which must neither close nor let the pause dialog open over it.
        Back();
        Assert.True(Visible("LevelCompleteDialog"));
        Assert.False(Visible("PauseDialog"));
    }

    [Fact]
    public void The_back_key_pauses_the_haircut_as_it_pauses_the_other_levels()
    {
        OpenLevel(4);
        Assert.False(Visible("ComingLaterDialog"));
        Start();
        Back();
        Assert.True(Visible("PauseDialog"));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Declining_more_time_by_the_back_key_ends_the_level()
    {
        OpenLevel(0);
        Tap("PaceHard");
        Start();
        // The hard pace starts at 1:30, which is 90 seconds; 60 * 92 frames allow two seconds more
        // for the offer to appear.
        Assert.True(_host.RunUntil(() => Visible(LevelClock.OfferName), 60 * 92));
        Back();
        Assert.False(Visible(LevelClock.OfferName));
        Assert.True(_host.RunUntil(() => Visible("LevelFailDialog"), 120));
    }

    [Fact]
    public void The_clock_waits_while_the_colour_offer_covers_the_makeup()
    {
        OpenLevel(3);
        Start();
        _host.RunFor(1.2f);
        Tap("EyeShadeTab");
        Tap("EyeShade_teapink"); // a locked colour: the offer of a video
        Assert.True(Visible("UnlockColourPanel"));
        string shown = ClockText();
        _host.RunFor(3f);
        Assert.Equal(shown, ClockText());

        Back(); // the back key says "Later"
        Assert.False(Visible("UnlockColourPanel"));
        // After 2.2 seconds at least two whole seconds have gone by, so the text must differ if
        // the clock has resumed.
        _host.RunFor(2.2f);
        Assert.NotEqual(shown, ClockText());
    }

    [Fact]
    public void The_clock_waits_while_the_blackheads_choice_is_up()
    {
        OpenLevel(2);
        Start();
        var choice = Dialog("BlackheadDialog");
        var clock = SceneObject.FindComponent<mClockTimer>()!;
        // Activating the dialog directly shows that the hold follows from its being up, not from
        // how it was opened.
        choice.SetActive(true); // as the mask's end shows it
        Assert.True(clock.IsHeld);
        // Seconds are a fraction here, so even a small leak while held would break the exact
        // comparison that the clock text would miss.
        float left = clock.minutes * 60 + clock.second;
        _host.RunFor(2f);
        Assert.Equal(left, clock.minutes * 60 + clock.second);
        choice.SetActive(false);
        Assert.False(clock.IsHeld);
        _host.RunFor(1f);
        // About one second may be gone. If the two held seconds were charged on release, the drop
        // would be near three.
        Assert.InRange(left - (clock.minutes * 60 + clock.second), 0.9f, 1.1f);
    }

    [Fact]
    public void The_chosen_pace_stands_out_and_is_kept_for_the_next_run()
    {
        OpenLevel(0);
        var pills = SceneObject.Find(LevelClock.PanelName)!.GetComponent<PacePills>()!;
        AssertChosen(pills, 0);

        Tap("PaceHard");
        _host.Step();
        AssertChosen(pills, 2);
        // The default of -1 is no pace, so a setting that was never stored fails here.
        Assert.Equal((int)DifficultyType.Hard, _data.StoredSettings().GetInt(DifficultySettingHandler.DifficultyPref, -1));

        // A new run: the stored pace is the one the clock and the pills start from.
        Settings.Use(_data.StoredSettings());
        // The statics are cleared and a new world made, and OpenLevel writes no pace, so the hard
        // pace can only come from the stored settings.
        GameStatics.Reset();
        _host = new HeadlessHost(new World());
        OpenLevel(0);
        Assert.Equal(DifficultyType.Hard, AdsManager.Instance!.difficultyType);
        AssertChosen(SceneObject.Find(LevelClock.PanelName)!.GetComponent<PacePills>()!, 2);
        Assert.Equal("1:30", ClockText());
    }

    /// <summary>Only the chosen pill wears the ring and the tick, at full strength; every pill keeps its own colour.</summary>
    internal static void AssertChosen(PacePills pills, int chosen)
    {
        // The pills, their marks and PacePills.Pieces are matched by index, so all three must keep
        // the same order.
        for (int i = 0; i < pills.pills.Length; i++)
        {
            bool on = i == chosen;
            Assert.Equal(on, pills.marks[i].Transform.Find("Ring")!.Owner.ActiveSelf);
            Assert.Equal(on, pills.marks[i].Transform.Find("Tick")!.Owner.ActiveSelf);
            Assert.Equal(on ? 1f : PacePills.OtherAlpha, pills.pills[i].Color.A);
            // Compares the texture and not the tint, since fading a pill may change its alpha but
            // not its picture.
            Assert.Same(Ui.Piece(PacePills.Pieces[i]).Texture, pills.pills[i].Sprite!.Texture);
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]  // on to the haircut
    [InlineData(4, false)] // the last level: home only
    public void The_completion_card_offers_next_only_towards_a_built_level(int level, bool next)
    {
        OpenLevel(level);
        Start();
        var flow = SceneObject.FindComponent<LevelFlow>()!;
        // Completes the level through the flow itself, since only the buttons on the card matter
        // here.
        flow.LevelCompleted();
        Assert.True(_host.RunUntil(() => Visible("LevelCompleteDialog"), 300));
        Assert.Equal(next, flow.NextButton!.ActiveSelf);
        Assert.True(flow.HomeButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("PauseDialog")]
    [InlineData("RateUsDialog")]
    [InlineData("LevelFailDialog")]
    public void A_dialog_says_something_between_its_title_and_its_buttons(string dialog)
    {
        OpenLevel(0);
        Start();
        // Failure goes through the flow, while the other two dialogs are simply switched on.
        if (dialog == "LevelFailDialog") SceneObject.FindComponent<LevelFlow>()!.LevelFailed();
        else Dialog(dialog).SetActive(true);
        Assert.True(_host.RunUntil(() => Visible(dialog), 120));
        var card = SceneObject.Find(dialog)!.Transform.Find("Card")!.Owner;
        // Drops texts that sit directly under a button or under "Title", so a button's label
        // cannot pass for the message; a text with no parent is kept.
        var lines = card.GetComponentsInChildren<Text>()
            .Where(t => t.Owner.Transform.Parent?.Owner.GetComponent<Button>() is null && t.Owner.Transform.Parent?.Owner.Name != "Title")
            .Select(t => t.Value).ToList();
        Assert.Contains(lines, l => !string.IsNullOrWhiteSpace(l));
    }
}
