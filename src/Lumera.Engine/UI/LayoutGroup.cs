using System.Numerics;

namespace Lumera.Engine.UI;

public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom);

/// <summary>
/// Places the active child rectangles in a row, a column or a grid inside the padding, at the top-left anchor.
/// Children keep their own sizes (grid cells get <see cref="GridLayoutGroup.CellSize"/>). With
/// <see cref="FitContent"/> the group's own size follows what it holds (for scroll-view content).
/// Layouts run at the start of the frame and again after the updates.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UIRect> _children = new();

    public UiPadding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitContent { get; set; }

    internal int Depth
    {
        get
        {
            int d = 0;
            for (var t = Transform.Parent; t is not null; t = t.Parent) d++;
            return d;
        }
    }

    protected internal override void OnEnabled()
    {
        if (Owner.World is { } world)
        {
            var list = EventSystem.EnsureFor(world).Layouts;
            if (!list.Contains(this)) list.Add(this);
        }
        SetLayout();
    }

    protected internal override void OnDisabled() => Owner.World?.GetSystem<EventSystem>()?.Layouts.Remove(this);

    /// <summary>Places the children now.</summary>
    public void SetLayout()
    {
        var self = Owner.GetComponent<UIRect>();
        if (self is null) return;
        _children.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].Owner;
            if (o.ActiveSelf && !o.IsDestroyed && o.GetComponent<UIRect>() is { } r) _children.Add(r);
        }
        var content = Arrange(_children, self.Size);
        if (FitContent)
        {
            var full = content + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
            FitAxes(self, full);
        }
    }

    /// <summary>Where each child goes; returns the size the children take without padding.</summary>
    protected abstract Vector2 Arrange(List<UIRect> children, Vector2 area);

    protected abstract void FitAxes(UIRect self, Vector2 size);

    protected static void Place(UIRect child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + size * child.Pivot;
    }

    /// <summary>Start of a block of <paramref name="used"/> in <paramref name="available"/> for alignment column or row 0, 1, 2.</summary>
    protected static float AlignStart(int slot, float available, float used) => slot switch
    {
        0 => 0,
        1 => (available - used) / 2f,
        _ => available - used,
    };

    protected Vector2 Inner(Vector2 area) =>
        new(area.X - Padding.Left - Padding.Right, area.Y - Padding.Top - Padding.Bottom);
}

/// <summary>Children one after another along one axis, <see cref="Spacing"/> apart, aligned across it.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly int _axis; // 0: along x (a row), 1: along y (a column)

    private protected LinearLayoutGroup(int axis) => _axis = axis;

    public float Spacing { get; set; }

    protected override Vector2 Arrange(List<UIRect> children, Vector2 area)
    {
        int main = _axis, cross = 1 - _axis;
        var inner = Inner(area);
        var padding = new Vector2(Padding.Left, Padding.Top);
        float total = 0, thickest = 0;
        foreach (var c in children)
        {
            total += At(c.SizeDelta, main);
            thickest = Math.Max(thickest, At(c.SizeDelta, cross));
        }
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        int mainSlot = main == 0 ? col : row, crossSlot = main == 0 ? row : col;
        float along = At(padding, main) + (FitContent ? 0 : AlignStart(mainSlot, At(inner, main), total));
        foreach (var c in children)
        {
            var size = c.SizeDelta;
            float across = At(padding, cross) + AlignStart(crossSlot, At(inner, cross), At(size, cross));
            Place(c, main == 0 ? new Vector2(along, across) : new Vector2(across, along), size);
            along += At(size, main) + Spacing;
        }
        return main == 0 ? new Vector2(total, thickest) : new Vector2(thickest, total);
    }

    protected override void FitAxes(UIRect self, Vector2 size) => self.SetSizeWithCurrentAnchors(_axis, At(size, _axis));

    private static float At(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(0) { }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(1) { }
}

public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    private int Columns(Vector2 inner) => ColumnCount > 0
        ? ColumnCount
        : Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X) / MathF.Max(CellSize.X + Spacing.X, 1e-3f)));

    protected override Vector2 Arrange(List<UIRect> children, Vector2 area)
    {
        var inner = Inner(area);
        int cols = Columns(inner);
        int rows = (children.Count + cols - 1) / cols;
        int usedCols = Math.Min(cols, children.Count);
        var used = new Vector2(usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X, rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        var start = new Vector2(Padding.Left + AlignStart(col, inner.X, used.X), Padding.Top + (FitContent ? 0 : AlignStart(row, inner.Y, used.Y)));
        for (int i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % cols, i / cols) * (CellSize + Spacing);
            Place(children[i], start + cell, CellSize);
        }
        return used;
    }

    protected override void FitAxes(UIRect self, Vector2 size) => self.SetSizeWithCurrentAnchors(1, size.Y);
}

/// <summary>Runs the live layouts, deepest first so that a fitted child has its size before its parent places it.</summary>
internal static class UiLayout
{
    private static readonly Comparison<LayoutGroup> DeepestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    public static void Apply(EventSystem es)
    {
        var list = es.Layouts;
        if (list.Count == 0) return;
        if (list.Count > 1) list.Sort(DeepestFirst);
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) list[i].SetLayout();
    }
}
