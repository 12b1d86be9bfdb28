/*
 * Checks the quiz clock: needle speed, ring, alert, and what happens when time runs out. Build
 * makes a clock with a ring, two needles and a hidden revival panel, counts its timeUp calls and
 * steps once to start it. The countdown moves in whole seconds, so tests run slightly past a
 * second before reading it. The first run-out offers a revival worth ten seconds if a rewarded
 * video is available; otherwise, or at the second run-out, time is up.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Missions;

public class QuizTimerTests : GameFixture
{
    private QuizTimer _clock = null!;
    private Image _ring = null!;
    private SceneObject _panel = null!;
    private int _timeUps;

    private void Build(float quizTime, bool developmentMode = true)
    {
        // Development mode offers the revival without the ad service, as the desktop's --editor does.
        Application.IsDevelopmentMode = developmentMode;
        using (World.Building())
        {
            var root = new SceneObject("Clock");
            _clock = root.AddComponent<QuizTimer>();
            _clock.quizTime = quizTime;
            _ring = new SceneObject("Ring", root.Transform).AddComponent<Image>();
            _clock.quizTimerOuterBar = _ring;
            _clock.hourNeedle = new SceneObject("Hour", root.Transform).AddComponent<Rotator>();
            _clock.minuteNeedle = new SceneObject("Minute", root.Transform).AddComponent<Rotator>();
            _panel = new SceneObject("Revive");
            _panel.SetActive(false);
            _clock.gameOverPanel = _panel;
            _clock.timeUp.Add(() => _timeUps++);
        }
        Host.Step();
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(45f)]
    public void The_needles_turn_once_round_and_the_ring_fills_over_the_time_allowed(float time)
    {
        Build(time);
        // Over the whole time the hour needle covers 30 degrees and the minute needle 360. For 60
        // s that is 0.5 and 6 degrees a second, for 45 s about 0.67 and 8.
        Assert.Equal(30f / time, _clock.hourNeedle!.degreesPerSecond, 5);
        Assert.Equal(360f / time, _clock.minuteNeedle!.degreesPerSecond, 5);
        Host.RunFor(time / 2);
        // Half the time fills half the ring and brings the minute needle to 180 degrees.
        Assert.InRange(_ring.FillAmount, 0.48f, 0.52f);
        Assert.InRange(_clock.minuteNeedle.Transform.LocalEulerAngles.Z, 175f, 185f);
        Assert.InRange(_clock.currentTime, time / 2 - 1, time / 2 + 1);
    }

    [Theory]
    [InlineData(60f, true, 54f)]
    [InlineData(45f, false, 0f)]
    public void The_alert_starts_at_its_exact_second_only(float time, bool alerts, float at)
    {
        Build(time);
        if (alerts)
        {
            // The alert begins with a tenth of the time left: 6 s of 60, so at 54 s. The checks at
            // 53.7 and 54.3 s enclose that moment.
            Host.RunFor(at - 0.3f);
            Assert.False(_clock.alertTriggered);
            Host.RunFor(0.6f);
            Assert.True(_clock.alertTriggered);
            Assert.Equal(6f, _clock.startAlertDelay);
        }
        else
        {
            // 4.5 seconds left is never reached by whole-second steps.
            Host.RunFor(time + 0.5f);
            Assert.False(_clock.alertTriggered);
        }
    }

    [Fact]
    public void The_first_run_out_offers_the_revival_and_the_second_is_time_up()
    {
        Build(5f);
        Host.RunFor(5.3f);
        Assert.True(_panel.ActiveSelf);
        // Offering the revival holds timeUp back, so the count is still 0 although the clock has
        // run out.
        Assert.Equal(0, _timeUps);

        _clock.ShowRewaredVideo();
        Assert.False(_panel.ActiveSelf);
        // The revival gives ten seconds, so 10.5 s reaches the second run-out. This time timeUp
        // fires, the clock is switched off and the panel stays hidden.
        Host.RunFor(10.5f);
        Assert.Equal(1, _timeUps);
        Assert.False(_clock.Owner.ActiveSelf);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void The_granted_ten_seconds_reach_the_ring()
    {
        Build(20f);
        Host.RunFor(20.3f);
        _clock.ShowRewaredVideo();
        // Ten of the original twenty seconds are left, so the ring must drop to about 0.5 at once,
        // without waiting for a tick.
        Assert.InRange(_ring.FillAmount, 0.45f, 0.55f);
        // Not 0.1 s later: the granted time is really there.
        Host.RunFor(9.5f);
        Assert.Equal(0, _timeUps);
        Host.RunFor(1f);
        Assert.Equal(1, _timeUps);
    }

    [Fact]
    public void Without_a_rewarded_video_time_is_up_at_the_first_run_out()
    {
        Build(3f, developmentMode: false);
        Host.RunFor(3.3f);
        // With development mode off no video can be offered, so the panel is skipped and timeUp
        // fires straight away.
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(1, _timeUps);
    }

    [Theory]
    // quizTime 20, 10 % alert: after the revival 10 s are left out of 20, a fill of 0.5: no alert.
    [InlineData(20f, 10f, false)]
    // quizTime 100, 10 % alert: 10 s left of 100 is a fill of 0.9, in the last share: the alert plays again.
    [InlineData(100f, 10f, true)]
    public void A_revival_replays_the_alert_only_when_the_ring_is_in_its_last_share(float time, float percentage, bool alerts)
    {
        Build(time);
        _clock.clockAlertPercentage = percentage;
        var tween = _clock.Owner.AddComponent<Lumera.Engine.Tweens.TweenScale>();
        // The tween starts disabled, so that Enabled after the revival tells whether the alert
        // animation is playing.
        tween.Enabled = false;
        _clock.scaleTweener = tween;
        Host.RunFor(time + 0.3f);
        _clock.ShowRewaredVideo();
        // The revival clears the trigger flag in both cases, even when the animation plays, so the
        // tween is what tells them apart.
        Assert.False(_clock.alertTriggered);
        Assert.Equal(alerts, tween.Enabled);
    }

    [Fact]
    public void Setting_the_clock_while_it_runs_keeps_its_pace()
    {
        Build(30f);
        Host.RunFor(2.05f);
        // The clock is already counting here. Setting it again must replace the running countdown,
        // not add a second one beside it.
        _clock.SetQuizTimer(30f);
        Host.RunFor(5.05f);
        // Five ticks from 30 leave 25, whereas two countdowns together would leave 20. The ring
        // agrees: 5 of 30 is a fill of about 0.167.
        Assert.Equal(25f, _clock.currentTime);
        // Five seconds of thirty, not ten.
        Assert.InRange(_ring.FillAmount, 0.15f, 0.18f);
    }
}
