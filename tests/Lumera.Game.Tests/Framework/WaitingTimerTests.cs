/*
 * Tests the countdown that makes the player wait, from its start past the native ad panel to its
 * end or to a skip. BuildTimer assembles the timer and hooks the start and end counters. Nothing
 * counts until StartWaiting; after that either the time runs out or ShowRewardedVideoToGetReward
 * cuts it short. Whether the ad panel appears and a skip is granted depends on the ad objects in
 * the world, so those are created before the timer.
 */
using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Framework;

public class WaitingTimerTests : GameFixture
{
    private mWaitingManager _wait = null!;
    private Text _text = null!;
    private Image _bar = null!;
    private SceneObject _skipPanel = null!, _nativePanel = null!;
    /// <summary>
    /// Calls of onTimeStart and onTimeUp; the end must be counted once however the wait finishes.
    /// </summary>
    private int _starts, _ends;

    private void BuildTimer(bool withFacade = true)
    {
        if (withFacade) new SceneObject("Ads").AddComponent<AdsManagerWrapper>();
        // Inside the building scope the references and hooks are in place before the timer starts,
        // which happens in the step after it.
        using (World.Building())
        {
            var root = new SceneObject("Waiting");
            _wait = root.AddComponent<mWaitingManager>();
            _text = new SceneObject("Seconds", root.Transform).AddComponent<Text>();
            _bar = new SceneObject("Bar", root.Transform).AddComponent<Image>();
            _bar.Type = ImageType.Filled;
            _skipPanel = new SceneObject("Skip", root.Transform);
            _skipPanel.AddComponent<TweenScale>().Duration = 0.3f;
            new SceneObject("SkipButton", _skipPanel.Transform).AddComponent<TweenAlpha>();
            _nativePanel = new SceneObject("NativeAd", root.Transform);
            _nativePanel.SetActive(false);
            _wait.timer = _text;
            _wait.timerBar = _bar;
            _wait.removeTimeRewardPanel = _skipPanel;
            _wait.nativeAdPanel = _nativePanel;
            _wait.totalTime = 10f;
            _wait.countDown = 99f; // replaced by the total at start
            _wait.onTimeStart.Add(() => _starts++);
            _wait.onTimeUp.Add(() => _ends++);
        }
        Host.Step();
    }

    [Fact]
    public void A_default_wait_shows_the_native_ad_panel_at_seven_and_a_half_seconds_left_and_ends_just_after_zero()
    {
        BuildTimer();
        Assert.Equal(10f, _wait.countDown);
        Host.RunFor(3f);
        Assert.Equal(10f, _wait.countDown); // not before it is started

        _wait.StartWaiting();
        Assert.Equal(1, _starts);
        // 10 - 2.45 leaves 7.55 seconds, just above the threshold, so the panel must appear within
        // the next few frames.
        Host.RunFor(2.45f);
        Assert.False(_nativePanel.ActiveSelf);
        Assert.True(Host.RunUntil(() => _nativePanel.ActiveSelf, 10));
        Assert.InRange(_wait.countDown, 7.45f, 7.5f);
        Assert.Matches(@"^7\.[45]\d$", _text.Value); // two decimals
        Assert.Equal(_wait.countDown / 10f, _bar.FillAmount, 0.0001f);
        Assert.Equal(1, CountLines("ShowNativeAd..."));

        Assert.True(Host.RunUntil(() => _ends > 0, 600));
        // The wait ends on the first frame at or below zero, so the count may overshoot by about
        // one frame.
        Assert.InRange(_wait.countDown, -0.02f, 0f);
        Assert.False(_wait.IsWaiting);
        Assert.Equal(0f, _bar.FillAmount);
        Host.RunFor(2f);
        Assert.Equal(1, _ends);
        // Repeated after the end because the count stays below 7.5 from the threshold on, and the
        // ad must still be requested just once.
        Assert.Equal(1, CountLines("ShowNativeAd..."));
    }

    [Fact]
    public void Without_the_ad_facade_the_native_ad_panel_stays_hidden()
    {
        BuildTimer(withFacade: false);
        _wait.StartWaiting();
        Host.RunFor(11f);
        Assert.Equal(1, _ends);
        Assert.False(_nativePanel.ActiveSelf);
        Assert.False(Log.Contains("ShowNativeAd..."));
    }

    /// <summary>
    /// Each case opens one of two ways to a granted skip: development mode without an AdsManager,
    /// or an AdsManager without development mode.
    /// </summary>
    [Theory]
    [InlineData(true, false)]  // the editor grants the skip without an ad
    [InlineData(false, true)]  // off a phone the older facade always has an interstitial
    public void Skipping_ends_the_wait_at_once_and_empties_the_bar(bool editor, bool olderFacade)
    {
        Application.IsDevelopmentMode = editor;
        if (olderFacade) new SceneObject("AdsManager").AddComponent<AdsManager>();
        BuildTimer();
        _wait.StartWaiting();
        Host.RunFor(1f);

        _wait.ShowRewardedVideoToGetReward();
        Assert.Equal(1, _ends);
        Assert.False(_wait.IsWaiting);
        // A skip sets the count to exactly 0, unlike a wait that runs out and may end slightly
        // below.
        Assert.Equal((0f, 0f), (_wait.countDown, _bar.FillAmount));
        Assert.False(_skipPanel.ActiveSelf);
        Assert.True(_wait.RemoveTimerRejected);
        Assert.Contains("TimerReward()...", Log.Lines);
        // About nine seconds were left at the skip, so ten more would expose a countdown that kept
        // running and ended a second time.
        Host.RunFor(10f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void Without_an_interstitial_the_skip_button_does_nothing()
    {
        // Creates the AdsManagerWrapper but no AdsManager, so no interstitial is available and the
        // wait must go on untouched.
        BuildTimer();
        _wait.StartWaiting();
        Host.RunFor(1f);
        _wait.ShowRewardedVideoToGetReward();
        Assert.Equal(0, _ends);
        Assert.True(_wait.IsWaiting);
        Assert.True(_skipPanel.ActiveSelf);
        Assert.False(Log.Contains("TimerReward()..."));
    }
}
