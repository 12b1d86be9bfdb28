/*
 * Swaps the mixing material onto the bowl's renderer at the first effect call, then fades and
 * shifts it as the mixed share grows.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>Mixing fades a colour layer out of the bowl's contents while its texture churns.</summary>
public class Mixable : MixingProcess
{
    public bool MaterailAssigned;
    private Vector2 materialOffset;

    protected override void OnAwake()
    {
        // Read up front because the effect replaces only the alpha and keeps the other channels.
        if (newMaterial is not null) newMatColor = newMaterial.GetColor(Material.MainColor);
    }

    public override void MixingVisualEffect(float percentMixed)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        if (!MaterailAssigned && newMaterial is not null)
        {
            renderer.Material = newMaterial;
            MaterailAssigned = true;
        }
        if (renderer.Material is not { } m) return;
        materialOffset += new Vector2(Random.Shared.NextSingle() * 0.2f, Random.Shared.NextSingle() * 0.2f);
        m.SetTextureOffset(Material.MainTexture, materialOffset);
        // A quarter mixed (0.25) leaves alpha 0.75; fully mixed gives 0, which hides the layer.
        newMatColor = newMatColor.WithAlpha(1f - percentMixed);
        m.SetColor(Material.MainColor, newMatColor);
    }
}
