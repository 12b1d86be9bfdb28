using Lumera.Engine.Rendering;

namespace Lumera.Engine.Painting;

/// <summary>
/// Marks a mesh (with a <see cref="Physics.MeshCollider"/>) whose texture a <see cref="Painter"/> paints: the very
/// texture object held in <see cref="Slot"/> of the material, looked up at each stroke so a texture swapped into the
/// slot is the one painted. The material is <see cref="Material"/> when set; otherwise the object's renderer's
/// material of the sub-mesh that was hit (each material keeps its own mask).
/// </summary>
public sealed class Paintable : Component
{
    public Material? Material { get; set; }
    public string Slot { get; set; } = Shaders.Slots.AlphaMask;

    /// <summary>
    /// Other materials of the same surface (sharing its texture layout) whose slot takes the same strokes, so that a
    /// stroke over one part of the mesh runs on into the parts drawn with other materials.
    /// </summary>
    public List<Material> AlsoPaint { get; } = new();

    /// <summary>The texture strokes go into (of the first material when no triangle is given), or null when the slot holds none.</summary>
    public Texture2D? Texture => TextureAt(-1);

    /// <summary>The texture under a hit on triangle <paramref name="triangleIndex"/> of the collider's mesh.</summary>
    public Texture2D? TextureAt(int triangleIndex, Mesh? mesh = null) => MaterialAt(triangleIndex, mesh)?.GetTexture(Slot);

    private Material? MaterialAt(int triangleIndex, Mesh? mesh)
    {
        if (Material is not null) return Material;
        var renderer = GetComponent<Renderer>();
        if (renderer is null || renderer.Materials.Count == 0) return null;
        int sub = 0;
        if (mesh is not null && triangleIndex >= 0)
        {
            // Triangle numbers run through the sub-meshes in order.
            int left = triangleIndex;
            for (sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                int n = mesh.GetTriangles(sub).Length / 3;
                if (left < n) break;
                left -= n;
            }
        }
        return sub < renderer.Materials.Count ? renderer.Materials[sub] : null;
    }
}
