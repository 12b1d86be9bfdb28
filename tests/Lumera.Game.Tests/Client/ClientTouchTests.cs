using Lumera.Engine;
using Lumera.Game.Client;

namespace Lumera.Game.Tests.Client;

public class ClientTouchTests : ClientFixture
{
    [Theory]
    // random fraction 0.2 draws the smile, 0.7 the wink
    [InlineData(0.2, true)]
    [InlineData(0.7, false)]
    public void A_tap_on_the_body_gives_one_naughty_reaction_that_ends_two_seconds_later(double fraction, bool smiles)
    {
        BuildClient(randomFraction: fraction);
        Press(BodyOnly);
        float began = Time.GameTime;
        Release();
        Assert.True(Behaviour.isNaughty);
        Assert.Equal(smiles, Expressions.IsSmiling);
        Assert.Equal(!smiles, Expressions.IsWinking);

        RunUntilTime(began + 1.9f);
        Assert.True(Behaviour.isNaughty);
        RunUntilTime(began + 2.1f);
        Assert.False(Behaviour.isNaughty);
        Assert.False(Expressions.IsSmiling || Expressions.IsWinking);
    }

    [Fact]
    public void A_finger_resting_on_the_body_holds_the_reaction_which_ends_two_seconds_after_it_leaves()
    {
        BuildClient(randomFraction: 0.2);
        Press(BodyOnly);
        Host.RunFor(3f);
        Assert.True(Behaviour.isNaughty);
        Release();
        float left = Time.GameTime;
        RunUntilTime(left + 1.9f);
        Assert.True(Behaviour.isNaughty);
        RunUntilTime(left + 2.1f);
        Assert.False(Behaviour.isNaughty);

        // A later tap starts a fresh reaction.
        Press(BodyOnly);
        Release();
        Assert.True(Behaviour.isNaughty);
    }

    [Fact]
    public void The_face_in_front_of_the_body_never_starts_the_naughty_reaction()
    {
        BuildClient(randomFraction: 0.2);
        Press(FaceCentre);
        Host.RunFor(0.5f);
        Release();
        Assert.False(Behaviour.isNaughty);
        Assert.False(Expressions.IsSmiling);
    }

    [Theory]
    // hurting treatment, where the finger rests -> pain while held
    [InlineData(true, "face", true)]
    [InlineData(false, "face", false)]
    [InlineData(true, "body", false)]
    [InlineData(true, "nothing", false)]
    public void Pain_shows_only_while_the_finger_is_on_the_face_during_a_hurting_treatment(bool hurting, string where, bool pain)
    {
        mTreatmentPain treatment = null!;
        BuildClient(extra: o => treatment = o.AddComponent<mTreatmentPain>());
        if (hurting) treatment.StartHurting();
        Press(where switch { "face" => FaceCentre, "body" => BodyOnly, _ => Nothing });
        Host.RunFor(0.5f);
        Assert.Equal(pain, Expressions.IsInPain);
        if (pain) Assert.False(Behaviour.IsCalling(nameof(mBehaviourManager.StartBlinking)));

        Release();
        Assert.False(Expressions.IsInPain);
        Assert.True(Behaviour.IsCalling(nameof(mBehaviourManager.StartBlinking)), "she blinks again");
    }

    [Fact]
    public void Pain_ends_when_the_hurting_treatment_ends_under_the_finger()
    {
        mTreatmentPain treatment = null!;
        BuildClient(extra: o => treatment = o.AddComponent<mTreatmentPain>());
        treatment.StartHurting();
        Press(FaceCentre);
        Host.Step();
        Assert.True(Expressions.IsInPain);
        treatment.StopHurting();
        Host.Step();
        Assert.False(Expressions.IsInPain);
    }

    [Fact]
    public void Idle_looking_starts_after_seven_untouched_seconds_and_is_chosen_again_every_three()
    {
        // Fraction 0.7: every idle choice is to look around.
        BuildClient(randomFraction: 0.7);
        RunUntilTime(6.9f);
        Assert.False(Expressions.lookLeftRightSetting.shouldLookLeftRight);
        RunUntilTime(7.1f);
        Assert.True(Expressions.lookLeftRightSetting.shouldLookLeftRight);
        Assert.True(Anim.GetBool(Lumera.Game.Client.mExpressionsManager.LookLeftRightParameter));
        Assert.InRange(Behaviour.idleTimer, 2.8f, 3f);
    }

    [Fact]
    public void Two_voice_requests_while_one_waits_give_one_sound_and_the_win_line_drops_the_waiting_one()
    {
        BuildClient(randomFraction: 0.5); // a 3 s wait
        Behaviour.PlaySoundOfPain();
        Behaviour.PlaySoundOfPain();
        Behaviour.PlaySoundOfHappiness();
        Host.RunFor(2.9f);
        Assert.Equal(0, Voice.PlayingOneShots);
        Host.RunFor(0.2f);
        Assert.Equal(1, Voice.PlayingOneShots);

        Behaviour.PlaySoundOfNaughty();
        Behaviour.PlayWinSoundDialogue();
        Assert.Equal(2, Voice.PlayingOneShots);
        Host.RunFor(3.5f);
        Assert.Equal(2, Voice.PlayingOneShots);
        // The dropped sound does not keep her quiet afterwards.
        Behaviour.PlaySoundOfPain();
        Host.RunFor(3.1f);
        Assert.Equal(3, Voice.PlayingOneShots);
    }
}
