using System.Numerics;

namespace Lumera.Engine.UI;

/// <summary>What the walk knows at one object: its space, the clip from masks above it and the canvas groups' effect.</summary>
internal struct UiNode
{
    public SceneObject Object;
    public UiSpace Space;
    public bool Clipped;
    public Rect Clip;
    public float Alpha;
    public bool BlocksRaycasts;
    public float Rotation;
    public int SortingOrder;
    /// <summary>Screen pixels per canvas unit of the canvas being walked (without local scales).</summary>
    public float CanvasScale;
}

internal interface IUiVisitor
{
    /// <summary>Whether the walk includes the press squash of buttons (drawing does, hit-testing does not).</summary>
    bool ShowsPressSquash { get; }

    void Visit(in UiNode node);
}

/// <summary>Walks the live canvases in drawing order: canvases by sorting order (ties: hierarchy order), each depth first.</summary>
internal static class UiWalk
{
    [ThreadStatic] private static List<Canvas>? _sorted;

    /// <summary>The live canvases of <paramref name="world"/> in drawing order (bottom first); the list is reused.</summary>
    public static List<Canvas> SortedCanvases(World world)
    {
        var list = _sorted ??= new List<Canvas>();
        list.Clear();
        var es = world.GetSystem<EventSystem>();
        if (es is null) return list;
        foreach (var c in es.Canvases)
            if (c.IsActiveAndEnabled && c.Owner.ActiveInHierarchy) list.Add(c);
        if (list.Count > 1) list.Sort(CompareCanvases);
        return list;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : HierarchyOrder.Compare(a.Owner, b.Owner);
    }

    public static void Walk<T>(World world, ref T visitor) where T : struct, IUiVisitor
    {
        foreach (var canvas in SortedCanvases(world))
            WalkCanvas(canvas, ref visitor);
    }

    public static void WalkCanvas<T>(Canvas canvas, ref T visitor) where T : struct, IUiVisitor
    {
        var obj = canvas.Owner;
        var node = new UiNode
        {
            Object = obj,
            Space = UiSpace.Of(obj),
            Alpha = 1f,
            BlocksRaycasts = true,
            SortingOrder = canvas.SortingOrder,
            CanvasScale = canvas.ScaleFactor,
        };
        // Nested canvases inherit what the objects above them impose.
        if (obj.Transform.Parent is { } parent)
        {
            var fx = CanvasGroup.Effect(parent.Owner);
            node.Alpha = fx.Alpha;
            node.BlocksRaycasts = fx.BlocksRaycasts;
            for (var t = parent; t is not null; t = t.Parent)
            {
                if (t.LocalRotation != System.Numerics.Quaternion.Identity) node.Rotation += t.LocalEulerAngles.Z;
                if (IsMask(t.Owner)) Intersect(ref node, UiSpace.Of(t.Owner).ScreenRect);
            }
        }
        Visit(ref node, ref visitor);
    }

    private static void Visit<T>(ref UiNode node, ref T visitor) where T : struct, IUiVisitor
    {
        var obj = node.Object;
        var comps = obj.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
            node.Alpha = g.IgnoreParentGroups ? g.Alpha : node.Alpha * g.Alpha;
            node.BlocksRaycasts = (g.IgnoreParentGroups || node.BlocksRaycasts) && g.BlocksRaycasts;
        }
        if (obj.Transform.LocalRotation != System.Numerics.Quaternion.Identity) node.Rotation += obj.Transform.LocalEulerAngles.Z;
        visitor.Visit(node);
        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        var childBase = node;
        if (IsMask(obj)) Intersect(ref childBase, node.Space.ScreenRect);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.GetComponent<Canvas>() is { Enabled: true }) continue; // a group of its own
            var cn = childBase;
            cn.Object = child;
            var rect = child.GetComponent<UIRect>();
            if (rect is not null)
            {
                var scale = child.Transform.LocalScale;
                if (visitor.ShowsPressSquash && child.GetComponent<Button>() is { VisualScale: var squash and not 1f }) scale *= squash;
                cn.Space = node.Space.Child(rect, scale);
            }
            Visit(ref cn, ref visitor);
        }
    }

    internal static bool IsMask(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Mask or RectMask2D && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void Intersect(ref UiNode node, Rect r)
    {
        if (!node.Clipped) { node.Clipped = true; node.Clip = r; return; }
        var min = Vector2.Max(node.Clip.Min, r.Min);
        var max = Vector2.Max(min, Vector2.Min(node.Clip.Max, r.Max));
        node.Clip = Rect.FromMinMax(min, max);
    }
}

/// <summary>Compares two objects by their place in a depth-first walk of the loaded scenes.</summary>
internal static class HierarchyOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        Span<int> pa = stackalloc int[64], pb = stackalloc int[64];
        int na = Path(a, pa), nb = Path(b, pb);
        for (int i = 0; i < Math.Min(na, nb); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return na.CompareTo(nb);
    }

    private static int Path(SceneObject o, Span<int> into)
    {
        int depth = 0;
        for (var t = o.Transform; t is not null; t = t.Parent) depth++;
        depth = Math.Min(depth, into.Length - 1);
        int i = depth;
        for (var t = o.Transform; t is not null && i > 0; t = t.Parent) into[i--] = t.SiblingIndex;
        into[0] = o.Scene is { } s && s == s.World.PersistentScene ? 0 : 1;
        return depth + 1;
    }
}

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle; its own graphic may be hidden.</summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle.</summary>
public sealed class RectMask2D : Component
{
}
