using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>Pictures wrapped round the effects browser's pedestals (U round the pedestal, V up it).</summary>
internal static class ShowcaseArt
{
    /// <summary>Brushed dark metal in twelve panels with thin seams, 512 × 64.</summary>
    public static Texture2D PedestalPanels()
    {
        const int w = 512, h = 64;
        var texture = new Texture2D(w, h, "PedestalPanels");
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = x / (float)w * 12f;
            float seam = MathF.Abs(u - MathF.Round(u)) * w / 12f;
            float brushed = 0.04f * Noise.Value(x / 1.5f, y / 30f, 3);
            float v = 0.42f + brushed - 0.22f * Colors.SmoothStep(2.5f, 0f, seam) + 0.05f * (MathF.Round(u) % 2);
            texture.Pixels[y * w + x] = Color32.From(new Color(v * 0.95f, v, v * 1.08f));
        }
        return texture;
    }

    /// <summary>Bright segments with dark gaps, twenty-four round, 256 × 4: tinted by the ring's colour.</summary>
    public static Texture2D AccentSegments()
    {
        const int w = 256, h = 4;
        var texture = new Texture2D(w, h, "AccentSegments");
        for (int x = 0; x < w; x++)
        {
            float u = x / (float)w * 24f;
            float f = u - MathF.Floor(u);
            float v = Colors.SmoothStep(0.08f, 0.16f, f) * Colors.SmoothStep(0.84f, 0.76f, f) * 0.9f + 0.1f;
            for (int y = 0; y < h; y++) texture.Pixels[y * w + x] = Color32.From(new Color(v, v, v));
        }
        return texture;
    }
}
