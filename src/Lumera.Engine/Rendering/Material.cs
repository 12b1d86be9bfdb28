using System.Numerics;

namespace Lumera.Engine.Rendering;

/// <summary>
/// A shader name plus its inputs by slot name: textures ("_MainTex", "_Texture1", "_Texture2", "_AlphaMask"),
/// colours ("_Color", "_TintColor"), floats, and per-texture offsets and scales. Renderers share materials by
/// reference, so a texture written through one is seen by all.
/// </summary>
public sealed class Material
{
    public const string MainTexture = Shaders.Slots.MainTex;
    public const string MainColor = Shaders.Slots.Color;

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);

    public Material(string shader, string name = "")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>The shader's name; the desktop maps it to a program ("Unlit", "Lit", "Face", "Sprite", "Particle"...).</summary>
    public string Shader { get; set; }
    public string Name { get; set; }

    /// <summary>Queue of drawing; higher draws later (transparent things on top).</summary>
    public int RenderQueue { get; set; } = 2000;

    public Texture2D? MainTex { get => GetTexture(MainTexture); set => SetTexture(MainTexture, value); }
    public Color Color { get => GetColor(MainColor); set => SetColor(MainColor, value); }

    public bool HasTexture(string slot) => _textures.ContainsKey(slot);
    public Texture2D? GetTexture(string slot) => _textures.GetValueOrDefault(slot);
    public void SetTexture(string slot, Texture2D? texture) => _textures[slot] = texture;
    public IEnumerable<string> TextureSlots => _textures.Keys;

    public Color GetColor(string slot) => _colors.TryGetValue(slot, out var c) ? c : Color.White;
    public void SetColor(string slot, Color c) => _colors[slot] = c;
    public bool HasColor(string slot) => _colors.ContainsKey(slot);

    public float GetFloat(string slot) => _floats.GetValueOrDefault(slot);
    public void SetFloat(string slot, float v) => _floats[slot] = v;

    public Vector2 GetTextureOffset(string slot) => _offsets.GetValueOrDefault(slot);
    public void SetTextureOffset(string slot, Vector2 offset) => _offsets[slot] = offset;
    public Vector2 GetTextureScale(string slot) => _scales.TryGetValue(slot, out var s) ? s : Vector2.One;
    public void SetTextureScale(string slot, Vector2 scale) => _scales[slot] = scale;

    /// <summary>A copy with the same texture objects (not copies of the pixels).</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(Shader, name ?? Name) { RenderQueue = RenderQueue };
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _offsets) m._offsets[kv.Key] = kv.Value;
        foreach (var kv in _scales) m._scales[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => $"Material '{Name}' ({Shader})";
}
