/*
 * Paints the game's full-screen backgrounds in code. Background and ScenePicture both start a
 * fresh ArtCanvas, pick a painter, run Finish and turn the canvas into a sprite; SetPicture puts a
 * per-process cache in front of ScenePicture, where a Lazy lets threads that ask for the same
 * entry at once share one drawing. The painters first overwrite whole rows with opaque
 * premultiplied pixels and only then add their details, if they have any, so that order has to
 * stay. Their layouts come from Noise calls with fixed seeds, so changing a seed or an argument
 * rearranges a picture.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// Full-screen portrait backgrounds, 540 x 960 px at 96 pixels per unit (5.625 x 10 units, the whole camera
/// view), pivot at the centre, opaque. Dark so glowing gadgets stand out.
/// </summary>
public static class BackgroundArt
{
    /// <summary>Pixels per world unit of the backgrounds.</summary>
    public const float PixelsPerUnit = 96f;
    /// <summary>Texture width.</summary>
    public const int Width = 540;
    /// <summary>Texture height.</summary>
    public const int Height = 960;
    /// <summary>Number of backgrounds.</summary>
    public const int Count = 5;

    /// <summary>Background 0..4: nebula starfield, riveted workshop wall, night city, blue bokeh, carbon fibre.</summary>
    public static Sprite Background(int index)
    {
        var c = new ArtCanvas(Width, Height);
        switch (index)
        {
            case 0: Nebula(c); break;
            case 1: Workshop(c); break;
            case 2: City(c); break;
            case 3: Bokeh(c); break;
            case 4: Carbon(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "Backgrounds are numbered 0 to 4.");
        }
        // Runs after the painter because it rescales the pixels already there; details painted
        // later would miss the vignette.
        Finish(c);
        return c.ToSprite($"Background{index}", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    // Each picture is drawn once per process, whichever run asks first: they never change, and tests
    // start many runs of the same scenes.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(BackgroundSet, int), Lazy<Sprite>> s_drawn = new();

    /// <summary>Entry 0..4 of a set, drawn once per process and shared by every run that asks.</summary>
    internal static Sprite SetPicture(BackgroundSet set, int entry) =>
        s_drawn.GetOrAdd((set, entry), key => new Lazy<Sprite>(() => ScenePicture(key.Item1, key.Item2))).Value;

    /// <summary>Entry 0..4 of a scene's set; entry 4 is what a fresh install shows first.</summary>
    internal static Sprite ScenePicture(BackgroundSet set, int entry)
    {
        // Checked here because the catch-all arms below would accept other numbers: entry 7 of the
        // LightSaber set would come out as Nebula. When the call comes through SetPicture, the
        // Lazy keeps the exception and throws it again for that key.
        if (entry is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(entry), entry, "A set has entries 0 to 4.");
        var c = new ArtCanvas(Width, Height);
        // Arms are tried from the top, so the numbered ones must stay before their set's
        // catch-all, which here can only mean entry 4. The arms that begin with a discard serve
        // the sets other than LightSaber and ShockDevice. A bare name picks the painter's
        // one-argument form with its default palette; a lambda passes another palette to the
        // longer form.
        Action<ArtCanvas> draw = (set, entry) switch
        {
            (BackgroundSet.LightSaber, 0) => City,
            (BackgroundSet.LightSaber, 1) => Bokeh,
            (BackgroundSet.LightSaber, 2) => NeonGrid,
            (BackgroundSet.LightSaber, 3) => canvas => Nebula(canvas,
                new Gradient((0f, Colors.Hex(0x02030C)), (0.6f, Colors.Hex(0x040A1C)), (1f, Colors.Hex(0x061226))), Colors.Hex(0x5A48E0), Colors.Hex(0x18B0A8), 9),
            (BackgroundSet.LightSaber, _) => Nebula,
            (BackgroundSet.ShockDevice, 0) => Carbon,
            (BackgroundSet.ShockDevice, 1) => Circuit,
            (BackgroundSet.ShockDevice, 2) => canvas => Bokeh(canvas,
                new Gradient((0f, Colors.Hex(0x1A0C40)), (0.55f, Colors.Hex(0x0C0626)), (1f, Colors.Hex(0x03020C))), Colors.Hex(0x7040C0),
                [Colors.Hex(0xB060FF), Colors.Hex(0x40E8FF), Colors.Hex(0x7080FF), Colors.Hex(0xE060E0)], 29),
            (BackgroundSet.ShockDevice, 3) => canvas => City(canvas,
                new Gradient((0f, Colors.Hex(0x010508)), (0.5f, Colors.Hex(0x06141C)), (0.8f, Colors.Hex(0x0C2C34)), (1f, Colors.Hex(0x14404A))),
                Colors.Hex(0x10303A), Colors.Hex(0x70F0FF), Colors.Hex(0xD0F8FF), new Vector2(130, 170), 47),
            (BackgroundSet.ShockDevice, _) => Workshop,
            (_, 0) => canvas => Bokeh(canvas,
                new Gradient((0f, Colors.Hex(0x3A1A08)), (0.55f, Colors.Hex(0x1C0C04)), (1f, Colors.Hex(0x080302))), Colors.Hex(0xA05020),
                [Colors.Hex(0xFFB040), Colors.Hex(0xFF8030), Colors.Hex(0xFFD880), Colors.Hex(0xE06030)], 53),
            (_, 1) => canvas => City(canvas,
                new Gradient((0f, Colors.Hex(0x07040A)), (0.45f, Colors.Hex(0x1C0E1E)), (0.75f, Colors.Hex(0x4A1E1C)), (0.9f, Colors.Hex(0x8A3A1C)), (1f, Colors.Hex(0xA8501E))),
                Colors.Hex(0x3A1A14), Colors.Hex(0xFFB050), Colors.Hex(0xFFE0A0), new Vector2(150, 240), 5),
            (_, 2) => canvas => Nebula(canvas,
                new Gradient((0f, Colors.Hex(0x080302)), (0.55f, Colors.Hex(0x120604)), (1f, Colors.Hex(0x1C0804))), Colors.Hex(0xE05A18), Colors.Hex(0xB0882A), 14),
            (_, 3) => canvas => Carbon(canvas, Colors.Hex(0xA04010), new Vector3(1.1f, 0.95f, 0.8f)),
            _ => Wood,
        };
        draw(c);
        Finish(c);
        // The name joins the set and the entry, as in BackgroundLightSaber3, so pictures of
        // different sets do not share a name.
        return c.ToSprite($"Background{set}{entry}", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Vignette and a touch of dither so the dark gradients do not band.</summary>
    private static void Finish(ArtCanvas c)
    {
        // The vignette's centre lies a little above the middle, at y 441.6 of 960, since y runs
        // down.
        var center = new Vector2(Width * 0.5f, Height * 0.46f);
        // Scales offsets so that q has length 1 at 421 pixels to the side or 595 pixels up or
        // down, which makes the vignette an upright ellipse.
        var inv = new Vector2(1f / (Width * 0.78f), 1f / (Height * 0.62f));
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            for (int x = 0; x < Width; x++)
            {
                var q = (new Vector2(x + 0.5f, y + 0.5f) - center) * inv;
                // Full brightness up to a length of 0.45, falling towards 0.4 at 1.15. The lower
                // corners reach about 1.08, so they keep a little over 0.4 of their light.
                float keep = 1f - Colors.SmoothStep(0.45f, 1.15f, q.Length()) * 0.6f;
                // For hashes of 0 to 1 this adds at most 1.2 steps of an 8-bit channel, enough to
                // move neighbouring pixels across a rounding limit. The same amount goes to red,
                // green and blue, so the grain has no colour of its own.
                float dither = Noise.Hash(x, y, 5) * (1.2f / 255f);
                var v = row[x] * keep;
                // Alpha is set to 1 outright, which keeps the picture opaque whatever the painter
                // left. Channels above 1 may remain here; the conversion to bytes clamps them.
                row[x] = new Vector4(v.X + dither, v.Y + dither, v.Z + dither, 1f);
            }
        }
    }

    /// <summary>
    /// With alpha 1 the premultiplied and the straight colour are the same, so the channels go into
    /// a canvas row unchanged.
    /// </summary>
    private static Vector4 Opaque(Color c) => new(c.R, c.G, c.B, 1f);

    /// <summary>Value noise sampled on a coarse grid and blended up: cheap smooth fields for full-screen pictures.</summary>
    private sealed class Field
    {
        /// <summary>
        /// Pixels between two samples. A field evaluates its function 92 x 162 = 14,904 times
        /// instead of once for each of 518,400 pixels.
        /// </summary>
        private const int Step = 6;
        private readonly float[] _v;
        private readonly int _w, _h;

        public Field(Func<float, float, float> f)
        {
            // One extra sample closes the last cell and one more is spare: 540 / 6 + 2 gives
            // columns 0 to 91, while the last pixel centre, 539.5, lies in cell 89 and also reads
            // column 90.
            _w = Width / Step + 2;
            _h = Height / Step + 2;
            _v = new float[_w * _h];
            for (int y = 0; y < _h; y++)
                for (int x = 0; x < _w; x++)
                    _v[y * _w + x] = f(x * Step, y * Step);
        }

        public float At(Vector2 p)
        {
            float fx = p.X / Step, fy = p.Y / Step;
            // The cell's top-left sample; the limit keeps x + 1 and y + 1 inside the array.
            int x = Math.Min((int)fx, _w - 2), y = Math.Min((int)fy, _h - 2);
            float tx = fx - x, ty = fy - y;
            float a = _v[y * _w + x], b = _v[y * _w + x + 1], c = _v[(y + 1) * _w + x], d = _v[(y + 1) * _w + x + 1];
            // Blends along x on the upper and lower sample rows, then between the two along y. At
            // p.X = 15, fx is 2.5, so columns 2 and 3 count half each.
            return (a + (b - a) * tx) * (1f - ty) + (c + (d - c) * tx) * ty;
        }
    }

    /// <summary>
    /// Scatters stars with centres between the top and maxY. The star's index and a channel number
    /// from 1 to 5 feed the hash, so position, size, tint and strength vary independently and the
    /// same seed gives the same sky. Call it after the backdrop's rows are written, as they would
    /// overwrite it.
    /// </summary>
    private static void Stars(ArtCanvas c, int count, int seed, float maxY)
    {
        for (int i = 0; i < count; i++)
        {
            float x = Noise.Hash(i, 1, seed) * Width, y = Noise.Hash(i, 2, seed) * maxY;
            float m = Noise.Hash(i, 3, seed);
            // Cubing favours small stars: m = 0.5 gives a radius of 0.63 and m = 1 gives 1.85.
            float size = 0.45f + m * m * m * 1.4f;
            var tint = Color.Lerp(Colors.Hex(0xA8C4FF), Colors.Hex(0xFFE8C8), Noise.Hash(i, 4, seed));
            float a = 0.35f + 0.65f * Noise.Hash(i, 5, seed);
            c.Fill(Shape.Circle(new(x, y), size), tint.WithAlpha(a), ArtBlend.Add, soft: 1.6f);
            // Only the largest stars get a halo and a cross of two 28-pixel streaks; with evenly
            // spread hashes that is about 10 of 700.
            if (m > 0.985f)
            {
                var at = new Vector2(x, y);
                c.Glow(Shape.Circle(at, 0.5f), tint, 5f, 0.5f);
                c.Fill(Shape.Capsule(at - new Vector2(14, 0), at + new Vector2(14, 0), 0.4f), tint.WithAlpha(0.5f), ArtBlend.Add, soft: 2f);
                c.Fill(Shape.Capsule(at - new Vector2(0, 14), at + new Vector2(0, 14), 0.4f), tint.WithAlpha(0.5f), ArtBlend.Add, soft: 2f);
            }
        }
    }

    private static void Nebula(ArtCanvas c) =>
        Nebula(c, new Gradient((0f, Colors.Hex(0x04050E)), (0.55f, Colors.Hex(0x080718)), (1f, Colors.Hex(0x0E0620))), Colors.Hex(0xC0389A), Colors.Hex(0x2088B0), 3);

    /// <summary>
    /// The parameters magenta and teal are roles in the default palette, not fixed hues: another
    /// caller passes an orange and a gold. The tint field chooses between them, while the cloud
    /// field sets how strongly they glow.
    /// </summary>
    private static void Nebula(ArtCanvas c, Gradient sky, Color magenta, Color teal, int seed)
    {
        var cloud = new Field((x, y) => Noise.Fbm(x / 240f, y / 240f, 5, seed));
        // Uses another seed, a larger scale and an offset so that the changes of hue do not follow
        // the shapes of the clouds.
        var tint = new Field((x, y) => Noise.Fbm(x / 420f + 7f, y / 420f, 3, seed + 5));
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            var top = sky.At((y + 0.5f) / Height);
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Distance from a slanting line that runs from y 157 at the left edge to y 643 at
                // the right, in units of 280 pixels. One unit away the band has dropped to about
                // 0.37.
                float bandArg = (p.Y - 400f - (p.X - 270f) * 0.9f) / 280f;
                float band = MathF.Exp(-bandArg * bandArg);
                float n = cloud.At(p);
                // Clouds outside the band keep a fifth of their strength, so the rest of the sky
                // is not empty.
                float dens = Colors.SmoothStep(0.36f, 0.78f, n) * (0.2f + 0.8f * band);
                var neb = Color.Lerp(teal, magenta, Colors.SmoothStep(0.35f, 0.65f, tint.At(p)));
                // The thickest cloud inside the band is dimmed by up to 40 percent, which reads as
                // dark lanes. It scales the sky and the glow together below.
                float dust = 1f - Colors.SmoothStep(0.56f, 0.74f, n) * band * 0.4f;
                float glow = dens * 0.95f;
                row[x] = new Vector4((top.R + neb.R * glow) * dust, (top.G + neb.G * glow) * dust, (top.B + neb.B * glow) * dust, 1f);
            }
        }
        Stars(c, 700, 41 + seed, Height);
    }

    /// <summary>
    /// Lays out 3 x 5 steel plates of 180 x 192 pixels, with odd rows moved half a plate as in
    /// brickwork. Pixel colour is built from plate shade, brushing, bevel, seam, grime and a spot
    /// of light; screws and scratches go on top.
    /// </summary>
    private static void Workshop(ArtCanvas c)
    {
        const int cols = 3, rows = 5;
        const float pw = Width / (float)cols, ph = Height / (float)rows, gap = 2f;
        var steel = Colors.Hex(0x1E2226);
        var grime = new Field((x, y) => Noise.Fbm(x / 140f, y / 140f, 4, 12));
        var grain = new Field((x, y) => Noise.Value(x / 40f, y / 9f, 31));
        var light = new Vector2(Width * 0.5f, Height * 0.32f);
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            int r = Math.Min((int)(y / ph), rows - 1);
            float shift = (r & 1) == 1 ? pw * 0.5f : 0f;
            // No plate has this column number, so the first pixel of the row computes its streak.
            int streakCol = int.MinValue;
            float streak = 0f;
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float sx = p.X + shift;
                // In odd rows the picture starts in the middle of plate 0 and ends in the middle
                // of plate 3, so four plates are visible there.
                int col = (int)MathF.Floor(sx / pw);
                float lx = sx - col * pw, ly = p.Y - r * ph;
                // distance to the plate's own edge; seams between plates stay dark
                float edge = MathF.Min(MathF.Min(lx, pw - lx), MathF.Min(ly, ph - ly)) - gap;
                float shade = 0.8f + 0.3f * Noise.Hash(col, r, 9);
                // Runs from 0 at the plate's top left to 1 at its bottom right, so the next line
                // fades the plate from 1.2 to 0.7 of its shade.
                float diag = (lx / pw + ly / ph) * 0.5f;
                float v = shade * (1.2f - 0.5f * diag);
                if (col != streakCol)
                {
                    // brushing runs along the plate, so its streaks change only from row to row
                    streakCol = col;
                    // Two noises, one changing quickly from row to row and one slowly. Both depend
                    // only on plate and row, so they are computed once when x enters a plate
                    // rather than at each pixel.
                    streak = (Noise.Value(col * 13.7f, p.Y * 0.9f, r * 7) - 0.5f) * 1.4f + (Noise.Value(col * 5.3f, p.Y * 0.15f, r * 7 + 3) - 0.5f) * 0.8f;
                }
                float blotch = (grain.At(p) - 0.5f) * 0.5f;
                v *= 1f + 0.16f * (streak + blotch);
                if (edge < 4f && edge >= 0f)
                {
                    // bevel: top and left rims catch the light
                    float k = 1f - edge / 4f;
                    // A pixel counts as lit when the nearer pair of sides is the top and left one.
                    bool lit = MathF.Min(lx, ly) < MathF.Min(pw - lx, ph - ly);
                    v *= lit ? 1f + 0.5f * k : 1f - 0.55f * k;
                }
                // The edge distance already has the 2-pixel gap taken off, so two neighbouring
                // plates leave a dark seam about 4 pixels wide, with a soft step of one pixel.
                float cov = Math.Clamp(edge + 0.5f, 0f, 1f);
                float g = Colors.SmoothStep(0.52f, 0.8f, grime.At(p)) * 0.3f;
                float spot = MathF.Exp(-Vector2.DistanceSquared(p, light) / (2f * 280f * 280f));
                float lum = (0.45f + 0.75f * spot) * (1f - g);
                var col3 = Color.Lerp(Colors.Hex(0x050607), steel.Scale(v), cov);
                row[x] = new Vector4(col3.R * lum * 1.02f, col3.G * lum, col3.B * lum * 0.96f, 1f);
            }
        }
        for (int r = 0; r < rows; r++)
        {
            float shift = (r & 1) == 1 ? pw * 0.5f : 0f;
            // Goes one plate further than cols because shifted rows start at x = -90 and need a
            // fourth plate. In the other rows that plate starts at 540 and the test below drops
            // its screws.
            for (int col = 0; col <= cols; col++)
            {
                float x0 = col * pw - shift;
                for (int k = 0; k < 5; k++)
                {
                    // Five screws from 16 to 164 pixels into the plate, 37 apart; the margin of 8
                    // in the next line keeps heads that are cut by the picture's edge.
                    float rx = x0 + 16f + k * (pw - 32f) / 4f;
                    if (rx < -8 || rx > Width + 8) continue;
                    Parts.Screw(c, new(rx, r * ph + 13f), 3.6f, Metal.DarkSteel);
                    Parts.Screw(c, new(rx, (r + 1) * ph - 13f), 3.6f, Metal.DarkSteel);
                }
            }
        }
        for (int i = 0; i < 40; i++)
        {
            var a = new Vector2(Noise.Hash(i, 1, 71) * Width, Noise.Hash(i, 2, 71) * Height);
            float ang = Noise.Hash(i, 3, 71) * MathF.PI, len = 10 + 40 * Noise.Hash(i, 4, 71);
            var b = a + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * len;
            c.Fill(Shape.Capsule(a, b, 0.4f), Colors.WhiteA(0.06f), soft: 1.2f);
        }
    }

    private static void City(ArtCanvas c) =>
        City(c, new Gradient((0f, Colors.Hex(0x02040C)), (0.45f, Colors.Hex(0x0A1030)), (0.72f, Colors.Hex(0x231A44)), (0.86f, Colors.Hex(0x4A2448)), (1f, Colors.Hex(0x5A3040))),
            Colors.Hex(0x2A1C3A), Colors.Hex(0xFFC870), Colors.Hex(0x9AD0FF), new Vector2(400, 200), 21);

    /// <summary>
    /// Draws a skyline in three layers from far to near. Roof heights per column go into tops,
    /// which settles what hides what, and the same buildings are listed so that masts and windows
    /// can be added once sky, stars and moon are painted.
    /// </summary>
    private static void City(ArtCanvas c, Gradient sky, Color haze, Color warmWindow, Color coolWindow, Vector2 moon, int seed)
    {
        const float horizon = 720f;
        // skylines: per layer, the top of the building standing in each pixel column
        var layers = new[] { (Colors.Hex(0x1A1732), 230f, 26, 0.0f), (Colors.Hex(0x0F0D20), 190f, 36, 0.10f), (Colors.Hex(0x05050C), 140f, 50, 0.2f) };
        var tops = new float[layers.Length, Width];
        var buildings = new List<(int Layer, int X0, int X1, float Top)>();
        for (int li = 0; li < layers.Length; li++)
        {
            var (_, maxH, baseW, _) = layers[li];
            // Columns without a building keep this value, so comparisons with a row always find
            // sky there.
            for (int x = 0; x < Width; x++) tops[li, x] = float.MaxValue;
            int bx = -6, i = 0;
            while (bx < Width)
            {
                int w = baseW + (int)(Noise.Hash(i, li, seed) * baseW);
                // Rounded so that roofs fall on whole pixel rows. For hashes of 0 to 1 the roofs
                // lie between y 450 and 680 in the far layer and between 560 and 700 in the near
                // one.
                float top = MathF.Round(horizon + li * 40f - (40f + Noise.Hash(i, li + 10, seed) * maxH + li * 30f));
                // Leaves the last two columns of the building's width open, where the layers
                // behind show through. The limits are needed because the first building starts at
                // -6 and the last can pass the right edge.
                for (int x = Math.Max(0, bx); x < Math.Min(Width, bx + w - 2); x++) tops[li, x] = top;
                buildings.Add((li, bx, bx + w - 2, top));
                bx += w;
                i++;
            }
        }
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            var skyCol = sky.At((y + 0.5f) / horizon);
            for (int x = 0; x < Width; x++)
            {
                var col = skyCol;
                // Nearer layers come later and replace the colour, so the nearest building at this
                // pixel wins.
                for (int li = 0; li < layers.Length; li++)
                {
                    if (y < tops[li, x]) continue;
                    float fog = Colors.SmoothStep(horizon - 140f + li * 60f, Height, y) * 0.35f;
                    col = Color.Lerp(layers[li].Item1, haze, fog);
                }
                row[x] = Opaque(col);
            }
        }
        // Star centres stop at y 432, above the highest possible roof at 450, so none sits on a
        // building.
        Stars(c, 240, 5, horizon * 0.6f);
        c.Glow(Shape.Circle(moon, 30), Colors.Hex(0x8090C0), 70f, 0.5f);
        c.Fill(Shape.Circle(moon, 30), Paint.Radial(moon - new Vector2(8, 8), 44, Gradient.Of(Colors.Hex(0xF4F0E0), Colors.Hex(0xB8B4A8))));
        c.Fill(Shape.Circle(moon + new Vector2(-8, 6), 6), Colors.BlackA(0.08f), ArtBlend.Atop, soft: 3f);
        c.Fill(Shape.Circle(moon + new Vector2(10, -8), 4), Colors.BlackA(0.08f), ArtBlend.Atop, soft: 2f);
        foreach (var (li, x0, x1, top) in buildings)
        {
            // nearer layers hide what is behind them; skip windows that would fall on a nearer building
            float windows = layers[li].Item4;
            if (Noise.Hash(x0, li + 20, seed) > 0.6f && li > 0)
            {
                var tip = new Vector2(MathF.Floor((x0 + x1) * 0.5f) + 0.5f, top - 24f);
                c.Fill(Shape.Rect(tip.X - 1f, tip.Y, tip.X + 1f, top), layers[li].Item1);
                c.Glow(Shape.Circle(tip, 1.5f), Colors.Hex(0xFF3020), 4f, 0.9f);
            }
            // The far layer has a window chance of 0 and ends here.
            if (windows <= 0f) continue;
            for (float wy = top + 8; wy < Height - 10; wy += 11f)
                for (float wx = x0 + 5; wx < x1 - 6; wx += 8f)
                {
                    float hsh = Noise.Hash((int)wx, (int)wy, li * 31);
                    // The chance also limits the hash, which is used again below for brightness:
                    // in the near layer hashes of 0 to 0.2 become an opacity of 0.3 to 0.8.
                    if (hsh > windows) continue;
                    // A building that starts at -6 has its first window at -1, which would fall
                    // outside tops.
                    int cx = Math.Clamp((int)wx, 0, Width - 1);
                    bool hidden = false;
                    // A window is dropped when its top-left corner lies at or below the roof of a
                    // nearer layer; gaps in those layers do not hide it.
                    for (int n = li + 1; n < layers.Length; n++) hidden |= wy >= tops[n, cx];
                    if (hidden) continue;
                    var lit = Noise.Hash((int)wx, (int)wy, 3) > 0.8f ? coolWindow : warmWindow;
                    c.Fill(Shape.Rect(wx, wy, wx + 3.5f, wy + 5f), lit.WithAlpha(0.3f + hsh * 2.5f));
                }
        }
    }

    // A glowing perspective grid running to a low horizon under a dim banded sun.
    private static void NeonGrid(ArtCanvas c)
    {
        const float horizon = 600f, cx = Width * 0.5f, k = 260f;
        var sky = new Gradient((0f, Colors.Hex(0x03020A)), (0.6f, Colors.Hex(0x0D0524)), (0.92f, Colors.Hex(0x2A0A3A)), (1f, Colors.Hex(0x401040)));
        var line = Colors.Hex(0x22B8F0);
        var far = Colors.Hex(0xC03090);
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            float py = y + 0.5f;
            if (py < horizon)
            {
                var col = sky.At(py / horizon);
                for (int x = 0; x < Width; x++) row[x] = Opaque(col);
                continue;
            }
            float dy = py - horizon;
            // Depth of the floor seen in this row: 1 at 260 pixels below the horizon, 10 at 26.
            // Pixel centres keep dy at 0.5 or more, so the division is by a positive number.
            float z = k / dy;
            float perRow = k / (dy * dy);
            float fade = Colors.SmoothStep(0f, 160f, dy);
            float v = z * 0.5f;
            // Distance to the nearest cross line, divided by how much v changes per pixel row,
            // which turns it into pixels. Lines then stay equally thick on screen near and far.
            // They fall where z is even: 130, 65 and 43 pixels below the horizon, and so on.
            float dv = MathF.Abs(v - MathF.Round(v)) / (perRow * 0.5f);
            for (int x = 0; x < Width; x++)
            {
                // Lines running into the distance are 60 pixels apart where z is 1 and 30 where z
                // is 2, so they meet at the middle of the horizon.
                float u = (x + 0.5f - cx) * z / 60f;
                float du = MathF.Abs(u - MathF.Round(u)) / (z / 60f);
                float d = MathF.Min(du, dv);
                // A narrow core plus a wide faint halo around the nearer of the two lines.
                float glow = MathF.Exp(-d * d / 1.4f) * 0.8f + MathF.Exp(-d * d / 40f) * 0.18f;
                var tint = Color.Lerp(far, line, Colors.SmoothStep(0f, 260f, dy));
                float floor = 0.012f + 0.02f * (1f - fade);
                // Dims the lines to a quarter towards the horizon, where they crowd together and
                // would otherwise merge into a bright strip.
                float g = glow * (0.25f + 0.75f * fade) * 0.55f;
                row[x] = new Vector4(floor * 1.4f + tint.R * g, floor * 0.5f + tint.G * g, floor * 1.8f + tint.B * g, 1f);
            }
        }
        // The sun sits on the horizon, cut by dark bands that thicken towards its foot.
        var sun = new Vector2(cx, horizon - 40f);
        c.Glow(Shape.Circle(sun, 120f), Colors.Hex(0x8A2070), 90f, 0.35f);
        // The disc reaches y 680 but is cut at the horizon, 600, so the floor stays free of it.
        var disc = Shape.Circle(sun, 120f) & Shape.Rect(0, 0, Width, horizon);
        c.Fill(disc, Paint.Vertical(sun.Y - 120f, horizon, Gradient.Of(Colors.Hex(0xB8507A).Scale(0.55f), Colors.Hex(0x5A1850).Scale(0.7f))));
        for (int i = 0; i < 6; i++)
        {
            float y0 = sun.Y + 10f + i * 16f, h = 2f + i * 1.6f;
            c.Fill(Shape.Rect(0, y0, Width, y0 + h), Colors.Hex(0x140620), ArtBlend.Atop);
        }
        c.Fill(Shape.Rect(0, horizon - 1.5f, Width, horizon + 1.5f), far.WithAlpha(0.7f), ArtBlend.Add, soft: 2f);
        Stars(c, 260, 17, horizon - 150f);
    }

    // A circuit board in the dark: copper traces turning at right angles and diagonals, vias, a few chips.
    private static void Circuit(ArtCanvas c)
    {
        var board = new Field((x, y) => Noise.Fbm(x / 200f, y / 200f, 4, 61));
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            for (int x = 0; x < Width; x++)
            {
                float n = board.At(new Vector2(x + 0.5f, y + 0.5f));
                // A checkerboard of 3-pixel squares, every other one 7 percent darker, gives the
                // board a woven look.
                float weave = ((x / 3 + y / 3) & 1) == 0 ? 1f : 0.93f;
                float v = (0.035f + 0.03f * n) * weave;
                row[x] = new Vector4(v * 0.35f, v * 1.05f, v * 0.85f, 1f);
            }
        }
        const float grid = 24f;
        var copper = Colors.Hex(0x2C8A70).Scale(0.55f);
        var lit = Colors.Hex(0x40E8FF);
        // Listed in steps of 45 degrees round the circle; the turns below rely on neighbours in
        // this list being neighbours in direction.
        Vector2[] steps = [new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1)];
        for (int t = 0; t < 70; t++)
        {
            // Snaps the start to the 24-pixel grid so that traces run on shared points: 270
            // becomes 264.
            var p = new Vector2(MathF.Round(Noise.Hash(t, 1, 77) * Width / grid) * grid, MathF.Round(Noise.Hash(t, 2, 77) * Height / grid) * grid);
            // Gives 0, 2, 4 or 6, so a trace sets out horizontally or vertically.
            int dir = (int)(Noise.Hash(t, 3, 77) * 4) * 2;
            int length = 6 + (int)(Noise.Hash(t, 4, 77) * 18);
            bool glowing = Noise.Hash(t, 5, 77) > 0.82f;
            var start = p;
            for (int s = 0; s < length; s++)
            {
                // A trace has at most 23 steps, fewer than 31, so no two traces read the same turn
                // number.
                float turn = Noise.Hash(t * 31 + s, 6, 77);
                // One place on or back in the list is a bend of 45 degrees; the mask wraps 8 to 0,
                // and adding 7 turns 0 into 7.
                if (turn > 0.8f) dir = (dir + 1) & 7;
                else if (turn < 0.2f) dir = (dir + 7) & 7;
                var next = p + steps[dir] * grid;
                // Allows one cell outside the picture so that traces can run off its edge. On
                // leaving, p is still the last point drawn, where the end ring goes.
                if (next.X < -grid || next.X > Width + grid || next.Y < -grid || next.Y > Height + grid) break;
                c.Fill(Shape.Capsule(p, next, 1.6f), glowing ? lit.Scale(0.45f) : copper);
                p = next;
            }
            foreach (var end in new[] { start, p })
            {
                c.Fill(Shape.Ring(end, 4.5f, 2.4f), glowing ? lit.Scale(0.6f) : copper.Scale(1.3f));
                if (glowing) c.Glow(Shape.Circle(end, 2f), lit, 10f, 0.5f);
            }
        }
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector2(60f + Noise.Hash(i, 1, 91) * (Width - 120f), 80f + Noise.Hash(i, 2, 91) * (Height - 160f));
            float w = 50f + 40f * Noise.Hash(i, 3, 91), h = 40f + 30f * Noise.Hash(i, 4, 91);
            for (float px = at.X - w * 0.5f + 6f; px < at.X + w * 0.5f - 4f; px += 8f)
            {
                // Pins are strips 6 pixels longer than the chip at top and bottom; the body
                // painted after them leaves only the ends showing.
                c.Fill(Shape.Rect(px, at.Y - h * 0.5f - 6f, px + 3f, at.Y + h * 0.5f + 6f), Colors.Hex(0x6A7A78).Scale(0.5f));
            }
            var chip = Shape.Rect(at.X - w * 0.5f, at.Y - h * 0.5f, at.X + w * 0.5f, at.Y + h * 0.5f, 2f);
            c.Shadow(chip, new(0f, 3f), 6f, 0.6f);
            c.Fill(chip, Paint.Vertical(at.Y - h * 0.5f, at.Y + h * 0.5f, Gradient.Of(Colors.Hex(0x1A1C1E), Colors.Hex(0x0A0B0C))));
            c.Fill(Shape.Circle(at + new Vector2(-w * 0.5f + 7f, -h * 0.5f + 7f), 2.5f), Colors.Gray(0.25f));
        }
    }

    // Dark walnut planks lit warmly from above: long grain, a few knots, seams between the boards.
    private static void Wood(ArtCanvas c)
    {
        const int planks = 4;
        const float pw = Width / (float)planks;
        // Stretched far more along y than along x, so the grain runs down the boards.
        var warp = new Field((x, y) => Noise.Fbm(x / 90f, y / 420f, 4, 33));
        var fine = new Field((x, y) => Noise.Value(x / 2.5f, y / 60f, 35));
        var light = new Vector2(Width * 0.5f, Height * 0.25f);
        var dark = Colors.Hex(0x1A0C05);
        var mid = Colors.Hex(0x4A2812);
        var pale = Colors.Hex(0x6A3E1E);
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                int plank = Math.Min((int)(p.X / pw), planks - 1);
                float lx = p.X - plank * pw;
                float shift = Noise.Hash(plank, 1, 37) * 500f;
                float w = warp.At(new Vector2(p.X, p.Y + shift));
                // Repeats about every 13 pixels across the board; the warp bends the lines and the
                // plank number shifts them from board to board.
                float rings = MathF.Sin((lx * 0.22f + w * 9f + plank * 3.1f) * 2.2f);
                float band = Colors.SmoothStep(-0.2f, 0.9f, rings);
                var col = Color.Lerp(dark, Color.Lerp(mid, pale, w), 0.35f + 0.45f * band);
                float grain = 0.85f + 0.3f * fine.At(p);
                // Falls to 0 at both sides of a board within 2.5 pixels, and the light below then
                // drops to a quarter, which draws the seam.
                float seam = Colors.SmoothStep(0f, 2.5f, MathF.Min(lx, pw - lx));
                float spot = MathF.Exp(-Vector2.DistanceSquared(p, light) / (2f * 330f * 330f));
                float lum = (0.3f + 0.55f * spot) * grain * (0.25f + 0.75f * seam) * (0.9f + 0.2f * Noise.Hash(plank, 2, 37));
                row[x] = new Vector4(col.R * lum, col.G * lum, col.B * lum, 1f);
            }
        }
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2((Noise.Hash(i, 1, 39) * planks + 0.5f) * pw * 0.9f, Noise.Hash(i, 2, 39) * Height);
            c.Fill(Shape.Ellipse(at, 9f, 15f), Colors.Hex(0x0E0603).WithAlpha(0.7f), soft: 5f);
            c.Fill(Shape.Ellipse(at, 18f, 30f).Outline(3f), Colors.Hex(0x0E0603).WithAlpha(0.25f), soft: 4f);
        }
    }

    private static void Bokeh(ArtCanvas c) =>
        Bokeh(c, new Gradient((0f, Colors.Hex(0x0C2A5C)), (0.55f, Colors.Hex(0x061634)), (1f, Colors.Hex(0x020714))), Colors.Hex(0x3A70C0),
            [Colors.Hex(0x3AA8FF), Colors.Hex(0x5A70FF), Colors.Hex(0x30E0F0), Colors.Hex(0x9A60FF)], 13);

    /// <summary>
    /// Lights a backdrop that fades outwards from a point above the middle, then adds 46 blurred
    /// discs. The haze has a fixed seed and is shared by the palettes; seed moves only the discs.
    /// </summary>
    private static void Bokeh(ArtCanvas c, Gradient bg, Color hazeCol, Color[] hues, int seed)
    {
        var center = new Vector2(Width * 0.5f, Height * 0.42f);
        var inv = new Vector2(1f / (Width * 0.9f), 1f / (Height * 0.7f));
        var haze = new Field((x, y) => Noise.Fbm(x / 300f, y / 300f, 3, 2));
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var col = bg.At(((p - center) * inv).Length());
                float h = Colors.SmoothStep(0.45f, 0.8f, haze.At(p)) * 0.08f;
                row[x] = new Vector4(col.R + hazeCol.R * h, col.G + hazeCol.G * h, col.B + hazeCol.B * h, 1f);
            }
        }
        for (int i = 0; i < 46; i++)
        {
            var at = new Vector2(Noise.Hash(i, 1, seed) * Width, Noise.Hash(i, 2, seed) * Height);
            // Squaring favours small discs: a hash of 0.5 gives a radius of 24.5 within a range of
            // 10 to 68.
            float r = 10f + MathF.Pow(Noise.Hash(i, 3, seed), 2f) * 58f;
            // The remainder keeps the index valid even for a hash of exactly 1.
            var col = hues[(int)(Noise.Hash(i, 4, seed) * hues.Length) % hues.Length];
            float a = 0.05f + 0.14f * Noise.Hash(i, 5, seed);
            float soft = MathF.Max(2f, r * 0.1f);
            int x0 = Math.Max(0, (int)(at.X - r - soft)), x1 = Math.Min(Width, (int)(at.X + r + soft) + 1);
            int y0 = Math.Max(0, (int)(at.Y - r - soft)), y1 = Math.Min(Height, (int)(at.Y + r + soft) + 1);
            for (int y = y0; y < y1; y++)
            {
                var row = c.Row(y);
                for (int x = x0; x < x1; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), at) - r;
                    // The edges are given in reverse so that coverage is 1 inside the disc and 0
                    // outside.
                    float cov = Colors.SmoothStep(soft * 0.5f, -soft * 0.5f, d);
                    if (cov <= 0f) continue;
                    // A bright ring a tenth of the radius inside the edge, as an out-of-focus
                    // light shows.
                    float rim = MathF.Exp(-MathF.Pow((d + r * 0.1f) / (r * 0.07f + 1f), 2f)) * 0.7f;
                    float k = a * (cov * (0.75f + 0.25f * (-d / r)) + rim);
                    // Adds light only, with 0 for alpha, so overlapping discs brighten each other
                    // and the pixel stays opaque.
                    row[x] += new Vector4(col.R * k, col.G * k, col.B * k, 0f);
                }
            }
        }
    }

    private static void Carbon(ArtCanvas c) => Carbon(c, Colors.Hex(0x1040A0), new Vector3(0.95f, 1f, 1.08f));

    private static void Carbon(ArtCanvas c, Color glow, Vector3 tone)
    {
        const float cell = 12f;
        var sheen = Vector2.Normalize(new Vector2(0.5f, -0.86f));
        for (int y = 0; y < Height; y++)
        {
            var row = c.Row(y);
            // The coloured glow starts at y 528 and grows to 0.14 of its colour at the bottom.
            float bottom = Colors.SmoothStep(Height * 0.55f, Height, y) * 0.14f;
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                int ix = (int)(p.X / cell), iy = (int)(p.Y / cell);
                // 2 x 2 twill: each tow passes over two crossing tows, stepping one cell per row
                bool horizontal = ((ix - iy) & 3) < 2;
                float across = horizontal ? p.Y / cell - iy : p.X / cell - ix;
                // Position along the two cells in which a tow lies on top, from 0 to 1. The parity
                // term tells the first cell from the second: halfway through the first gives 0.25,
                // halfway through the second 0.75.
                float along = horizontal ? (p.X / cell - ix + ((ix - iy) & 1)) * 0.5f : (p.Y / cell - iy + ((iy - ix + 1) & 1)) * 0.5f;
                float tow = MathF.Sin(across * MathF.PI);
                // Highest in the middle of that stretch and 0 at its ends, where the tow goes
                // under the crossing ones and is darkened.
                float dip = MathF.Sin(along * MathF.PI);
                // Splits the tow into nine strands of slightly different brightness. The factor
                // 997 keeps the strand numbers of different tows apart, and the last argument
                // separates horizontal tows from vertical ones.
                float fibre = 0.82f + 0.18f * Noise.Hash(horizontal ? iy * 997 + (int)(across * 9f) : ix * 997 + (int)(across * 9f), 1, horizontal ? 1 : 2);
                float diag = Vector2.Dot(p, sheen) / 700f + 0.25f;
                // A slanting band of light that crosses the left edge near y 202 and the right
                // edge near y 516. Horizontal tows catch more of it than vertical ones, which
                // makes the weave visible.
                float band = MathF.Exp(-diag * diag / 0.03f);
                float lit = horizontal ? 0.65f + 0.65f * band : 0.45f + 0.4f * band;
                float v = (0.03f + 0.15f * tow * (0.55f + 0.45f * dip) * lit) * fibre;
                row[x] = new Vector4(v * tone.X + glow.R * bottom, v * tone.Y + glow.G * bottom, v * tone.Z + glow.B * bottom, 1f);
            }
        }
    }
}
