using System.Numerics;

namespace Lumera.Engine.Rendering;

/// <summary>
/// Draws <see cref="SharedMesh"/> with its blend shapes mixed in by weight (0 to 100 per shape, by index).
/// The mixed mesh is baked on demand and kept until a weight, the mesh or the mesh's version changes.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer, Animation.IBlendShapeTarget
{
    private Mesh? _sharedMesh;
    private float[] _weights = [];
    private Mesh? _baked;
    private Mesh? _bakedFrom;
    private int _bakedFromVersion = -1;
    private bool _weightsChanged = true;
    private Vector3[] _bakedVertices = [];
    private Vector3[] _bakedNormals = [];

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; _weightsChanged = true; }
    }

    /// <summary>The mesh with the weighted blend shapes applied; the same object each time, re-baked when stale.</summary>
    public Mesh? BakedMesh => BakeMesh();

    /// <summary>How many times the mesh was actually baked (a measure of the cache).</summary>
    public int BakeCount { get; private set; }

    /// <summary>The index of the mesh's shape with this name, or -1.</summary>
    public int GetBlendShapeIndex(string shapeName) => _sharedMesh?.GetBlendShapeIndex(shapeName) ?? -1;

    public int BlendShapeCount => _sharedMesh?.BlendShapeCount ?? 0;

    /// <summary>The weight of shape <paramref name="index"/> (0 for a shape the mesh does not have).</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length && index < BlendShapeCount ? _weights[index] : 0f;

    /// <summary>Sets a shape's weight, clamped to 0..100. An index the mesh does not have is logged and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)BlendShapeCount)
        {
            Log.Warning($"{this}: no blend shape {index} (the mesh has {BlendShapeCount})");
            return;
        }
        if (_weights.Length < BlendShapeCount) Array.Resize(ref _weights, BlendShapeCount);
        weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _weightsChanged = true;
    }

    /// <summary>Sets the weight of the shape with this name; false when the mesh has none by that name.</summary>
    public bool SetBlendShapeWeight(string name, float weight)
    {
        int i = _sharedMesh?.GetBlendShapeIndex(name) ?? -1;
        if (i < 0) return false;
        SetBlendShapeWeight(i, weight);
        return true;
    }

    /// <summary>
    /// The shared mesh with every weighted delta added (vertex + weight / 100 x delta, and the same for normals,
    /// which are then normalised). Returns null without a mesh.
    /// </summary>
    public Mesh? BakeMesh()
    {
        var src = _sharedMesh;
        if (src is null) return null;
        bool structure = _baked is null || !ReferenceEquals(_bakedFrom, src) || _bakedFromVersion != src.Version;
        if (!structure && !_weightsChanged) return _baked;

        if (structure) CopyStructure(src);
        Mix(src);
        _bakedFrom = src;
        _bakedFromVersion = src.Version;
        _weightsChanged = false;
        BakeCount++;
        return _baked;
    }

    private void CopyStructure(Mesh src)
    {
        _baked ??= new Mesh(src.Name + " (baked)");
        int n = src.VertexCount;
        if (_bakedVertices.Length != n) _bakedVertices = new Vector3[n];
        bool hasNormals = src.Normals.Length == n;
        if (_bakedNormals.Length != (hasNormals ? n : 0)) _bakedNormals = new Vector3[hasNormals ? n : 0];
        // set the vertices before the indices, which are checked against them
        _baked.Vertices = _bakedVertices;
        _baked.Normals = _bakedNormals;
        _baked.Uv = src.Uv;
        _baked.Colors = src.Colors;
        for (int s = 0; s < src.SubMeshCount; s++) _baked.SetTriangles(src.GetTriangles(s), s);
        for (int s = _baked.SubMeshCount - 1; s >= src.SubMeshCount; s--) _baked.SetTriangles([], s);
        if (_weights.Length < src.BlendShapeCount) Array.Resize(ref _weights, src.BlendShapeCount);
    }

    private void Mix(Mesh src)
    {
        var baseV = src.Vertices;
        var baseN = src.Normals;
        Array.Copy(baseV, _bakedVertices, baseV.Length);
        bool normals = _bakedNormals.Length == baseV.Length;
        if (normals) Array.Copy(baseN, _bakedNormals, baseN.Length);
        bool anyNormalDelta = false;
        var shapes = src.BlendShapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            float w = _weights[s] / 100f;
            if (w == 0f) continue;
            AddScaled(_bakedVertices, shapes[s].DeltaVertices, w);
            if (normals && shapes[s].DeltaNormals is { } dn && dn.Length == baseV.Length)
            {
                AddScaled(_bakedNormals, dn, w);
                anyNormalDelta = true;
            }
        }
        if (anyNormalDelta)
            for (int i = 0; i < _bakedNormals.Length; i++)
                if (_bakedNormals[i] != Vector3.Zero) _bakedNormals[i] = Vector3.Normalize(_bakedNormals[i]);
        _baked!.MarkChanged();
    }

    private static void AddScaled(Vector3[] into, Vector3[] delta, float w)
    {
        for (int i = 0; i < into.Length; i++) into[i] += delta[i] * w;
    }

    protected internal override void OnAwake()
    {
        // a copied renderer must not share the original's buffers or baked mesh
        _weights = (float[])_weights.Clone();
        _baked = null;
        _bakedFrom = null;
        _bakedVertices = [];
        _bakedNormals = [];
        _weightsChanged = true;
    }

    public override bool TryGetBounds(out (Vector3 Min, Vector3 Max) bounds)
    {
        var mesh = BakeMesh();
        if (mesh is null || mesh.VertexCount == 0) { bounds = default; return false; }
        var (min, max) = mesh.Bounds;
        bounds = WorldBox(Transform.LocalToWorld, min, max);
        return true;
    }
}
