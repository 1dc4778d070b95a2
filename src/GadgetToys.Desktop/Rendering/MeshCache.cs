using System.Numerics;
using Raylib_cs;
using EngineMesh = GadgetToys.Engine.Rendering.Mesh;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of every mesh drawn: one buffer per sub-mesh, its corners shared through
/// 16-bit indices where they reach (else spelled out corner by corner), uploaded the first time the mesh is drawn and again
/// only when its version moves. A mesh without normals or texture coordinates gets zero ones; texture coordinates run from the
/// picture's bottom-left corner. A scene that turns its own copy of a mesh inside out makes a new
/// mesh each time it is opened, so copies not drawn for a while are let go.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    // Frames a mesh may go undrawn before its buffers are freed (drawn again, it is uploaded again).
    private const int IdleFrames = 600;

    private readonly Dictionary<EngineMesh, (Mesh[] Parts, int Version, long Used, Vector3 Min, Vector3 Max)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>
    /// The uploaded sub-meshes of <paramref name="source"/>, in order (an empty sub-mesh has no
    /// vertices), and the box around the corners uploaded, in the mesh's own space.
    /// </summary>
    public Mesh[] Get(EngineMesh source, out Vector3 min, out Vector3 max)
    {
        if (_uploaded.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version)
            {
                if (entry.Used != _frame) _uploaded[source] = entry with { Used = _frame };
                (min, max) = (entry.Min, entry.Max);
                return entry.Parts;
            }
            Unload(entry.Parts);
        }
        var parts = Upload(source);
        // Of the uploaded corners themselves, not the mesh's own bounds, which it may not have kept up.
        (min, max) = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
        for (int s = 0; s < source.SubMeshCount; s++)
            foreach (int k in source.GetTriangleData(s))
            {
                min = Vector3.Min(min, source.VertexData[k]);
                max = Vector3.Max(max, source.VertexData[k]);
            }
        _uploaded[source] = (parts, source.Version, _frame, min, max);
        return parts;
    }

    /// <summary>Counts a drawn frame, now and then freeing the meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        if (++_frame % IdleFrames != 0) return;
        foreach (var (mesh, entry) in _uploaded)
        {
            if (_frame - entry.Used <= IdleFrames) continue;
            Unload(entry.Parts);
            _uploaded.Remove(mesh);
        }
    }

    private static Mesh[] Upload(EngineMesh source)
    {
        var parts = new Mesh[source.SubMeshCount];
        var vertices = source.VertexData;
        var normals = source.NormalData;
        var uv = source.UvData;
        var slot = new Dictionary<int, int>();
        var order = new List<int>();
        for (int s = 0; s < parts.Length; s++)
        {
            var triangles = source.GetTriangleData(s);
            if (triangles.Length == 0) continue;
            // Each corner shared by its neighbours once: the software renderer shades a vertex once
            // per draw instead of once per triangle that meets it, for the same triangles in the
            // same order. A part with more corners than 16-bit indices reach is spelled out.
            slot.Clear();
            order.Clear();
            foreach (int k in triangles)
                if (slot.TryAdd(k, order.Count)) order.Add(k);
            bool indexed = order.Count <= ushort.MaxValue + 1;
            int count = indexed ? order.Count : triangles.Length;
            var mesh = new Mesh(count, triangles.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            var v = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var t = mesh.TexCoordsAs<Vector2>();
            for (int i = 0; i < count; i++)
            {
                int k = indexed ? order[i] : triangles[i];
                v[i] = vertices[k];
                n[i] = normals.Length > 0 ? normals[k] : Vector3.Zero;
                // Texture coordinates start at the picture's bottom-left; its rows are stored from the top.
                t[i] = uv.Length > 0 ? new Vector2(uv[k].X, 1f - uv[k].Y) : Vector2.Zero;
            }
            if (indexed)
            {
                mesh.AllocIndices();
                var corners = mesh.IndicesAs<ushort>();
                for (int i = 0; i < triangles.Length; i++) corners[i] = (ushort)slot[triangles[i]];
            }
            Raylib.UploadMesh(ref mesh, false);
            parts[s] = mesh;
        }
        return parts;
    }

    private static void Unload(Mesh[] parts)
    {
        foreach (var p in parts)
            if (p.VertexCount > 0) Raylib.UnloadMesh(p);
    }

    public void Dispose()
    {
        foreach (var (parts, _, _, _, _) in _uploaded.Values) Unload(parts);
        _uploaded.Clear();
    }
}
