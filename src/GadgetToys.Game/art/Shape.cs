using System.Numerics;

namespace GadgetToys.Game.Art;

/// <summary>
/// A 2D shape given by its signed distance in pixels (negative inside) and a box that holds it.
/// Shapes combine with | (union), &amp; (intersection) and - (subtraction).
/// </summary>
internal sealed class Shape
{
    private readonly Func<Vector2, float> _sdf;

    /// <summary>A shape from a distance function and its bounds.</summary>
    public Shape(Func<Vector2, float> sdf, Box bounds)
    {
        _sdf = sdf;
        Bounds = bounds;
    }

    /// <summary>A box holding every inside point.</summary>
    public Box Bounds { get; }

    /// <summary>Signed distance to the edge, negative inside.</summary>
    public float Distance(Vector2 p) => _sdf(p);

    /// <summary>A disc.</summary>
    public static Shape Circle(Vector2 c, float r) => new(p => Vector2.Distance(p, c) - r, Box.FromCenter(c, new(r, r)));

    /// <summary>An ellipse (close approximation of the distance).</summary>
    public static Shape Ellipse(Vector2 c, float rx, float ry)
    {
        if (MathF.Abs(rx - ry) < 1e-3f) return Circle(c, rx);
        return new(p =>
        {
            var q = p - c;
            float k0 = new Vector2(q.X / rx, q.Y / ry).Length();
            float k1 = new Vector2(q.X / (rx * rx), q.Y / (ry * ry)).Length();
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }, Box.FromCenter(c, new(rx, ry)));
    }

