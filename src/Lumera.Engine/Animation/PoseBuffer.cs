/*
 * Gathers one float per curve binding, blends later values over earlier ones by weight, and writes
 * the result to the scene tree only when Apply is called. Add samples a clip and BlendFrom takes
 * another buffer's values; both go through Blend, so the order of calls decides what lies under
 * what. A binding blended at partial weight before it has a value starts from what the tree holds
 * at that moment. Values stay until Clear, so a new pose built without it would blend over the old
 * one.
 */
using System.Numerics;

namespace Lumera.Engine.Animation;

/// <summary>Animated values gathered from clips, blended by weight, then written to the tree in one pass.</summary>
internal sealed class PoseBuffer
{
    private readonly Dictionary<CurveBinding, float> _values = new();
    /// <summary>
    /// A path that was not found is stored as null, which Resolve treats as a miss and looks up
    /// again.
    /// </summary>
    private readonly Dictionary<string, Transform?> _paths = new(StringComparer.Ordinal);

    public int Count => _values.Count;
    public IEnumerable<KeyValuePair<CurveBinding, float>> Values => _values;

    public void Clear() => _values.Clear();

    /// <summary>Blends the clip at <paramref name="time"/> over what is there (or over the tree's current values) by <paramref name="weight"/>.</summary>
    public void Add(AnimationClip clip, float time, float weight, SceneObject root)
    {
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
            Blend(curves[i].Binding, curves[i].Curve.Evaluate(time), weight, root);
    }

    public void Blend(CurveBinding binding, float value, float weight, SceneObject root)
    {
        // Full weight replaces the value without reading the tree, and weights outside 0 to 1 act
        // as the nearer end.
        if (weight >= 1f) { _values[binding] = value; return; }
        if (weight <= 0f) return;
        // With neither a gathered value nor a readable one in the tree, the base is the value
        // itself, so the weight has no effect.
        if (!_values.TryGetValue(binding, out var baseValue)) baseValue = Read(binding, root) ?? value;
        // Angles blend the short way round (a transform reads back 350 where a curve says -10).
        float delta = IsAngle(binding.Property) ? Mathx.DeltaAngle(baseValue, value) : value - baseValue;
        // From 350 towards 10 at weight 0.5 the delta is 20, giving 360; the sum is not wrapped
        // back into one turn.
        _values[binding] = baseValue + delta * weight;
    }

    /// <summary>Blends every value of <paramref name="other"/> into this buffer by <paramref name="weight"/>.</summary>
    public void BlendFrom(PoseBuffer other, float weight, SceneObject root)
    {
        foreach (var (b, v) in other._values) Blend(b, v, weight, root);
    }

    private static bool IsAngle(AnimatedProperty p) =>
        p is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;

    /// <summary>
    /// Collects the axes of one transform; the flags keep Apply from writing vectors that no curve
    /// touched.
    /// </summary>
    private struct Pending
    {
        public Vector3 Position, Scale, Euler;
        public bool PositionSet, ScaleSet, EulerSet;
    }

    private readonly Dictionary<Transform, Pending> _pending = new();

    public void Apply(SceneObject root)
    {
        if (_values.Count == 0) return;
        _pending.Clear();
        foreach (var (b, v) in _values)
        {
            var t = Resolve(root, b.Path);
            if (t is null) continue;
            if (b.Property == AnimatedProperty.BlendShape)
            {
                // Blend shapes bypass the pending vectors; without a target component or a shape
                // of that name the value is dropped.
                if (t.Owner.GetComponent<IBlendShapeTarget>() is { } target && target.GetBlendShapeIndex(b.ShapeName) is var index and >= 0)
                    target.SetBlendShapeWeight(index, v);
                continue;
            }
            // Starts from the current vectors so axes without a curve keep their values: Y = 2
            // alone on (1, 0, 3) writes (1, 2, 3).
            if (!_pending.TryGetValue(t, out var p)) p = new Pending { Position = t.LocalPosition, Scale = t.LocalScale };
            switch (b.Property)
            {
                case AnimatedProperty.LocalPositionX: p.Position.X = v; p.PositionSet = true; break;
                case AnimatedProperty.LocalPositionY: p.Position.Y = v; p.PositionSet = true; break;
                case AnimatedProperty.LocalPositionZ: p.Position.Z = v; p.PositionSet = true; break;
                case AnimatedProperty.LocalScaleX: p.Scale.X = v; p.ScaleSet = true; break;
                case AnimatedProperty.LocalScaleY: p.Scale.Y = v; p.ScaleSet = true; break;
                case AnimatedProperty.LocalScaleZ: p.Scale.Z = v; p.ScaleSet = true; break;
                // Only angles may reach this branch: a new property without its own case would be
                // written to Euler Z.
                default:
                    if (!p.EulerSet) { p.Euler = t.LocalEulerAngles; p.EulerSet = true; }
                    if (b.Property == AnimatedProperty.LocalEulerX) p.Euler.X = v;
                    else if (b.Property == AnimatedProperty.LocalEulerY) p.Euler.Y = v;
                    else p.Euler.Z = v;
                    break;
            }
            // Pending is a struct, so the edited copy must be stored back or the axis is lost.
            _pending[t] = p;
        }
        // Writing after the gathering sets the three angles together, with no read-back between
        // axes.
        foreach (var (t, p) in _pending)
        {
            if (p.PositionSet) t.LocalPosition = p.Position;
            if (p.ScaleSet) t.LocalScale = p.Scale;
            if (p.EulerSet) t.LocalEulerAngles = p.Euler;
        }
    }

    private float? Read(CurveBinding b, SceneObject root)
    {
        var t = Resolve(root, b.Path);
        if (t is null) return null;
        return b.Property switch
        {
            AnimatedProperty.LocalPositionX => t.LocalPosition.X,
            AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
            AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
            AnimatedProperty.LocalScaleX => t.LocalScale.X,
            AnimatedProperty.LocalScaleY => t.LocalScale.Y,
            AnimatedProperty.LocalScaleZ => t.LocalScale.Z,
            AnimatedProperty.LocalEulerX => t.LocalEulerAngles.X,
            AnimatedProperty.LocalEulerY => t.LocalEulerAngles.Y,
            AnimatedProperty.LocalEulerZ => t.LocalEulerAngles.Z,
            AnimatedProperty.BlendShape => t.Owner.GetComponent<IBlendShapeTarget>() is { } target
                && target.GetBlendShapeIndex(b.ShapeName) is var i and >= 0 ? target.GetBlendShapeWeight(i) : null,
            _ => null,
        };
    }

    /// <summary>The transform at a path under the root, cached while it stays in the root's tree.</summary>
    private Transform? Resolve(SceneObject root, string path)
    {
        if (path.Length == 0) return root.Transform;
        // Destroyed or moved out of the root's tree, a cached transform is searched for again; a
        // rename or move inside the tree keeps it.
        if (_paths.TryGetValue(path, out var cached) && cached is not null && !cached.Owner.IsDestroyed && cached.IsChildOf(root.Transform))
            return cached;
        var found = root.Transform.Find(path);
        _paths[path] = found;
        return found;
    }
}
