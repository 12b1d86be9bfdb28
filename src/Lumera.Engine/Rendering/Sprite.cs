using System.Numerics;

namespace Lumera.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a quad. <see cref="Rect"/> is in texture pixels with (0,0) at the texture's
/// top-left; <see cref="Pivot"/> is normalised inside the rectangle, (0,0) top-left, (1,1) bottom-right; one
/// world unit holds <see cref="PixelsPerUnit"/> pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name.Length > 0 ? name : texture.Name;
    }

    /// <summary>A sprite of the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Left, top, right and bottom borders in pixels that stay unstretched when the sprite is sliced.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The rectangle in texture coordinates (0..1, top-left origin).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>The quad's left, right, bottom and top edges in local units (y up), around the pivot.</summary>
    public (float Left, float Right, float Bottom, float Top) LocalEdges
    {
        get
        {
            var s = WorldSize;
            float left = -Pivot.X * s.X, top = Pivot.Y * s.Y;
            return (left, left + s.X, top - s.Y, top);
        }
    }

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}

/// <summary>Draws a sprite on the object's local xy plane, tinted by <see cref="Color"/>, with the "Sprite" shader by default.</summary>
public sealed class SpriteRenderer : Renderer, ITintable, IAlphaTarget
{
    public SpriteRenderer() => Materials.Add(new Material(Shaders.Sprite, "Sprite") { RenderQueue = RenderQueues.Transparent });

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    protected override int DefaultQueue => RenderQueues.Transparent;

    /// <summary>
    /// The quad in world space and its texture coordinates, corners in the order top-left, top-right,
    /// bottom-right, bottom-left as seen from the front; flips swap the texture coordinates. False without a sprite.
    /// </summary>
    public bool GetQuad(Span<Vector3> corners, Span<Vector2> uvs)
    {
        if (Sprite is not { } s || corners.Length < 4 || uvs.Length < 4) return false;
        var (l, r, b, t) = s.LocalEdges;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(l, t, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r, t, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r, b, 0), m);
        corners[3] = Vector3.Transform(new Vector3(l, b, 0), m);
        var uv = s.UvRect;
        float u0 = FlipX ? uv.XMax : uv.X, u1 = FlipX ? uv.X : uv.XMax;
        float v0 = FlipY ? uv.YMax : uv.Y, v1 = FlipY ? uv.Y : uv.YMax;
        uvs[0] = new Vector2(u0, v0);
        uvs[1] = new Vector2(u1, v0);
        uvs[2] = new Vector2(u1, v1);
        uvs[3] = new Vector2(u0, v1);
        return true;
    }

    public override bool TryGetBounds(out (Vector3 Min, Vector3 Max) bounds)
    {
        if (Sprite is not { } s) { bounds = default; return false; }
        var (l, r, b, t) = s.LocalEdges;
        bounds = WorldBox(Transform.LocalToWorld, new Vector3(l, b, 0), new Vector3(r, t, 0));
        return true;
    }
}
