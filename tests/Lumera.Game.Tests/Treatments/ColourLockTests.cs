/*
 * Checks how locked makeup colours are shown, unlocked by a rewarded video and kept on disk. Each
 * test starts with Launch, which drops the state held in memory, builds a new scene with three
 * rows of lock buttons and runs one frame; the data folder outlives it, so a second Launch acts as
 * a restart. WatchFor then plays the taps that lead to a video. Development mode grants the reward
 * without an ad service, while one test goes through AdsManagerWrapper and waits for the reward.
 * Results are read from the buttons' active state, the design events in _design and SaveGame.
 */
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Ads;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class ColourLockTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so tests do not share this folder, while the
    /// launches within one test do.
    /// </summary>
    private readonly FreshRun _data = new();
    private HeadlessHost _host = null!;
    private mItemsLockHandler _locks = null!;
    private SceneObject _lipRoot = null!, _eyeRoot = null!, _blushRoot = null!;
    /// <summary>
    /// Launch empties this list and subscribes its Add, so it holds the events of the current
    /// launch only, in the order they were sent.
    /// </summary>
    private readonly List<string> _design = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A fresh launch of the makeup scene: lipstick red and pink locked, maroon open; blush peach locked.</summary>
    private void Launch(Action<mItemsLockHandler>? lists = null, params string[] inactiveBlushButtons) =>
        Launch(withAds: false, lists, inactiveBlushButtons);

    /// <summary>
    /// The lists callback runs after the default lists are set and before the scene wakes, so it
    /// can replace them or add buttons.
    /// </summary>
    private void Launch(bool withAds, Action<mItemsLockHandler>? lists = null, params string[] inactiveBlushButtons)
    {
        // Flush has to come before Reset: what the previous launch saved must be in the file
        // before the copy in memory goes, or the restart would read older rows.
        SaveGame.Flush();
        SaveGame.Reset(); // the next use reads the data folder's file, as a new process would
        GameStatics.Reset();
        _design.Clear();
        _host = new HeadlessHost(new World());
        // The scope holds back waking until it closes, so the handler finds its roots, panels and
        // lists already filled in.
        using (_host.World.Building())
        {
            new SceneObject("Ads").AddComponent<AdsManager>();
            if (withAds)
            {
                // No gaps and very short load times make an ad ready soon, while the longer
                // rewarded time leaves room to see that the colour is still locked before the
                // reward.
                AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.1f, LoadSeconds = 0.1f, RewardedSeconds = 1f };
                var wrapper = new SceneObject("AdsWrapper").AddComponent<AdsManagerWrapper>();
                wrapper._rewarded = new SceneObject("Rewarded", wrapper.Owner.Transform).AddComponent<Rewarded>();
                wrapper._rewarded.AdUnitID = new List<string> { "rewarded-1" };
            }
            _locks = new SceneObject("Locks").AddComponent<mItemsLockHandler>();
            _lipRoot = Row("LipLocks", "red", "pink", "maroon");
            _eyeRoot = Row("EyeLocks", "green");
            _blushRoot = Row("BlushLocks", "peach", "black");
            foreach (var name in inactiveBlushButtons) Button(_blushRoot, name).Owner.SetActive(false);
            _locks.lipstickLockRoot = _lipRoot;
            _locks.eyeShadeLockRoot = _eyeRoot;
            _locks.blushOnLockRoot = _blushRoot;
            _locks.rewardedVideoPanel = new SceneObject("VideoOffer");
            _locks.rewardedVideoPanel.SetActive(false);
            _locks.rewardedVideoNotAvaliblePanel = new SceneObject("NoVideo");
            _locks.rewardedVideoNotAvaliblePanel.SetActive(false);
            // An item is locked unless told otherwise, and its name must equal that of a button in
            // the row, since name is what links the two.
            _locks.lipstickLockItems.lockedColors = [new("red"), new("pink"), new("maroon", locked: false)];
            _locks.eyeShadeLockItems.lockedColors = [new("green")];
            _locks.blushOnLockItems.lockedColors = [new("peach"), new("black", locked: false)];
            lists?.Invoke(_locks);
            _locks.onDesignEvent.Add(_design.Add);
        }
        _host.Step();
    }

    private static SceneObject Row(string name, params string[] colours)
    {
        var root = new SceneObject(name);
        foreach (var c in colours) Button(root, c);
        return root;
    }

    private static Button Button(SceneObject root, string name) => new SceneObject(name, root.Transform).AddComponent<Button>();

    /// <summary>
    /// Unlocked buttons are inactive, so the search must include them, or they could not be checked
    /// and nth would shift among twins.
    /// </summary>
    private static Button Lock(SceneObject root, string name, int nth = 0) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.Owner.Name == name).ElementAt(nth);

    private static bool Shown(SceneObject root, string name, int nth = 0) => Lock(root, name, nth).Owner.ActiveSelf;

    /// <summary>The taps of a lock button and the panel's watch button, in their scene order.</summary>
    private void WatchFor(string tool, string rewardType, SceneObject root, string colour, int nth = 0)
    {
        // The tool name only ends up in the design events; the reward type picks the row to unlock
        // in. SetlockButtonRef opens the offer panel, so it comes before the watch tap.
        _locks.SetCurrentToolToUnlockName(tool);
        _locks.SetRewardType(rewardType);
        _locks.SetlockButtonRef(Lock(root, colour, nth));
        Assert.True(_locks.rewardedVideoPanel!.ActiveSelf);
        _locks.ShowRewaredVideo();
    }

    [Fact]
    public void A_locked_colour_stays_locked_over_a_restart_until_a_reward_unlocks_it_for_good()
    {
        Launch();
        // The open maroon is listed as well, although its lock button is hidden.
        Assert.Equal(["red", "pink", "maroon"], _locks.lipstickLockButtons.Select(o => o.Name));
        Assert.True(Shown(_lipRoot, "red"));
        Assert.False(Shown(_lipRoot, "maroon"));
        Assert.False(Shown(_blushRoot, "black"));

        Launch();
        Assert.True(Shown(_lipRoot, "red"));
        Assert.False(SaveGame.Exists(mItemsLockHandler.LipstickKey)); // starting the scene saves nothing

        // In this mode the reward arrives inside ShowRewaredVideo, so the checks below need no
        // further frame.
        Application.IsDevelopmentMode = true;
        WatchFor("Lipstick", "LipStick", _lipRoot, "red");
        Assert.False(Shown(_lipRoot, "red"));
        Assert.True(Shown(_lipRoot, "pink"));
        Assert.False(_locks.rewardedVideoPanel!.ActiveSelf);
        // The completed event leads because the reward is granted before the click and the shown
        // event are sent.
        Assert.Equal(
            ["RewardedVideo:Makeup_Gameplay_Screen:Lipstick_VideoCompleted",
             "UI_Navigation:Makeup_Gameplay_Screen:Lipstick_LockedBtnClick",
             "RewardedVideo:Makeup_Gameplay_Screen:Lipstick_VideoShown"], _design);
        Assert.Contains("ShowRewardedVideoComplete()...", Log.Lines);

        Launch(); // the scene's lists still say red is locked: the saved rows win
        Assert.False(Shown(_lipRoot, "red"));
        Assert.True(Shown(_lipRoot, "pink"));
        Assert.True(Shown(_blushRoot, "peach"));
        // A second store opened on the same file bypasses SaveGame's memory; the flush in the last
        // Launch has already written the rows.
        var onDisk = new SaveGameStore(Path.Combine(_data.Path, SaveGameStore.FileName));
        var lips = onDisk.Load<LipstickLockItems?>(mItemsLockHandler.LipstickKey, null);
        Assert.Equal([false, true, false], lips!.lockedColors.Select(i => i.isLocked));
        Assert.True(onDisk.Exists(mItemsLockHandler.EyeShadeKey));
        Assert.True(onDisk.Exists(mItemsLockHandler.BlushKey));
    }

    [Theory]
    [InlineData("BlushOn", "peach", true)]
    [InlineData("EyeShade", "green", false)]
    public void The_reward_kind_picks_the_row_the_tapped_colour_is_unlocked_in(string kind, string colour, bool blush)
    {
        Launch();
        Application.IsDevelopmentMode = true;
        var root = blush ? _blushRoot : _eyeRoot;
        WatchFor(kind, kind, root, colour);
        Assert.False(Shown(root, colour));
        Assert.True(Shown(_lipRoot, "red"));
        Assert.Equal(blush ? RewardType.UnlockBlushOn : RewardType.UnLockEyeShade, AdsManager.Instance!.rewardType);
        Assert.Contains("Reward type is : " + AdsManager.Instance.rewardType, Log.Lines);
    }

    [Fact]
    public void A_reward_of_another_kind_or_for_an_unknown_name_unlocks_nothing_but_saves()
    {
        Launch();
        Application.IsDevelopmentMode = true;
        // A known starting kind, neither lipstick, blush nor eye shade, shows that an unknown kind
        // string leaves it in place and unlocks nothing.
        AdsManager.Instance!.rewardType = RewardType.UnlockLevels;
        WatchFor("Lipstick", "Lips", _lipRoot, "red"); // "Lips" is no reward kind: the old one stays
        Assert.True(Shown(_lipRoot, "red"));
        // The name "black" is looked up among the lipstick items, which have none, so no row
        // changes, yet the rows are still saved.
        WatchFor("Lipstick", "LipStick", _blushRoot, "black"); // a blush button under the lipstick kind
        Assert.True(Shown(_lipRoot, "red"));
        Assert.True(SaveGame.Exists(mItemsLockHandler.LipstickKey));
    }

    [Fact]
    public void A_watched_video_unlocks_the_colour_once_the_service_grants_the_reward()
    {
        Launch(withAds: true);
        var ads = AdsManagerWrapper.Instance!;
        ads.initialize(true);
        Assert.True(_host.RunUntil(() => ads.IsRewardedVideoAvailable(), 120));

        WatchFor("Lipstick", "LipStick", _lipRoot, "pink");
        Assert.Equal(AdKind.Rewarded, AdNetwork.Showing!.Kind);
        Assert.True(Shown(_lipRoot, "pink")); // not before the reward
        Assert.False(_locks.rewardedVideoNotAvaliblePanel!.ActiveSelf);

        Assert.True(_host.RunUntil(() => AdNetwork.Showing is { RewardEarned: true }, 240));
        // The network marks the reward as earned before the handler hears of it, so frames are run
        // until the lock button disappears.
        _host.StepUntilDelivered(() => !Shown(_lipRoot, "pink"));
        Assert.True(Shown(_lipRoot, "red"));
        Assert.False(_locks.rewardedVideoPanel!.ActiveSelf);
        Assert.True(SaveGame.Exists(mItemsLockHandler.LipstickKey));
        // Closing the ad and waiting for the workers keeps background work from running on into
        // another test.
        AdNetwork.Showing?.Close();
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void Without_a_video_the_not_available_panel_shows_and_the_click_is_still_counted()
    {
        // With neither a wrapper in the scene nor development mode there is no video to show, so
        // no completed event follows and nothing is saved.
        Launch();
        WatchFor("Blush", "BlushOn", _blushRoot, "peach");
        Assert.True(_locks.rewardedVideoNotAvaliblePanel!.ActiveSelf);
        Assert.False(_locks.rewardedVideoPanel!.ActiveSelf);
        Assert.True(Shown(_blushRoot, "peach"));
        Assert.Equal(
            ["UI_Navigation:Makeup_Gameplay_Screen:Blush_LockedBtnClick",
             "RewardedVideo:Makeup_Gameplay_Screen:Blush_VideoShown"], _design);
        Assert.False(SaveGame.Exists(mItemsLockHandler.BlushKey));
    }

    [Fact]
    public void With_twin_names_only_the_first_item_and_button_unlock_and_a_button_inactive_at_start_is_never_hidden()
    {
        // The row is built as peach, black, pink (inactive), and then a second peach. The handler
        // collects only active buttons, hence peach, black, peach.
        Launch(l =>
        {
            l.blushOnLockItems.lockedColors = [new("peach"), new("peach"), new("black", locked: false), new("pink", locked: false)];
            Button(_blushRoot, "peach");
        }, "pink");
        Assert.Equal(["peach", "black", "peach"], _locks.blushOnLockButtons.Select(o => o.Name));

        Lock(_blushRoot, "pink").Owner.SetActive(true);
        Application.IsDevelopmentMode = true;
        // The second peach is tapped, but the unlock goes by name and stops at the first match, so
        // the first button hides and the tapped one stays.
        WatchFor("Blush", "BlushOn", _blushRoot, "peach", nth: 1);
        Assert.False(Shown(_blushRoot, "peach", 0));
        Assert.True(Shown(_blushRoot, "peach", 1));
        // Pink's item is open, but its button was not collected at start, so the unlock does not
        // hide it.
        Assert.True(Shown(_blushRoot, "pink"));
        Assert.Equal([false, true], _locks.blushOnLockItems.lockedColors.Take(2).Select(i => i.isLocked));
    }
}
