using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>A receiving container whose liquid body grows in stages while a matching stream falls into it.</summary>
public class LiquidGrow : Component
{
    public int LiquidInd;
    public float filledAmount;
    public float growTimePerUnit = 1f;
    public Vector3[] scale = Array.Empty<Vector3>();
    public Material? newMaterial;
    public int scalingElement;
    public LiquidCarrier? fallingLiquid;
    public Vector2 materialOffset;
    public float percent;

    /// <summary>Raised once, when the last stage is full.</summary>
    public EventList onFilled = new();
    private bool filled;

    protected override void OnStart()
    {
        var mesh = Owner.GetComponentInChildren<MeshRenderer>();
        if (newMaterial is null && mesh?.Material is { } m) newMaterial = m.Clone(m.Name + " (own)");
        if (mesh is not null && newMaterial is not null) mesh.Material = newMaterial;
        filledAmount = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == KitchenNames.LiquidStreamTag) fallingLiquid = other.Owner.GetComponentInParent<LiquidCarrier>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag != KitchenNames.LiquidStreamTag) return;
        if (fallingLiquid is { pouring: true } f && f.LiquidInd == LiquidInd) GrowLiquid();
    }

    /// <summary>Number of growth stages: one between each pair of scales.</summary>
    public int Stages => Math.Max(scale.Length - 1, 1);

    /// <summary>One growth step of the physics step's time.</summary>
    public void GrowLiquid()
    {
        if (scale.Length < 2) return;
        if (percent == 1f && scalingElement + 1 < scale.Length - 1)
        {
            percent = 0f;
            scalingElement += 1;
        }
        percent = Mathx.Clamp01(percent + Time.DeltaTime / growTimePerUnit);
        materialOffset += new Vector2(Random.Shared.NextSingle() * 0.2f, Random.Shared.NextSingle() * 0.2f);
        newMaterial?.SetTextureOffset(Material.MainTexture, materialOffset);
        Transform.LocalScale = Vector3.Lerp(scale[scalingElement], scale[scalingElement + 1], percent);
        // The whole fill, from 0 to 1 across every stage, rather than a restart at each stage.
        filledAmount = (scalingElement + percent) / Stages;
        if (filledAmount >= 1f && !filled)
        {
            filled = true;
            onFilled.Raise();
        }
    }
}
