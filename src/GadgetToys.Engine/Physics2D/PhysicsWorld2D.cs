using System.Numerics;
using System.Runtime.InteropServices;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Physics2D;

/// <summary>
/// The enabled 2D colliders on active objects of one runtime, and point queries over them. Where
/// several colliders contain a point, the most recently created wins: objects built later sit on
/// top of earlier ones, as children sit on their parents.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly List<Collider2D> _colliders = new();

    /// <summary>The physics world of a runtime.</summary>
    public static PhysicsWorld2D Of(Runtime runtime) => runtime.Service<PhysicsWorld2D>();

    /// <summary>The enabled colliders on active objects, in creation order.</summary>
    public ReadOnlySpan<Collider2D> Colliders => CollectionsMarshal.AsSpan(_colliders);

    /// <summary>The most recently created enabled collider on an active object that contains the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
            if (_colliders[i].OverlapPoint(worldPoint)) return _colliders[i];
        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that contain the point, most recently
    /// created first, and returns how many were written (at most the span's length).
    /// </summary>
    public int OverlapPointAll(Vector2 worldPoint, Span<Collider2D?> results)
    {
        int n = 0;
        for (int i = _colliders.Count - 1; i >= 0 && n < results.Length; i--)
            if (_colliders[i].OverlapPoint(worldPoint)) results[n++] = _colliders[i];
        return n;
    }

    internal void Add(Collider2D collider) => ComponentOrder.Insert(_colliders, collider);

    internal void Remove(Collider2D collider) => ComponentOrder.Remove(_colliders, collider);
}
