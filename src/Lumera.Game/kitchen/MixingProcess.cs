using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>The visual effect of mixing a bowl's contents, from 0 (nothing mixed) to 1 (fully mixed).</summary>
public abstract class MixingProcess : Component
{
    public Color newMatColor;
    public Material? newMaterial;

    public abstract void MixingVisualEffect(float percentMixed);
}
