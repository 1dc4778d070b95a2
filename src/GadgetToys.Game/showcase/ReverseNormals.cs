using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Showcase;

/// <summary>
/// Turns its object's mesh inside out when the scene starts, so that it is seen from inside (a sky
/// dome around the camera): every normal is negated and every triangle of every sub-mesh wound the
/// other way. The object's mesh collider then collides with the same, reversed mesh.
/// </summary>
internal sealed class ReverseNormals : Component
{
    /// <inheritdoc/>
    protected override void Start()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is null) return;
        // The object's own copy: a mesh shared with other objects stays as it was.
        var mesh = filter.Mesh;
        var normals = mesh.Normals;
        for (int i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        mesh.Normals = normals;
        for (int m = 0; m < mesh.SubMeshCount; m++)
        {
            var triangles = mesh.GetTriangles(m);
            for (int i = 0; i + 1 < triangles.Length; i += 3) (triangles[i], triangles[i + 1]) = (triangles[i + 1], triangles[i]);
            mesh.SetTriangles(triangles, m);
        }
        // Without a collider there is nothing to collide with; the drawing is turned all the same.
        var collider = GetComponent<MeshCollider>();
        if (collider is not null) collider.SharedMesh = filter.Mesh;
    }
}
