using System.Numerics;

namespace GadgetToys.Engine.Physics2D;

/// <summary>
/// A polygon through <see cref="Points"/> (local units, either winding), moved by
/// <see cref="Collider2D.Offset"/>. Inside is decided by the even-odd rule, so a self-crossing
/// outline has holes where it overlaps itself. A polygon with fewer than three points, no area or
/// a non-finite point contains nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];
    private bool _usable;
    private Vector2 _min, _max;

    /// <summary>The outline's corners in local units.</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    /// <summary>Whether the outline can contain anything: three or more finite points enclosing some area.</summary>
    public bool IsUsable => _usable;

    /// <summary>Replaces the outline with a copy of <paramref name="points"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (_points.Length != points.Length) _points = new Vector2[points.Length];
        points.CopyTo(_points);
        Analyse();
    }

    private protected override bool ContainsLocal(Vector2 point)
    {
        if (!_usable || point.X < _min.X || point.X > _max.X || point.Y < _min.Y || point.Y > _max.Y) return false;
        bool inside = false;
        var pts = _points;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if (OnSegment(point, a, b)) return true;
            if ((a.Y > point.Y) != (b.Y > point.Y))
            {
                float x = a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (point.X < x) inside = !inside;
            }
        }
        return inside;
    }

    // Edges count as inside, as they do for boxes and circles.
    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var ap = p - a;
        float cross = ab.X * ap.Y - ab.Y * ap.X;
        float len = ab.LengthSquared();
        if (Math.Abs(cross) > 1e-6f * MathF.Max(len, 1e-12f)) return false;
        float dot = Vector2.Dot(ap, ab);
        return dot >= 0f && dot <= len;
    }

    private void Analyse()
    {
        _usable = false;
        if (_points.Length < 3) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        double twiceArea = 0;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var p = _points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            var q = _points[j];
            twiceArea += (double)q.X * p.Y - (double)p.X * q.Y;
        }
        // Collinear points enclose nothing; so does a figure eight whose lobes cancel, which is
        // too odd an outline to guess at.
        double extent = Math.Max(max.X - min.X, max.Y - min.Y);
        if (!(Math.Abs(twiceArea) > 1e-9 * extent * extent)) return;
        _min = min;
        _max = max;
        _usable = true;
    }
}
