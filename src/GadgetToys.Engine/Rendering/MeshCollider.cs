using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Rendering;

/// <summary>Collision geometry given as a mesh. It takes part in no 2D point query; it holds the mesh for whoever tests against it.</summary>
public sealed class MeshCollider : Component
{
    /// <summary>The mesh used as collision geometry.</summary>
    public Mesh? SharedMesh { get; set; }
}
