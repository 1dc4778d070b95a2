using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Physics2D;

/// <summary>
/// A 2D shape on an object, in the object's local XY plane, carried into the world by the object's
/// world transform (position, rotation about Z, scale). While enabled on an active object it is
/// found by <see cref="PhysicsWorld2D.OverlapPoint"/>; a disabled one is not.
/// </summary>
public abstract class Collider2D : Component
{
    private WorldMatrix2D _world;
    private Vector2 _offset;

    private protected Collider2D() { }

    /// <summary>Where the shape's centre sits in the object's local space; NaN and infinities are ignored.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _offset = value;
        }
    }

    /// <summary>Whether the world point lies inside the shape (edges included); always false while disabled or inactive.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Y)) return false;
        return ContainsWorld(worldPoint);
    }

    /// <summary>The object's local-to-world mapping of the XY plane.</summary>
    protected Matrix3x2 WorldMatrix => _world.Get(Transform);

    /// <summary>Whether the world point (finite) lies in the shape; by default the local-space test.</summary>
    private protected virtual bool ContainsWorld(Vector2 worldPoint) =>
        _world.TryGetInverse(Transform, out var inverse) && ContainsLocal(Vector2.Transform(worldPoint, inverse) - _offset);

    /// <summary>Whether a point of the object's local space, relative to <see cref="Offset"/>, lies in the shape.</summary>
    private protected abstract bool ContainsLocal(Vector2 point);

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => PhysicsWorld2D.Of(Runtime).Add(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => PhysicsWorld2D.Of(Runtime).Remove(this);
}
