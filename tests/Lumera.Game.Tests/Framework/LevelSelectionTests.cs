/*
 * Runs the level selection screen over a simulated ad service to check locks, rewarded unlocks,
 * the exit offer, the back key, the zoom into gameplay and the difficulty names. Build stores the
 * progress, starts the ads, waits until they are ready and only then creates the screen and runs
 * its first frame. Rewards arrive later than the call that asks for them, so tests finish a video
 * through WatchVideo before reading settings or panels. State that the screen reads on its first
 * frame, such as the GameConstants flags, has to be set before Build.
 */
using System.Numerics;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Rendering;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly FreshRun _data = new();
    private HeadlessHost _host = null!;
    private mLevelSelectionScreen _screen = null!;
    private AdsManagerWrapper _ads = null!;

    public void Dispose() => _data.Dispose();

    /// <summary>A menu over a started ad service whose units fill (or, with <paramref name="rewardedFills"/> false, whose videos fail).</summary>
    private void Build(int? stored, bool rewardedFills = true)
    {
        if (stored is { } s) Settings.SetInt("MaxLevelPref", s);
        // No gap and no quiet time, so an interstitial may show at once; the short times keep
        // loading and videos within the waits used here.
        var config = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.05f, LoadSeconds = 0.05f, RewardedSeconds = 0.2f, InterstitialSeconds = 0.1f };
        // Only the rewarded units fail; the interstitial units keep their normal fill.
        if (!rewardedFills) foreach (var id in SalonAds.RewardedIds) config.Units[id] = AdFillRule.Fail;
        AdConfig.Current = config;
        _host = new HeadlessHost(new World());
        _host.World.RegisterScene("Gameplay", () => new SceneObject("gameplay root"));
        using (_host.World.Building()) _ads = SalonAds.Build();
        Assert.True(_host.RunUntil(() => _ads.InitSucceded, 120));
        // Tests ask for a video straight after Build, so one must be loaded by now. With failing
        // units this wait could not succeed and is skipped.
        if (rewardedFills) Assert.True(_host.RunUntil(() => _ads.IsRewardedVideoAvailable(), 120));
        using (_host.World.Building())
        {
            var o = new SceneObject("Screen");
            _screen = o.AddComponent<mLevelSelectionScreen>();
            // The index is the level number, and Locks reads the array in this order.
            _screen.levelLocked = Enumerable.Range(0, 5).Select(i => new SceneObject("Lock" + i)).ToArray<SceneObject?>();
            _screen.levelUnlockButton = new SceneObject("Unlock");
            _screen.levelSelection = Inactive("Selection");
            _screen.exitPanel = Inactive("Exit");
            _screen.offerPanel = Inactive("Offer");
            _screen.Loading = Inactive("Loading");
            _screen.privacyObject = Inactive("Privacy");
            _screen.selectedLevelsZoomInPos = Enumerable.Range(0, 5).Select(i => new ZoomInPos(100 + i * 200, 400)).ToArray();
            _screen.cinematicZoom = new SceneObject("Camera").AddComponent<CameraFilter>();
        }
        _host.Step();
    }

    private static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Lets the simulated video run, closes it, and waits for the reward's delivery.</summary>
    private void WatchVideo()
    {
        // The video may be closed only once it has earned its reward, since the tests that use
        // this helper expect the grant.
        Assert.True(_host.RunUntil(() => AdNetwork.Showing is { RewardEarned: true }, 120));
        AdNetwork.Showing!.Close();
        // The reward is raised on a worker thread; headless frames take no time, so wait for it before stepping.
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
        // The reward now waits for the game's own frames; stepping before the worker had finished
        // could miss it.
        _host.Step(3);
    }

    /// <summary>
    /// One letter per level from level 0: L when its lock shows, o when it is open. A stored value
    /// of 2 reads oooLL.
    /// </summary>
    private string Locks() => string.Concat(_screen.levelLocked.Select(l => l!.ActiveSelf ? 'L' : 'o'));

    [Theory]
    [InlineData(null, "oLLLL", true)]
    [InlineData(2, "oooLL", true)]
    [InlineData(4, "ooooo", true)]
    [InlineData(5, "ooooo", false)]
    public void Levels_above_the_stored_value_are_locked(int? stored, string locks, bool unlockButton)
    {
        Build(stored);
        Assert.Equal(locks, Locks());
        // The button depends on the value and not on the locks: at 4 all five levels are open but
        // it still shows, and only at 5 does it go.
        Assert.Equal(unlockButton, _screen.levelUnlockButton!.ActiveSelf);
        _host.Step(); // end of frame flushes the settings
        // Without a stored value the screen writes 0 itself; the default of -1 would reveal a
        // missing key.
        Assert.Equal(stored ?? 0, _data.StoredSettings().GetInt("MaxLevelPref", -1));
    }

    [Theory]
    [InlineData(2, 3, "ooooL", true)]
    [InlineData(4, 5, "ooooo", false)]
    [InlineData(5, 5, "ooooo", false)]
    public void The_rewarded_unlock_opens_the_next_level_once_the_reward_arrives(int stored, int after, string locks, bool unlockButton)
    {
        Build(stored);
        int shown = 0, completed = 0;
        _screen.unlockLevelEvents.RewardAdShown.Add(() => shown++);
        _screen.unlockLevelEvents.RewardAdCompleted.Add(() => completed++);

        _screen.ShowRewardeVideoToGetReward();
        // Asking for the video raises the shown event but grants nothing yet; the value moves only
        // after WatchVideo. From 2 it becomes 3, while 5 is the ceiling and stays.
        Assert.Equal(stored, Settings.GetInt("MaxLevelPref"));
        Assert.Equal(1, shown);

        WatchVideo();
        Assert.Equal(after, _data.StoredSettings().GetInt("MaxLevelPref")); // written to disk at once
        Assert.Equal(locks, Locks());
        Assert.Equal(unlockButton, _screen.levelUnlockButton!.ActiveSelf);
        Assert.True(_screen.levelSelection!.ActiveSelf);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void In_the_editor_the_unlock_is_granted_at_once_without_an_ad()
    {
        Application.IsDevelopmentMode = true;
        Build(1);
        int completed = 0;
        _screen.unlockLevelEvents.RewardAdCompleted.Add(() => completed++);
        _screen.ShowRewardeVideoToGetReward();
        Assert.Equal(2, Settings.GetInt("MaxLevelPref"));
        Assert.Null(AdNetwork.Showing);
        // The direct grant skips the completed event, so a listener cannot count on it in
        // development mode.
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Without_a_ready_video_the_offer_grants_nothing()
    {
        Build(0, rewardedFills: false);
        int shown = 0;
        _screen.exitOfferEvents.RewardAdShown.Add(() => shown++);
        _screen.offerPanel!.SetActive(true);
        _screen.GetOffer();
        _host.RunFor(1f);
        Assert.Null(AdNetwork.Showing);
        Assert.False(Settings.HasKey("BoostCount"));
        Assert.True(_screen.offerPanel.ActiveSelf);
        // The shown event is raised once even though no video was ready, so it marks the request
        // and not a video on screen.
        Assert.Equal(1, shown);
    }

    [Fact]
    public void The_exit_offer_gives_a_booster_for_a_video()
    {
        Build(0);
        _screen.offerPanel!.SetActive(true);
        _screen.GetOffer();
        WatchVideo();
        Assert.Equal(1, Settings.GetInt("BoostCount"));
        Assert.False(_screen.offerPanel.ActiveSelf);
    }

    [Fact]
    public void Playing_a_level_zooms_towards_its_button_and_loads_gameplay_two_seconds_later()
    {
        Build(4);
        _screen.PlayButtonPress();
        _screen.PlayBtnPressed(3);
        Assert.Equal(3, GameConstants.LEVELNO);
        Assert.False(_screen.levelSelection!.ActiveSelf);
        // Build puts level i's button at 100 + 200 * i, so level 3 lies at 700.
        Assert.Equal(new Vector2(700, 400), _screen.cinematicZoom!.Center);

        _host.RunFor(1.8f);
        // The conditional only turns an early load into a readable failure message.
        Assert.Equal("", _host.World.ActiveScene.Name == "Gameplay" ? "loaded early" : "");
        Assert.InRange(_screen.cinematicZoom.Strength, 0.99f, 1f);
        Assert.True(_host.RunUntil(() => _host.World.ActiveScene.Name == "Gameplay", 30));
    }

    [Fact]
    public void The_back_key_walks_offer_exit_panel_and_closes_it_and_waits_while_privacy_is_up()
    {
        Build(0);
        void Back() { _host.Input.TapKey(Key.Escape); _host.Step(); }

        // With the privacy object up the first back key must change nothing; after it is hidden
        // the same key opens the offer.
        _screen.privacyObject!.SetActive(true);
        Back();
        Assert.False(_screen.offerPanel!.ActiveSelf);
        _screen.privacyObject.SetActive(false);

        Back();
        Assert.True(_screen.offerPanel.ActiveSelf);
        Back();
        Assert.False(_screen.offerPanel.ActiveSelf);
        Assert.True(_screen.exitPanel!.ActiveSelf);
        Assert.Equal(AdKind.Interstitial, AdNetwork.Showing?.Kind);
        // The interstitial that came with the exit panel is closed before the next back key, so
        // the key meets the panel alone.
        AdNetwork.Showing!.Close();
        Back();
        Assert.False(_screen.exitPanel.ActiveSelf);
    }

    [Fact]
    public void The_post_gameplay_interstitial_shows_on_the_first_return_only()
    {
        // Set before Build, because the screen asks for the interstitial during the frame that
        // Build runs.
        GameConstants.gamePlayEntered = true;
        Build(1);
        Assert.True(GameConstants.mainMenuAdShowed);
        Assert.Equal(AdKind.Interstitial, AdNetwork.Showing?.Kind);
        _host.RunFor(0.3f);
        AdNetwork.Showing!.Close();
        _host.Step();

        Scenes.Load("Gameplay");
        _host.Step();
        // A second screen acts as the next return to the menu. The flags live in GameConstants and
        // outlast the scene, so mainMenuAdShowed is still set and no ad may follow.
        using (_host.World.Building()) new SceneObject("Screen").AddComponent<mLevelSelectionScreen>();
        _host.Step();
        Assert.Null(AdNetwork.Showing);
    }

    [Theory]
    [InlineData("Hard", DifficultyType.Hard)]
    [InlineData("easy", DifficultyType.Medium)]
    public void Difficulty_names_are_exact(string name, DifficultyType expected)
    {
        Build(0);
        var ads = AdsManager.Instance!;
        // Starts from Medium so that both rows mean something: Hard must change it, while the
        // lower-case easy matches no name and must leave it alone.
        ads.difficultyType = DifficultyType.Medium;
        _screen.SetDifficultyLevel(name);
        Assert.Equal(expected, ads.difficultyType);
    }
}
