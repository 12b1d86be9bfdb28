using Lumera.Engine;
using Lumera.Engine.Audio;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Audio;

/// <summary>
/// The engine's voices on raylib's audio: one loaded sound per clip, an alias of it per voice. Looping voices start
/// again when they run out. A voice starts from the clip's beginning (raylib sounds cannot start part-way).
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public RL.Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, RL.Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();

    /// <summary>Opens the device; null (and one log line) when the machine has none, so the game runs silently.</summary>
    public static RaylibAudioOutput? Open()
    {
        QuietAlsa();
        var level = RL.TraceLogLevel.Warning;
        SetTraceLogLevel(RL.TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(level);
        if (IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Info("No audio device: the game runs without sound.");
        return null;
    }

    // ALSA prints its own complaints about a missing card on standard error; the one log line above says it all.
    [System.Runtime.InteropServices.DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    private static unsafe void QuietAlsa()
    {
        try
        {
            snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will complain either.
        }
    }

    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, float offsetSeconds)
    {
        StopVoice(voice);
        if (!TryAlias(clip, out var sound)) return;
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, Math.Max(pitch, 0.01f));
        PlaySound(sound);
        _voices[voice] = new Voice { Sound = sound, Loop = loop };
    }

    public void PlayOneShot(int voice, AudioClip clip, float volume, float pitch) => StartVoice(voice, clip, volume, pitch, false, 0f);

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        StopSound(v.Sound);
        UnloadSoundAlias(v.Sound);
    }

    public void PauseVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        PauseSound(v.Sound);
    }

    public void ResumeVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        ResumeSound(v.Sound);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Sound, volume);
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) SetSoundPitch(v.Sound, Math.Max(pitch, 0.01f));
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>Once a frame: restarts looping voices that ran out and frees finished ones.</summary>
    public void Update()
    {
        List<int>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) PlaySound(v.Sound);
            else (done ??= new()).Add(id);
        }
        if (done is not null) foreach (int id in done) StopVoice(id);
    }

    private bool TryAlias(AudioClip clip, out RL.Sound alias)
    {
        alias = default;
        if (!_clips.TryGetValue(clip, out var sound))
        {
            if (clip.Samples.Length == 0) return false;
            var wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip.Samples, clip.SampleRate, clip.Channels));
            sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            _clips[clip] = sound;
        }
        if (!IsSoundValid(sound)) return false;
        alias = LoadSoundAlias(sound);
        return true;
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) StopVoice(id);
        foreach (var s in _clips.Values) if (IsSoundValid(s)) UnloadSound(s);
        _clips.Clear();
    }
}
