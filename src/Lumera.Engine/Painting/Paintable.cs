using Lumera.Engine.Rendering;

namespace Lumera.Engine.Painting;

/// <summary>
/// Marks a mesh (with a <see cref="Physics.MeshCollider"/>) whose texture a <see cref="Painter"/> paints: the very
/// texture object held in <see cref="Slot"/> of <see cref="Material"/>, looked up at each stroke so a texture
/// swapped into the slot is the one painted.
/// </summary>
public sealed class Paintable : Component
{
    public Material? Material { get; set; }
    public string Slot { get; set; } = "_AlphaMask";

    /// <summary>The texture strokes go into, or null when the slot holds none.</summary>
    public Texture2D? Texture => Material?.GetTexture(Slot);
}
