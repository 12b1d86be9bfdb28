namespace Lumera.Engine.Animation;

/// <summary>The transform values and blend-shape weights a clip can animate.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    BlendShape,
}

/// <summary>What one curve drives: a property of the transform at <see cref="Path"/> (relative to the animated object, "" for itself), or a blend shape by name.</summary>
public readonly record struct CurveBinding(string Path, AnimatedProperty Property, string ShapeName = "")
{
    private static readonly Dictionary<string, AnimatedProperty> Names = new(StringComparer.Ordinal)
    {
        ["localPosition.x"] = AnimatedProperty.LocalPositionX,
        ["localPosition.y"] = AnimatedProperty.LocalPositionY,
        ["localPosition.z"] = AnimatedProperty.LocalPositionZ,
        ["localEulerAngles.x"] = AnimatedProperty.LocalEulerX,
        ["localEulerAngles.y"] = AnimatedProperty.LocalEulerY,
        ["localEulerAngles.z"] = AnimatedProperty.LocalEulerZ,
        ["localScale.x"] = AnimatedProperty.LocalScaleX,
        ["localScale.y"] = AnimatedProperty.LocalScaleY,
        ["localScale.z"] = AnimatedProperty.LocalScaleZ,
    };

    public static AnimatedProperty ParseProperty(string name) =>
        Names.TryGetValue(name, out var p)
            ? p
            : throw new ArgumentException($"unknown animated property '{name}' (use localPosition, localEulerAngles or localScale with .x, .y or .z)", nameof(name));
}

/// <summary>A method called by name (through the object's messages) when playback passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>Keyframed curves on transforms and blend shapes of an object tree, with events at times.</summary>
public sealed class AnimationClip
{
    private readonly List<(CurveBinding Binding, AnimationCurve Curve)> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly HashSet<string> _warnedMethods = new(StringComparer.Ordinal);
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; set; }
    public bool Loop { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float max = 0f;
            foreach (var (_, c) in _curves) max = MathF.Max(max, c.Duration);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return max;
        }
        set => _length = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public IReadOnlyList<(CurveBinding Binding, AnimationCurve Curve)> Curves => _curves;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Binds a curve to "localPosition.x", "localEulerAngles.y", "localScale.z"... of the transform at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve curve) =>
        SetCurve(new CurveBinding(path, CurveBinding.ParseProperty(property)), curve);

    /// <summary>Binds a curve (weights 0 to 100) to the named blend shape of the renderer at <paramref name="path"/>.</summary>
    public AnimationClip SetBlendShapeCurve(string path, string shapeName, AnimationCurve curve) =>
        SetCurve(new CurveBinding(path, AnimatedProperty.BlendShape, shapeName), curve);

    public AnimationClip SetCurve(CurveBinding binding, AnimationCurve curve)
    {
        int i = _curves.FindIndex(c => c.Binding == binding);
        if (i >= 0) _curves[i] = (binding, curve);
        else _curves.Add((binding, curve));
        return this;
    }

    public AnimationClip AddEvent(float time, string method, object? argument = null)
    {
        _events.Add(new AnimationEvent(time, method, argument));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>The clip time that <paramref name="playTime"/> seconds of playback show (wrapped when looping, held at the end otherwise).</summary>
    public float WrapTime(float playTime)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        if (!Loop) return Math.Clamp(playTime, 0f, len);
        float t = playTime % len;
        return t < 0 ? t + len : t;
    }

    /// <summary>Poses <paramref name="root"/>'s tree at clip time <paramref name="time"/> at once.</summary>
    public void SampleAt(SceneObject root, float time) => SampleAt(root, time, new PoseBuffer());

    internal void SampleAt(SceneObject root, float time, PoseBuffer pose)
    {
        pose.Clear();
        pose.Add(this, time, 1f, root);
        pose.Apply(root);
    }

    /// <summary>
    /// Sends the events whose times fall in the played span [<paramref name="from"/>, <paramref name="to"/>) of
    /// playback seconds; a looping clip (or <paramref name="loop"/> when given) repeats its events on every cycle.
    /// </summary>
    public void FireEvents(SceneObject target, float from, float to, bool? loop = null)
    {
        if (_events.Count == 0 || to <= from) return;
        float len = Length;
        if (!(loop ?? Loop) || len <= 0f)
        {
            // Events at (or past) the end fire in the frame that reaches the end, also when the clip stops there.
            foreach (var e in _events.ToArray())
                if (e.Time < len ? e.Time >= from && e.Time < to : from < len && to >= len) Send(target, e);
            return;
        }
        long first = (long)MathF.Floor(from / len);
        long last = (long)MathF.Floor(to / len);
        // A huge jump (a paused game resumed with a long frame) plays one cycle's events, not thousands.
        if (last - first > 1) first = last - 1;
        for (long k = first; k <= last; k++)
            foreach (var e in _events.ToArray())
            {
                float at = k * len + e.Time;
                if (at >= from && at < to) Send(target, e);
            }
    }

    private void Send(SceneObject target, AnimationEvent e)
    {
        if (!target.SendMessage(e.Method, e.Argument) && _warnedMethods.Add(e.Method))
            Log.Warning($"Animation event '{e.Method}' of clip '{Name}' has no receiver on '{target.Name}'");
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
