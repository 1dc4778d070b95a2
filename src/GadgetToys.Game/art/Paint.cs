using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Art;

/// <summary>A colour that may vary over the canvas (straight alpha). Any <see cref="Color"/> converts to a flat paint.</summary>
internal sealed class Paint
{
    private readonly Func<Vector2, Color> _f;

    /// <summary>A paint from a function of the pixel centre.</summary>
    public Paint(Func<Vector2, Color> f) => _f = f;

    private Paint(Color flat)
    {
        _f = _ => flat;
        IsFlat = true;
        Flat = flat;
    }

    /// <summary>True for a single colour everywhere (<see cref="Flat"/>); lets painters skip the per-pixel call.</summary>
    public bool IsFlat { get; }

    /// <summary>The colour of a flat paint.</summary>
    public Color Flat { get; }

    /// <summary>The colour at a point.</summary>
    public Color At(Vector2 p) => IsFlat ? Flat : _f(p);

    /// <summary>A flat colour.</summary>
    public static implicit operator Paint(Color c) => new(c);

    /// <summary>A ramp along the line from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1).</summary>
    public static Paint Linear(Vector2 a, Vector2 b, Gradient g)
    {
        var d = b - a;
        float inv = 1f / MathF.Max(d.LengthSquared(), 1e-6f);
        return new(p => g.At(Vector2.Dot(p - a, d) * inv));
    }

    /// <summary>A ramp from y0 (t = 0) to y1 (t = 1).</summary>
    public static Paint Vertical(float y0, float y1, Gradient g) => Linear(new(0f, y0), new(0f, y1), g);

    /// <summary>A ramp from x0 (t = 0) to x1 (t = 1).</summary>
    public static Paint Horizontal(float x0, float x1, Gradient g) => Linear(new(x0, 0f), new(x1, 0f), g);

    /// <summary>A ramp from the centre (t = 0) out to radius <paramref name="r"/> (t = 1).</summary>
    public static Paint Radial(Vector2 c, float r, Gradient g) => new(p => g.At(Vector2.Distance(p, c) / r));

    /// <summary>An elliptical radial ramp.</summary>
    public static Paint Radial(Vector2 c, Vector2 radii, Gradient g) =>
        new(p => g.At(new Vector2((p.X - c.X) / radii.X, (p.Y - c.Y) / radii.Y).Length()));

    /// <summary>Brightness jitter from value noise; <paramref name="scale"/> is cells per pixel on each axis (anisotropic for brushed looks).</summary>
    public Paint Grain(float amount, Vector2 scale, int seed) => new(p =>
    {
        var c = _f(p);
        float n = (Noise.Value(p.X * scale.X, p.Y * scale.Y, seed) - 0.5f) * 2f * amount;
        return c.Scale(1f + n);
    });

    /// <summary>Brushed metal: fine streaks along the vertical (or horizontal) direction.</summary>
    public Paint Brushed(float amount, bool vertical, int seed)
    {
        var fine = vertical ? new Vector2(0.9f, 0.012f) : new Vector2(0.012f, 0.9f);
        var coarse = vertical ? new Vector2(0.15f, 0.02f) : new Vector2(0.02f, 0.15f);
        return new(p =>
        {
            var c = _f(p);
            float n = (Noise.Value(p.X * fine.X, p.Y * fine.Y, seed) - 0.5f) * 1.4f
                    + (Noise.Value(p.X * coarse.X, p.Y * coarse.Y, seed + 7) - 0.5f) * 0.8f;
            return c.Scale(1f + n * amount);
        });
    }

    /// <summary>Any change of colour as a function of place and colour.</summary>
    public Paint Map(Func<Vector2, Color, Color> f) => new(p => f(p, _f(p)));
}
