using System.Numerics;

namespace Lumera.Engine.Animation;

/// <summary>Animated values gathered from clips, blended by weight, then written to the tree in one pass.</summary>
internal sealed class PoseBuffer
{
    private readonly Dictionary<CurveBinding, float> _values = new();
    private readonly Dictionary<string, Transform?> _paths = new(StringComparer.Ordinal);

    public int Count => _values.Count;
    public IEnumerable<KeyValuePair<CurveBinding, float>> Values => _values;

    public void Clear() => _values.Clear();

    /// <summary>Blends the clip at <paramref name="time"/> over what is there (or over the tree's current values) by <paramref name="weight"/>.</summary>
    public void Add(AnimationClip clip, float time, float weight, SceneObject root)
    {
        foreach (var (binding, curve) in clip.Curves)
            Blend(binding, curve.Evaluate(time), weight, root);
    }

    public void Blend(CurveBinding binding, float value, float weight, SceneObject root)
    {
        if (weight >= 1f) { _values[binding] = value; return; }
        if (weight <= 0f) return;
        if (!_values.TryGetValue(binding, out var baseValue)) baseValue = Read(binding, root) ?? value;
        // Angles blend the short way round (a transform reads back 350 where a curve says -10).
        float delta = IsAngle(binding.Property) ? Mathx.DeltaAngle(baseValue, value) : value - baseValue;
        _values[binding] = baseValue + delta * weight;
    }

    /// <summary>Blends every value of <paramref name="other"/> into this buffer by <paramref name="weight"/>.</summary>
    public void BlendFrom(PoseBuffer other, float weight, SceneObject root)
    {
        foreach (var (b, v) in other._values) Blend(b, v, weight, root);
    }

    private static bool IsAngle(AnimatedProperty p) =>
        p is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;

    public void Apply(SceneObject root)
    {
        if (_values.Count == 0) return;
        foreach (var group in _values.GroupBy(kv => kv.Key.Path))
        {
            var t = Resolve(root, group.Key);
            if (t is null) continue;
            Vector3 pos = t.LocalPosition, scale = t.LocalScale;
            Vector3? euler = null;
            bool posSet = false, scaleSet = false;
            foreach (var (b, v) in group)
            {
                switch (b.Property)
                {
                    case AnimatedProperty.LocalPositionX: pos.X = v; posSet = true; break;
                    case AnimatedProperty.LocalPositionY: pos.Y = v; posSet = true; break;
                    case AnimatedProperty.LocalPositionZ: pos.Z = v; posSet = true; break;
                    case AnimatedProperty.LocalScaleX: scale.X = v; scaleSet = true; break;
                    case AnimatedProperty.LocalScaleY: scale.Y = v; scaleSet = true; break;
                    case AnimatedProperty.LocalScaleZ: scale.Z = v; scaleSet = true; break;
                    case AnimatedProperty.LocalEulerX: euler = (euler ?? t.LocalEulerAngles) with { X = v }; break;
                    case AnimatedProperty.LocalEulerY: euler = (euler ?? t.LocalEulerAngles) with { Y = v }; break;
                    case AnimatedProperty.LocalEulerZ: euler = (euler ?? t.LocalEulerAngles) with { Z = v }; break;
                    case AnimatedProperty.BlendShape:
                        if (t.Owner.GetComponent<IBlendShapeTarget>() is { } target)
                        {
                            int index = target.GetBlendShapeIndex(b.ShapeName);
                            if (index >= 0) target.SetBlendShapeWeight(index, v);
                        }
                        break;
                }
            }
            if (posSet) t.LocalPosition = pos;
            if (scaleSet) t.LocalScale = scale;
            if (euler is { } e) t.LocalEulerAngles = e;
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
        if (_paths.TryGetValue(path, out var cached) && cached is not null && !cached.Owner.IsDestroyed && cached.IsChildOf(root.Transform))
            return cached;
        var found = root.Transform.Find(path);
        _paths[path] = found;
        return found;
    }
}
