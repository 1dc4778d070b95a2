using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// Something the host draws in the world. While enabled on an active object it sits in its
/// runtime's <see cref="RenderWorld"/>, drawn back to front by <see cref="SortingOrder"/> and then
/// creation order. A renderer has no per-frame work of its own: the host walks the list and reads
/// the data, and an unchanged renderer's world placement is served from a cache.
/// </summary>
public abstract class Renderer : Component
{
    private WorldMatrix2D _world;
    private Material? _sharedMaterial;
    private Material? _ownMaterial;
    private RenderWorld? _registeredIn;
    private int _sortingOrder;

    private protected Renderer() { }

    /// <summary>Higher orders draw later, on top; equal orders draw in creation order.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            _registeredIn?.OrderChanged();
        }
    }

    /// <summary>How the renderer's pixels combine with what is below.</summary>
    public BlendMode BlendMode { get; set; } = BlendMode.Alpha;

    /// <summary>
    /// The material shared with other renderers; changing it changes them all. Setting it also drops
    /// this renderer's own copy, if one was made.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first read, a copy of <see cref="SharedMaterial"/> (or a new
    /// default material when there is none) that only this renderer uses. <see cref="SharedMaterial"/>
    /// keeps answering the shared one. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get => _ownMaterial ??= _sharedMaterial is null ? new Material() : new Material(_sharedMaterial);
        set => _ownMaterial = value;
    }

    /// <summary>Whether <see cref="Material"/> has made or been given this renderer's own material.</summary>
    public bool HasOwnMaterial => _ownMaterial is not null;

    /// <summary>The material to draw with: the own one once made, else the shared one; null for the host's default.</summary>
    public Material? CurrentMaterial => _ownMaterial ?? _sharedMaterial;

    /// <summary>Whether there is anything to draw this frame: enabled, on an active object, with content.</summary>
    public bool Visible => IsActiveAndEnabled && HasContent;

    /// <summary>The object's local-to-world mapping of the XY plane.</summary>
    public Matrix3x2 WorldMatrix => _world.Get(Transform);

    /// <summary>Whether the renderer has something to draw, whatever its enabled state.</summary>
    protected abstract bool HasContent { get; }

    /// <inheritdoc/>
    protected internal sealed override void OnEnable()
    {
        _registeredIn = RenderWorld.Of(Runtime);
        _registeredIn.Add(this);
    }

    /// <inheritdoc/>
    protected internal sealed override void OnDisable()
    {
        _registeredIn?.Remove(this);
        _registeredIn = null;
    }
}
