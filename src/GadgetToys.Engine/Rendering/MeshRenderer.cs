namespace GadgetToys.Engine.Rendering;

/// <summary>
/// Draws the current mesh of the <see cref="MeshFilter"/> on the same object in perspective scenes,
/// each sub-mesh with its entry of <see cref="SubMeshMaterials"/> when it has one, else with the
/// renderer's material. Only the faces turned towards the camera are drawn: a triangle whose
/// corners run counterclockwise as seen by the camera faces it. A material paints a mesh with its
/// <see cref="Material.MainTexture"/> tinted by its "_Color" (white when unset) and adds its
/// "_EmissionColor" (times its alpha) as light of its own.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh filter on the same object, or null.</summary>
    public MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    /// <summary>The mesh this renderer draws, or null.</summary>
    public Mesh? Mesh => Filter?.CurrentMesh;

    /// <summary>Materials by sub-mesh; a missing or null entry falls back to the renderer's material.</summary>
    public Material?[] SubMeshMaterials { get; set; } = [];

    /// <summary>Whether the mesh is lit by the scene's lights (true) or drawn in its material's own colour.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The material a sub-mesh is drawn with; null for the host's default.</summary>
    public Material? MaterialFor(int subMesh) =>
        (uint)subMesh < (uint)SubMeshMaterials.Length && SubMeshMaterials[subMesh] is { } own ? own : CurrentMaterial;

    /// <inheritdoc/>
    protected override bool HasContent => Mesh is { VertexCount: > 0 };
}
