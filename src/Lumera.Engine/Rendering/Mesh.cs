using System.Numerics;

namespace Lumera.Engine.Rendering;

/// <summary>A named offset of every vertex (and normal), mixed in by a skinned renderer's weight from 0 to 100.</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[]? DeltaNormals = null);

/// <summary>
/// Triangles on the CPU: vertices, normals, texture coordinates, colours, one index list per sub-mesh (sub-mesh i
/// is drawn with the renderer's material i), and blend shapes. Every change bumps <see cref="Version"/> so that
/// the desktop re-uploads and colliders rebuild only what changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];
    private readonly List<BlendShape> _blendShapes = [];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows by one on every change of vertices, indices or blend shapes.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value; Changed(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value; Changed(); } }
    /// <summary>Texture coordinates; (0,0) is the top-left of a texture, as in <see cref="Texture2D"/>.</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value; Changed(); } }
    public Color32[] Colors { get => _colors; set { _colors = value; Changed(); } }

    public int VertexCount => _vertices.Length;
    public int SubMeshCount => _subMeshes.Count;

    /// <summary>All sub-meshes' indices, in order.</summary>
    public int[] Triangles
    {
        get => _subMeshes.Count == 1 ? _subMeshes[0] : _subMeshes.SelectMany(s => s).ToArray();
        set { _subMeshes.Clear(); _subMeshes.Add(Checked(value)); Changed(); }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        while (_subMeshes.Count <= subMesh) _subMeshes.Add([]);
        _subMeshes[subMesh] = Checked(indices);
        Changed();
    }

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;
    public int BlendShapeCount => _blendShapes.Count;

    public void AddBlendShape(BlendShape shape)
    {
        if (shape.DeltaVertices.Length != _vertices.Length)
            throw new ArgumentException($"blend shape \"{shape.Name}\" has {shape.DeltaVertices.Length} deltas for {_vertices.Length} vertices");
        _blendShapes.Add(shape);
        Changed();
    }

    /// <summary>The index of the blend shape with this name, or -1.</summary>
    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.Name == name);

    private (Vector3 Min, Vector3 Max) _bounds;
    private int _boundsVersion = -1;

    /// <summary>Box around the vertices in the mesh's own space (kept until the mesh changes).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_boundsVersion == Version) return _bounds;
            if (_vertices.Length == 0) _bounds = (Vector3.Zero, Vector3.Zero);
            else
            {
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                _bounds = (min, max);
            }
            _boundsVersion = Version;
            return _bounds;
        }
    }

    /// <summary>Smooth normals from the triangles, area-weighted.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(n[i]);
        Normals = n;
    }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => Changed();

    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color32[])_colors.Clone(),
        };
        m._subMeshes.Clear();
        m._subMeshes.AddRange(_subMeshes.Select(s => (int[])s.Clone()));
        m._blendShapes.AddRange(_blendShapes);
        return m;
    }

    private int[] Checked(int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes");
        foreach (var i in indices)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"index {i} is outside the {_vertices.Length} vertices; set the vertices first");
        return indices;
    }

    private void Changed() => Version++;
}
