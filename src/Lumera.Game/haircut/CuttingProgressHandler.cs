/*
 * Fades one hair material to transparent and fills a slider while a blade is in the zone. OnAwake
 * picks the material by the global level and prepares its opaque start and transparent goal. The
 * trigger callbacks, or the two custom methods for other callers, set the triggered flag, and
 * OnUpdate advances the fade on frames where it is set.
 */
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Haircut;

/// <summary>A fading hair zone: while its blade stays inside, the level's hair material fades out and a slider fills.</summary>
public class CuttingProgressHandler : Component
{
    public const string TintSlot = Shaders.Slots.TintColor;

    public Material?[] cuttingHariMaterials = [];
    public Material? currentCuttingHariMaterial;
    public float lerpFactorCount;
    public float lerpFactor = 0.5f;
    public bool triggered;
    public string triggerToCheck = "";
    public Slider? progressSlider;
    private Color desiredColor;
    private Color currentDesiredColor;
    public ParticleSystem? cuttingParticle;

    protected override void OnAwake()
    {
        if (cuttingHariMaterials.Length == 0)
        {
            Log.Warning("CuttingProgressHandler: no hair materials");
            return;
        }
        // A level outside the array takes the nearest end: level 7 with five materials uses index
        // 4 and logs a warning.
        int index = Math.Clamp(Global.Level, 0, cuttingHariMaterials.Length - 1);
        if (index != Global.Level) Log.Warning($"CuttingProgressHandler: no hair material for level {Global.Level}; material {index} used");
        currentCuttingHariMaterial = cuttingHariMaterials[index];
        if (currentCuttingHariMaterial is not { } m) return;
        var c = m.GetColor(TintSlot);
        // Alpha goes back to 1 first, so the fade begins opaque whatever alpha the material
        // arrived with.
        m.SetColor(TintSlot, new Color(c.R, c.G, c.B, 1f));
        desiredColor = new Color(c.R, c.G, c.B, 0f);
        currentDesiredColor = m.GetColor(TintSlot);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(triggerToCheck)) triggered = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(triggerToCheck)) triggered = false;
    }

    public void CustomTriggerEnter() => triggered = true;

    public void CustomTriggerExit() => triggered = false;

    protected override void OnUpdate()
    {
        if (!triggered) return;
        if (cuttingParticle is { IsPlaying: false } p) p.Play();
        float dt = Time.DeltaTime;
        lerpFactorCount += lerpFactor * dt;
        // The step grows with the total triggered time, which is kept when the blade leaves. At
        // lerpFactor 0.5 and 0.02-second frames, the sum is 0.5 after one second and this frame
        // closes 0.01 of the remaining gap.
        float f = lerpFactorCount * dt;
        currentDesiredColor = Color.Lerp(currentDesiredColor, desiredColor, f);
        currentCuttingHariMaterial?.SetColor(TintSlot, currentDesiredColor);
        if (progressSlider is not null) progressSlider.Value = Mathx.Lerp(progressSlider.Value, 1f, f);
    }
}
