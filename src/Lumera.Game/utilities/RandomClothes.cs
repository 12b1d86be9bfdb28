using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Utilities;

/// <summary>Dresses a character in a top and a bottom picked at random when it starts.</summary>
public class RandomClothes : Component
{
    public Material[] tops = Array.Empty<Material>();
    public Material[] bottoms = Array.Empty<Material>();
    public SkinnedMeshRenderer[] bodytops = Array.Empty<SkinnedMeshRenderer>();
    public SkinnedMeshRenderer[] bodybottoms = Array.Empty<SkinnedMeshRenderer>();
    /// <summary>The source of the draws; a scene or test may give a seeded one.</summary>
    public Random random = Random.Shared;

    protected override void OnStart()
    {
        if (tops.Length > 0) Dress(bodytops, tops[random.Next(tops.Length)]);
        if (bottoms.Length > 0) Dress(bodybottoms, bottoms[random.Next(bottoms.Length)]);
    }

    private static void Dress(SkinnedMeshRenderer[] renderers, Material material)
    {
        for (int i = 0; i < 2 && i < renderers.Length; i++)
            if (renderers[i] is { } r) r.Material = material;
    }
}
