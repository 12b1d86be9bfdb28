using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;

namespace Lumera.Content.Scenes;

/// <summary>
/// The makeup look's three steps: a lipstick colour and an eye-shade colour count as soon as they are picked; blush
/// counts once a blush colour is picked and then painted over enough of both cheeks. Each step shows its tick and
/// moves the progress bar; when all three are done <see cref="onAllApplied"/> is raised, once.
/// </summary>
public sealed class MakeupLevelChecklist : Component
{
    public const string CheckMethod = nameof(CheckBlush);

    /// <summary>The material whose mask the blush is painted into.</summary>
    public Material? headMaterial;
    /// <summary>The cheeks' centres and radius in texture coordinates.</summary>
    public Vector2[] cheeks = [];
    public float cheekRadius = 0.07f;
    /// <summary>Share (0..1) of each cheek that must be painted for the blush to count.</summary>
    public float blushShare = 0.4f;
    /// <summary>Seconds of game time between two looks at the painted cheeks.</summary>
    public float checkEvery = 0.4f;
    public SceneObject? blushTick, lipstickTick, eyeShadeTick;
    public Slider? progress;
    /// <summary>The objective panel, brought into view for a while when a step is ticked.</summary>
    public Game.Framework.mObjectiveSelection? objectives;
    public float showTicksFor = 2.5f;
    public EventList onAllApplied = new();

    private bool _blushPicked, _raised;

    public bool BlushApplied { get; private set; }
    public bool LipstickApplied { get; private set; }
    public bool EyeShadeApplied { get; private set; }
    public int StepsDone => (BlushApplied ? 1 : 0) + (LipstickApplied ? 1 : 0) + (EyeShadeApplied ? 1 : 0);

    protected override void OnStart()
    {
        ShowProgress();
        CallRepeating(CheckMethod, checkEvery, checkEvery);
    }

    public void LipstickPicked()
    {
        if (!LipstickApplied) ShowTicks();
        LipstickApplied = true;
        lipstickTick?.SetActive(true);
        Advance();
    }

    public void EyeShadePicked()
    {
        if (!EyeShadeApplied) ShowTicks();
        EyeShadeApplied = true;
        eyeShadeTick?.SetActive(true);
        Advance();
    }

    /// <summary>A blush colour is in the brush; it counts once it is on the cheeks.</summary>
    public void BlushPicked() => _blushPicked = true;

    private void CheckBlush()
    {
        if (BlushApplied || !_blushPicked) return;
        if (headMaterial?.GetTexture(mTextureBrain.AlphaMask) is not { } mask || cheeks.Length == 0) return;
        foreach (var c in cheeks)
            if (PaintedShare(mask, c, cheekRadius) < blushShare) return;
        ShowTicks();
        BlushApplied = true;
        blushTick?.SetActive(true);
        Advance();
    }

    /// <summary>The share (0..1) of mask pixels inside the circle whose alpha is below 1, i.e. painted in reveal mode.</summary>
    public static float PaintedShare(Texture2D mask, Vector2 uvCentre, float uvRadius)
    {
        var pixels = mask.Pixels32;
        float cx = uvCentre.X * mask.Width, cy = uvCentre.Y * mask.Height, r = uvRadius * mask.Width, r2 = r * r;
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(mask.Width - 1, (int)(cx + r));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(mask.Height - 1, (int)(cy + r));
        int inside = 0, painted = 0;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            int row = y * mask.Width;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx;
                if (dx * dx + dy * dy > r2) continue;
                inside++;
                if (pixels[row + x].A < 255) painted++;
            }
        }
        return inside == 0 ? 0f : painted / (float)inside;
    }

    private void ShowTicks()
    {
        if (objectives is null) return;
        if (!objectives.IsShowObj) objectives.ObjectivePress(objectives.buttonToPress);
        CancelCalls(nameof(HideTicks));
        CallLater(nameof(HideTicks), showTicksFor);
    }

    private void HideTicks()
    {
        if (objectives is { IsShowObj: true }) objectives.ObjectivePress(objectives.buttonToPress);
    }

    private void Advance()
    {
        ShowProgress();
        if (_raised || StepsDone < 3) return;
        _raised = true;
        CancelCalls(CheckMethod);
        onAllApplied.Raise();
    }

    private void ShowProgress()
    {
        if (progress is not null) progress.NormalizedValue = StepsDone / 3f;
    }
}
