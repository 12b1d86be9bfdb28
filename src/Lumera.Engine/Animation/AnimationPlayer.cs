namespace Lumera.Engine.Animation;

public enum WrapMode
{
    /// <summary>The clip's own setting: loop when it loops, else once.</summary>
    Default,
    /// <summary>Plays to the end, shows the last frame and stops.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Plays to the end and holds the last frame, still playing.</summary>
    ClampForever,
}

/// <summary>Plays one of its clips by name on its object's tree, in game time (no states, no blending).</summary>
public sealed class AnimationPlayer : Component
{
    private AnimationClip? _playing;
    private float _time;
    private PoseBuffer _pose = new();

    /// <summary>The clips it can play, found by name.</summary>
    public List<AnimationClip> Clips { get; } = new();
    /// <summary>The clip <see cref="Play()"/> starts; the first of <see cref="Clips"/> when unset.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    public float Speed { get; set; } = 1f;

    public AnimationClip? Current => _playing;
    public bool IsPlaying() => _playing is not null;
    public bool IsPlaying(string name) => _playing?.Name == name;
    /// <summary>Seconds played of the current clip.</summary>
    public float Time => _time;

    public AnimationClip? GetClip(string name) => Clips.Find(c => c.Name == name);

    public void AddClip(AnimationClip clip)
    {
        if (!Clips.Contains(clip)) Clips.Add(clip);
    }

    protected internal override void OnAwake()
    {
        _pose = new PoseBuffer();   // a copied player must not share the original's cache of bones
        AnimatorSystem.For(Owner).Add(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && _playing is null) Play();
    }

    protected internal override void OnDisabled() => _playing = null;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        var clip = Clip ?? (Clips.Count > 0 ? Clips[0] : null);
        return clip is not null && Start(clip);
    }

    /// <summary>Plays the clip with this name from its start; false (and a warning) when there is none.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"AnimationPlayer on '{Owner?.Name}': no clip '{name}'");
            return false;
        }
        return Start(clip);
    }

    private bool Start(AnimationClip clip)
    {
        _playing = clip;
        _time = 0f;
        if (IsActiveAndEnabled) clip.SampleAt(Owner, 0f, _pose);
        return true;
    }

    /// <summary>Stops at once, leaving the pose where the last step put it.</summary>
    public void Stop() => _playing = null;

    public void Stop(string name)
    {
        if (IsPlaying(name)) _playing = null;
    }

    /// <summary>Poses the object as the current clip shows at <paramref name="seconds"/> without playing.</summary>
    public void Sample(float seconds)
    {
        if (_playing is not null) _playing.SampleAt(Owner, ClipTime(_playing, seconds), _pose);
    }

    internal void Advance(float dt)
    {
        var clip = _playing;
        if (clip is null) return;
        float from = _time;
        _time += dt * Speed;
        var mode = Resolve(clip);
        bool loops = mode is WrapMode.Loop or WrapMode.PingPong;
        clip.FireEvents(Owner, from, _time, loops);
        if (_playing != clip) return;
        clip.SampleAt(Owner, ClipTime(clip, _time), _pose);
        if (mode == WrapMode.Once && _time >= clip.Length) _playing = null;
    }

    private WrapMode Resolve(AnimationClip clip) =>
        WrapMode == WrapMode.Default ? (clip.Loop ? WrapMode.Loop : WrapMode.Once) : WrapMode;

    private float ClipTime(AnimationClip clip, float t)
    {
        float len = clip.Length;
        if (len <= 0f) return 0f;
        switch (Resolve(clip))
        {
            case WrapMode.Loop:
                t %= len;
                return t < 0 ? t + len : t;
            case WrapMode.PingPong:
                float p = t % (2 * len);
                if (p < 0) p += 2 * len;
                return p <= len ? p : 2 * len - p;
            default:
                return Math.Clamp(t, 0f, len);
        }
    }
}
