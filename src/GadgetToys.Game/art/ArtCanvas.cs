using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// A float drawing surface (premultiplied inside, straight alpha on the way out). Coordinates are pixels,
/// y down, pixel centres at half-integers; shapes get about one pixel of anti-aliased edge.
/// </summary>
internal sealed class ArtCanvas
{
    private static readonly Vector2 LightDir = Vector2.Normalize(new Vector2(-0.55f, -0.85f));
    private readonly Vector4[] _px;

    /// <summary>A transparent canvas.</summary>
    public ArtCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The whole canvas.</summary>
    public Box Area => new(0f, 0f, Width, Height);

    /// <summary>Edge coverage for a signed distance: linear over one pixel, smooth over wider soft edges.</summary>
    public static float Coverage(float d, float soft)
    {
        if (soft <= 1.01f) return Math.Clamp(0.5f - d, 0f, 1f);
        float t = Math.Clamp(0.5f - d / soft, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Paints a shape.</summary>
    public void Fill(Shape shape, Paint paint, ArtBlend mode = ArtBlend.Over, float opacity = 1f, float soft = 1f)
    {
        float margin = soft + 1f;
        Tiles(shape, shape.Bounds.Inflate(margin), float.NegativeInfinity, margin, -margin, (p, d, inside) =>
        {
            float cov = (inside ? 1f : Coverage(d, soft)) * opacity;
            if (cov <= 0f) return Color.Clear;
            var c = paint.At(p);
            return c.WithAlpha(c.A * cov);
        }, mode);
    }

    /// <summary>Paints every pixel of the canvas from a function (straight alpha).</summary>
    public void Shade(Func<Vector2, Color> f, ArtBlend mode = ArtBlend.Over) => Run(Area, f, mode);

    /// <summary>A soft shadow of a shape, offset and blurred; paint it before the shape.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, float opacity, ArtBlend mode = ArtBlend.Over) =>
        Fill(shape.Translate(offset).Grow(blur * 0.25f), Colors.BlackA(1f), mode, opacity, MathF.Max(blur, 1f));

    /// <summary>A gaussian-ish halo around a shape (outside and inside), additive.</summary>
    public void Glow(Shape shape, Color color, float radius, float opacity = 1f)
    {
        Tiles(shape, shape.Bounds.Inflate(radius * 3f), float.NegativeInfinity, radius * 3f, float.NegativeInfinity, (p, dist, _) =>
        {
            float d = MathF.Max(dist, 0f) / radius;
            float a = MathF.Exp(-d * d) * opacity;
            return a < 0.002f ? Color.Clear : color.WithAlpha(color.A * a);
        }, ArtBlend.Add);
    }

    /// <summary>
    /// Bevel lighting inside a shape's edge: the rim facing the upper-left light brightens, the other darkens.
    /// Painted atop what is there.
    /// </summary>
    public void Bevel(Shape shape, float width, float light = 0.45f, float dark = 0.45f)
    {
        Tiles(shape, shape.Bounds.Inflate(1f), -width, 1f, float.NegativeInfinity, (p, d, _) =>
        {
            if (d > 0.5f || d < -width) return Color.Clear;
            float cov = Coverage(d, 1f);
            float e = 0.75f;
            var n = new Vector2(shape.Distance(p + new Vector2(e, 0f)) - shape.Distance(p - new Vector2(e, 0f)),
                                shape.Distance(p + new Vector2(0f, e)) - shape.Distance(p - new Vector2(0f, e)));
            float len = n.Length();
            if (len < 1e-5f) return Color.Clear;
            float facing = Vector2.Dot(n / len, LightDir);
            float k = 1f - (-d / width);
            k = k * k * cov;
            return facing >= 0f ? Colors.WhiteA(facing * light * k) : Colors.BlackA(-facing * dark * k);
        }, ArtBlend.Atop);
    }

    /// <summary>Darkens the inside of a shape near the edges that face away from <paramref name="offset"/>, as if recessed.</summary>
    public void InnerShadow(Shape shape, Vector2 offset, float blur, float opacity)
    {
        var moved = shape.Translate(offset);
        Tiles(shape, shape.Bounds.Inflate(1f), float.NegativeInfinity, 1f, float.NegativeInfinity, (p, d, _) =>
        {
            float inside = Coverage(d, 1f);
            if (inside <= 0f) return Color.Clear;
            float lit = Coverage(moved.Distance(p) + blur * 0.5f, MathF.Max(blur, 1f));
            return Colors.BlackA(inside * (1f - lit) * opacity);
        }, ArtBlend.Atop);
    }

    /// <summary>
    /// A thin light along the silhouette edges that face <paramref name="towards"/> (a back light), so dark
    /// objects still read on dark backgrounds. Works from the painted alpha, so it runs last.
    /// </summary>
    public void RimLight(Vector2 towards, int width, Color color, float strength)
    {
        var dir = Vector2.Normalize(towards);
        var alpha = new float[_px.Length];
        for (int i = 0; i < _px.Length; i++) alpha[i] = _px[i].W;
        float A(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0f : alpha[y * Width + x];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float here = alpha[y * Width + x];
                if (here < 0.5f) continue;
                for (int d = 1; d <= width; d++)
                {
                    float outside = 1f - A((int)MathF.Round(x + dir.X * d), (int)MathF.Round(y + dir.Y * d));
                    if (outside < 0.5f) continue;
                    float k = strength * outside * (1f - (d - 1f) / width);
                    Blend(ref _px[y * Width + x], color.WithAlpha(color.A * k), ArtBlend.Atop);
                    break;
                }
            }
        }
    }

    /// <summary>Converts to an 8-bit straight-alpha texture; colours bleed one pixel into clear pixels so smooth sampling shows no dark fringe.</summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name);
        var dst = tex.Pixels;
        bool anyClear = false;
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            float a = v.W;
            if (a <= 0.5f / 255f) { dst[i] = default; anyClear = true; continue; }
            if (a > 1f) a = 1f;
            float k = 255f / a;
            dst[i] = new Color32(ToByte(v.X * k), ToByte(v.Y * k), ToByte(v.Z * k), ToByte(a * 255f));
        }
        if (!anyClear) return tex;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (dst[i].A != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int oy = -1; oy <= 1; oy++)
                {
                    int yy = y + oy;
                    if (yy < 0 || yy >= Height) continue;
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int xx = x + ox;
                        if (xx < 0 || xx >= Width) continue;
                        var s = _px[yy * Width + xx];
                        if (s.W <= 0.5f / 255f) continue;
                        var c = dst[yy * Width + xx];
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                }
                if (n > 0) dst[i] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
            }
        }
        return tex;
    }

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 255f ? (byte)255 : (byte)(v + 0.5f);

    /// <summary>Converts to a sprite; <paramref name="pivot"/> is in 0..1 with the origin at the bottom-left.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit, Vector2 pivot) => new(ToTexture(name), pixelsPerUnit, pivot, name);

    /// <summary>The premultiplied pixels of row <paramref name="y"/>, for full-screen painters that need a tight loop.</summary>
    public Span<Vector4> Row(int y) => _px.AsSpan(y * Width, Width);

    /// <summary>Composites a straight-alpha colour onto a premultiplied pixel.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static void Blend(ref Vector4 d, Color c, ArtBlend mode)
    {
        float a = c.A;
        if (a <= 0f) return;
        if (a > 1f) a = 1f;
        switch (mode)
        {
            case ArtBlend.Over:
                d = new Vector4(c.R * a, c.G * a, c.B * a, a) + d * (1f - a);
                break;
            case ArtBlend.Add:
                d = new Vector4(d.X + c.R * a, d.Y + c.G * a, d.Z + c.B * a, d.W + a - d.W * a);
                break;
            case ArtBlend.Atop:
                d = new Vector4(c.R * a * d.W + d.X * (1f - a), c.G * a * d.W + d.Y * (1f - a), c.B * a * d.W + d.Z * (1f - a), d.W);
                break;
            case ArtBlend.Multiply:
                d = new Vector4(d.X * (1f - a + c.R * a), d.Y * (1f - a + c.G * a), d.Z * (1f - a + c.B * a), d.W);
                break;
            case ArtBlend.Erase:
                d *= 1f - a;
                break;
        }
    }

    /// <summary>
    /// Walks the bounds in 8 x 8 tiles, measuring the shape once per tile (with a safety factor for distance
    /// functions that are only roughly exact) to skip tiles whose pixels all lie below <paramref name="skipBelow"/>
    /// or above <paramref name="skipAbove"/>. Where every pixel lies below <paramref name="deepBelow"/> the
    /// painter is told so and the per-pixel distance is not measured.
    /// </summary>
    private void Tiles(Shape shape, Box bounds, float skipBelow, float skipAbove, float deepBelow, Func<Vector2, float, bool, Color> painter, ArtBlend mode)
    {
        var b = bounds.Intersect(Area);
        if (b.IsEmpty) return;
        const int T = 8;
        const float Reach = T * 1.42f;
        int x0 = (int)MathF.Floor(b.MinX), y0 = (int)MathF.Floor(b.MinY);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.MaxX)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.MaxY));
        for (int ty = y0; ty < y1; ty += T)
        {
            int ey = Math.Min(ty + T, y1);
            for (int tx = x0; tx < x1; tx += T)
            {
                int ex = Math.Min(tx + T, x1);
                float dc = shape.Distance(new Vector2((tx + ex) * 0.5f, (ty + ey) * 0.5f));
                if (dc - Reach > skipAbove || dc + Reach < skipBelow) continue;
                bool deep = dc + Reach < deepBelow;
                for (int y = ty; y < ey; y++)
                {
                    int row = y * Width;
                    for (int x = tx; x < ex; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        var c = painter(p, deep ? float.NegativeInfinity : shape.Distance(p), deep);
                        if (c.A > 0f) Blend(ref _px[row + x], c, mode);
                    }
                }
            }
        }
    }

    private void Run(Box bounds, Func<Vector2, Color> source, ArtBlend mode)
    {
        var b = bounds.Intersect(Area);
        if (b.IsEmpty) return;
        int x0 = (int)MathF.Floor(b.MinX), y0 = (int)MathF.Floor(b.MinY);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.MaxX)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.MaxY));
        for (int y = y0; y < y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                var c = source(new Vector2(x + 0.5f, y + 0.5f));
                if (c.A > 0f) Blend(ref _px[row + x], c, mode);
            }
        }
    }
}
