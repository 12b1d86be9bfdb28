namespace Lumera.Engine.Audio;

/// <summary>
/// Plays a clip (and one-shots over it) through <see cref="Audio.Output"/>. Its playing state runs in real time from
/// the clip's length and the pitch, not from the device, so it is the same with or without sound; the time scale
/// does not slow it. Disabling the source (or deactivating its object) stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private enum State { Stopped, Delayed, Playing }

    private sealed class OneShot
    {
        public int Voice;
        public required AudioClip Clip;
        public float Scale;
        public float Time;
    }

    private static int _lastVoice;

    // Boxed so that a copy keeps pointing at the original: that is how it knows it is a copy.
    private sealed record SelfMark(AudioSource Self);
    private SelfMark _mark;
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private bool _loop, _mute;
    private State _state;
    private bool _paused;
    private bool _heldByListener;
    private float _time, _delayLeft, _sentVolume = -1f;
    private int _voice;
    private List<OneShot> _oneShots = new();

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    public float Volume { get => _volume; set { _volume = Mathx.Clamp01(value); PushVolume(); } }

    /// <summary>Playback speed (and so tone); a clip of 2 s at pitch 2 lasts 1 s.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
            if (_state == State.Playing) Output.SetVoicePitch(_voice, _pitch);
            foreach (var o in _oneShots) Output.SetVoicePitch(o.Voice, _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_state == State.Playing) Output.SetVoiceLoop(_voice, value);
        }
    }

    /// <summary>Silences the source; its time runs on.</summary>
    public bool Mute { get => _mute; set { _mute = value; PushVolume(); } }

    /// <summary>Plays the clip whenever the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The clip is playing (not paused, not waiting for its delay); one-shots do not count.</summary>
    public bool IsPlaying => _state == State.Playing && !_paused;
    public bool IsPaused => _paused;
    public int PlayingOneShots => _oneShots.Count;

    /// <summary>Seconds into the clip; setting it moves the playing clip there.</summary>
    public float Time
    {
        get => _time;
        set
        {
            float len = _clip?.Length ?? 0f;
            _time = Math.Clamp(value, 0f, len);
            if (_state == State.Playing && _clip is not null)
            {
                Output.StopVoice(_voice);
                Output.StartVoice(_voice, _clip, EffectiveVolume, _pitch, _loop, _time);
                if (_paused || _heldByListener) Output.PauseVoice(_voice);
            }
        }
    }

    private static IAudioOutput Output => Audio.Output;
    private float EffectiveVolume => _mute ? 0f : _volume * (Owner?.World is { } w ? AudioSystem.For(w).Volume : 1f);

    public AudioSource() => _mark = new SelfMark(this);

    protected internal override void OnAwake()
    {
        // A copy of a playing source must not think it owns the original's voices.
        if (_mark.Self != this)
        {
            _state = State.Stopped;
            _paused = _heldByListener = false;
            _time = 0f;
            _oneShots = new List<OneShot>();
        }
        _mark = new SelfMark(this);
        AudioSystem.For(Owner.World ?? World.Current).Add(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    /// <summary>Plays the clip from its start (restarting it if it was playing).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip from its start after <paramref name="delay"/> real seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay()) return;
        StopMain();
        if (_clip is null) return;
        _time = 0f;
        if (delay > 0f)
        {
            _state = State.Delayed;
            _delayLeft = delay;
            return;
        }
        StartMain();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        var shot = new OneShot { Voice = NextVoice(), Clip = clip, Scale = Mathx.Clamp01(volumeScale) };
        _oneShots.Add(shot);
        Output.PlayOneShot(shot.Voice, clip, EffectiveVolume * shot.Scale, _pitch);
        if (_paused || _heldByListener) Output.PauseVoice(shot.Voice);
    }

    /// <summary>Holds the clip and the one-shots where they are (their real-time clock stops) until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (_paused || (_state == State.Stopped && _oneShots.Count == 0)) return;
        _paused = true;
        if (!_heldByListener) ForEachVoice(Output.PauseVoice);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the sounds.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (!_heldByListener) ForEachVoice(Output.ResumeVoice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var o in _oneShots) Output.StopVoice(o.Voice);
        _oneShots.Clear();
        _paused = false;
    }

    internal void Step(float dt, AudioSystem system)
    {
        if (system.Paused != _heldByListener)
        {
            _heldByListener = system.Paused;
            if (!_paused) ForEachVoice(_heldByListener ? Output.PauseVoice : Output.ResumeVoice);
        }
        PushVolume();
        if (_paused || _heldByListener || dt <= 0f) return;

        if (_state == State.Delayed)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            float late = -_delayLeft;
            StartMain();
            dt = late;
        }

        if (_state == State.Playing && _clip is not null)
        {
            float len = _clip.Length;
            _time += dt * _pitch;
            if (len <= 0f || _time >= len)
            {
                if (_loop && len > 0f) _time %= len;
                else StopMain();
            }
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            o.Time += dt * _pitch;
            if (o.Time >= o.Clip.Length)
            {
                Output.StopVoice(o.Voice);
                _oneShots.RemoveAt(i);
            }
        }
    }

    private bool CanPlay()
    {
        if (Owner is not null && IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource on '{Owner?.Name}': cannot play while disabled or inactive");
        return false;
    }

    private void StartMain()
    {
        _voice = NextVoice();
        _state = State.Playing;
        _sentVolume = EffectiveVolume;
        Output.StartVoice(_voice, _clip!, _sentVolume, _pitch, _loop, _time);
        if (_paused || _heldByListener) Output.PauseVoice(_voice);
    }

    private void StopMain()
    {
        if (_state == State.Playing) Output.StopVoice(_voice);
        _state = State.Stopped;
        _time = 0f;
        _delayLeft = 0f;
        if (_oneShots.Count == 0) _paused = false;
    }

    private void PushVolume()
    {
        if (Owner is null) return;
        float v = EffectiveVolume;
        if (v == _sentVolume) return;
        _sentVolume = v;
        if (_state == State.Playing) Output.SetVoiceVolume(_voice, v);
        foreach (var o in _oneShots) Output.SetVoiceVolume(o.Voice, v * o.Scale);
    }

    private void ForEachVoice(Action<int> action)
    {
        if (_state == State.Playing) action(_voice);
        foreach (var o in _oneShots) action(o.Voice);
    }

    private static int NextVoice() => Interlocked.Increment(ref _lastVoice);
}
