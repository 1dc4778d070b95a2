using System.Numerics;

namespace GadgetToys.Engine.Physics2D;

/// <summary>
/// A disc of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>. It stays round in the
/// world: its radius is scaled by the larger of the object's two world axis scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (0.5 by default); negative values count as positive, NaN and infinities are ignored.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (float.IsFinite(value)) _radius = Math.Abs(value);
        }
    }

    private protected override bool ContainsWorld(Vector2 worldPoint)
    {
        var m = WorldMatrix;
        var centre = Vector2.Transform(Offset, m);
        float scale = Math.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        float r = _radius * scale;
        if (!(r > 0f) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(r)) return false;
        return Vector2.DistanceSquared(worldPoint, centre) <= r * r;
    }

    private protected override bool ContainsLocal(Vector2 point) => point.LengthSquared() <= _radius * _radius;
}
