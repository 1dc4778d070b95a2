namespace GadgetToys.Engine.Rendering;

/// <summary>Draws the current mesh of the <see cref="MeshFilter"/> on the same object, each sub-mesh with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh filter on the same object, or null.</summary>
    public MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    /// <summary>The mesh this renderer draws, or null.</summary>
    public Mesh? Mesh => Filter?.CurrentMesh;

    /// <inheritdoc/>
    protected override bool HasContent => Mesh is { VertexCount: > 0 };
}
