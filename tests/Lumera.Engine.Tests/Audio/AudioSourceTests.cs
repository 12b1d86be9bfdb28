/*
 * Tests audio clips and sources without a sound device, by stepping a HeadlessHost at 0.1 seconds
 * a frame and reading the source's state. Where the device traffic matters, a RecordingOutput
 * takes the place of the shared audio output and logs calls as text. Those tests compare the whole
 * log in order, so a missing, repeated or extra call fails them. The Source helper supplies a host
 * with one source that stays silent until a test calls Play.
 */
using Lumera.Engine.Audio;

namespace Lumera.Engine.Tests.Audio;

/// <summary>Records what the sound device is told, and is the device while it is alive.</summary>
public sealed class RecordingOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the previous output before
    /// the constructor installs the new one. Dispose puts it back, which is why tests declare the
    /// recorder with using.
    /// </summary>
    private readonly IAudioOutput _before = Lumera.Engine.Audio.Audio.Output;
    public List<string> Calls = new();

    public RecordingOutput() => Lumera.Engine.Audio.Audio.Output = this;
    public void Dispose() => Lumera.Engine.Audio.Audio.Output = _before;

    /// <summary>
    /// Numbers are rounded to at most two decimals and " loop" appears only for looping voices, as
    /// in "start music v=0.5 p=1 at=0". The voice number is left out, so entries from different
    /// voices look alike.
    /// </summary>
    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, float offsetSeconds) =>
        Calls.Add($"start {clip.Name} v={volume:0.##} p={pitch:0.##}{(loop ? " loop" : "")} at={offsetSeconds:0.##}");
    public void StopVoice(int voice) => Calls.Add("stop");
    public void PauseVoice(int voice) => Calls.Add("pause");
    public void ResumeVoice(int voice) => Calls.Add("resume");
    public void SetVoiceVolume(int voice, float volume) => Calls.Add($"volume {volume:0.##}");
    public void SetVoicePitch(int voice, float pitch) => Calls.Add($"pitch {pitch:0.##}");
    public void SetVoiceLoop(int voice, bool loop) => Calls.Add($"loop {loop}");
    public void PlayOneShot(int voice, AudioClip clip, float volume, float pitch) => Calls.Add($"oneshot {clip.Name} v={volume:0.##}");
}

public class AudioSourceTests
{
    /// <summary>A clip of <paramref name="seconds"/> at 100 frames a second.</summary>
    private static AudioClip Clip(string name, float seconds, int channels = 1) =>
        AudioClip.FromPcm(name, new float[(int)(seconds * 100) * channels], 100, channels);

    /// <summary>
    /// PlayOnAwake is turned off while the world is still being built, so a clip given here does
    /// not start by itself.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Source(AudioClip? clip = null)
    {
        var host = new HeadlessHost(new World(), 0.1f);
        AudioSource source;
        using (host.World.Building())
        {
            source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
        }
        return (host, source);
    }

    [Fact]
    public void Clips_take_their_length_from_frames_and_rate_and_reject_bad_pcm()
    {
        // 88200 samples over 2 channels make 44100 frames, and 44100 / 22050 = 2 seconds.
        var stereo = AudioClip.FromPcm("hum", new float[44100 * 2], 22050, 2);
        Assert.Equal(44100, stereo.Frames);
        Assert.Equal(2f, stereo.Length);

        // Three samples cannot be shared evenly between two channels, and a rate of 0 gives no
        // length. Assert.Throws wants the exact exception type, so the two cases must stay
        // distinct.
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm("odd", new float[3], 100, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromPcm("none", new float[4], 0));
    }

