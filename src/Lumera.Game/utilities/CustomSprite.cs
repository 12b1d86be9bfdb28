using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Utilities;

/// <summary>Scales its sprite so that it shows an exact number of pixels at <see cref="pixel_per_unit"/>.</summary>
public class CustomSprite : Component
{
    public float width, height;
    public Vector2 customPixelVector;
    public float pixel_per_unit = 100f;
    public SpriteRenderer? sp;
    public float s_width, s_height;

    protected override void OnAwake() => sp = GetComponent<SpriteRenderer>();

    protected override void OnUpdate() => Measure();

    /// <summary>Shows the sprite at its own pixel size.</summary>
    public void PixelPerfect()
    {
        Measure();
        if (sp?.Sprite is not { } sprite) return;
        width = sprite.Rect.Width;
        height = sprite.Rect.Height;
        customPixelVector = new Vector2(width, height);
        Transform.LocalScale = new Vector3(width / s_width, height / s_height, 1f);
    }

    /// <summary>Shows the sprite at <see cref="customPixelVector"/> pixels.</summary>
    public void CustomPixel()
    {
        Measure();
        Transform.LocalScale = new Vector3(customPixelVector.X / s_width, customPixelVector.Y / s_height, 1f);
    }

    /// <summary>The sprite's own size (unscaled, in world units) in pixels at <see cref="pixel_per_unit"/>.</summary>
    private void Measure()
    {
        if (sp?.Sprite is not { } sprite) return;
        var size = sprite.WorldSize;
        s_width = size.X * pixel_per_unit;
        s_height = size.Y * pixel_per_unit;
    }
}
