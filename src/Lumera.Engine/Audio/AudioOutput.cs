namespace Lumera.Engine.Audio;

/// <summary>
/// The sound device. The engine keeps every voice's playing state itself (from clip lengths, in real time) and
/// tells the device what to play; voices are numbered by the engine. Volumes are final (source volume, mute and
/// the listener's volume applied).
/// </summary>
public interface IAudioOutput
{
    void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, float offsetSeconds);
    void StopVoice(int voice);
    void PauseVoice(int voice);
    void ResumeVoice(int voice);
    void SetVoiceVolume(int voice, float volume);
    void SetVoicePitch(int voice, float pitch);
    void SetVoiceLoop(int voice, bool loop);
    /// <summary>A sound played once over whatever the source plays; it is stopped, paused and resumed by its voice number like the others.</summary>
    void PlayOneShot(int voice, AudioClip clip, float volume, float pitch);
}

/// <summary>Plays nothing: headless runs and tests.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, float offsetSeconds) { }
    public void StopVoice(int voice) { }
    public void PauseVoice(int voice) { }
    public void ResumeVoice(int voice) { }
    public void SetVoiceVolume(int voice, float volume) { }
    public void SetVoicePitch(int voice, float pitch) { }
    public void SetVoiceLoop(int voice, bool loop) { }
    public void PlayOneShot(int voice, AudioClip clip, float volume, float pitch) { }
}

/// <summary>The process's sound device (the desktop sets its own; nothing plays until then).</summary>
public static class Audio
{
    private static IAudioOutput _output = NullAudioOutput.Instance;

    public static IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? NullAudioOutput.Instance;
    }
}

/// <summary>What the player hears as a whole: the master volume and a pause of every sound (the current world's).</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.For(World.Current).Volume;
        set => AudioSystem.For(World.Current).Volume = Mathx.Clamp01(value);
    }

    /// <summary>While true every source holds its place and the device is told to pause.</summary>
    public static bool Pause
    {
        get => AudioSystem.For(World.Current).Paused;
        set => AudioSystem.For(World.Current).Paused = value;
    }
}