    /// <summary>
    /// The played time is frames × 0.1 × pitch, compared with a one-second clip: 9 frames give 0.9
    /// and still play, 10 give 1.0 and end, and 5 at pitch 2 also give 1.0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 9, true)]
    [InlineData(1f, false, 10, false)]   // a one-second clip ends after one second
    [InlineData(2f, false, 5, false)]    // twice the pitch, half the time
    [InlineData(1f, true, 25, true)]     // looping runs on
    public void Playing_state_follows_the_clip_length_in_real_time(float pitch, bool loop, int frames, bool playing)
    {
        var (host, source) = Source(Clip("swish", 1f));
        source.Pitch = pitch;
        source.Loop = loop;
        host.World.Clock.TimeScale = 0f;   // the game's time scale does not slow sounds

        source.Play();
        host.Step(frames);

        Assert.Equal(playing, source.IsPlaying);
        // 25 frames are 2.5 seconds, which wraps to 0.5 in a one-second loop.
        if (loop) Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_time_and_a_delayed_play_waits()
    {
        var (host, source) = Source(Clip("bg", 2f));
        source.Play();
        host.Step(5);
        source.Pause();
        // Three seconds pass here, longer than the whole clip, so a pause that let time run would
        // have ended it. The next 5 frames then continue from 0.5 to 1.0.
        host.Step(30);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        host.Step(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);

        // This restarts a source that is already playing. After 0.2 seconds it is still waiting;
        // after 0.4 it is 0.1 into the clip, so the old position of 1.0 is dropped.
        source.PlayDelayed(0.3f);
        host.Step(2);
        Assert.False(source.IsPlaying);
        host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 3);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_stopping_it_and_stop_ends_both()
    {
        using var output = new RecordingOutput();
        var (host, source) = Source(Clip("music", 5f));
        source.Volume = 0.5f;
        source.Play();
        host.Step();

        source.PlayOneShot(Clip("giggle", 0.3f), 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayingOneShots);
        // Three frames cover the 0.3 second one-shot, which then leaves the count and accounts for
        // the first "stop" in the log.
        host.Step(3);
        Assert.Equal(0, source.PlayingOneShots);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Clip("giggle", 0.3f));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayingOneShots);
        // The one-shot's volume is multiplied by the source's: 0.5 × 0.5 = 0.25, then 0.5 when
        // none is given. The last two stops come from the single Stop call, one for the clip and
        // one for the one-shot still sounding.
        Assert.Equal(["start music v=0.5 p=1 at=0", "oneshot giggle v=0.25", "stop", "oneshot giggle v=0.5", "stop", "stop"], output.Calls);
    }

    [Fact]
    public void Mute_silences_the_voice_while_time_runs_and_the_listener_volume_scales_it()
    {
        using var output = new RecordingOutput();
        var (host, source) = Source(Clip("music", 5f));
        source.Play();
        source.Mute = true;
        host.Step(5);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.Mute = false;
        AudioListener.Volume = 0.4f;
        host.Step();

        // Muting sends a volume of 0, not a stop or a pause. Both 1 and 0.4 are expected, so
        // unmuting must reach the device before the listener volume changes.
        Assert.Equal(["start music v=1 p=1 at=0", "volume 0", "volume 1", "volume 0.4"], output.Calls);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_and_releases_it()
    {
        using var output = new RecordingOutput();
        var (host, source) = Source(Clip("music", 5f));
        source.Play();
        host.Step(2);

        AudioListener.Pause = true;
        // Ten frames pass with the time held at 0.2, and the log may show only one "pause" for all
        // of them.
        host.Step(10);
        Assert.Equal(0.2f, source.Time, 3);
        AudioListener.Pause = false;
        host.Step();

        Assert.Equal(0.3f, source.Time, 3);
        Assert.Equal(["start music v=1 p=1 at=0", "pause", "resume"], output.Calls);
    }

    [Fact]
    public void Disabling_stops_the_source_and_play_on_awake_starts_it_on_every_enable()
    {
        using var output = new RecordingOutput();
        var host = new HeadlessHost(new World(), 0.1f);
        SceneObject speaker;
        AudioSource source;
        using (host.World.Building())
        {
            speaker = new SceneObject("speaker");
            source = speaker.AddComponent<AudioSource>();
            source.Clip = Clip("chime", 3f);
        }
        host.Step(3);
        Assert.True(source.IsPlaying);

        speaker.SetActive(false);
        Assert.False(source.IsPlaying);
        // The object is inactive, so this call must add nothing to the log checked at the end.
        source.Play();   // a warning, nothing plays
        Assert.False(source.IsPlaying);

        speaker.SetActive(true);
        Assert.True(source.IsPlaying);
        // Read before another step: enabling again starts the clip from 0 and does not resume at
        // the earlier position.
        Assert.Equal(0f, source.Time);
        Assert.Equal(["start chime v=1 p=1 at=0", "stop", "start chime v=1 p=1 at=0"], output.Calls);
    }
}
