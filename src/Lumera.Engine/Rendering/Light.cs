using System.Numerics;

namespace Lumera.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light for the "Lit" shader: directional lights shine along the object's forward axis, point lights fade out at <see cref="Range"/>.</summary>
public sealed class Light : Component
{
    private RenderRegistry? _registry;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>The direction the light travels (directional lights).</summary>
    public Vector3 Direction => Transform.Forward;
    public Vector3 Position => Transform.Position;

    protected internal override void OnEnabled()
    {
        _registry = RenderRegistry.Of(Owner.World!);
        _registry.Lights.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _registry?.Lights.Remove(this);
        _registry = null;
    }
}
