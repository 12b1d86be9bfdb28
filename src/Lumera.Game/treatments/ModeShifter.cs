using Lumera.Engine;
using Lumera.Engine.Painting;

namespace Lumera.Game.Treatments;

/// <summary>Switches the painter's brush between reveal (a tool puts a substance on) and hide (a tool takes it off).</summary>
public class ModeShifter : Component
{
    public Painter? painter;

    public void SetPaintModeToReveal() => SetBlend(BrushBlend.Subtractive);

    public void SetPaintModeToHide() => SetBlend(BrushBlend.AlphaBlend);

    private void SetBlend(BrushBlend blend)
    {
        if (painter?.Brush is { } brush) brush.Blend = blend;
    }
}
