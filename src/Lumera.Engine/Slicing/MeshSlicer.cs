using System.Numerics;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Slicing;

/// <summary>
/// Cuts an object's mesh along a plane and closes both cut faces with a cap material. The part on the plane's
/// +normal side becomes a new object; the rest stays on the object, in a new mesh of its own. Buffers are kept per
/// thread, so a slice allocates only the two new meshes (and the new object).
/// </summary>
public static class MeshSlicer
{
    [ThreadStatic] private static SliceWork? _work;

    private static SliceWork Work => _work ??= new SliceWork();

    /// <summary>
    /// Slices <paramref name="obj"/>'s mesh (its <see cref="MeshFilter"/>'s, else its skinned renderer's mesh as it
    /// shows now, blend shapes baked in) by the plane through <paramref name="point"/> with
    /// <paramref name="normal"/>, both in world space. Null, with nothing changed, when the plane leaves every
    /// triangle on one side (it misses, or only touches a vertex, an edge or a face). Otherwise the part on the
    /// +normal side is returned as a new object with the same parent, local placement, layer, renderer kind and
    /// materials, and no collider; <paramref name="obj"/> keeps the rest in a new mesh, which its mesh collider
    /// follows. Both parts draw the cut with <paramref name="capMaterial"/> as one more sub-mesh (or in the last
    /// sub-mesh when that one already has the cap material, so repeated cuts share one).
    /// </summary>
    public static SceneObject? Slice(SceneObject obj, Vector3 point, Vector3 normal, Material capMaterial)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(capMaterial);
        var filter = obj.GetComponent<MeshFilter>();
        var skinned = filter?.Mesh is null ? obj.GetComponent<SkinnedMeshRenderer>() : null;
        var mesh = filter?.Mesh ?? skinned?.BakedMesh;
        if (mesh is null || obj.IsDestroying) return null;
        Renderer? renderer = skinned ?? (Renderer?)obj.GetComponent<MeshRenderer>();

        var toWorld = obj.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return null;
        // A plane's normal goes into the mesh's space by the inverse transpose.
        var localPoint = Vector3.Transform(point, toLocal);
        var localNormal = Vector3.TransformNormal(normal, Matrix4x4.Transpose(toWorld));

        int cap = CapSubMesh(mesh, renderer, capMaterial);
        if (!Work.Split(mesh, localPoint, localNormal, cap, out var kept, out var cut)) return null;

        var before = skinned?.SharedMesh ?? mesh;
        if (skinned is not null) skinned.SharedMesh = kept;
        else filter!.Mesh = kept;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshCollider mc && (ReferenceEquals(mc.Mesh, before) || ReferenceEquals(mc.Mesh, mesh))) mc.Mesh = kept;
        if (renderer is not null) FitMaterials(renderer.Materials, cap, capMaterial);

        return CutOff(obj, cut!, renderer, skinned is not null);
    }

    /// <summary>
    /// Splits <paramref name="mesh"/> (left unchanged) by a plane in the mesh's own space into the part below it
    /// and the part on the +normal side, each closed in sub-mesh <paramref name="capSubMesh"/>. False when every
    /// triangle lies on one side.
    /// </summary>
    public static bool Split(Mesh mesh, Vector3 point, Vector3 normal, int capSubMesh, out Mesh? below, out Mesh? above)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfNegative(capSubMesh);
        return Work.Split(mesh, point, normal, capSubMesh, out below, out above);
    }

    private static int CapSubMesh(Mesh mesh, Renderer? renderer, Material cap)
    {
        int subs = mesh.SubMeshCount;
        var mats = renderer?.Materials;
        if (subs > 1 && mats is { Count: > 0 } && ReferenceEquals(mats[Math.Min(subs - 1, mats.Count - 1)], cap)) return subs - 1;
        return subs;
    }

    /// <summary>One material per sub-mesh up to the cap's, which gets the cap material.</summary>
    private static void FitMaterials(List<Material> mats, int cap, Material capMaterial)
    {
        while (mats.Count < cap) mats.Add(mats.Count > 0 ? mats[^1] : capMaterial);
        if (mats.Count == cap) mats.Add(capMaterial);
    }

    private static SceneObject CutOff(SceneObject obj, Mesh mesh, Renderer? renderer, bool skinned)
    {
        var src = obj.Transform;
        var piece = new SceneObject(obj.Name + " cut", src.Parent) { Layer = obj.Layer };
        piece.Transform.LocalPosition = src.LocalPosition;
        piece.Transform.LocalRotation = src.LocalRotation;
        piece.Transform.LocalScale = src.LocalScale;
        Renderer? copy;
        if (skinned) copy = piece.AddComponent<SkinnedMeshRenderer>();
        else
        {
            piece.AddComponent<MeshFilter>().Mesh = mesh;
            copy = renderer is null ? null : piece.AddComponent<MeshRenderer>();
        }
        if (copy is SkinnedMeshRenderer smr) smr.SharedMesh = mesh;
        if (copy is not null && renderer is not null)
        {
            copy.Materials.AddRange(renderer.Materials);
            copy.SortingLayer = renderer.SortingLayer;
            copy.SortingOrder = renderer.SortingOrder;
            copy.Enabled = renderer.Enabled;
        }
        return piece;
    }
}
