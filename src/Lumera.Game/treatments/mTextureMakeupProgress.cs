using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Treatments;

/// <summary>
/// The makeup: the colour buttons pass a colour name. Lipstick and eye shade colour the whole lips or eyelids at
/// once; a blush colour wipes the blush painted so far and shows where the finger then paints in reveal mode.
/// Every pick raises its event, also for a name that is not one of the colours.
/// </summary>
public class mTextureMakeupProgress : mTreatmentTracker
{
    public const int ColourCount = 10;

    /// <summary>The colour names in the order of the picture arrays; names match exactly, letter case included.</summary>
    public static readonly IReadOnlyList<string> ColourNames =
        ["maroon", "darkpink", "peach", "red", "purple", "pink", "black", "green", "yellow", "teapink"];

    private static readonly Dictionary<string, int> Indices =
        ColourNames.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i, StringComparer.Ordinal);

    public EventList onBlushApplied = new();
    public EventList onLipstickApplied = new();
    public EventList onEyeShadeApplied = new();
    public Texture2D?[] textureOfLipsMakeup = new Texture2D?[ColourCount];
    public Texture2D?[] textureOfCheeksMakeup = new Texture2D?[ColourCount];
    public Texture2D?[] textureOfEyeShadeMakeup = new Texture2D?[ColourCount];
    public mTextureBrain? brainManager;

    public override TreatmentTracker Treatment => TreatmentTracker.Makeup;

    /// <summary>The index of <paramref name="colorName"/> in the picture arrays, or -1 when it is not a colour.</summary>
    public static int ColourIndex(string? colorName) =>
        colorName is not null && Indices.TryGetValue(colorName, out int i) ? i : -1;

    protected override void OnEnabled()
    {
        brainManager ??= SceneObject.FindWithTag(mTextureBrain.BrainTag)?.GetComponent<mTextureBrain>();
        var b = brainManager;
        if (b is null) return;
        SetBoth(b.materialOfHead, b.textureOfCleanFace);
        SetBoth(b.materialOfEyeShades, b.textureOfEyeShadeAndLips);
        SetBoth(b.materialOfLips, b.textureOfEyeShadeAndLips);
    }

    public void ApplyLipStick(string colorName)
    {
        brainManager?.PlayButtonSound();
        onLipstickApplied.Raise();
        if (Picture(textureOfLipsMakeup, colorName) is { } lips) SetBoth(brainManager?.materialOfLips, lips);
    }

    public void ApplyEyeShadeOn(string colorName)
    {
        brainManager?.PlayButtonSound();
        onEyeShadeApplied.Raise();
        if (Picture(textureOfEyeShadeMakeup, colorName) is { } eyes) SetBoth(brainManager?.materialOfEyeShades, eyes);
    }

    public void ApplyBlushOn(string colorName)
    {
        brainManager?.PlayButtonSound();
        RemoveAllMakeupFromFace();
        onBlushApplied.Raise();
        if (Picture(textureOfCheeksMakeup, colorName) is { } cheeks)
            brainManager?.materialOfHead?.SetTexture(mTextureBrain.Overlay, cheeks);
    }

    /// <summary>Wipes the painted blush: the head mask turns opaque, so only the clean base shows. Lips and eyelids keep their colours.</summary>
    public void RemoveAllMakeupFromFace()
    {
        if (brainManager?.materialOfHead?.GetTexture(mTextureBrain.AlphaMask) is not { } mask) return;
        Texture2D_Extension.HideTheTexture(mask);
        mask.MarkChanged();
    }

    // A short or missing array colours nothing rather than failing the tap.
    private static Texture2D? Picture(Texture2D?[]? pictures, string colorName)
    {
        int i = ColourIndex(colorName);
        return i >= 0 && pictures is not null && i < pictures.Length ? pictures[i] : null;
    }

    private static void SetBoth(Material? material, Texture2D? picture)
    {
        if (material is null) return;
        material.SetTexture(mTextureBrain.Base, picture);
        material.SetTexture(mTextureBrain.Overlay, picture);
    }
}
