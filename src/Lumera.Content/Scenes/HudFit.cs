using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Content.Scenes;

/// <summary>
/// Keeps the top row of the face scene's interface apart at any window size: the piece in the middle (the progress
/// bar) shrinks, in proportion, to the room between the piece on the left (pause) and the one on the right (the
/// clock); where even at its smallest it would not fit, the right piece moves down below it.
/// </summary>
public sealed class TopRowFit : Component
{
    public UIRect? left, middle, right;
    /// <summary>The least room between two pieces, in canvas units.</summary>
    public float gap = 16f;
    /// <summary>The middle piece never shrinks below this share of its size.</summary>
    public float smallest = 0.5f;
    private Vector2? _rightHome;

    protected override void OnLateUpdate() => Fit();

    /// <summary>Lays the row out for the current screen.</summary>
    public void Fit()
    {
        if (left is null || middle is null || right is null || GetComponent<UIRect>() is not { } row) return;
        var area = row.ScreenRect;
        float width = row.Size.X;
        if (width <= 0 || area.Width <= 0) return;
        float perUnit = area.Width / width;
        _rightHome ??= right.AnchoredPosition;

        // In canvas units from the row's left edge; the middle piece stands centred.
        float leftEdge = (left.ScreenRect.XMax - area.X) / perUnit, rightEdge = (right.ScreenRect.X - area.X) / perUnit;
        float centre = width / 2, natural = middle.SizeDelta.X;
        float beside = 2f * (MathF.Min(centre - leftEdge, rightEdge - centre) - gap) / natural;
        float scale;
        if (beside >= smallest)
        {
            scale = MathF.Min(1f, beside);
            right.AnchoredPosition = _rightHome.Value;
        }
        else
        {
            float alone = 2f * (MathF.Min(centre - leftEdge, width - centre) - gap) / natural;
            scale = Math.Clamp(alone, smallest, 1f);
            float below = middle.AnchoredPosition.Y + middle.SizeDelta.Y * scale + gap;
            right.AnchoredPosition = new Vector2(_rightHome.Value.X, below);
        }
        middle.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
