using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;
    private Mesh? _ownMesh;

    /// <summary>The mesh shared with other objects; setting it also drops this object's own copy.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownMesh = null;
        }
    }

    /// <summary>
    /// This object's own mesh: on first read, a copy of <see cref="SharedMesh"/> (or a new empty
    /// mesh) that only this object uses, so editing it leaves the shared one alone. Setting it makes
    /// the given mesh this object's own.
    /// </summary>
    public Mesh Mesh
    {
        get => _ownMesh ??= _sharedMesh is null ? new Mesh() : new Mesh(_sharedMesh);
        set => _ownMesh = value;
    }

    /// <summary>Whether <see cref="Mesh"/> has made or been given this object's own mesh.</summary>
    public bool HasOwnMesh => _ownMesh is not null;

    /// <summary>The mesh to draw: the own one once made, else the shared one.</summary>
    public Mesh? CurrentMesh => _ownMesh ?? _sharedMesh;
}
