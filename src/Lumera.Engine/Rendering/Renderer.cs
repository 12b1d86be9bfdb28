using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumera.Engine.Rendering;

/// <summary>
/// Something a camera draws. Materials are shared by reference: <see cref="SharedMaterial"/> is the first material as
/// it is, and a change to it shows on every renderer that uses it. <see cref="Material"/> is this renderer's own
/// copy of it, made on first use, so that a change through it shows on this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    private RenderRegistry? _registry;

    // The material each renderer took as its own. Kept outside the renderer's fields because a template's copy carries
    // those over (and remaps references to itself), and must make its own again rather than share its original's.
    private static readonly ConditionalWeakTable<Renderer, Material> OwnMaterials = new();

    /// <summary>One material per sub-mesh, in sub-mesh order.</summary>
    public List<Material> Materials { get; } = new();

    /// <summary>The first material, or null; setting it replaces the first (or adds one).</summary>
    public Material? SharedMaterial
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value is null) { if (Materials.Count > 0) Materials.RemoveAt(0); return; }
            if (Materials.Count > 0) Materials[0] = value; else Materials.Add(value);
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of the first material (same textures, its own colours, floats,
    /// offsets and scales) takes the first place and is kept; null when there is none. A material set here is taken as
    /// the renderer's own as it is.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (Materials.Count == 0) return null;
            var first = Materials[0];
            if (IsOwn(first)) return first;
            var own = first.Clone(first.Name + " (Instance)");
            Materials[0] = own;
            TakeAsOwn(own);
            return own;
        }
        set
        {
            SharedMaterial = value;
            if (value is not null) TakeAsOwn(value);
        }
    }

    /// <summary>True once the first material is this renderer's own (made by or set through <see cref="Material"/>).</summary>
    public bool HasOwnMaterial => Materials.Count > 0 && IsOwn(Materials[0]);

    private bool IsOwn(Material m) => OwnMaterials.TryGetValue(this, out var own) && ReferenceEquals(own, m);

    private void TakeAsOwn(Material m) => OwnMaterials.AddOrUpdate(this, m);

    /// <summary>Order within the sorting layer among transparent things (sprites, particles); higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sorting layer's name (see <see cref="SortingLayers"/>); layers draw in their defined order.</summary>
    public string SortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>True when some camera drew it at the last <see cref="RenderList.Collect"/>.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The box around what is drawn, in world space; <c>HasBounds</c> is false when there is nothing to draw.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => TryGetBounds(out var b) ? b : (Transform.Position, Transform.Position);

    /// <summary>Whether there is anything to draw.</summary>
    public bool HasBounds => TryGetBounds(out _);

    /// <summary>The drawing queue: the highest of its materials' queues, else the kind's default.</summary>
    public int RenderQueue
    {
        get
        {
            if (Materials.Count == 0) return DefaultQueue;
            int q = int.MinValue;
            foreach (var m in Materials) if (m is not null && m.RenderQueue > q) q = m.RenderQueue;
            return q == int.MinValue ? DefaultQueue : q;
        }
    }

    protected virtual int DefaultQueue => RenderQueues.Opaque;

    /// <summary>The world box of what is drawn; false when there is nothing (no mesh, no sprite, no particles).</summary>
    public abstract bool TryGetBounds(out (Vector3 Min, Vector3 Max) bounds);

    internal int RegistrationSerial { get; private set; }
    private static int _serials;

    protected internal override void OnEnabled()
    {
        _registry = RenderRegistry.Of(Owner.World!);
        RegistrationSerial = ++_serials;
        _registry.Renderers.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _registry?.Renderers.Remove(this);
        _registry = null;
        IsVisible = false;
    }

    /// <summary>The world box of a local box under a transform (its eight corners).</summary>
    protected static (Vector3 Min, Vector3 Max) WorldBox(in Matrix4x4 localToWorld, Vector3 min, Vector3 max)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var w = Vector3.Transform(c, localToWorld);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return (lo, hi);
    }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh, sub-mesh i with material i (the last material for any beyond).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    public override bool TryGetBounds(out (Vector3 Min, Vector3 Max) bounds)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.VertexCount == 0) { bounds = default; return false; }
        var (min, max) = mesh.Bounds;
        bounds = WorldBox(Transform.LocalToWorld, min, max);
        return true;
    }
}
