using System.Numerics;

namespace GadgetToys.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>, rotated and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (1 × 1 by default); negative sizes count as positive, NaN and infinities are ignored.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _size = Vector2.Abs(value);
        }
    }

    // A box without width or height is a line, and a line holds no point a finger could hit.
    private protected override bool ContainsLocal(Vector2 point) =>
        _size.X > 0f && _size.Y > 0f && Math.Abs(point.X) <= _size.X * 0.5f && Math.Abs(point.Y) <= _size.Y * 0.5f;
}
