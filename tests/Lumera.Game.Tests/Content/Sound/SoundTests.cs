/*
 * Checks the samples that SalonSounds makes and the clips that wrap them. The theory runs over
 * Names, so each listed sound is measured for length, range, loudness and quiet ends. The other
 * tests cover the loops, the voice groups and how a clip relates to its samples. A clip shares its
 * array with Pcm, so changing one changes the other.
 */
using Lumera.Content.Sound;

namespace Lumera.Game.Tests.Content.Sound;

public class SoundTests
{
    public static TheoryData<string> Names => new(SalonSounds.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_in_range_and_starts_and_ends_at_rest(string name)
    {
        var pcm = SalonSounds.Pcm(name);
        // A fiftieth of a second: 882 samples at 44100 per second.
        Assert.True(pcm.Length > SalonSounds.SampleRate / 50, $"{name} is only {pcm.Length} samples");
        Assert.All(pcm, s => Assert.InRange(s, -1f, 1f));
        double rms = Math.Sqrt(pcm.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        // A sound that starts or stops away from zero makes an audible click.
        Assert.InRange(Math.Abs(pcm[0]), 0, 0.01f);
        Assert.InRange(Math.Abs(pcm[^1]), 0, 0.01f);
    }

    [Fact]
    public void Loops_are_the_long_ambient_sounds_and_the_music_is_about_sixteen_seconds()
    {
        Assert.Equal(["bubbles", "water", "music"], SalonSounds.Loops);
        Assert.InRange(SalonSounds.Pcm("music").Length / (float)SalonSounds.SampleRate, 15.5f, 16.5f);
        // The voice groups hold names only, and one missing from Names would fail when it is
        // looked up.
        Assert.All(SalonSounds.PainVoices.Concat(SalonSounds.HappyVoices).Concat(SalonSounds.NaughtyVoices),
            v => Assert.Contains(v, SalonSounds.Names));
    }

    [Fact]
    public void Clips_wrap_the_same_samples_at_the_mono_rate()
    {
        var clip = SalonSounds.Clip("giggle");
        Assert.Same(clip, SalonSounds.Clip("giggle"));
        Assert.Equal(("giggle", 44100, 1), (clip.Name, clip.SampleRate, clip.Channels));
        Assert.Same(SalonSounds.Pcm("giggle"), clip.Samples);
        Assert.Equal(clip.Samples.Length / 44100f, clip.Length, 1e-4f);
        Assert.Throws<ArgumentException>(() => SalonSounds.Pcm("applause"));
    }

    [Fact]
    public void The_voice_clips_differ_from_each_other()
    {
        var ouch = SalonSounds.Pcm("ouch");
        var oh = SalonSounds.Pcm("oh");
        // The clips may differ in length, so only the stretch both have is compared, as a mean
        // difference per sample.
        int n = Math.Min(ouch.Length, oh.Length);
        double diff = 0;
        for (int i = 0; i < n; i++) diff += Math.Abs(ouch[i] - oh[i]);
        Assert.True(diff / n > 0.02);
    }
}
