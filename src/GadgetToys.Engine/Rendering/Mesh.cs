using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertices with optional normals and texture coordinates, and one or more
/// sub-meshes, each a list of vertex indices taken three at a time; a triangle faces the side from
/// which its corners run counterclockwise (only that side is drawn). The array properties and
/// <see cref="GetTriangles"/> hand out copies to edit and write back; the host reads the
/// <c>...Data</c> spans without copying and uploads again when <see cref="Version"/> moves.
/// Changing the number of vertices drops the normals, texture coordinates and triangles.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];

    /// <summary>Creates an empty mesh with one sub-mesh.</summary>
    public Mesh(string name = "") => Name = name ?? "";

    /// <summary>Creates an independent copy of <paramref name="source"/>.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _subMeshes = new int[source._subMeshes.Length][];
        for (int i = 0; i < _subMeshes.Length; i++) _subMeshes[i] = (int[])source._subMeshes[i].Clone();
        Bounds = source.Bounds;
    }

    /// <summary>Name for diagnostics.</summary>
    public string Name { get; set; }

    /// <summary>Bumped on every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>The box around the vertices as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>A copy of the vertex positions; setting copies them in.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _uv = [];
                for (int i = 0; i < _subMeshes.Length; i++) _subMeshes[i] = [];
            }
            _vertices = (Vector3[])value.Clone();
            Version++;
        }
    }

    /// <summary>A copy of the normals (none, or one per vertex); setting copies them in.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set => _normals = CheckPerVertex(value, nameof(Normals));
    }

    /// <summary>A copy of the texture coordinates (none, or one per vertex); setting copies them in.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set => _uv = CheckPerVertex(value, nameof(Uv));
    }

    /// <summary>The vertex positions, read-only, without a copy.</summary>
    public ReadOnlySpan<Vector3> VertexData => _vertices;
    /// <summary>The normals, read-only, without a copy.</summary>
    public ReadOnlySpan<Vector3> NormalData => _normals;
    /// <summary>The texture coordinates, read-only, without a copy.</summary>
    public ReadOnlySpan<Vector2> UvData => _uv;

    /// <summary>Number of sub-meshes (at least 1); growing adds empty ones, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == _subMeshes.Length) return;
            int old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, value);
            for (int i = old; i < value; i++) _subMeshes[i] = [];
            Version++;
        }
    }

    /// <summary>A copy of a sub-mesh's triangle index list.</summary>
    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[CheckSubMesh(subMesh)].Clone();

    /// <summary>A sub-mesh's triangle index list, read-only, without a copy.</summary>
    public ReadOnlySpan<int> GetTriangleData(int subMesh) => _subMeshes[CheckSubMesh(subMesh)];

    /// <summary>
    /// Replaces a sub-mesh's triangle index list with a copy of <paramref name="triangles"/>: a
    /// multiple of three indices, each naming an existing vertex.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        CheckSubMesh(subMesh);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("A triangle list holds three indices per triangle.", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {index} is outside the {_vertices.Length} vertices.", nameof(triangles));
        _subMeshes[subMesh] = triangles.ToArray();
        Version++;
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around the finite vertices (zero when there are none).</summary>
    public void RecalculateBounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in _vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) continue;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = min.X <= max.X ? new Bounds(min, max) : default;
    }

    /// <inheritdoc/>
    public override string ToString() => Name.Length > 0 ? Name : $"Mesh ({_vertices.Length} vertices)";

    private T[] CheckPerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"{what} needs one entry per vertex ({_vertices.Length}), or none.", nameof(value));
        Version++;
        return (T[])value.Clone();
    }

    private int CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"The mesh has {_subMeshes.Length} sub-meshes.");
        return subMesh;
    }
}
