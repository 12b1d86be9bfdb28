/*
 * Checks the brush booster, UpgradeBrushSize, and the FilImage countdown that empties its button.
 * BoosterTests stores the wanted Settings first and then calls Launch, which builds a new world
 * around the booster and runs its first frame; the tests press its methods, let time pass and read
 * the brush, the counts and the events. Settings outlive a Launch, so a second call in one test
 * acts as a later start of the game. FilImageTests runs the countdown alone and checks its steps,
 * its end and how it is stopped.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Treatments;

public class BoosterTests : IDisposable
{
    /// <summary>
    /// Two clearly different sizes, so the painter's brush shows whether a boost is on.
    /// </summary>
    private static readonly Vector2 Normal = new(20, 20), Big = new(60, 40);
    private readonly FreshRun _data = new();
    private HeadlessHost _host = null!;
    private UpgradeBrushSize _booster = null!;
    private Painter _painter = null!;
    private SceneObject _badge = null!;
    private Image _fill = null!;
    private FilImage _countdown = null!;
    /// <summary>
    /// The first pair counts the events of getMoreBoosterEvents, raised during a level, and the
    /// second those of getLevelCompleteBoosterEvents, raised once the game is over.
    /// </summary>
    private int _moreShown, _moreDone, _endShown, _endDone;

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The level number is set before the booster exists, so its start already sees it. Calling
    /// this again replaces the host and the objects but keeps the Settings and the event counters
    /// of the test.
    /// </summary>
    private void Launch(int level = 0)
    {
        GameConstants.LEVELNO = level;
        _host = new HeadlessHost(new World());
        using (_host.World.Building())
        {
            _painter = new SceneObject("Finger").AddComponent<Painter>();
            var o = new SceneObject("Booster");
            _booster = o.AddComponent<UpgradeBrushSize>();
            _booster.painter = _painter;
            _booster.defaultBrushSize = Normal;
            _booster.boostedBrushSize = Big;
            _booster.boosterPanel = new SceneObject("BoosterPanel");
            _booster.boosterPanel.SetActive(false);
            _badge = new SceneObject("Badge");
            _badge.SetActive(false);
            // The text hangs under the hidden badge, so the count can be right while the badge is
            // still off, as on the first run.
            _booster.boosterCountText = new SceneObject("Count", _badge.Transform).AddComponent<Text>();
            _booster.boostBlockButton = new SceneObject("Block");
            _booster.firstTimeBoosterPanel = new SceneObject("FirstTime");
            _booster.firstTimeBoosterPanel.SetActive(false);
            _booster.boostRewardPanel = new SceneObject("VideoOffer").AddComponent<TweenScale>();
            _booster.boosterBlade = new SceneObject("BigBlade");
            _booster.defaultBlade = new SceneObject("Blade");
            var use = new SceneObject("Use");
            _booster.useBoosterButton = use.AddComponent<Button>();
            _fill = use.AddComponent<Image>();
            _countdown = use.AddComponent<FilImage>();
            _countdown.imageToFill = _fill;
            // The countdown must stay idle until a boost starts it; with filling on enable it
            // would begin as soon as the scene is up.
            _countdown.ifFillOnEnable = false;
            _booster.boosterUseButtonFilImage = _countdown;
            _booster.getMoreBoosterEvents.RewardAdShown.Add(() => _moreShown++);
            _booster.getMoreBoosterEvents.RewardAdCompleted.Add(() => _moreDone++);
            _booster.getLevelCompleteBoosterEvents.RewardAdShown.Add(() => _endShown++);
            _booster.getLevelCompleteBoosterEvents.RewardAdCompleted.Add(() => _endDone++);
        }
        _host.Step();
    }

    private string CountShown => _booster.boosterCountText!.Value;

    /// <summary>
    /// The first launch stores one booster, and the offer comes between 14.9 s and 15.1 s and stops
    /// game time. Taking it raises the count to 2, starts time again and stores FirstTimeBoost,
    /// which is what keeps the offer from coming back in the second launch.
    /// </summary>
    [Fact]
    public void The_first_run_gives_one_booster_and_offers_a_second_after_fifteen_seconds()
    {
        Launch();
        Assert.Equal(1, Settings.GetInt("BoostCount"));
        Assert.Equal("1", CountShown);
        Assert.Equal(Normal, _painter.Brush.Size);
        Assert.False(_badge.ActiveSelf);

        _host.RunFor(14.9f);
        Assert.False(_booster.firstTimeBoosterPanel!.ActiveSelf);
        _host.RunFor(0.2f);
        Assert.True(_booster.firstTimeBoosterPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        _booster.GetBooster();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_booster.firstTimeBoosterPanel.ActiveSelf);
        Assert.Equal(2, Settings.GetInt("BoostCount"));
        Assert.Equal(1, Settings.GetInt("FirstTimeBoost"));
        Assert.Equal("2", CountShown);
        Assert.True(_badge.ActiveSelf);
        Assert.True(_booster.boosterPanel!.ActiveSelf);
        Assert.False(_booster.boostBlockButton!.ActiveSelf);
        Assert.Equal((0, 1), (_moreShown, _moreDone)); // a reward without a video

        Launch(); // a later launch: the panel at once, no second offer
        Assert.True(_booster.boosterPanel!.ActiveSelf);
        _host.RunFor(16f);
        Assert.False(_booster.firstTimeBoosterPanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_booster_makes_the_brush_bigger_for_five_seconds_while_the_button_empties()
    {
        // Marks the free offer as already taken, so it cannot interrupt the boost by stopping
        // time.
        Settings.SetInt("FirstTimeBoost", 1);
        Settings.SetInt("BoostCount", 2);
        Launch();
        int filled = 0;
        _countdown.onFill.Add(() => filled++);

        _booster.UseBoost();
        Assert.Equal(1, Settings.GetInt("BoostCount"));
        Assert.Equal("1", CountShown);
        Assert.Equal(Big, _painter.Brush.Size);
        Assert.False(_booster.useBoosterButton!.Interactable);
        Assert.True(GameConstants.isUsingBoost);
        Assert.True(_booster.isUsingBooster);
        Assert.True(_booster.boosterPanel!.ActiveSelf);
        Assert.Equal(1f, _fill.FillAmount);
        Assert.Contains("BoostUp()...", Log.Lines);
        Assert.Contains("AcitvateBoosterEffects()...", Log.Lines);

        _booster.UseBoost(); // one at a time
        Assert.Equal(1, Settings.GetInt("BoostCount"));

        // Half of the five seconds leaves the button half full. The fill moves in steps with the
        // frames, so it is compared to one decimal only.
        _host.RunFor(2.5f);
        Assert.Equal(0.5f, _fill.FillAmount, 1);
        // Now 4.9 s in, just before the end; the next 0.2 s crosses it.
        _host.RunFor(2.4f);
        Assert.Equal(Big, _painter.Brush.Size);
        _host.RunFor(0.2f);
        Assert.Equal(Normal, _painter.Brush.Size);
        Assert.True(_booster.useBoosterButton.Interactable);
        Assert.False(GameConstants.isUsingBoost);
        Assert.False(_booster.isUsingBooster);
        Assert.Equal(0f, _fill.FillAmount);
        Assert.Equal(1, filled);
        Assert.Contains("DeActiveBoosterEffects()...", Log.Lines);

        // Spends the last booster and waits until it has ended. The press after it is therefore
        // refused for the empty count and not because a boost is running.
        _booster.UseBoost();
        _host.RunFor(5.1f);
        Assert.Equal(0, Settings.GetInt("BoostCount"));
        _booster.UseBoost(); // none left
        Assert.Equal(Normal, _painter.Brush.Size);
        Assert.Equal(0, Settings.GetInt("BoostCount"));
    }

    /// <summary>
    /// The flag is static and outlives the scene, so without this clean-up the next scene would
    /// begin as if a boost were running. No count is stored here: the first run's free booster is
    /// the one used.
    /// </summary>
    [Fact]
    public void Leaving_the_scene_mid_boost_clears_the_shared_boost_flag()
    {
        Settings.SetInt("FirstTimeBoost", 1);
        Launch();
        _booster.UseBoost();
        Assert.True(GameConstants.isUsingBoost);
        SceneObject.Destroy(_booster.Owner);
        // The flag is read after one more frame, which lets the destruction take effect.
        _host.Step();
        Assert.False(GameConstants.isUsingBoost);
    }

    [Fact]
    public void On_the_haircut_level_a_booster_swaps_the_blades_and_leaves_the_brush()
    {
        Settings.SetInt("FirstTimeBoost", 1);
        Launch(level: UpgradeBrushSize.HaircutLevel);
        // The size is remembered instead of compared with Normal, as the point is only that this
        // level leaves the brush alone.
        var before = _painter.Brush.Size;
        Assert.True(_booster.defaultBlade!.ActiveSelf);
        Assert.False(_booster.boosterBlade!.ActiveSelf);

        _booster.UseBoost();
        Assert.False(_booster.defaultBlade.ActiveSelf);
        Assert.True(_booster.boosterBlade.ActiveSelf);
        Assert.Equal(before, _painter.Brush.Size);

        _host.RunFor(5.1f);
        Assert.True(_booster.defaultBlade.ActiveSelf);
        Assert.False(_booster.boosterBlade.ActiveSelf);
        Assert.Equal(before, _painter.Brush.Size);
    }

    /// <summary>
    /// The count goes from 1 to 0 by use and back to 1 by the reward. Owning a booster is not
    /// enough to enable the button: the running boost must end first, after 5 s.
    /// </summary>
    [Fact]
    public void A_video_watched_while_a_booster_runs_adds_one_but_the_button_waits_for_the_end()
    {
        Settings.SetInt("FirstTimeBoost", 1);
        Launch();
        // In development mode the reward is given within the call, with no video, so the count can
        // be checked on the next line.
        Application.IsDevelopmentMode = true;
        _booster.UseBoost();
        Assert.Equal(0, Settings.GetInt("BoostCount"));
        Assert.True(_booster.boostBlockButton!.ActiveSelf); // none owned any more: the cover stays

        _booster.ShowBoosterRewardPanel();
        _booster.ShowRewaredVideo();
        Assert.Equal(1, Settings.GetInt("BoostCount"));
        Assert.Equal("1", CountShown);
        Assert.False(_booster.useBoosterButton!.Interactable);
        // The offer panel is closed by playing its scale tween backwards.
        Assert.Equal(TweenDirection.Reverse, _booster.boostRewardPanel!.Direction);
        Assert.Equal((1, 1, 0, 0), (_moreShown, _moreDone, _endShown, _endDone));

        _host.RunFor(5.1f);
        Assert.True(_booster.useBoosterButton.Interactable);

        GameConstants.isGameOver = true; // after the level: the other pair of events
        _booster.ShowRewaredVideo();
        Assert.Equal((1, 1, 1, 1), (_moreShown, _moreDone, _endShown, _endDone));
        // No boost is running this time, so the button stays usable right after the reward.
        Assert.True(_booster.useBoosterButton.Interactable);
        Assert.Equal(2, Settings.GetInt("BoostCount"));
    }

    /// <summary>
    /// The counterpart of the development mode test: the shown event is raised by the request
    /// itself, while the completed event and the extra booster depend on the video, so the count
    /// stays at the first run's 1.
    /// </summary>
    [Fact]
    public void Without_development_mode_the_reward_waits_for_the_video()
    {
        Settings.SetInt("FirstTimeBoost", 1);
        Launch();
        _booster.ShowRewaredVideo(); // no ad service in this scene: no video, no reward
        Assert.Equal(1, Settings.GetInt("BoostCount"));
        Assert.Equal((1, 0), (_moreShown, _moreDone));
    }
}

public class FilImageTests : IDisposable
{
    /// <summary>
    /// Declared before _host because field initializers run in order, so the run's data is set up
    /// before the world is made.
    /// </summary>
    private readonly FreshRun _data = new();
    private readonly HeadlessHost _host = new(new World());
    private FilImage _fil = null!;
    private Image _image = null!;
    private int _filled;

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The fields are set while the scene is still being built, so the component is enabled with
    /// its final values. With onEnable the fill has started by the time this returns, before any
    /// frame has run.
    /// </summary>
    private void Build(float rate, bool fill, bool onEnable = true)
    {
        using (_host.World.Building())
        {
            var o = new SceneObject("Countdown");
            _image = o.AddComponent<Image>();
            _fil = o.AddComponent<FilImage>();
            _fil.imageToFill = _image;
            _fil.fillRate = rate;
            _fil.ifFillImage = fill;
            _fil.ifFillOnEnable = onEnable;
            _fil.onFill.Add(() => _filled++);
        }
    }

    /// <summary>
    /// A step is 1 / (rate * 100): 5 s gives 500 steps of 0.002 and 1 s gives 100 steps of 0.01.
    /// The direction changes the start and end amounts but not the step.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 0.002f)]
    [InlineData(5f, true, 0.002f)]
    [InlineData(1f, true, 0.01f)]
    public void The_fill_takes_fill_rate_seconds_in_hundredth_second_steps(float rate, bool fill, float step)
    {
        Build(rate, fill);
        Assert.Equal(fill ? 0f : 1f, _image.FillAmount);
        Assert.Equal(step, _fil.amountToFill);
        int steps = (int)(rate * 100);

        _host.RunFor(rate / 2);
        Assert.Equal(0.5f, _image.FillAmount, 1);
        // Stops 0.05 s short of the end, with about five steps to go, and the later 0.1 s carries
        // it over.
        _host.RunFor(rate / 2 - 0.05f);
        Assert.True(_fil.IsFilling);
        Assert.Equal(0, _filled);
        _host.RunFor(0.1f);
        Assert.False(_fil.IsFilling);
        Assert.Equal(1, _filled);
        // The exact count shows that no step was lost or added over many frames, and the end
        // amount is compared without tolerance.
        Assert.Equal(steps, _fil.Steps);
        Assert.Equal(fill ? 1f : 0f, _image.FillAmount);
        // Another second must not raise onFill again.
        _host.RunFor(1f);
        Assert.Equal(1, _filled);
    }

    [Fact]
    public void Resetting_or_deactivating_stops_the_fill_and_only_a_new_start_runs_it_again()
    {
        Build(2f, fill: false, onEnable: false);
        _host.RunFor(0.5f);
        Assert.Equal(1f, _image.FillAmount);
        Assert.False(_fil.IsFilling);

        _fil.StartFilling();
        _host.RunFor(1f);
        Assert.Equal(0.5f, _image.FillAmount, 1);
        // Resetting stops the run and puts the amount back to its start, 1 when emptying.
        // Deactivating, tested further down, also stops the run but leaves the amount where it
        // was.
        _fil.ResetFilling();
        Assert.Equal(1f, _image.FillAmount);
        _host.RunFor(3f);
        Assert.Equal(1f, _image.FillAmount);

        _fil.StartFilling();
        _host.RunFor(1f);
        _fil.Owner.SetActive(false);
        // Switching the object on again starts nothing because ifFillOnEnable is false, so the
        // amount is still at half after 3 s and onFill was not raised.
        _fil.Owner.SetActive(true);
        _host.RunFor(3f);
        Assert.Equal(0.5f, _image.FillAmount, 1);
        Assert.Equal(0, _filled);
    }

    /// <summary>
    /// A frame of 0.25 s holds 25 steps, so three frames make 75. Two more would make 125, but the
    /// run ends at 100 and raises onFill once.
    /// </summary>
    [Fact]
    public void A_long_frame_takes_every_step_that_fell_due_in_it()
    {
        Build(1f, fill: true);
        _host.FrameTime = 0.25f;
        _host.Step(3);
        Assert.Equal(75, _fil.Steps);
        _host.Step(2);
        Assert.Equal(100, _fil.Steps);
        Assert.Equal(1, _filled);
    }
}
