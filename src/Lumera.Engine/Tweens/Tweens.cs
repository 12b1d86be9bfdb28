using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tweens;

/// <summary>An interface rectangle's position relative to its anchors, which position tweens move instead of the transform.</summary>
public interface IAnchoredPosition
{
    Vector2 AnchoredPosition { get; set; }
}

/// <summary>
/// Moves an interface rectangle's anchored position (x and y) when the object has one, else the transform's local
/// position, or its world position with <see cref="Worldspace"/>.
/// </summary>
public sealed class TweenPosition : Tweener<Vector3>
{
    public bool Worldspace { get; set; }

    public override Vector3 Value
    {
        get
        {
            if (Owner.GetComponent<IAnchoredPosition>() is { } rect)
                return new Vector3(rect.AnchoredPosition, Transform.LocalPosition.Z);
            return Worldspace ? Transform.Position : Transform.LocalPosition;
        }
        set
        {
            if (Owner.GetComponent<IAnchoredPosition>() is { } rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else if (Worldspace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

/// <summary>Scales the transform (local scale).</summary>
public sealed class TweenScale : Tweener<Vector3>
{
    public TweenScale()
    {
        From = Vector3.One;
        To = Vector3.One;
    }

    public override Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

/// <summary>Turns the transform between two sets of local Euler angles (degrees; 0 to 360 is a full turn).</summary>
public sealed class TweenRotation : Tweener<Vector3>
{
    public override Vector3 Value { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

/// <summary>Fades the object's alpha target (a group or graphic), or else the alpha of its tint.</summary>
public sealed class TweenAlpha : Tweener<float>
{
    private bool _warned;

    public TweenAlpha()
    {
        From = 1f;
        To = 1f;
    }

    public override float Value
    {
        get => Owner.GetComponent<IAlphaTarget>()?.Alpha ?? Owner.GetComponent<ITintable>()?.Color.A ?? 1f;
        set
        {
            if (Owner.GetComponent<IAlphaTarget>() is { } target) target.Alpha = value;
            else if (Owner.GetComponent<ITintable>() is { } tint) tint.Color = tint.Color.WithAlpha(value);
            else WarnMissing();
        }
    }

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    private void WarnMissing()
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"TweenAlpha on '{Owner.Name}': the object has nothing with an alpha");
    }
}

/// <summary>Changes the colour of the object's tintable (image, text, sprite).</summary>
public sealed class TweenColor : Tweener<Color>
{
    private bool _warned;

    public TweenColor()
    {
        From = Color.White;
        To = Color.White;
    }

    public override Color Value
    {
        get => Owner.GetComponent<ITintable>()?.Color ?? Color.White;
        set
        {
            if (Owner.GetComponent<ITintable>() is { } tint) tint.Color = value;
            else if (!_warned)
            {
                _warned = true;
                Log.Warning($"TweenColor on '{Owner.Name}': the object has nothing to tint");
            }
        }
    }

    protected override Color Lerp(Color from, Color to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
}
