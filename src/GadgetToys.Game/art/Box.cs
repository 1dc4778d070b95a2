using System.Numerics;

namespace GadgetToys.Game.Art;

/// <summary>An axis-aligned rectangle in canvas pixels (y grows downwards).</summary>
internal readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>A box from its centre and half size.</summary>
    public static Box FromCenter(Vector2 center, Vector2 half) => new(center.X - half.X, center.Y - half.Y, center.X + half.X, center.Y + half.Y);

    /// <summary>The smallest box holding every point.</summary>
    public static Box Around(params ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new(x0, y0, x1, y1);
    }

    /// <summary>Width in pixels.</summary>
    public float Width => MaxX - MinX;
    /// <summary>Height in pixels.</summary>
    public float Height => MaxY - MinY;
    /// <summary>Centre point.</summary>
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);
    /// <summary>True when the box holds no area.</summary>
    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    /// <summary>Grown by <paramref name="d"/> on every side.</summary>
    public Box Inflate(float d) => new(MinX - d, MinY - d, MaxX + d, MaxY + d);
    /// <summary>Moved by <paramref name="d"/>.</summary>
    public Box Translate(Vector2 d) => new(MinX + d.X, MinY + d.Y, MaxX + d.X, MaxY + d.Y);
    /// <summary>Smallest box holding both.</summary>
    public Box Union(Box o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
    /// <summary>Overlap of both (may be empty).</summary>
    public Box Intersect(Box o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
}
