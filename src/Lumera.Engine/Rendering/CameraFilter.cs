using System.Numerics;

namespace Lumera.Engine.Rendering;

/// <summary>
/// A vignette over a camera's view: a clear ellipse around <see cref="Center"/> and <see cref="Color"/> outside
/// it. At strength 0 the clear part has its full <see cref="Radius"/>; as the strength rises to 1 it closes
/// until the whole view is covered, which makes a zoom-in towards the centre. <see cref="CoverageAt"/> is the
/// exact formula the desktop's shader follows.
/// </summary>
public sealed class CameraFilter : Component
{
    private float _strength;
    private float _softness = 0.3f;

    /// <summary>0 (no darkening inside the radius) to 1 (fully covered).</summary>
    public float Strength { get => _strength; set => _strength = Mathx.Clamp01(value); }

    /// <summary>Centre of the clear part in viewport coordinates, (0,0) top-left.</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);

    public Color Color { get; set; } = Color.Black;

    /// <summary>Radius of the clear part at strength 0, in viewport units (0.71 reaches the corners from the middle).</summary>
    public float Radius { get; set; } = 0.8f;

    /// <summary>Width of the soft edge, in viewport units.</summary>
    public float Softness { get => _softness; set => _softness = Math.Max(1e-4f, value); }

    /// <summary>Whether drawing it would change anything.</summary>
    public bool IsActive =>
        // coverage grows with distance, and the farthest viewport points from any centre are the corners
        IsActiveAndEnabled && Color.A > 0f &&
        CoverageAt(Vector2.Zero) + CoverageAt(Vector2.One) + CoverageAt(new(0, 1)) + CoverageAt(new(1, 0)) > 0f;

    /// <summary>
    /// How much of <see cref="Color"/> covers the view at a viewport point, 0 to 1 (before the colour's own alpha):
    /// with d the distance to the centre and inner = Radius x (1 - Strength) - Softness x Strength, it is
    /// smoothstep((d - inner) / Softness).
    /// </summary>
    public float CoverageAt(Vector2 viewportPoint)
    {
        float d = Vector2.Distance(viewportPoint, Center);
        float inner = Radius * (1f - _strength) - _softness * _strength;
        float t = Mathx.Clamp01((d - inner) / _softness);
        return t * t * (3f - 2f * t);
    }
}
