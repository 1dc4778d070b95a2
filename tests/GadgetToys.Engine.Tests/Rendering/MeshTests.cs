/*
 * Checks that a mesh changed for one object stays separate from the mesh it came from, and that
 * index and normal data stay consistent with the vertices. TwoQuads builds the small mesh that
 * both tests start from. One test reads the mesh through a filter, edits it, then compares it with
 * the shared one; the other works on a mesh directly, without a runtime.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Vertices 0 to 3 form a unit quad of two triangles in sub-mesh 0, and 4 to 6 form a single
    /// triangle in sub-mesh 1. Index 6 is therefore the highest valid one.
    /// </summary>
    private static Mesh TwoQuads()
    {
        var mesh = new Mesh("dome") { SubMeshCount = 2 };
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(2, 0, 1), new(3, 0, 1), new(3, 1, 1)];
        mesh.Normals = [.. Enumerable.Repeat(new Vector3(0, 0, -1), 7)];
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.SetTriangles([4, 5, 6], 1);
        return mesh;
    }

    [Fact]
    public void Turning_an_objects_own_mesh_inside_out_leaves_the_shared_mesh_alone()
    {
        var runtime = new Runtime();
        var shared = TwoQuads();
        var go = runtime.CreateObject("sky");
        var filter = go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        var collider = go.AddComponent<MeshCollider>();
        filter.SharedMesh = shared;
        Assert.Same(shared, renderer.Mesh);

        // What a scene script does to see a mesh from inside.
        var mesh = filter.Mesh;
        var normals = mesh.Normals;
        for (int i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        mesh.Normals = normals;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            // Swapping the first two corners reverses a triangle's winding: 0, 1, 2 becomes 1, 0,
            // 2. The normals are negated as well, so that both agree on the facing side.
            for (int i = 0; i < tris.Length; i += 3) (tris[i], tris[i + 1]) = (tris[i + 1], tris[i]);
            mesh.SetTriangles(tris, s);
        }
        collider.SharedMesh = filter.Mesh;

        // Reading Mesh again must give the same instance, otherwise the edits above would be lost.
        // The renderer follows it, while SharedMesh still gives the untouched mesh.
        Assert.Same(mesh, filter.Mesh);
        Assert.Same(mesh, renderer.Mesh);
        Assert.Same(mesh, collider.SharedMesh);
        Assert.Same(shared, filter.SharedMesh);
        Assert.Equal([1, 0, 2, 2, 0, 3], mesh.GetTriangleData(0).ToArray());
        Assert.Equal([5, 4, 6], mesh.GetTriangles(1));
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 0, 1), n));
        Assert.Equal([0, 1, 2, 0, 2, 3], shared.GetTriangles(0));
        Assert.All(shared.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        Assert.True(renderer.Visible);
    }

    [Fact]
    public void Copies_handed_out_do_not_write_through_and_bad_lists_are_refused()
    {
        var mesh = TwoQuads();
        int version = mesh.Version;
        mesh.GetTriangles(0)[0] = 6;
        mesh.Vertices[0] = new Vector3(9, 9, 9);
        Assert.Equal(0, mesh.GetTriangleData(0)[0]);
        Assert.Equal(Vector3.Zero, mesh.VertexData[0]);
        Assert.Equal(version, mesh.Version);

        // Two indices do not make a triangle, and index 7 is one past the seven vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 7], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));
        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[3]);

        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 1, 1), mesh.Bounds.Max);

        // A different vertex count invalidates everything indexed by vertex.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.Equal(0, mesh.NormalData.Length);
        Assert.Equal(0, mesh.GetTriangleData(0).Length);
        Assert.Equal(2, mesh.SubMeshCount);
    }
}
