/*
 * Measures the generated sprites texel by texel: edges, world size, pivots, attachment points,
 * differences between designs, repeatable drawing and refusal of bad numbers. The tests share one
 * ArtFixture, so they must only read its sprites. Theories receive a sprite name, prefix or family
 * key and look the sprites up in the fixture. Probes through AlphaAt and MaxAlphaNear use offsets
 * from the pivot with y up, whereas loops over a texture count rows down from the top. Thumb and
 * Profile bring sprites of different sizes to a form that can be compared.
 */
using System.Numerics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.Tests.Art;

public sealed class ArtTests(ArtFixture art) : IClassFixture<ArtFixture>
{
    [Fact]
    public void The_catalogue_covers_every_generated_sprite()
    {
        // Both sides are sorted because drawing order does not matter here. Without this check a
        // sprite missing from Names would simply be skipped by the theory below.
        Assert.Equal(ArtFixture.Names().OrderBy(n => n), art.Sprites.Keys.OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(ArtFixture.All), MemberType = typeof(ArtFixture))]
    public void Every_sprite_has_solid_paint_and_clean_edges(string name)
    {
        var s = art.Sprites[name];
        var px = s.Texture.Pixels;
        Assert.Contains(px, p => p.A >= 128);
        // smooth sampling must not pull a fringe of some other colour from clear texels next to painted ones
        var t = s.Texture;
        // The outermost texels are left out as centres so that all eight neighbours exist; they
        // are still read as neighbours.
        for (int y = 1; y < t.Height - 1; y++)
            for (int x = 1; x < t.Width - 1; x++)
            {
                var c = t[x, y];
                if (c.A != 0) continue;
                int lo = 255, hi = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        var n = t[x + dx, y + dy];
                        if (n.A == 0) continue;
                        lo = Math.Min(lo, n.R + n.G + n.B);
                        hi = Math.Max(hi, n.R + n.G + n.B);
                    }
                // With no painted neighbour lo is still 255 and hi still 0, so there is nothing to
                // compare with.
                if (lo > hi) continue;
                int v = c.R + c.G + c.B;
                // Brightness is the sum of the three channels. Painted neighbours with sums 90 and
                // 150 allow a clear texel from 84 to 156.
                Assert.True(v >= lo - 6 && v <= hi + 6, $"{name}: clear texel ({x},{y}) has brightness {v}, its painted neighbours {lo}..{hi}");
            }
    }

    /// <summary>
    /// Equal minimum and maximum ask for an exact size, apart from the 1e-4 rounding margin in the
    /// test. A background of 5.625 x 10 units at 96 pixels per unit comes to 540 x 960 pixels.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Sizes() => new()
    {
        // family prefix, ppu, min width, max width, min height, max height (world units, texture)
        { "SaberHilt", 128f, 0.55f, 0.9f, 2.4f, 3.1f },
        { "ShockDevice", 128f, 1.4f, 1.85f, 3.0f, 3.65f },
        { "BladeCore", 128f, 0.15f, 0.25f, 5.15f, 5.3f },
        { "BladeGlow", 128f, 0.85f, 1.0f, 5.5f, 5.7f },
        { "StarFire", 128f, 0.7f, 0.9f, 0.7f, 0.9f },
        { "Background", 96f, 5.625f, 5.625f, 10f, 10f },
        { "Icon", 100f, 1.28f, 1.28f, 1.28f, 1.28f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Sprites_have_the_documented_scale(string prefix, float ppu, float minW, float maxW, float minH, float maxH)
    {
        var sprites = art.Sprites.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(kv => kv.Value).ToList();
        // Without this a prefix that matches no sprite would pass, as the loop would have nothing
        // to check.
        Assert.NotEmpty(sprites);
        foreach (var s in sprites)
        {
            Assert.Equal(ppu, s.PixelsPerUnit);
            Assert.InRange(s.Size.X, minW - 1e-4f, maxW + 1e-4f);
            Assert.InRange(s.Size.Y, minH - 1e-4f, maxH + 1e-4f);
        }
    }

    [Fact]
    public void Hilts_pivot_on_the_emitter_mouth_at_their_top()
    {
        foreach (var s in art.Families["Hilt"])
        {
            var t = s.Texture;
            Assert.True(s.Pivot.Y > 0.97f, $"{s.Name} pivot {s.Pivot}");
            // metal right under the pivot, nothing more than a few pixels above it
            Assert.True(ArtFixture.AlphaAt(s, new Vector2(0f, -4f / s.PixelsPerUnit)) > 200, s.Name);
            // Reads the rows 7 to 9 pixels above the pivot. The pivot is so near the top that
            // these may lie outside the texture, which counts as clear.
            Assert.Equal(0, ArtFixture.MaxAlphaNear(s, new Vector2(0f, 8f / s.PixelsPerUnit), 1));
            // the hilt hangs 2.4 to 3 units below its pivot
            int lowest = 0;
            // Rows are visited from the top down, so the last assignment leaves the lowest row
            // with an opaque texel.
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                    if (t[x, y].A > 128) lowest = y;
            // The subtracted term is the pivot's row counted from the top. With the pivot on row
            // 8, the lowest paint on row 340 and 128 pixels per unit, the length is 332 / 128 =
            // 2.59.
            float length = (lowest - (1f - s.Pivot.Y) * t.Height) / s.PixelsPerUnit;
            Assert.True(length is >= 2.35f and <= 3.0f, $"{s.Name} is {length} units long");
        }
    }

    [Fact]
    public void Blades_grow_from_their_bottom_centre_and_have_the_stated_widths()
    {
        foreach (var s in art.Families["Blade"]) Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
        // Counts the texels at or above the threshold in the middle row, away from the shaped
        // ends, and converts the count to world units.
        float CoreWidth(Sprite s, float threshold)
        {
            var t = s.Texture;
            int y = t.Height / 2, n = 0;
            for (int x = 0; x < t.Width; x++) if (t[x, y].A >= threshold) n++;
            return n / s.PixelsPerUnit;
        }
        // At 128 pixels per unit these ranges admit 18 to 23 texels for the core and 90 to 121 for
        // the glow. The glow has the lower threshold because its faint outer part belongs to its
        // width.
        Assert.InRange(CoreWidth(art.Sprites["BladeCore"], 128), 0.14f, 0.18f);
        Assert.InRange(CoreWidth(art.Sprites["BladeGlow"], 8), 0.7f, 0.95f);
        var glow = art.Sprites["BladeGlow"].Texture;
        for (int y = 0; y < glow.Height; y++)
        {
            Assert.True(glow[0, y].A < 4 && glow[glow.Width - 1, y].A < 4, "glow must fade out at its sides");
        }
    }

    [Fact]
    public void Shock_prong_tips_sit_on_the_prongs_tops()
    {
        foreach (var d in art.Shock)
        {
            var s = d.Body;
            Assert.True(d.LeftProngTip.X < -0.15f && d.RightProngTip.X > 0.15f, s.Name);
            foreach (var tip in new[] { d.LeftProngTip, d.RightProngTip })
            {
                Assert.True(tip.Y > s.Size.Y * 0.3f, $"{s.Name} tip {tip} should be near the top");
                // The two probes bracket the tip: strong paint about 3 pixels below it, and next
                // to none in the rows 2 to 6 pixels above it. A tip placed too low fails the
                // second, one placed too high the first.
                Assert.True(ArtFixture.MaxAlphaNear(s, tip - new Vector2(0f, 3f / s.PixelsPerUnit), 1) > 200, $"{s.Name}: no metal at tip {tip}");
                Assert.True(ArtFixture.MaxAlphaNear(s, tip + new Vector2(0f, 4f / s.PixelsPerUnit), 2) < 40, $"{s.Name}: tip {tip} is not the top of the prong");
            }
        }
    }

    [Fact]
    public void Lighter_parts_fit_together_at_their_offsets()
    {
        foreach (var l in art.Lighters)
        {
            var body = l.Body;
            Assert.Equal(0.5f, body.Pivot.X);
            Assert.True(l.Lid.Pivot.X > 0.9f && l.Lid.Pivot.Y < 0.1f, $"{l.Lid.Name}: the hinge is the bottom-right corner, got {l.Lid.Pivot}");
            Assert.Equal(new Vector2(0.5f, 0f), l.Chimney.Pivot);
            // One body pixel in world units. The lid and chimney probes use it too, so they land
            // where written only while all three parts share one scale.
            float px = 1f / body.PixelsPerUnit;
            // the hinge is the top-right corner of the case: case below-left of it, nothing above-left
            Assert.True(ArtFixture.AlphaAt(body, l.LidHingeOffset + new Vector2(-10f, -4f) * px) > 200, body.Name);
            Assert.Equal(0, ArtFixture.AlphaAt(body, l.LidHingeOffset + new Vector2(-10f, 4f) * px));
            // and the lid's case is up-left of its own pivot
            Assert.True(ArtFixture.AlphaAt(l.Lid, new Vector2(-10f, 4f) * px) > 200, l.Lid.Name);
            Assert.Equal(0, ArtFixture.AlphaAt(l.Lid, new Vector2(-10f, -4f) * px));
            // shut, the lid spans the case width and is about 2.6 units tall together with the body
            float shut = l.LidHingeOffset.Y + (1f - l.Lid.Pivot.Y) * l.Lid.Size.Y;
            // Height of the shut lighter above the body's pivot: the hinge height plus the part of
            // the lid above its own pivot. A hinge at 1.6 and a lid 1.0 tall with pivot Y 0.05
            // give 2.55.
            Assert.InRange(shut, 2.45f, 2.75f);
            // The body's pivot is at half its width and the hinge at the right edge of the case,
            // so twice the offset is the case width.
            Assert.InRange(l.LidHingeOffset.X * 2f, 1.5f, 1.7f);
            Assert.Equal(l.LidHingeOffset.Y, l.ChimneyOffset.Y, 4);
            // the wick tip is on the chimney sprite, above its base, and hidden by the shut lid
            var wick = l.WickOffset - l.ChimneyOffset;
            // Both offsets start at the body's pivot, so their difference is the wick tip as seen
            // from the chimney's pivot.
            Assert.True(wick.Y > 0.3f, $"wick {wick}");
            Assert.True(ArtFixture.MaxAlphaNear(l.Chimney, wick - new Vector2(0, 3f) * px, 1) > 200, "wick has paint just under its tip");
            Assert.True(l.WickOffset.Y < shut - 0.05f, "the shut lid must cover the wick");
        }
    }

    public static TheoryData<string, float> Families() => new()
    {
        { "Hilt", 0.04f }, { "Shock", 0.04f }, { "LighterBody", 0.04f }, { "LighterLid", 0.04f },
        { "Background", 0.02f }, { "Icon", 0.04f },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Designs_within_a_family_differ(string family, float threshold)
    {
        var list = art.Families[family];
        var thumbs = list.Select(Thumb).ToList();
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                // Averages the channel difference over the 512 thumbnail cells. A cell that is
                // clear in one design and opaque white in the other counts 1, so a threshold of
                // 0.04 needs at least 21 such cells.
                float diff = thumbs[i].Zip(thumbs[j], (a, b) => Vector4.Abs(a - b).LengthSquared() > 0 ? (MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z) + MathF.Abs(a.W - b.W)) / 4f : 0f).Average();
                Assert.True(diff > threshold, $"{list[i].Name} and {list[j].Name} look alike ({diff:F3})");
            }
    }

    [Fact]
    public void Saber_and_shock_designs_have_their_own_silhouettes()
    {
        foreach (var family in new[] { "Hilt", "Shock" })
        {
            var profiles = art.Families[family].Select(Profile).ToList();
            for (int i = 0; i < profiles.Count; i++)
                for (int j = i + 1; j < profiles.Count; j++)
                {
                    var (a, b) = (profiles[i], profiles[j]);
                    int from = Math.Min(a.Keys.Min(), b.Keys.Min()), to = Math.Max(a.Keys.Max(), b.Keys.Max());
                    // A row that only one outline reaches counts with its full width, as the other
                    // gives 0. If two outlines differ only by 20 extra rows 60 pixels wide, over
                    // 323 rows in all, the average is 1200 / 323 = 3.7, which passes.
                    double diff = Enumerable.Range(from, to - from + 1).Average(r => Math.Abs(a.GetValueOrDefault(r) - b.GetValueOrDefault(r)));
                    Assert.True(diff > 3.0, $"{family} {i} and {j} share one outline ({diff:F1} px)");
                }
        }
    }

    /// <summary>Opaque width of each texture row, keyed by the row's distance from the pivot.</summary>
    private static Dictionary<int, int> Profile(Sprite s)
    {
        // Keys are negative above the pivot. Counting from the pivot lines designs up where they
        // are attached, whatever margin their textures have. Rows without opaque texels get no
        // entry.
        var t = s.Texture;
        int pivotRow = (int)MathF.Round((1f - s.Pivot.Y) * t.Height);
        var widths = new Dictionary<int, int>();
        for (int y = 0; y < t.Height; y++)
        {
            int n = 0;
            for (int x = 0; x < t.Width; x++) if (t[x, y].A > 128) n++;
            if (n > 0) widths[y - pivotRow] = n;
        }
        return widths;
    }

    [Fact]
    public void Backgrounds_are_opaque_and_generation_is_repeatable()
    {
        foreach (var s in art.Families["Background"])
        {
            Assert.All(s.Texture.Pixels, p => Assert.Equal(255, p.A));
            Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
        }
        // Compares the fixture's copy with a fresh drawing, pixel by pixel, so any dependence on
        // changing random state or on drawing order would show.
        Assert.Equal(art.Sprites["Background2"].Texture.Pixels, BackgroundArt.Background(2).Texture.Pixels);
        Assert.Equal(art.Sprites["SaberHilt3"].Texture.Pixels, SaberArt.Hilt(3).Texture.Pixels);
        Assert.Equal(art.Sprites["Lighter5.Lid"].Texture.Pixels, LighterArt.Create(5).Lid.Texture.Pixels);
    }

    [Fact]
    public void Tintable_art_is_greyscale()
    {
        var names = new[] { "BladeCore", "BladeGlow", "StarFire", "SoftDot", "Spark", "Smoke", "LightGlow", "ButtonDisc", "BatteryFrame", "BatteryFill", "PickerMark", "Swatch" }
            .Concat(Enum.GetValues<UiIcon>().Select(i => "Icon" + i));
        foreach (var n in names)
        {
            // Nearly clear texels are skipped. When nothing matches, FirstOrDefault gives the
            // default colour, which cannot be a match itself because its alpha is 0.
            var coloured = art.Sprites[n].Texture.Pixels.FirstOrDefault(p => p.A > 8 && (Math.Abs(p.R - p.G) > 2 || Math.Abs(p.G - p.B) > 2));
            Assert.True(coloured == default, $"{n} has colour {coloured}");
        }
    }

    [Fact]
    public void Unknown_design_numbers_are_refused()
    {
        // The numbers 8 and 5 are one past the last design. A cast to an enum is not checked by
        // the language, so 99 does reach UiArt.Icon.
        Assert.Throws<ArgumentOutOfRangeException>(() => SaberArt.Hilt(8));
        Assert.Throws<ArgumentOutOfRangeException>(() => ShockArt.Device(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LighterArt.Create(8));
        Assert.Throws<ArgumentOutOfRangeException>(() => BackgroundArt.Background(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => UiArt.Icon((UiIcon)99));
    }

    /// <summary>A 16 x 32 premultiplied thumbnail, so designs of different sizes compare.</summary>
    private static Vector4[] Thumb(Sprite s)
    {
        const int w = 16, h = 32;
        var t = s.Texture;
        var sum = new Vector4[w * h];
        var count = new int[w * h];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t[x, y];
                float a = c.A / 255f;
                // Integer division picks the cell: in a 200 x 400 texture, texel (130, 210) falls
                // in column 10 of row 16, which is index 266. Weighting by alpha keeps the hidden
                // colour of clear texels out of the sum.
                int i = (y * h / t.Height) * w + x * w / t.Width;
                sum[i] += new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
                count[i]++;
            }
        // A texture under 16 texels wide or 32 high leaves some cells without a texel; the minimum
        // of 1 keeps those at zero instead of dividing by zero.
        for (int i = 0; i < sum.Length; i++) sum[i] /= Math.Max(count[i], 1);
        return sum;
    }
}
