namespace Lumera.Engine.Animation;

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Cubic segments through the keys with slopes taken from the neighbours (flat at the ends).</summary>
    Smooth,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>A float that changes over time, given by keys sorted by time; held flat before the first and after the last key.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(CurveInterpolation interpolation = CurveInterpolation.Linear, params Keyframe[] keys)
    {
        Interpolation = interpolation;
        foreach (var k in keys) AddKey(k.Time, k.Value);
    }

    public CurveInterpolation Interpolation { get; set; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Linear(params (float Time, float Value)[] keys) => FromPairs(CurveInterpolation.Linear, keys);
    public static AnimationCurve Smooth(params (float Time, float Value)[] keys) => FromPairs(CurveInterpolation.Smooth, keys);

    private static AnimationCurve FromPairs(CurveInterpolation mode, (float Time, float Value)[] keys)
    {
        var c = new AnimationCurve(mode);
        foreach (var (t, v) in keys) c.AddKey(t, v);
        return c;
    }

    /// <summary>Adds a key, keeping the keys sorted; a key at an existing time replaces it.</summary>
    public void AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) throw new ArgumentException("curve keys must be finite numbers");
        int i = _keys.FindIndex(k => k.Time >= time);
        if (i < 0) _keys.Add(new Keyframe(time, value));
        else if (_keys[i].Time == time) _keys[i] = new Keyframe(time, value);
        else _keys.Insert(i, new Keyframe(time, value));
    }

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;

        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        int lo = hi - 1;
        var a = _keys[lo];
        var b = _keys[hi];
        float span = b.Time - a.Time;
        float u = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * u;

        float ma = Slope(lo) * span;
        float mb = Slope(hi) * span;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * ma + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * mb;
    }

    private float Slope(int i)
    {
        if (i == 0 || i == _keys.Count - 1) return 0f;
        var prev = _keys[i - 1];
        var next = _keys[i + 1];
        return (next.Value - prev.Value) / (next.Time - prev.Time);
    }
}
