/*
 * Checks how the client reacts to touch, to being left alone and to requests for her voice. Each
 * test builds a FaceHarness with the client-only setup, presses a point on the face, the body or
 * neither, lets game time run and then reads the state of the behaviour, expression and voice
 * components. The random fraction is fixed where the outcome depends on a draw. Time limits are
 * tested from both sides, a tenth of a second before and after the expected moment, which leaves
 * room for the length of a frame.
 */
using Lumera.Engine;
using Lumera.Game.Client;
using Lumera.Game.Tests.Treatments;
using static Lumera.Game.Tests.Treatments.FaceHarness;

namespace Lumera.Game.Tests.Client;

public class ClientTouchTests
{
    [Theory]
    // random fraction 0.2 draws the smile, 0.7 the wink
    [InlineData(0.2, true)]
    [InlineData(0.7, false)]
    public void A_tap_on_the_body_gives_one_naughty_reaction_that_ends_two_seconds_later(double fraction, bool smiles)
    {
        using var c = new FaceHarness(FaceSetup.ClientOnly with { RandomFraction = fraction });
        c.Press(BodyOnly);
        // Read after the press step and before the release step, so the two seconds are counted
        // from the touch and not from the lifting of the finger.
        float began = Time.GameTime;
        c.Release();
        Assert.True(c.Behaviour.isNaughty);
        Assert.Equal(smiles, c.Expressions.IsSmiling);
        Assert.Equal(!smiles, c.Expressions.IsWinking);

        c.RunUntilTime(began + 1.9f);
        Assert.True(c.Behaviour.isNaughty);
        c.RunUntilTime(began + 2.1f);
        Assert.False(c.Behaviour.isNaughty);
        Assert.False(c.Expressions.IsSmiling || c.Expressions.IsWinking);
    }

    [Fact]
    public void A_finger_resting_on_the_body_holds_the_reaction_which_ends_two_seconds_after_it_leaves()
    {
        using var c = new FaceHarness(FaceSetup.ClientOnly with { RandomFraction = 0.2 });
        c.Press(BodyOnly);
        // Three seconds is longer than the two-second reaction, so it can still be running here
        // only because the finger holds it.
        c.Host.RunFor(3f);
        Assert.True(c.Behaviour.isNaughty);
        c.Release();
        float left = Time.GameTime;
        c.RunUntilTime(left + 1.9f);
        Assert.True(c.Behaviour.isNaughty);
        c.RunUntilTime(left + 2.1f);
        Assert.False(c.Behaviour.isNaughty);

        // A later tap starts a fresh reaction.
        c.Press(BodyOnly);
        c.Release();
        Assert.True(c.Behaviour.isNaughty);
    }

    [Fact]
    public void The_face_in_front_of_the_body_never_starts_the_naughty_reaction()
    {
        using var c = new FaceHarness(FaceSetup.ClientOnly with { RandomFraction = 0.2 });
        // The body also lies behind this point, so the test shows that the nearer face collider
        // takes the touch and hides the body from it.
        c.Press(FaceCentre);
        c.Host.RunFor(0.5f);
        c.Release();
        Assert.False(c.Behaviour.isNaughty);
        Assert.False(c.Expressions.IsSmiling);
    }

    [Theory]
    // hurting treatment, where the finger rests -> pain while held
    [InlineData(true, "face", true)]
    [InlineData(false, "face", false)]
    [InlineData(true, "body", false)]
    [InlineData(true, "nothing", false)]
    public void Pain_shows_only_while_the_finger_is_on_the_face_during_a_hurting_treatment(bool hurting, string where, bool pain)
    {
        // The setup callback fills this in while the harness is being constructed, so it is set
        // before the first use below.
        mTreatmentPain treatment = null!;
        using var c = new FaceHarness(FaceSetup.ClientOnly, s => treatment = s.ClientObject.AddComponent<mTreatmentPain>());
        if (hurting) treatment.StartHurting();
        c.Press(where switch { "face" => FaceCentre, "body" => BodyOnly, _ => Nothing });
        c.Host.RunFor(0.5f);
        Assert.Equal(pain, c.Expressions.IsInPain);
        // Blinking is checked during the hold only in the row that expects pain; after the release
        // all rows must have it running.
        if (pain) Assert.False(c.Behaviour.IsCalling(nameof(mBehaviourManager.StartBlinking)));

        c.Release();
        Assert.False(c.Expressions.IsInPain);
        Assert.True(c.Behaviour.IsCalling(nameof(mBehaviourManager.StartBlinking)), "she blinks again");
    }

    [Fact]
    public void Pain_ends_when_the_hurting_treatment_ends_under_the_finger()
    {
        mTreatmentPain treatment = null!;
        using var c = new FaceHarness(FaceSetup.ClientOnly, s => treatment = s.ClientObject.AddComponent<mTreatmentPain>());
        treatment.StartHurting();
        c.Press(FaceCentre);
        c.Host.Step();
        Assert.True(c.Expressions.IsInPain);
        // The finger stays down here, so the end of the treatment alone has to clear the pain at
        // the next step.
        treatment.StopHurting();
        c.Host.Step();
        Assert.False(c.Expressions.IsInPain);
    }

    [Fact]
    public void Idle_looking_starts_after_seven_untouched_seconds_and_is_chosen_again_every_three()
    {
        // Fraction 0.7: every idle choice is to look around.
        using var c = new FaceHarness(FaceSetup.ClientOnly with { RandomFraction = 0.7 });
        c.RunUntilTime(6.9f);
        Assert.False(c.Expressions.lookLeftRightSetting.shouldLookLeftRight);
        c.RunUntilTime(7.1f);
        Assert.True(c.Expressions.lookLeftRightSetting.shouldLookLeftRight);
        Assert.True(c.Anim.GetBool(Lumera.Game.Client.mExpressionsManager.LookLeftRightParameter));
        // The choice made at about 7 s sets the timer to 3 s, and by 7.1 s roughly 0.1 s of it is
        // gone, leaving about 2.9.
        Assert.InRange(c.Behaviour.idleTimer, 2.8f, 3f);
    }

    [Fact]
    public void Two_voice_requests_while_one_waits_give_one_sound_and_the_win_line_drops_the_waiting_one()
    {
        using var c = new FaceHarness(FaceSetup.ClientOnly with { RandomFraction = 0.5 }); // a 3 s wait
        c.Behaviour.PlaySoundOfPain();
        c.Behaviour.PlaySoundOfPain();
        // A request for another kind of sound is dropped as well while one waits: three requests
        // still give a single sound after 3 s.
        c.Behaviour.PlaySoundOfHappiness();
        c.Host.RunFor(2.9f);
        Assert.Equal(0, c.Voice.PlayingOneShots);
        c.Host.RunFor(0.2f);
        Assert.Equal(1, c.Voice.PlayingOneShots);

        c.Behaviour.PlaySoundOfNaughty();
        c.Behaviour.PlayWinSoundDialogue();
        // The win line starts without a wait, so the count is the first sound, still playing, plus
        // this one. The counts in this test add up only while the earlier clips last.
        Assert.Equal(2, c.Voice.PlayingOneShots);
        // Longer than the 3 s wait, so the naughty sound would have been heard by now had it not
        // been dropped.
        c.Host.RunFor(3.5f);
        Assert.Equal(2, c.Voice.PlayingOneShots);
        // The dropped sound does not keep her quiet afterwards.
        c.Behaviour.PlaySoundOfPain();
        c.Host.RunFor(3.1f);
        Assert.Equal(3, c.Voice.PlayingOneShots);
    }
}
