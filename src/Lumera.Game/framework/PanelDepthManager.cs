using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Framework;

/// <summary>Shifts the drawing order of every sprite and canvas below its object, so that a panel draws above or below others.</summary>
public class PanelDepthManager : Component
{
    public int SpriteRenderer_Depth_Offset;
    public int Canvas_Depth_Offset;
    /// <summary>The offsets count in hundreds.</summary>
    public bool inHundreds;

    protected override void OnStart()
    {
        if (inHundreds)
        {
            SpriteRenderer_Depth_Offset *= 100;
            Canvas_Depth_Offset *= 100;
        }
        foreach (var sprite in Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.SortingOrder += SpriteRenderer_Depth_Offset;
        foreach (var canvas in Owner.GetComponentsInChildren<Canvas>(includeInactive: true))
            canvas.SortingOrder += Canvas_Depth_Offset;
    }
}
