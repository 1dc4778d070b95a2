/*
 * Paints a flip-lid lighter as three sprites, body, lid and chimney, and works out where they
 * join. Create picks a finish by index, has each part painted and converts the joining points to
 * world units. Body and Lid share one sequence: a Face plate first, the design's pattern from
 * Decorate over it, then bevel, seam lines and outline, so the edge shading also falls on the
 * pattern. The chimney is steel in all designs; only its grain seed follows the index. Drawing
 * uses canvas pixels with y down, while pivots and returned points have y up, so each part flips y
 * when it finishes.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// Eight flip-lid lighters at 128 pixels per unit: a case 204 px (1.59 units) wide, 212 px (1.66 units) tall,
/// under a lid 118 px (0.92 units) tall, 2.58 units shut. Designs differ in finish and decoration.
/// </summary>
internal static class LighterArt
{
    /// <summary>Pixels per world unit of the lighter sprites.</summary>
    public const float PixelsPerUnit = 128f;
    /// <summary>Number of designs.</summary>
    public const int DesignCount = 8;

    /// <summary>
    /// Body and lid share the case width, so their edges line up at the seam; Create places both
    /// the lid's hinge and the chimney's foot BodyH above the case bottom.
    /// </summary>
    private const float CaseW = 204f, BodyH = 212f, LidH = 118f;
    /// <summary>
    /// Clear margins in pixels around the painted plates. The lid's right margin is narrower than
    /// its left, so its canvas is not symmetric about the case, while the body's is.
    /// </summary>
    private const int Side = 10, BodyTop = 4, BodyBottom = 10, LidTop = 6, LidBottom = 6, HingeRight = 6;
    private const float ChimneyW = 184f, ChimneyH = 96f, WheelR = 21f;

    /// <summary>Design 0..7: chrome, brushed brass, red and black enamel, engraved silver, matte black, gold with gems, camouflage, hammered copper.</summary>
    public static LighterParts Create(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295.
        if ((uint)index >= DesignCount) throw new ArgumentOutOfRangeException(nameof(index), index, "Lighter designs are numbered 0 to 7.");
        var finish = Finish(index);
        var body = Body(index, finish);
        var lid = Lid(index, finish);
        var (chimney, wickTip) = Chimney(index);
        float u = 1f / PixelsPerUnit;
        // Points are measured from the bottom centre of the case, which is the body's pivot. The
        // hinge lies at (102, 212) px, about (0.80, 1.66) units, the chimney's foot at (0, 212)
        // px, and the wick tip at (-20, 212 + 107) px, about (-0.16, 2.49) units.
        return new LighterParts(body, lid, chimney,
            new Vector2(CaseW * 0.5f * u, BodyH * u),
            new Vector2(0f, BodyH * u),
            new Vector2(wickTip.X * u, (BodyH + wickTip.Y) * u));
    }

    /// <summary>
    /// Contrast is the share of the reflection ramp mixed into the metal's flat middle tone: 1
    /// shows the full ramp, 0 would show a plain colour. Brushed chooses streaks instead of fine
    /// grain.
    /// </summary>
    private sealed record Look(Metal Metal, float Contrast, bool Brushed);

    /// <summary>
    /// The last arm takes every index not listed; Create has already checked the range, so only 7
    /// reaches it.
    /// </summary>
    private static Look Finish(int index) => index switch
    {
        0 => new(Metal.Chrome, 1f, false),
        1 => new(Metal.Brass, 0.6f, true),
        2 => new(Metal.Painted(Colors.Hex(0xB8141E)), 0.8f, false),
        3 => new(Metal.Steel, 0.75f, false),
        4 => new(Metal.Matte(Colors.Hex(0x1C1D20)), 0.5f, false),
        5 => new(Metal.Gold, 0.9f, false),
        6 => new(Metal.Matte(Colors.Hex(0x56653A)), 0.45f, false),
        _ => new(Metal.Copper, 0.75f, false),
    };

    /// <summary>The front face of a case part: a flat, slightly domed plate reflecting a soft studio.</summary>
    private static Paint Face(Look look, Box b, int seed)
    {
        var ramp = look.Metal.Cylinder();
        var mid = look.Metal.Tone(0.55f);
        var paint = new Paint(p =>
        {
            // Position within the plate as shares of its width and height, so the same shading
            // fits both the tall body and the short lid.
            float u = (p.X - b.MinX) / b.Width, w = (p.Y - b.MinY) / b.Height;
            // Weighting both axes slants the reflection. The top left gives -0.06 and the bottom
            // right 1.07, both clamped, while the centre gives 0.505, close to the middle of the
            // ramp.
            float s = Math.Clamp(u * 0.85f + w * 0.28f - 0.06f, 0f, 1f);
            var c = Color.Lerp(mid, ramp.At(s), look.Contrast);
            // Darkens the outer 9% at the left and right, about 18 px, down to 35% brightness at
            // the very edge, which makes the flat plate look domed.
            float edge = Colors.SmoothStep(0f, 0.09f, u) * Colors.SmoothStep(0f, 0.09f, 1f - u);
            c = c.Scale(0.35f + 0.65f * edge);
            // A narrow light line centred 3.5% in from the left edge, about 7 px, at half strength
            // at most.
            float rim = MathF.Exp(-MathF.Pow((u - 0.035f) / 0.014f, 2f)) * 0.5f;
            return c.Mix(look.Metal.Light, rim);
        });
        return look.Brushed ? paint.Brushed(0.12f, true, seed) : paint.Grain(0.02f, new(0.7f, 0.7f), seed);
    }

    private static Sprite Body(int index, Look look)
    {
        var c = new ArtCanvas((int)CaseW + 2 * Side, (int)BodyH + BodyTop + BodyBottom);
        var box = new Box(Side, BodyTop, Side + CaseW, BodyTop + BodyH);
        var shape = Shape.RoundRect(box, 2, 2, 24, 24);
        // hinge knuckles on the right, just under the seam
        var knuckle = Shape.Rect(box.MaxX - 4, box.MinY, box.MaxX + 5, box.MinY + 26, 3);
        // The knuckles are painted before the plate, which then covers their inner 4 px and leaves
        // 5 px standing out. Painting them later would put them on top of the case.
        c.Fill(knuckle, Paint.Vertical(box.MinY, box.MinY + 26, Metal.Chrome.Cylinder()));
        // The 400 is simply wider than the canvas; the intersection trims the line to the knuckle.
        // The same trick is used for the seam lines below.
        c.Fill(knuckle & Shape.Rect(0, box.MinY + 12, 400, box.MinY + 13.5f), Colors.BlackA(0.5f), ArtBlend.Atop);
        c.Fill(shape, Face(look, box, 20 + index));
        Decorate(c, index, box, shape, isLid: false);
        c.Bevel(shape, 5f, 0.35f, 0.5f);
        c.Fill(shape & Shape.Rect(0, box.MinY, 400, box.MinY + 2f), Colors.BlackA(0.55f), ArtBlend.Atop);
        c.Fill(shape & Shape.Rect(0, box.MinY + 2f, 400, box.MinY + 3.5f), Colors.WhiteA(0.3f), ArtBlend.Atop);
        c.Fill(shape.Outline(1.2f), Colors.BlackA(0.55f));
        // The pivot sits on the case's bottom edge, not the canvas's: 10 of 226 px up. Half the
        // width is right only while both side margins are equal.
        return c.ToSprite($"Lighter{index}.Body", PixelsPerUnit, new Vector2(0.5f, BodyBottom / (float)c.Height));
    }

    private static Sprite Lid(int index, Look look)
    {
        var c = new ArtCanvas((int)CaseW + Side + HingeRight, (int)LidH + LidTop + LidBottom);
        var box = new Box(Side, LidTop, Side + CaseW, LidTop + LidH);
        var shape = Shape.RoundRect(box, 22, 22, 2, 2);
        c.Fill(shape, Face(look, box, 40 + index));
        Decorate(c, index, box, shape, isLid: true);
        c.Bevel(shape, 5f, 0.35f, 0.5f);
        c.Fill(shape & Shape.Rect(0, box.MaxY - 2f, 400, box.MaxY), Colors.BlackA(0.5f), ArtBlend.Atop);
        c.Fill(shape.Outline(1.2f), Colors.BlackA(0.55f));
        var pin = new Vector2(box.MaxX, box.MaxY);
        Parts.Screw(c, pin - new Vector2(1, 1), 4f, Metal.Chrome);
        // The pivot is the lid's bottom right corner, so turning the sprite swings it about the
        // hinge point that Create returns. With these sizes it is (214 / 220, 1 - 124 / 130),
        // about (0.97, 0.05).
        return c.ToSprite($"Lighter{index}.Lid", PixelsPerUnit, new Vector2(pin.X / c.Width, 1f - pin.Y / c.Height));
    }

    /// <summary>
    /// Adds one design's pattern to a finished plate. The fills here use Atop, so they colour only
    /// pixels already painted; Body and Lid must therefore fill the plate first.
    /// </summary>
    private static void Decorate(ArtCanvas c, int index, Box b, Shape face, bool isLid)
    {
        // The frame keeps 12 px from the outer edges but 10 px from the seam, which is the lid's
        // bottom and the body's top; the corner radii swap over in the same way.
        var inner = Shape.RoundRect(new Box(b.MinX + 12, b.MinY + (isLid ? 12 : 10), b.MaxX - 12, b.MaxY - (isLid ? 10 : 12)), isLid ? 14 : 4, isLid ? 14 : 4, isLid ? 4 : 16, isLid ? 4 : 16);
        switch (index)
        {
            case 0: // mirror chrome with a fine engraved border
                Engrave(c, inner.Outline(1.2f), 0.45f);
                break;
            case 1: // brushed brass with twin lines
                foreach (float y in isLid ? new[] { b.MaxY - 22f, b.MaxY - 17f } : new[] { b.MinY + 18f, b.MinY + 23f })
                    Engrave(c, Shape.Rect(b.MinX + 4, y, b.MaxX - 4, y + 1.5f) & face, 0.5f);
                break;
            case 2: // red enamel with a black band and chrome pinstripes
            {
                var band = isLid ? Shape.Rect(b.MinX, b.MaxY - 40, b.MaxX, b.MaxY - 14) : Shape.Rect(b.MinX, b.MinY + 30, b.MaxX, b.MinY + 70);
                c.Fill(band & face, Paint.Horizontal(b.MinX, b.MaxX, Metal.Painted(Colors.Hex(0x141416)).Cylinder()), ArtBlend.Atop);
                var stripes = band.Outline(3f) & face;
                c.Fill(stripes, Paint.Horizontal(b.MinX, b.MaxX, Metal.Chrome.Cylinder()), ArtBlend.Atop);
                if (!isLid)
                {
                    var diamond = Shape.Polygon(new(b.Center.X, b.MinY + 100), new(b.Center.X + 34, b.MinY + 140), new(b.Center.X, b.MinY + 180), new(b.Center.X - 34, b.MinY + 140));
                    c.Fill(diamond.Translate(2, 3), Colors.BlackA(0.4f), ArtBlend.Atop, soft: 4f);
                    c.Fill(diamond.Outline(3f), Paint.Horizontal(b.MinX, b.MaxX, Metal.Chrome.Cylinder()), ArtBlend.Atop);
                    // Shrinking the dark fill leaves a chrome frame showing around it.
                    c.Fill(diamond.Grow(-1.5f), Paint.Vertical(b.MinY + 100, b.MinY + 180, Gradient.Of(Colors.Hex(0x2A2A2E), Colors.Hex(0x0A0A0C))), ArtBlend.Atop);
                }
                GlossStreak(c, face, b);
                break;
            }
            case 3: // engraved lattice with rosettes inside a border
            {
                var field = inner.Grow(-4f);
                c.Fill(field, new Paint(p =>
                {
                    var q = p - b.Center;
                    // Diagonal coordinates that grow by one for every 26 px of x + y or x - y,
                    // which is 26 / √2, about 18.4 px, measured straight across.
                    float u = (q.X + q.Y) / 26f, v = (q.X - q.Y) / 26f;
                    float lu = Patterns.Lines(u * 26f, 26f), lv = Patterns.Lines(v * 26f, 26f);
                    float line = MathF.Min(lu, lv) * 13f;
                    // Offset from the nearest lattice node, from -0.5 to 0.5 on each axis, scaled
                    // by 18.4 back to true pixels so that the rosette ring below is round with a
                    // 3.2 px radius.
                    var cell = new Vector2(u - MathF.Round(u), v - MathF.Round(v)) * 18.4f;
                    float rosette = MathF.Abs(cell.Length() - 3.2f);
                    float d = MathF.Min(line, rosette) - 0.7f;
                    // Turns distance into a soft-edged stroke: on the ring's line d is -0.7, which
                    // clamps to full cover and alpha 0.6, and it fades to nothing at d = 0.5, 1.2
                    // px away.
                    return Colors.Hex(0x101214, Math.Clamp(0.5f - d, 0f, 1f) * 0.6f);
                }), ArtBlend.Atop);
                Engrave(c, inner.Outline(1.4f), 0.6f);
                Engrave(c, inner.Grow(-4f).Outline(1f), 0.5f);
                break;
            }
            case 4: // powder-coated black with a chrome emblem
            {
                c.Fill(face, new Paint(p => Colors.WhiteA(Noise.Hash((int)p.X, (int)p.Y, 77) * 0.06f)), ArtBlend.Atop);
                if (!isLid)
                {
                    var at = new Vector2(b.Center.X, b.MinY + 112);
                    var ring = Shape.Circle(at, 30) - Shape.Circle(at, 24);
                    var star = Shape.Polygon(Star(at, 20, 8, 5));
                    c.Shadow(ring | star, new(1.5f, 2.5f), 3f, 0.7f, ArtBlend.Atop);
                    // Ring and star are filled as one shape, so a single diagonal reflection runs
                    // across both.
                    c.Fill(ring | star, Paint.Linear(at - new Vector2(30, 30), at + new Vector2(30, 30), Metal.Chrome.Cylinder()), ArtBlend.Atop);
                    c.Bevel(ring | star, 2f, 0.4f, 0.5f);
                }
                break;
            }
            case 5: // gold with set gems and a border
            {
                Engrave(c, inner.Outline(1.2f), 0.5f);
                if (isLid)
                {
                    Parts.Gem(c, new(b.Center.X, b.Center.Y + 4), 10f, Colors.Hex(0xD01030));
                    Parts.Gem(c, new(b.Center.X - 42, b.Center.Y + 6), 6f, Colors.Hex(0x2060E0));
                    Parts.Gem(c, new(b.Center.X + 42, b.Center.Y + 6), 6f, Colors.Hex(0x2060E0));
                }
                else
                {
                    var at = new Vector2(b.Center.X, b.MinY + 104);
                    Parts.Gem(c, at, 15f, Colors.Hex(0x18A048));
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.Tau / 8f;
                        Parts.Gem(c, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 32f, 5f, i % 2 == 0 ? Colors.Hex(0xD01030) : Colors.Hex(0xF0F4FF));
                    }
                }
                break;
            }
            case 6: // camouflage
            {
                // The first entry is fully transparent and lets the painted base finish show as a
                // fourth colour. The pattern's result is used directly as an index, so the array
                // must cover each value it can return.
                var camo = new[] { Colors.Hex(0x000000, 0f), Colors.Hex(0x2C3818, 0.9f), Colors.Hex(0x8E845A, 0.85f), Colors.Hex(0x15160C, 0.9f) };
                // The body samples the pattern 126 px further down than the lid, so the two do not
                // show the same patches.
                c.Fill(face, new Paint(p => camo[Patterns.Camo(p + new Vector2(0, isLid ? 0 : LidH + 8), 46f, 23)]), ArtBlend.Atop);
                c.Fill(face, Paint.Horizontal(b.MinX, b.MaxX, new Gradient((0f, Colors.BlackA(0.5f)), (0.1f, Colors.BlackA(0f)), (0.9f, Colors.BlackA(0f)), (1f, Colors.BlackA(0.5f)))), ArtBlend.Atop);
                break;
            }
            default: // hammered copper
                c.Fill(face, new Paint(p =>
                {
                    float e = 1.2f;
                    float n0 = Noise.Value(p.X / 15f, p.Y / 15f, 91);
                    float nx = Noise.Value((p.X + e) / 15f, p.Y / 15f, 91) - n0;
                    float ny = Noise.Value(p.X / 15f, (p.Y + e) / 15f, 91) - n0;
                    // Treats the noise as a height map and lights it by its slope: ground rising
                    // to the right and downwards turns light, the rest dark. Differences of 0.02
                    // and 0.01 give 0.156, a faint white; both sides are capped at 0.3.
                    float lit = (nx * 0.55f + ny * 0.85f) * 8f;
                    return lit > 0 ? Colors.WhiteA(MathF.Min(lit, 0.3f)) : Colors.BlackA(MathF.Min(-lit * 0.8f, 0.3f));
                }), ArtBlend.Atop);
                break;
        }
    }

    /// <summary>
    /// Returns twice as many corners as points, alternating between the two radii. The first points
    /// straight up, since y grows downwards; five points give ten corners 36 degrees apart.
    /// </summary>
    private static Vector2[] Star(Vector2 c, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return pts;
    }

    private static void Engrave(ArtCanvas c, Shape groove, float strength)
    {
        c.Fill(groove, Colors.BlackA(strength), ArtBlend.Atop);
        // Subtracting the groove leaves only a thin light sliver along its lower right side, so
        // the dark line looks cut into the metal.
        c.Fill(groove.Translate(0.8f, 1.2f) - groove, Colors.WhiteA(strength * 0.5f), ArtBlend.Atop);
    }

    private static void GlossStreak(ArtCanvas c, Shape face, Box b)
    {
        var streak = Shape.Polygon(new(b.MinX + 20, b.MinY), new(b.MinX + 46, b.MinY), new(b.MinX + 26, b.MaxY), new(b.MinX + 12, b.MaxY)) & face;
        c.Fill(streak, Colors.WhiteA(0.14f), ArtBlend.Atop, soft: 6f);
    }

    /// <summary>The chimney with its holes, the striking wheel at the top right and the wick; returns the wick tip relative to the chimney's bottom centre (pixels, y up).</summary>
    private static (Sprite Sprite, Vector2 WickTip) Chimney(int index)
    {
        int w = (int)ChimneyW + 16, h = (int)ChimneyH + 12;
        var c = new ArtCanvas(w, h);
        float cx = w * 0.5f, bottom = h, top = h - ChimneyH;
        var box = new Box(cx - ChimneyW * 0.5f, top, cx + ChimneyW * 0.5f, bottom);
        // The wick's tip, 11 px above the chimney and 1 px below the canvas top. The tuft's round
        // end is centred 5.5 px lower with a 5.5 px radius, so it just reaches this point.
        var wick = new Vector2(cx - 20f, top - 11f);
        // wick: a twisted cotton tuft standing out of the chimney, charred at the tip
        var tuft = Shape.Capsule(new(wick.X, top + 12f), wick + new Vector2(0, 5.5f), 5.5f);
        // The tuft goes first so that the steel face hides its lower end.
        c.Fill(tuft, new Paint(p =>
        {
            float twist = Patterns.Lines(p.Y + (p.X - wick.X) * 1.3f, 5f);
            var cotton = Colors.Hex(0xE4D6B4).Scale(0.6f + 0.4f * twist);
            float side = MathF.Abs(p.X - wick.X) / 5.5f;
            // The edges are given in falling order because y shrinks upwards: charring starts 2 px
            // above the chimney and grows to 85% at the tip, passing 42.5% at 6.5 px.
            return cotton.Scale(1f - 0.45f * side * side).Mix(Colors.Hex(0x1E1610), Colors.SmoothStep(top - 2f, top - 11f, p.Y) * 0.85f);
        }));
        var steel = Metal.Steel;
        var face = Shape.RoundRect(box, 3, 3, 0, 0);
        c.Fill(face, Paint.Horizontal(box.MinX, box.MaxX, steel.Cylinder()).Brushed(0.1f, true, 60 + index));
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 4; col++)
            {
                var at = new Vector2(box.MinX + 30 + col * 36f, top + 36 + row * 32f);
                var hole = Shape.Circle(at, 10f);
                c.Fill(hole, Paint.Radial(at - new Vector2(0, 4), 14f, Gradient.Of(Colors.Hex(0x2A241C), Colors.Hex(0x050505))));
                c.InnerShadow(hole, new(1, 3), 3f, 0.8f);
                // Taking away the hole moved up by 1.5 px leaves the outline only along the lower
                // lip, where it catches light.
                c.Fill(hole.Outline(1.4f) - hole.Translate(0, -1.5f), Colors.WhiteA(0.35f), ArtBlend.Atop);
            }
        c.Fill(face & Shape.Rect(0, top, w, top + 5), Paint.Horizontal(box.MinX, box.MaxX, steel.Cylinder()).Map((_, k) => k.Scale(1.15f)));
        c.Fill(face & Shape.Rect(0, top + 5, w, top + 6.5f), Colors.BlackA(0.4f), ArtBlend.Atop);
        c.Fill(face & Shape.Rect(0, bottom - 14, w, bottom), Paint.Vertical(bottom - 14, bottom, Gradient.Of(Colors.BlackA(0f), Colors.BlackA(0.45f))), ArtBlend.Atop);
        c.Fill(face.Outline(1.2f), Colors.BlackA(0.5f));
        // striking wheel, knurled rim seen face on, on a riveted bracket
        var wheelAt = new Vector2(box.MaxX - 30f, top + 2f);
        var bracket = Shape.Rect(wheelAt.X - 14, wheelAt.Y, wheelAt.X + 14, wheelAt.Y + 30, 4);
        c.Fill(bracket, Paint.Horizontal(wheelAt.X - 12, wheelAt.X + 12, steel.Cylinder()));
        c.Bevel(bracket, 2f);
        // One tooth repeated 30 times, 12 degrees apart. Each starts 3 px inside the disc's edge
        // and ends 3 px outside, so the union has no gaps.
        var teeth = Shape.Rect(wheelAt.X + WheelR - 4f, wheelAt.Y - 1.5f, wheelAt.X + WheelR + 2f, wheelAt.Y + 1.5f, 0.8f).RotateRepeat(wheelAt, 30);
        var wheel = Shape.Circle(wheelAt, WheelR - 1f) | teeth;
        // Without Atop this shadow also falls on bare canvas beside the chimney.
        c.Fill(wheel.Translate(1, 2), Colors.BlackA(0.5f), soft: 3f);
        c.Fill(wheel, Paint.Radial(wheelAt - new Vector2(6, 7), WheelR * 1.9f, new Gradient((0f, Colors.Hex(0xD8DCE0)), (0.5f, Colors.Hex(0x6A7078)), (1f, Colors.Hex(0x23262C)))));
        c.Fill(teeth, Colors.BlackA(0.25f), ArtBlend.Atop);
        var hub = Shape.Circle(wheelAt, WheelR - 7f);
        // The light centre is down and to the right, opposite to the wheel's, so the hub looks
        // sunk into the rim.
        c.Fill(hub, Paint.Radial(wheelAt + new Vector2(4, 5), WheelR, Gradient.Of(Colors.Hex(0x9AA0A8), Colors.Hex(0x3A3E44))));
        c.Fill(Shape.Circle(wheelAt, WheelR - 7f).Outline(1.2f), Colors.BlackA(0.6f));
        Parts.Screw(c, wheelAt, 5f, Metal.Chrome);
        var sprite = c.ToSprite($"Lighter{index}.Chimney", PixelsPerUnit, new Vector2(0.5f, 0f));
        // Turns the tip into an offset from the sprite's bottom centre pivot with y up: (-20, 108
        // - 1) = (-20, 107) px.
        return (sprite, new Vector2(wick.X - cx, bottom - wick.Y));
    }
}
