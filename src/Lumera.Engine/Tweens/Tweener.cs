namespace Lumera.Engine.Tweens;

public enum TweenStyle
{
    /// <summary>Plays to the end, then disables itself and raises <see cref="Tweener.OnFinished"/>.</summary>
    Once,
    /// <summary>Starts over from the beginning each time it reaches the end.</summary>
    Loop,
    /// <summary>Goes back and forth between the ends.</summary>
    PingPong,
}

public enum TweenEase { Linear, EaseIn, EaseOut, EaseInOut }

public enum TweenDirection { Reverse = -1, Forward = 1 }

/// <summary>
/// Moves a value between <c>From</c> (factor 0) and <c>To</c> (factor 1) over <see cref="Duration"/> seconds after
/// <see cref="Delay"/>. It runs while it is enabled: enabling it plays it, a finished once-tween disables itself.
/// Stepped after the late updates, in game time or, with <see cref="IgnoreTimeScale"/>, in real time.
/// </summary>
public abstract class Tweener : Component
{
    private float _duration = 1f;
    private float _factor;
    private int _direction = 1;
    private bool _started;
    private double _startTime;

    public float Duration { get => _duration; set => _duration = MathF.Max(0f, value); }
    /// <summary>Seconds to wait after the tween is started (and again after <see cref="ResetToBeginning"/>).</summary>
    public float Delay { get; set; }
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public TweenEase Ease { get; set; } = TweenEase.Linear;
    /// <summary>A custom easing of the factor; used instead of <see cref="Ease"/> when set.</summary>
    public Func<float, float>? Curve { get; set; }
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Raised when a once-tween reaches its end (either end when playing in reverse).</summary>
    public EventList OnFinished { get; set; } = new();

    public TweenDirection Direction => _direction < 0 ? TweenDirection.Reverse : TweenDirection.Forward;

    /// <summary>Where the tween is, 0 (From) to 1 (To); setting it shows that point at once.</summary>
    public float Factor
    {
        get => _factor;
        set
        {
            _factor = Mathx.Clamp01(value);
            Sample(_factor, false);
        }
    }

    protected internal override void OnAwake() => TweenSystem.For(Owner).Add(this);

    /// <summary>Plays forward or in reverse from where it is.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Plays towards To from where it is; it moves in the next tween step, after the late updates.</summary>
    public void PlayForward() => Play(true);
    /// <summary>Plays towards From from where it is; it moves in the next tween step, after the late updates.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Back to the start of the current direction (From forward, To in reverse), shown at once; the delay applies again.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = _direction < 0 ? 1f : 0f;
        Sample(_factor, false);
    }

    /// <summary>Turns round: reverse when it has moved from the start, forward when it is at the start.</summary>
    public void Toggle()
    {
        _direction = _factor > 0f ? -_direction : 1;
        Enabled = true;
    }

    /// <summary>Shows the tween at <paramref name="factor"/> (eased) without moving its factor.</summary>
    public void Sample(float factor) => Sample(factor, false);

    /// <summary>Shows the tween at <paramref name="factor"/> (eased); <paramref name="finished"/> says it is the last sample of a play.</summary>
    public void Sample(float factor, bool finished)
    {
        float t = Mathx.Clamp01(factor);
        OnSample(Curve is { } curve ? curve(t) : EaseOf(Ease, t), finished);
    }

    public static float EaseOf(TweenEase ease, float t) => ease switch
    {
        TweenEase.EaseIn => t * t,
        TweenEase.EaseOut => 1f - (1f - t) * (1f - t),
        TweenEase.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };

    /// <summary>Writes the value for the eased factor <paramref name="t"/> (0 is From, 1 is To).</summary>
    protected abstract void OnSample(float t, bool finished);

    internal void Step(GameClock clock)
    {
        double now = IgnoreTimeScale ? clock.RealTime : clock.GameTime;
        float dt = IgnoreTimeScale ? clock.RealDeltaTime : clock.DeltaTime;
        if (!_started)
        {
            _started = true;
            // The frame that starts the tween moves it: the start lies at the beginning of this frame.
            _startTime = now - dt + Delay;
        }
        if (now <= _startTime) return;
        dt = (float)Math.Min(dt, now - _startTime);

        _factor += (_duration > 0f ? dt / _duration : 1000f) * _direction;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (_factor > 1f || _factor < 0f) _factor -= MathF.Floor(_factor);
                break;
            case TweenStyle.PingPong:
                if (_factor > 1f)
                {
                    _factor = 1f - (_factor - MathF.Floor(_factor));
                    _direction = -_direction;
                }
                else if (_factor < 0f)
                {
                    _factor = -_factor;
                    _factor -= MathF.Floor(_factor);
                    _direction = -_direction;
                }
                break;
        }

        if (Style == TweenStyle.Once && (_duration <= 0f || (_direction > 0 ? _factor >= 1f : _factor <= 0f)))
        {
            _factor = Mathx.Clamp01(_factor);
            Sample(_factor, true);
            Enabled = false;
            OnFinished.Raise();
            return;
        }
        Sample(_factor, false);
    }
}

/// <summary>A tween of one kind of value.</summary>
public abstract class Tweener<T> : Tweener
{
    public T From { get; set; } = default!;
    public T To { get; set; } = default!;

    /// <summary>The value on the object now.</summary>
    public abstract T Value { get; set; }

    protected abstract T Lerp(T from, T to, float t);

    protected override void OnSample(float t, bool finished) => Value = Lerp(From, To, t);

    public void SetStartToCurrentValue() => From = Value;
    public void SetEndToCurrentValue() => To = Value;
}
