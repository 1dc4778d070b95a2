using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Art;

/// <summary>
/// Draws turned (lathe) parts about a vertical axis seen from the side: bands shaded as cylinders,
/// ribs, rubber strips, knurling. Parts are meant to be painted from the bottom up so each one
/// casts a contact shadow on the part below it.
/// </summary>
internal sealed class Lathe
{
    /// <summary>A lathe drawing on <paramref name="canvas"/> about x = <paramref name="axisX"/>.</summary>
    public Lathe(ArtCanvas canvas, float axisX)
    {
        ArtCanvas = canvas;
        Axis = axisX;
    }

    /// <summary>The target canvas.</summary>
    public ArtCanvas ArtCanvas { get; }
    /// <summary>The x of the axis.</summary>
    public float Axis { get; }

    /// <summary>How flat the ellipse of a circular edge looks: the view is from slightly above.</summary>
    public const float Tilt = 0.12f;

    /// <summary>The front face of a band from y0 to y1 whose half width goes from hw0 to hw1, with its curved lower edge.</summary>
    public Shape Outline(float y0, float y1, float hw0, float hw1, float bottomBulge = 1f)
    {
        var front = MathF.Abs(hw0 - hw1) < 0.01f
            ? Shape.Rect(Axis - hw0, y0, Axis + hw0, y1)
            : Shape.Polygon(new(Axis - hw0, y0), new(Axis + hw0, y0), new(Axis + hw1, y1), new(Axis - hw1, y1));
        return front | Shape.Ellipse(new(Axis, y1), hw1, MathF.Max(1f, hw1 * Tilt * bottomBulge));
    }

    /// <summary>The top face ellipse of a band.</summary>
    public Shape TopFace(float y, float hw) => Shape.Ellipse(new(Axis, y), hw, MathF.Max(1f, hw * Tilt));

    /// <summary>Cylinder shading for a band, with circumferential turning marks.</summary>
    public Paint Shading(Metal m, float y0, float y1, float hw0, float hw1, float grain = 0.05f, int seed = 1)
    {
        var ramp = m.Cylinder();
        float span = MathF.Max(y1 - y0, 1f);
        return new Paint(p =>
        {
            float k = Math.Clamp((p.Y - y0) / span, 0f, 1f);
            float hw = hw0 + (hw1 - hw0) * k;
            return ramp.At(0.5f + (p.X - Axis) / (2f * hw));
        }).Brushed(grain, vertical: false, seed);
    }

    /// <summary>
    /// A turned band: shaded front, lit top face, darkened curved foot, and a contact shadow cast on
    /// what is already painted below it. Returns the whole silhouette.
    /// </summary>
    public Shape Band(float y0, float y1, float hw0, float hw1, Metal m, float grain = 0.05f, float bottomBulge = 1f)
    {
        var front = Outline(y0, y1, hw0, hw1, bottomBulge);
        var top = TopFace(y0, hw0);
        var all = front | top;
        ArtCanvas.Fill(all.Translate(0f, 3f), Colors.BlackA(0.6f), ArtBlend.Atop, soft: 5f);
        ArtCanvas.Fill(front, Shading(m, y0, y1, hw0, hw1, grain, (int)y0));
        float ry1 = MathF.Max(1f, hw1 * Tilt * bottomBulge);
        ArtCanvas.Fill(front, Paint.Vertical(y1 - ry1 - 2f, y1 + ry1, Gradient.Of(Colors.BlackA(0f), Colors.BlackA(0.5f))), ArtBlend.Atop);
        ArtCanvas.Fill(top, new Paint(p => m.Tone(Math.Clamp(0.78f - 0.18f * (p.X - Axis) / hw0, 0f, 1f))));
        ArtCanvas.Fill(top.Outline(1.3f) & Shape.Rect(Axis - hw0, y0, Axis + hw0, y0 + hw0), Colors.WhiteA(0.3f), ArtBlend.Atop);
        return all;
    }

    /// <summary>Horizontal ridges between y0 and y1 standing <paramref name="bulge"/> pixels proud of a core of half width hw.</summary>
    public void Ribs(float y0, float y1, float hw, float pitch, Metal m, float bulge = 2.5f)
    {
        int n = Math.Max(1, (int)MathF.Round((y1 - y0) / pitch));
        float step = (y1 - y0) / n;
        for (int i = n - 1; i >= 0; i--)
        {
            float a = y0 + i * step;
            Band(a + step * 0.55f, a + step, hw, hw, m, 0.03f);
            Band(a, a + step * 0.55f, hw + bulge, hw + bulge, m, 0.03f);
        }
    }

    /// <summary>Vertical strips (rubber T-tracks and the like) wrapped around the cylinder at the given angles (radians, 0 = facing us).</summary>
    public void Strips(float y0, float y1, float hw, float halfWidth, Metal m, params float[] angles)
    {
        var ramp = m.Cylinder();
        foreach (float a in angles)
        {
            float x = Axis + MathF.Sin(a) * hw;
            float w = halfWidth * MathF.Cos(a);
            if (w < 0.6f) continue;
            var s = Shape.Rect(x - w, y0, x + w, y1, MathF.Min(w, 3f));
            ArtCanvas.Fill(s.Translate(1.5f, 0f), Colors.BlackA(0.45f), ArtBlend.Atop, soft: 3f);
            ArtCanvas.Fill(s, new Paint(p => ramp.At(0.5f + (p.X - Axis) / (2f * hw)).Scale(1f + 0.25f * ((p.X - x) / w) * -1f)), ArtBlend.Atop);
        }
    }

    /// <summary>A diamond knurl texture over a turned band, painted atop it.</summary>
    public void Knurl(Shape area, float pitch, float strength = 0.5f)
    {
        ArtCanvas.Fill(area, new Paint(p =>
        {
            float u = (p.X - Axis + p.Y) / pitch, v = (Axis - p.X + p.Y) / pitch;
            float fu = MathF.Abs(u - MathF.Floor(u) - 0.5f) * 2f, fv = MathF.Abs(v - MathF.Floor(v) - 0.5f) * 2f;
            float ridge = MathF.Min(fu, fv); // 0 at grooves
            float lit = (u - MathF.Floor(u)) < 0.5f ? 1f : -1f;
            return ridge < 0.25f ? Colors.BlackA(strength * (1f - ridge * 4f)) : Colors.WhiteA(strength * 0.25f * MathF.Max(lit, 0f) * ridge);
        }), ArtBlend.Atop);
    }

    /// <summary>The emitter mouth seen slightly from above: a dark opening in a bright rim, centred at (axis, y).</summary>
    public void Mouth(float y, float hw, Metal m)
    {
        float ry = MathF.Max(1f, hw * Tilt);
        ArtCanvas.Fill(Shape.Ellipse(new(Axis, y), hw, ry), Paint.Horizontal(Axis - hw, Axis + hw, m.Cylinder()).Map((_, c) => c.Scale(1.15f)));
        ArtCanvas.Fill(Shape.Ellipse(new(Axis, y + 0.3f), hw * 0.78f, ry * 0.72f), Paint.Vertical(y - ry, y + ry, Gradient.Of(Colors.Hex(0x010102), Colors.Hex(0x2A2D33))));
        ArtCanvas.Fill(Shape.Ellipse(new(Axis, y + 0.4f), hw * 0.3f, ry * 0.34f), Colors.Hex(0x5C6066));
    }
}
