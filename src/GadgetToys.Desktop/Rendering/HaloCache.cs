using System.Numerics;
using GadgetToys.Engine.Mathematics;
using Emission = GadgetToys.Engine.Rendering.Emission;
using Raylib_cs;
using EngineColor = GadgetToys.Engine.Mathematics.Color;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The glow of emissive sprites: for each glowing picture a softly blurred, enlarged copy, made once
/// on the CPU and drawn additively right after the sprite. It looks like a bloom pass but costs one
/// extra quad instead of extra render targets, which on a software renderer stall the pipeline.
/// </summary>
internal sealed class HaloCache : IDisposable
{
    private readonly GenerationStore<EngineTexture, Halo> _halos = new(ReferenceEqualityComparer.Instance);
    private readonly TextureCache _textures;

    /// <summary>Halos of the pictures that <paramref name="textures"/> uploads (which also reads back those that let go of their pixels).</summary>
    public HaloCache(TextureCache textures) => _textures = textures;

    /// <summary>Starts a new generation: what is asked for from now on counts as in use.</summary>
    public void BeginGeneration() => _halos.BeginGeneration();

    /// <summary>Frees every halo not asked for since <see cref="BeginGeneration"/>; it is made again if it is drawn later.</summary>
    public void Sweep() => _halos.Sweep(static halo => Raylib.UnloadTexture(halo.Texture));

    /// <summary>A blurred copy with <see cref="Halo.Padding"/> texture pixels of room on every side.</summary>
    public Halo Get(EngineTexture source)
    {
        if (_halos.TryGet(source, out var halo)) return halo;
        halo = Make(source, _textures.Pixels(source));
        _halos.Set(source, halo);
        return halo;
    }

    /// <summary>
    /// Draws the halo of <paramref name="source"/> for a glow of <paramref name="glow"/> (see <see cref="Emission"/>)
    /// around a sprite whose corners are in screen pixels, y down. Leaves additive blending on (see <see cref="Blending"/>).
    /// </summary>
    public void Draw(EngineTexture source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, EngineColor tint, float glow)
    {
        var (texture, c, color) = Around(source, new Vector3(bl, 0f), new Vector3(br, 0f), new Vector3(tr, 0f), new Vector3(tl, 0f), tint, glow);
        Blending.Use(additive: true);
        Quads.Draw(texture, Flat(c.Bl), Flat(c.Br), Flat(c.Tr), Flat(c.Tl), color);
    }

    /// <summary>As the flat <see cref="Draw(EngineTexture, Vector2, Vector2, Vector2, Vector2, EngineColor, float)"/>, for a sprite whose corners are in world units.</summary>
    public void Draw(EngineTexture source, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, EngineColor tint, float glow)
    {
        var (texture, c, color) = Around(source, bl, br, tr, tl, tint, glow);
        Blending.Use(additive: true);
        Quads.Draw(texture, c.Bl, c.Br, c.Tr, c.Tl, color);
    }

    private (RlTexture Texture, (Vector3 Bl, Vector3 Br, Vector3 Tr, Vector3 Tl) Corners, RlColor Color) Around(
        EngineTexture source, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, EngineColor tint, float glow)
    {
        var halo = Get(source);
        var corners = Emission.HaloCorners(bl, br, tr, tl, source.Width, source.Height, halo.Padding, halo.PaddingRight, halo.PaddingBottom);
        return (halo.Texture, corners, Quads.ToColor(tint, Emission.HaloOpacity(glow)));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Halo Make(EngineTexture source, Color32[] picture)
    {
        int pad = Math.Clamp(Math.Min(source.Width, source.Height) * 2 / 3, 8, 64);
        // A halo is all soft edges: a quarter of the resolution looks the same and blurs 16 times faster.
        int down = Math.Min(source.Width, source.Height) >= 32 ? 4 : 2;
        int w = (source.Width + 2 * pad + down - 1) / down, h = (source.Height + 2 * pad + down - 1) / down;
        // Premultiplied light, so that the clear surroundings add nothing.
        var r = new float[w * h];
        var g = new float[w * h];
        var b = new float[w * h];
        float share = 1f / (down * down);
        for (int y = 0; y < source.Height; y++)
        for (int x = 0; x < source.Width; x++)
        {
            var p = picture[y * source.Width + x];
            float a = p.A / 255f * share;
            int i = (y + pad) / down * w + (x + pad) / down;
            r[i] += p.R * a;
            g[i] += p.G * a;
            b[i] += p.B * a;
        }
        int radius = Math.Max(1, pad * 2 / 5 / down);
        var scratch = new float[Math.Max(w, h)];
        foreach (var channel in new[] { r, g, b })
            for (int pass = 0; pass < 3; pass++)
            {
                BoxBlur(channel, w, h, radius, horizontal: true, scratch);
                BoxBlur(channel, w, h, radius, horizontal: false, scratch);
            }
        var pixels = new Color32[w * h];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32(ToByte(r[i]), ToByte(g[i]), ToByte(b[i]), 255);
        // The padding as the caller measures it: in the original picture's pixels, after rounding up.
        return new Halo(TextureCache.Upload(pixels, w, h, smooth: true), pad, w * down - source.Width - pad, h * down - source.Height - pad);
    }

    // A running-sum box blur along one axis; three passes come close to a Gaussian.
    private static void BoxBlur(float[] data, int w, int h, int radius, bool horizontal, float[] line)
    {
        int length = horizontal ? w : h, lines = horizontal ? h : w;
        float scale = 1f / (2 * radius + 1);
        for (int l = 0; l < lines; l++)
        {
            for (int i = 0; i < length; i++) line[i] = data[horizontal ? l * w + i : i * w + l];
            float sum = 0f;
            for (int i = -radius; i <= radius; i++) sum += At(line, i, length);
            for (int i = 0; i < length; i++)
            {
                data[horizontal ? l * w + i : i * w + l] = sum * scale;
                sum += At(line, i + radius + 1, length) - At(line, i - radius, length);
            }
        }
    }

    private static float At(float[] line, int i, int length) => (uint)i < (uint)length ? line[i] : 0f;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    public void Dispose()
    {
        _halos.Clear(static halo => Raylib.UnloadTexture(halo.Texture));
    }

    /// <summary>A blurred copy and the room it has around the original picture (left and top, right, bottom), in the original's pixels.</summary>
    internal readonly record struct Halo(Texture2D Texture, int Padding, int PaddingRight, int PaddingBottom);
}
