/*
 * Draws each pairing of a background set and an entry number, then judges the pictures by small
 * thumbnails instead of full textures. Each must be opaque and dark, and each pair must differ.
 * The optional PNG export comes before the checks, so the pictures are on disk to look at even
 * when a check fails.
 */
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.Tests.Art;

/// <summary>The five pictures of each gadget scene's background cycle. GADGETTOYS_ART_DIR=/some/dir also writes them as PNGs.</summary>
public sealed class BackgroundSetTests
{
    [Fact]
    public void Each_scene_has_five_opaque_dark_pictures_and_no_two_of_the_fifteen_alike()
    {
        var pictures = (from set in Enum.GetValues<BackgroundSet>()
                        from entry in Enumerable.Range(0, BackgroundArt.Count)
                        select (Name: $"{set}{entry}", Sprite: BackgroundArt.ScenePicture(set, entry))).ToArray();
        var dir = Environment.GetEnvironmentVariable("GADGETTOYS_ART_DIR");
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
            foreach (var (name, sprite) in pictures) PngWriter.Save(sprite.Texture, Path.Combine(dir, "Background" + name + ".png"));
        }

        var looks = pictures.Select(p => (p.Name, Look: Thumbnail(p.Sprite.Texture))).ToArray();
        foreach (var (name, look) in looks)
        {
            Assert.True(look.Min(v => v.A) == 255, $"{name} is not opaque");
            // Dark, so that the glowing gadgets stand out.
            double mean = look.Average(v => (v.R + v.G + v.B) / 3.0);
            Assert.True(mean is > 3 and < 70, $"{name}: mean brightness {mean:0}");
        }
        for (int i = 0; i < looks.Length; i++)
            for (int j = i + 1; j < looks.Length; j++)
            {
                // Adds the differences of the three channels and averages over the 144 blocks, so
                // the limit of 6 means about 2 steps per channel. The bytes are widened to int, so
                // a negative difference does not wrap.
                double diff = looks[i].Look.Zip(looks[j].Look, (a, b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)).Average();
                Assert.True(diff > 6, $"{looks[i].Name} and {looks[j].Name} look alike ({diff:0.0})");
            }
    }

    // A 9 x 16 grid of block averages: enough to tell the pictures apart by colour and layout.
    private static Engine.Mathematics.Color32[] Thumbnail(Texture2D texture)
    {
        var result = new Engine.Mathematics.Color32[9 * 16];
        // A 540 x 960 picture gives blocks of 60 x 60, each sampled at every third texel, so 400
        // samples. Remainders at the right and bottom are left out, and a texture under 9 x 16
        // would leave n at 0 and fail the division.
        int bw = texture.Width / 9, bh = texture.Height / 16;
        for (int by = 0; by < 16; by++)
            for (int bx = 0; bx < 9; bx++)
            {
                long r = 0, g = 0, b = 0, n = 0;
                byte alpha = 255;
                for (int y = by * bh; y < (by + 1) * bh; y += 3)
                    for (int x = bx * bw; x < (bx + 1) * bw; x += 3)
                    {
                        var p = texture[x, y];
                        r += p.R; g += p.G; b += p.B; n++;
                        // Keeps the lowest alpha, because an average could hide a single
                        // translucent sample.
                        alpha = Math.Min(alpha, p.A);
                    }
                result[by * 9 + bx] = new Engine.Mathematics.Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), alpha);
            }
        return result;
    }
}
