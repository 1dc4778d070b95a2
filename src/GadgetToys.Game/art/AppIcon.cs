using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// The app's icon: the splash's emblem (the ring with the blade, the bolt and the flame), cut close
/// round the ring and scaled down to the size asked for by averaging, so small icons stay clear.
/// </summary>
public static class AppIcon
{
    // The emblem is drawn once, at its own size, for every size asked for.
    private static readonly Lazy<Texture2D> Emblem = new(() => ScreenArt.Emblem().Texture, LazyThreadSafetyMode.ExecutionAndPublication);

    // The square of the emblem's picture the icon shows: the ring and a little of its glow.
    private const int CropFrom = 72, CropSize = 464;

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> pixels, rows from the top, straight alpha.</summary>
    public static Color32[] Pixels(int size)
    {
        if (size < 1 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "Icons are 1 to 1024 pixels on a side.");
        var source = Emblem.Value;
        var pixels = new Color32[size * size];
        float step = (float)CropSize / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // The source pixels under this one, each weighed by how much of it lies under it.
            float x0 = CropFrom + x * step, x1 = x0 + step, y0 = CropFrom + y * step, y1 = y0 + step;
            float r = 0, g = 0, b = 0, a = 0, area = 0;
            for (int sy = (int)y0; sy < y1; sy++)
            {
                float wy = MathF.Min(y1, sy + 1) - MathF.Max(y0, sy);
                for (int sx = (int)x0; sx < x1; sx++)
                {
                    float w = wy * (MathF.Min(x1, sx + 1) - MathF.Max(x0, sx));
                    var p = source[sx, sy];
                    float pa = p.A * w;
                    r += p.R * pa;
                    g += p.G * pa;
                    b += p.B * pa;
                    a += pa;
                    area += w;
                }
            }
            pixels[y * size + x] = a <= 0f ? default : new Color32(Byte(r / a), Byte(g / a), Byte(b / a), Byte(a / area));
        }
        return pixels;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