    /// <summary>A rectangle from corner coordinates with one corner radius.</summary>
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0f) =>
        RoundRect(new Box(x0, y0, x1, y1), radius, radius, radius, radius);

    /// <summary>A rectangle with its own radius per corner (top-left, top-right, bottom-right, bottom-left).</summary>
    public static Shape RoundRect(Box b, float tl, float tr, float br, float bl)
    {
        var c = b.Center;
        var h = new Vector2(b.Width * 0.5f, b.Height * 0.5f);
        float cap = MathF.Min(h.X, h.Y);
        tl = MathF.Min(tl, cap); tr = MathF.Min(tr, cap); br = MathF.Min(br, cap); bl = MathF.Min(bl, cap);
        return new(p =>
        {
            var q = p - c;
            float r = q.X > 0f ? (q.Y > 0f ? br : tr) : (q.Y > 0f ? bl : tl);
            var d = Vector2.Abs(q) - h + new Vector2(r);
            return MathF.Min(MathF.Max(d.X, d.Y), 0f) + Vector2.Max(d, Vector2.Zero).Length() - r;
        }, b);
    }

    /// <summary>A stadium around the segment a-b.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float r) => new(p =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }, Box.Around(a, b).Inflate(r));

    /// <summary>A capsule whose ends have different radii (a rounded cone).</summary>
    public static Shape Cone(Vector2 a, Vector2 b, float ra, float rb)
    {
        var ba = b - a;
        float l2 = Vector2.Dot(ba, ba), rr = ra - rb, a2 = l2 - rr * rr, il2 = 1f / l2;
        var bounds = Box.Around(a, b).Inflate(MathF.Max(ra, rb));
        return new(p =>
        {
            var pa = p - a;
            float y = Vector2.Dot(pa, ba), z = y - l2;
            var xv = pa * l2 - ba * y;
            float x2 = Vector2.Dot(xv, xv), y2 = y * y * l2, z2 = z * z * l2;
            float k = MathF.Sign(rr) * rr * rr * x2;
            if (MathF.Sign(z) * a2 * z2 > k) return MathF.Sqrt(x2 + z2) * il2 - rb;
            if (MathF.Sign(y) * a2 * y2 < k) return MathF.Sqrt(x2 + y2) * il2 - ra;
            return (MathF.Sqrt(x2 * a2 * il2) + y * rr) * il2 - ra;
        }, bounds);
    }

    /// <summary>A closed polygon (either winding).</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        var pts = (Vector2[])v.Clone();
        return new(p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            float s = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }, Box.Around(pts));
    }

    /// <summary>
    /// A ring segment: centre, mid radius, thickness, start angle and sweep in radians (y down, so positive
    /// angles turn clockwise on screen); round or square ends.
    /// </summary>
    public static Shape Arc(Vector2 c, float radius, float thickness, float start, float sweep, bool roundEnds = true)
    {
        float half = thickness * 0.5f;
        var e0 = c + new Vector2(MathF.Cos(start), MathF.Sin(start)) * radius;
        var e1 = c + new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep)) * radius;
        float mid = start + sweep * 0.5f;
        var bounds = Box.FromCenter(c, new(radius + half, radius + half));
        if (!roundEnds)
            return new(p =>
            {
                var q = p - c;
                float len = q.Length();
                float a = MathF.Atan2(q.Y, q.X) - mid;
                a -= MathF.Round(a / MathF.Tau) * MathF.Tau;
                return MathF.Max(MathF.Abs(len - radius) - half, (MathF.Abs(a) - sweep * 0.5f) * len);
            }, bounds);
        return new(p =>
        {
            var q = p - c;
            float a = MathF.Atan2(q.Y, q.X) - start;
            a -= MathF.Floor(a / MathF.Tau) * MathF.Tau;
            if (a <= sweep) return MathF.Abs(q.Length() - radius) - half;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
        }, bounds);
    }

    /// <summary>A full ring.</summary>
    public static Shape Ring(Vector2 c, float radius, float thickness) =>
        new(p => MathF.Abs(Vector2.Distance(p, c) - radius) - thickness * 0.5f, Box.FromCenter(c, new(radius + thickness, radius + thickness)));

    /// <summary>Union.</summary>
    public static Shape operator |(Shape a, Shape b) => new(p => MathF.Min(a._sdf(p), b._sdf(p)), a.Bounds.Union(b.Bounds));
    /// <summary>Intersection.</summary>
    public static Shape operator &(Shape a, Shape b) => new(p => MathF.Max(a._sdf(p), b._sdf(p)), a.Bounds.Intersect(b.Bounds));
    /// <summary>Subtraction.</summary>
    public static Shape operator -(Shape a, Shape b) => new(p => MathF.Max(a._sdf(p), -b._sdf(p)), a.Bounds);

    /// <summary>Union with rounded joins of size <paramref name="k"/>.</summary>
    public Shape SmoothUnion(Shape o, float k) => new(p =>
    {
        float d1 = _sdf(p), d2 = o._sdf(p);
        float h = MathF.Max(k - MathF.Abs(d1 - d2), 0f) / k;
        return MathF.Min(d1, d2) - h * h * k * 0.25f;
    }, Bounds.Union(o.Bounds));

    /// <summary>Grown outwards by <paramref name="r"/> (rounds convex corners).</summary>
    public Shape Grow(float r) => new(p => _sdf(p) - r, Bounds.Inflate(MathF.Max(r, 0f)));

    /// <summary>A band of width <paramref name="width"/> centred on the edge.</summary>
    public Shape Outline(float width) => new(p => MathF.Abs(_sdf(p)) - width * 0.5f, Bounds.Inflate(width * 0.5f));

    /// <summary>Moved by <paramref name="d"/>.</summary>
    public Shape Translate(Vector2 d) => new(p => _sdf(p - d), Bounds.Translate(d));

    /// <summary>Moved by (dx, dy).</summary>
    public Shape Translate(float dx, float dy) => Translate(new Vector2(dx, dy));

    /// <summary>Turned by <paramref name="radians"/> about <paramref name="pivot"/> (clockwise on screen for positive angles).</summary>
    public Shape Rotate(float radians, Vector2 pivot)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var b = Bounds;
        Span<Vector2> corners = [new(b.MinX, b.MinY), new(b.MaxX, b.MinY), new(b.MaxX, b.MaxY), new(b.MinX, b.MaxY)];
        for (int i = 0; i < 4; i++)
        {
            var q = corners[i] - pivot;
            corners[i] = pivot + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos);
        }
        return new(p =>
        {
            var q = p - pivot;
            return _sdf(pivot + new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos));
        }, Box.Around(corners));
    }

    /// <summary><paramref name="count"/> copies, each moved by <paramref name="step"/> from the previous one.</summary>
    public Shape Repeat(Vector2 step, int count)
    {
        if (count <= 1) return this;
        float len2 = step.LengthSquared();
        var last = Bounds.Translate(step * (count - 1));
        return new(p =>
        {
            var rel = p - Bounds.Center;
            int k = (int)MathF.Round(Vector2.Dot(rel, step) / len2);
            float best = float.MaxValue;
            for (int i = k - 1; i <= k + 1; i++)
            {
                if (i < 0 || i >= count) continue;
                best = MathF.Min(best, _sdf(p - step * i));
            }
            if (best == float.MaxValue) best = _sdf(p - step * Math.Clamp(k, 0, count - 1));
            return best;
        }, Bounds.Union(last));
    }

    /// <summary><paramref name="count"/> copies turned evenly about <paramref name="center"/>.</summary>
    public Shape RotateRepeat(Vector2 center, int count)
    {
        float sector = MathF.Tau / count;
        var b = Bounds;
        float reach = MathF.Max(MathF.Max(Vector2.Distance(center, new(b.MinX, b.MinY)), Vector2.Distance(center, new(b.MaxX, b.MinY))),
                                MathF.Max(Vector2.Distance(center, new(b.MinX, b.MaxY)), Vector2.Distance(center, new(b.MaxX, b.MaxY))));
        return new(p =>
        {
            var q = p - center;
            float a = MathF.Atan2(q.Y, q.X);
            int k = (int)MathF.Round(a / sector);
            float best = float.MaxValue;
            for (int i = k - 1; i <= k + 1; i++)
            {
                float t = -i * sector;
                float cos = MathF.Cos(t), sin = MathF.Sin(t);
                best = MathF.Min(best, _sdf(center + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos)));
            }
            return best;
        }, Box.FromCenter(center, new(reach, reach)));
    }
}
