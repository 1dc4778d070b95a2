/*
 * Draws the saber sprites procedurally on pixel canvases whose rows count downwards. A hilt method
 * calls Start for a canvas and a lathe on the same axis, paints parts in overlapping order so that
 * later ones cover earlier edges, and hands the canvas to Finish for edge light and pivot. Hilt
 * rows pass through Y, which shares the Pad margin with Start and Finish, so the painted mouth and
 * the pivot stay together. The blade, its halo and the flare skip these helpers and compute their
 * pixels from formulas. The canvases are local to each call, so no state passes between sprites.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// Light saber art: eight hilts, the blade core and glow, and the star flare at the emitter.
/// All at 128 pixels per unit. Hilts pivot on the emitter mouth (top centre), blades at their bottom centre.
/// </summary>
public static class SaberArt
{
    /// <summary>Pixels per world unit of every saber sprite.</summary>
    public const float PixelsPerUnit = 128f;
    /// <summary>Number of hilt designs.</summary>
    public const int HiltCount = 8;
    /// <summary>
    /// Margin in pixels above the mouth and below the design length. Start, Y and Finish must use
    /// the same value, or the pivot leaves the mouth.
    /// </summary>
    private const int Pad = 6;

    /// <summary>
    /// Hilt design 0..7, emitter up. The pivot is the centre of the emitter mouth, where the blade starts.
    /// Sizes: 0.75-0.88 units wide (texture), 2.4-3.0 units of hilt below the pivot.
    /// </summary>
    public static Sprite Hilt(int index) => index switch
    {
        0 => Classic(),
        1 => Ribbed(),
        2 => Crossguard(),
        3 => Curved(),
        4 => Ornate(),
        5 => Coil(),
        6 => Sleek(),
        7 => Tactical(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Hilt designs are numbered 0 to 7."),
    };

    /// <summary>
    /// Adds the margin at both ends, so a design length of 330 gives a canvas 342 pixels high. The
    /// lathe receives the same canvas, which lets a hilt mix lathe bands with direct fills. Pass
    /// the same axis to Finish later.
    /// </summary>
    private static (ArtCanvas C, Lathe L) Start(int width, int length, float axis)
    {
        var c = new ArtCanvas(width, length + 2 * Pad);
        return (c, new Lathe(c, axis));
    }

    /// <summary>
    /// Call this once, after the last part is painted, because the rim light works on the picture
    /// as it stands. The pivot is a fraction of the texture measured from the bottom, while canvas
    /// rows run from the top, hence the subtraction from 1: with a height of 342 it is 1 - 6/342,
    /// about 0.982. Dividing the axis by the width also serves hilts whose axis is off centre, such
    /// as 70/112 = 0.625 for the curved one.
    /// </summary>
    private static Sprite Finish(ArtCanvas c, float axis, string name)
    {
        c.RimLight(new Vector2(1f, -0.2f), 3, Colors.Hex(0xC8DCFF), 0.35f);
        return c.ToSprite(name, PixelsPerUnit, new Vector2(axis / c.Width, 1f - Pad / (float)c.Height));
    }

    /// <summary>
    /// Turns a distance below the mouth into a canvas row: Y(0) is row 6 and Y(-6) is the top row.
    /// Negative values reach into the margin above the mouth.
    /// </summary>
    private static float Y(float v) => Pad + v;

    // Chrome shroud with vents, black T-tracks on a chrome grip, a black control box with a red button.
    private static Sprite Classic()
    {
        const float ax = 48f;
        var (c, l) = Start(96, 330, ax);
        var pommel = l.Band(Y(286), Y(324), 30, 26, Metal.Chrome, bottomBulge: 2.2f);
        // Three grooves, 8 pixels apart and 1.5 high. They span the full canvas width and rely on
        // the intersection with the pommel to follow its outline.
        for (int i = 0; i < 3; i++)
            c.Fill(pommel & Shape.Rect(0, Y(296 + i * 8), 96, Y(297.5f + i * 8)), Colors.BlackA(0.55f), ArtBlend.Atop);
        l.Band(Y(274), Y(288), 31, 31, Metal.DarkSteel);
        l.Band(Y(142), Y(276), 28, 28, Metal.Chrome);
        l.Strips(Y(150), Y(270), 28, 5.5f, Metal.Rubber, -1.05f, -0.52f, 0f, 0.52f, 1.05f);
        l.Band(Y(86), Y(144), 30, 30, Metal.Chrome);
        // The box goes over the finished shroud band, and its shadow must come before its fill, or
        // the shadow would darken the box itself.
        var box = Shape.Rect(ax - 13, Y(94), ax + 13, Y(136), 3);
        c.Shadow(box, new(2, 3), 4, 0.6f, ArtBlend.Atop);
        c.Fill(box, Paint.Horizontal(ax - 13, ax + 13, Metal.Black.Cylinder()));
        c.Bevel(box, 3f, 0.35f, 0.5f);
        Parts.Button(c, new(ax, Y(108)), 6f, Colors.Hex(0xD41E1E));
        for (int i = 0; i < 3; i++) Parts.Hole(c, Shape.Rect(ax - 8, Y(121 + i * 4.5f), ax + 8, Y(123 + i * 4.5f), 1f), 1f);
        l.Band(Y(66), Y(88), 25, 25, Metal.DarkSteel);
        l.Ribs(Y(68), Y(86), 24, 6, Metal.DarkSteel, 1.5f);
        l.Band(Y(0), Y(68), 38, 30, Metal.Chrome, 0.04f);
        foreach (float a in new[] { -0.9f, 0f, 0.9f })
        {
            // Places a vent by its angle round the cylinder: the sine gives the sideways offset
            // and the cosine narrows the slot as it turns away. At 0.9 radians the offset is about
            // 25.9 pixels and the half width about 2.2, against 3.6 at the front.
            float x = ax + MathF.Sin(a) * 33f, w = 3.6f * MathF.Cos(a);
            Parts.Hole(c, Shape.Rect(x - w, Y(16), x + w, Y(52), w), 2f);
        }
        l.Mouth(Y(0), 38, Metal.Chrome);
        return Finish(c, ax, "SaberHilt0");
    }

    // Slim ribbed dark-steel grip, copper rings, crown emitter, ball pommel with a ring.
    private static Sprite Ribbed()
    {
        const float ax = 48f;
        var (c, l) = Start(96, 326, ax);
        c.Fill(Shape.Ring(new(ax, Y(314)), 8f, 3.5f), Paint.Horizontal(ax - 10, ax + 10, Metal.Copper.Cylinder()));
        c.Bevel(Shape.Ring(new(ax, Y(314)), 8f, 3.5f), 1.5f);
        l.Band(Y(262), Y(300), 34, 22, Metal.DarkSteel, bottomBulge: 3f);
        l.Band(Y(252), Y(264), 36, 36, Metal.Copper);
        l.Ribs(Y(100), Y(252), 31, 11, Metal.DarkSteel, 3f);
        l.Band(Y(92), Y(102), 36, 36, Metal.Copper);
        l.Band(Y(44), Y(94), 32, 32, Metal.DarkSteel);
        Parts.Button(c, new(ax + 6, Y(68)), 5f, Colors.Hex(0xE07A2E));
        c.Fill(Shape.Rect(ax - 22, Y(58), ax - 12, Y(80), 2), Colors.Hex(0x0A0A0C));
        c.Fill(Shape.Rect(ax - 21, Y(61), ax - 13, Y(68), 1.5f), Paint.Vertical(Y(61), Y(68), Gradient.Of(Colors.Hex(0xC8CCD2), Colors.Hex(0x5A5E64))));
        l.Band(Y(36), Y(46), 34, 34, Metal.Copper);
        var crown = l.Band(Y(0), Y(38), 38, 36, Metal.DarkSteel);
        foreach (float a in new[] { -1.05f, -0.35f, 0.35f, 1.05f })
        {
            float x = ax + MathF.Sin(a) * 36f, w = 4.5f * MathF.Cos(a);
            // A notch that tapers to 60 percent of its width at the lower end. It starts above the
            // crown's rim, so clipping it to the crown leaves it open at the top. It is painted
            // near black, not erased, so the hilt's silhouette stays whole.
            var notch = Shape.Polygon(new(x - w, Y(-6)), new(x + w, Y(-6)), new(x + w * 0.6f, Y(14)), new(x - w * 0.6f, Y(14))).Grow(0.8f);
            c.Fill(notch & crown, Colors.Hex(0x050506));
            c.Fill(notch.Outline(1.2f) & crown, Colors.WhiteA(0.18f), ArtBlend.Atop);
        }
        l.Mouth(Y(0), 38, Metal.DarkSteel);
        return Finish(c, ax, "SaberHilt1");
    }

    // Rugged dark hilt with a vented crossguard, cloth-wrapped grip.
    private static Sprite Crossguard()
    {
        const float ax = 56f;
        var (c, l) = Start(112, 350, ax);
        l.Band(Y(300), Y(344), 36, 30, Metal.DarkSteel, bottomBulge: 1.6f);
        for (int i = 0; i < 4; i++)
        {
            // Angles run from -1.1 to 1.09 radians in steps of 0.73, which spreads the four slots
            // almost evenly about the front. Sine and cosine then foreshorten them, as at the
            // first slot, whose half width is about 1.8 instead of 4.
            float a = -1.1f + i * 0.73f;
            float x = ax + MathF.Sin(a) * 33f, w = 4f * MathF.Cos(a);
            Parts.Hole(c, Shape.Rect(x - w, Y(308), x + w, Y(334), w), 2f);
        }
        l.Band(Y(290), Y(302), 34, 34, Metal.Steel);
        l.Band(Y(104), Y(292), 30, 30, Metal.Rubber, 0.02f);
        var grip = Shape.Rect(ax - 30, Y(104), ax + 30, Y(292));
        // diagonal cloth wrap with seams
        c.Fill(grip, new Paint(p =>
        {
            // Counts cloth turns, one for each 15 pixels down. The slope term tilts them: going 10
            // pixels right, the same turn lies 5.5 pixels lower. The fraction f is the position
            // inside one turn.
            float u = (p.Y - (p.X - ax) * 0.55f) / 15f;
            float f = u - MathF.Floor(u);
            // Zero at both edges of a turn and 1 from 0.12 to 0.82. It drives the alpha below from
            // 0.35 at the edges to 0.70 in the middle, so the rubber band underneath shows more
            // strongly along the seams.
            float seam = Colors.SmoothStep(0.0f, 0.12f, f) * (1f - Colors.SmoothStep(0.82f, 1f, f));
            float weave = (Noise.Value(p.X * 0.7f, p.Y * 0.7f, 5) - 0.5f) * 0.35f;
            return new Color(0.30f + weave * 0.3f, 0.20f + weave * 0.2f, 0.13f, 0.35f + 0.35f * seam);
        }), ArtBlend.Atop);
        // These steel rings must follow the cloth, since they cover its middle and its upper end.
        l.Band(Y(190), Y(204), 32, 32, Metal.Steel);
        l.Band(Y(88), Y(106), 34, 34, Metal.Steel);
        l.Band(Y(40), Y(90), 38, 34, Metal.DarkSteel);
        // the crossguard: a horizontal cylinder through the body
        float gy = Y(60);
        var guard = Shape.Capsule(new(ax - 46, gy), new(ax + 46, gy), 11f);
        c.Shadow(guard, new(0, 4), 5, 0.6f, ArtBlend.Atop);
        var gramp = Metal.DarkSteel.Cylinder();
        // The guard lies on its side, so its shading runs down the rows instead of across the
        // columns. The 22 is twice the capsule radius: 11 pixels above the centre reads the ramp
        // at 0, and 11 below reads it at 1.
        c.Fill(guard, new Paint(p => gramp.At(0.5f + (p.Y - gy) / 22f)).Brushed(0.05f, vertical: false, 3));
        foreach (float s in new[] { -1f, 1f })
        {
            var cap = Shape.Ellipse(new(ax + s * 50, gy), 4f, 11f);
            c.Fill(cap, Paint.Vertical(gy - 11, gy + 11, Metal.Steel.Cylinder()));
            c.Fill(Shape.Ellipse(new(ax + s * 50, gy), 2.5f, 8f), Colors.Hex(0x050506));
            c.Fill(Shape.Rect(ax + s * 30 - 6, gy - 10, ax + s * 30 + 6, gy + 10) & guard, Colors.BlackA(0.35f), ArtBlend.Atop);
        }
        Parts.Screw(c, new(ax - 20, gy), 3.5f, Metal.Steel, slot: true);
        Parts.Screw(c, new(ax + 20, gy), 3.5f, Metal.Steel, slot: true);
        Parts.Button(c, new(ax, Y(74)), 5f, Colors.Hex(0xB01818));
        l.Band(Y(0), Y(42), 36, 36, Metal.DarkSteel, 0.08f);
        for (int i = 0; i < 3; i++) l.Band(Y(6 + i * 11), Y(12 + i * 11), 39, 39, Metal.DarkSteel);
        l.Mouth(Y(0), 36, Metal.DarkSteel);
        return Finish(c, ax, "SaberHilt2");
    }

    // Gold and black, straight emitter section over a leather grip that bends gracefully to one side.
    private static Sprite Curved()
    {
        // The axis sits right of the canvas centre because the grip bends to the left. Lengths are
        // in pixels: hw is half the grip's width, straight the row where bending starts, bend the
        // radius of the curve and gripLen the length along it.
        const float ax = 70f, hw = 27f, straight = 132f, bend = 520f, gripLen = 178f;
        var (c, l) = Start(112, 338, ax);
        // The centre lies level with the end of the straight part and one radius to its left, so
        // the curve starts out exactly vertical and meets the straight section without a kink.
        var center = new Vector2(ax - bend, Y(straight));
        float sweep = gripLen / bend;
        var gold = Metal.Gold.Cylinder();
        var leather = Metal.Rubber.Cylinder();
        // The end of the grip's centre line, and below it the unit direction in which the curve
        // leaves there. With a sweep of 178/520, about 0.342 radians, the end has drifted some 30
        // pixels left and 175 down from the start of the bend.
        var end = center + new Vector2(MathF.Cos(sweep), MathF.Sin(sweep)) * bend;
        var dir = new Vector2(-MathF.Sin(sweep), MathF.Cos(sweep));
        // Shades across the bent grip by distance from the curve's centre. A point on the centre
        // line reads the ramp at 0.5, and one 27 pixels further out reads it at 1, so the
        // highlight follows the bend.
        Paint ArcPaint(Gradient g) => new(p => g.At(0.5f + (Vector2.Distance(p, center) - bend) / (2f * hw)));
        // Takes positions in pixels along the centre line and divides by the radius to get angles.
        // The extra is added to the full thickness, so a ring with 5 extra stands out 2.5 pixels
        // on each side.
        Shape Segment(float from, float length, float extra) => Shape.Arc(center, bend, hw * 2f + extra, from / bend, length / bend, roundEnds: false);
        // gold pommel continuing the curve, with a gem in its end
        var capShape = Shape.Cone(end - dir * 6f, end + dir * 16f, hw + 2f, hw - 7f);
        c.Fill(capShape, ArcPaint(gold).Brushed(0.04f, false, 9));
        c.Fill(capShape.Translate(dir * 3f) - capShape.Translate(-dir * 2f), Colors.BlackA(0.35f), ArtBlend.Atop, soft: 3f);
        Parts.Gem(c, end + dir * 9f, 5f, Colors.Hex(0x2A8A3A));
        var grip = Segment(0f, gripLen, 0f);
        c.Fill(grip.Translate(0, 3), Colors.BlackA(0.6f), ArtBlend.Atop, soft: 5f);
        c.Fill(grip, ArcPaint(leather).Grain(0.25f, new(0.6f, 0.6f), 4));
        // stitched leather panels between gold rings
        c.Fill(grip, new Paint(p =>
        {
            // Angle times radius is the length along the curve, cut here into cells of 9 pixels.
            // The grip lies to the right of the centre, far from the angle where Atan2 jumps, so
            // the count runs on without a break.
            float s = MathF.Atan2(p.Y - center.Y, p.X - center.X) * bend / 9f;
            float f = s - MathF.Floor(s);
            float radial = (Vector2.Distance(p, center) - bend) / hw;
            // A stitch covers the first 45 percent of a cell, about 4 of its 9 pixels, in a narrow
            // band round the centre line. Elsewhere a faint sheen swells and returns to zero at
            // each cell's ends.
            return Colors.WhiteA(MathF.Abs(radial) < 0.12f && f < 0.45f ? 0.22f : 0.06f * MathF.Sin(f * MathF.PI));
        }), ArtBlend.Atop);
        for (int i = 0; i < 4; i++)
        {
            float at = 4f + i * 50f;
            var ring = Segment(at, 8f, 5f);
            c.Fill(ring.Translate(0, 2), Colors.BlackA(0.5f), ArtBlend.Atop, soft: 3f);
            c.Fill(ring, ArcPaint(gold));
            // Subtracting a segment that starts 1.8 pixels later leaves a thin lit strip on the
            // ring's upper edge. The subtracted segment is wider than the ring, 8 extra against 5,
            // so no slivers remain at the sides.
            c.Fill(ring - Segment(at + 1.8f, 8f, 8f), Colors.WhiteA(0.35f), ArtBlend.Atop);
        }
        // Overlaps the start of the bend at 132 and hides the joint, so it has to be painted after
        // the curved grip.
        l.Band(Y(118), Y(136), 32, 31, Metal.Gold);
        l.Band(Y(58), Y(120), 29, 29, Metal.Black);
        c.Fill(Shape.Rect(ax - 3, Y(64), ax + 3, Y(114), 2), Paint.Horizontal(ax - 3, ax + 3, Metal.Gold.Cylinder()));
        Parts.Button(c, new(ax, Y(88)), 5f, Colors.Hex(0xE8C050));
        l.Band(Y(46), Y(60), 34, 34, Metal.Gold);
        var emitter = l.Band(Y(0), Y(48), 32, 36, Metal.Gold, 0.05f);
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Rect(ax - 40, Y(12 + i * 10), ax + 40, Y(13.5f + i * 10)) & emitter, Colors.BlackA(0.4f), ArtBlend.Atop);
        l.Mouth(Y(0), 32, Metal.Gold);
        return Finish(c, ax, "SaberHilt3");
    }

    // Long gold-and-black hilt: crowned emitter, gem button, ringed grip, bulbous pommel.
    private static Sprite Ornate()
    {
        const float ax = 52f;
        var (c, l) = Start(104, 372, ax);
        l.Band(Y(340), Y(364), 40, 26, Metal.Gold, bottomBulge: 2.4f);
        l.Band(Y(306), Y(342), 34, 42, Metal.Gold);
        // The outline repeats the dimensions of the band above to clip the black stripe to its
        // slope. Change both together.
        c.Fill(l.Outline(Y(306), Y(342), 34, 42) & Shape.Rect(0, Y(322), 104, Y(328)), Colors.Hex(0x101012), ArtBlend.Atop);
        l.Band(Y(150), Y(308), 30, 30, Metal.Black);
        for (int i = 0; i < 5; i++) l.Band(Y(166 + i * 28), Y(172 + i * 28), 32, 32, Metal.Gold);
        l.Band(Y(72), Y(152), 33, 33, Metal.Gold, 0.03f);
        // engraved scroll lines
        var body = l.Outline(Y(72), Y(152), 33, 33);
        for (int i = 0; i < 2; i++)
        {
            // The distance to a sine curve, less 1.1 pixels of half width, makes a line. The
            // second pass is shifted by half a period, so the two lines mirror each other and
            // cross about every 34.6 pixels. The lambda reads the shared loop variable i when it
            // is evaluated, so the fill must stay inside the loop: after it, both shapes would see
            // i as 2 and coincide. The box must enclose the swing of 18 pixels plus the line's
            // width.
            var wave = new Shape(p => MathF.Abs(p.X - ax - 18f * MathF.Sin((p.Y - Y(80)) / 11f + i * MathF.PI)) - 1.1f, new Box(ax - 33, Y(78), ax + 33, Y(146)));
            c.Fill(wave & body, Colors.Hex(0x3A2004, 0.6f), ArtBlend.Atop);
        }
        c.Fill(Shape.Rect(ax - 12, Y(98), ax + 12, Y(126), 6), Colors.Hex(0x1A0F02));
        Parts.Gem(c, new(ax, Y(112)), 8f, Colors.Hex(0x18B850));
        l.Band(Y(58), Y(74), 30, 30, Metal.Black);
        var crown = l.Band(Y(0), Y(60), 44, 33, Metal.Gold, 0.03f);
        foreach (float a in new[] { -1.15f, -0.58f, 0f, 0.58f, 1.15f })
        {
            float x = ax + MathF.Sin(a) * 42f;
            // The cosine narrows the scallops towards the sides: 6 pixels at the front, about 2.5
            // at 1.15 radians. The floor of 0.35 takes over beyond about 1.21 radians and keeps a
            // scallop placed there from vanishing.
            float r = 6f * MathF.Max(MathF.Cos(a), 0.35f);
            var scallop = Shape.Ellipse(new(x, Y(-2)), r, 9f);
            c.Fill(scallop & crown, Colors.Hex(0x1A1004));
            c.Fill(scallop.Outline(1.4f) & crown, Colors.WhiteA(0.35f), ArtBlend.Atop);
        }
        c.Fill(crown & Shape.Rect(0, Y(38), 104, Y(41)), Colors.BlackA(0.4f), ArtBlend.Atop);
        l.Mouth(Y(0), 44, Metal.Gold);
        return Finish(c, ax, "SaberHilt4");
    }

    // Chunky industrial hilt: offset shroud plate, copper coil, black rubber rings, D-ring clip.
    private static Sprite Coil()
    {
        // Left of the canvas centre, to leave room on the right for the shroud plate, which
        // reaches more than 54 pixels from the axis.
        const float ax = 50f;
        var (c, l) = Start(110, 346, ax);
        // Rows grow downwards, so a half turn from angle 0 draws the lower half of the ring.
        var dring = Shape.Arc(new(ax, Y(332)), 10f, 4f, 0f, MathF.PI);
        c.Fill(dring, Paint.Horizontal(ax - 12, ax + 12, Metal.Steel.Cylinder()));
        l.Band(Y(292), Y(330), 36, 36, Metal.Steel, bottomBulge: 1.3f);
        Parts.Screw(c, new(ax - 18, Y(310)), 3f, Metal.Chrome);
        Parts.Screw(c, new(ax + 18, Y(310)), 3f, Metal.Chrome);
        l.Band(Y(126), Y(294), 33, 33, Metal.Steel);
        for (int i = 0; i < 7; i++) l.Band(Y(132 + i * 23), Y(146 + i * 23), 35, 35, Metal.Rubber, 0.02f);
        // copper coil wound around a dark core
        l.Band(Y(70), Y(128), 30, 30, Metal.Black);
        var coilRamp = Metal.Copper.Cylinder();
        var core = Shape.Rect(ax - 34, Y(74), ax + 34, Y(124));
        c.Fill(core, new Paint(p =>
        {
            // One winding for each 5 pixels, tilted so that it rises 1.2 pixels over 10 pixels to
            // the right. The sine below makes each winding round: 0 in the gaps and 1 on the
            // crest.
            float u = (p.Y + (p.X - ax) * 0.12f) / 5f;
            float f = u - MathF.Floor(u);
            float wire = MathF.Sin(f * MathF.PI);
            // Combines the cylinder's shading across 68 pixels with the wire's own, from 0.55 in
            // the gaps to 1.25 on the crest. The alpha then drops to zero in the gaps, which lets
            // the black band painted before show between the windings.
            var col = coilRamp.At(0.5f + (p.X - ax) / 68f).Scale(0.55f + 0.7f * wire);
            return col.WithAlpha(Colors.SmoothStep(0.05f, 0.2f, wire));
        }));
        l.Band(Y(58), Y(72), 38, 38, Metal.Chrome);
        l.Band(Y(0), Y(60), 40, 38, Metal.Chrome);
        // Painted after the emitter bands, because it overlaps their right side and casts its
        // shadow on them.
        var plate = Shape.Polygon(new(ax + 26, Y(-2)), new(ax + 52, Y(4)), new(ax + 54, Y(52)), new(ax + 26, Y(60))).Grow(1.5f);
        c.Shadow(plate, new(-2, 4), 4, 0.6f, ArtBlend.Atop);
        c.Fill(plate, Paint.Linear(new(ax + 26, Y(0)), new(ax + 54, Y(50)), new Gradient((0f, Metal.DarkSteel.Tone(0.8f)), (0.5f, Metal.DarkSteel.Tone(0.5f)), (1f, Metal.DarkSteel.Tone(0.25f)))).Brushed(0.08f, true, 4));
        c.Bevel(plate, 2.5f);
        for (int i = 0; i < 3; i++) Parts.Hole(c, Shape.Rect(ax + 34, Y(12 + i * 13), ax + 47, Y(17 + i * 13), 2.5f), 1.5f);
        l.Mouth(Y(0), 40, Metal.Chrome);
        return Finish(c, ax, "SaberHilt5");
    }

    // Long slim chrome hilt: flared bell emitter and pommel, crystal window, thin black rings.
    private static Sprite Sleek()
    {
        const float ax = 48f;
        var (c, l) = Start(96, 378, ax);
        l.Band(Y(344), Y(372), 28, 40, Metal.Chrome, bottomBulge: 1.2f);
        l.Band(Y(160), Y(346), 28, 28, Metal.Chrome);
        for (int i = 0; i < 7; i++) l.Band(Y(176 + i * 24), Y(186 + i * 24), 29.5f, 29.5f, Metal.Black);
        l.Band(Y(148), Y(162), 31, 31, Metal.DarkSteel);
        l.Band(Y(62), Y(150), 28, 28, Metal.Chrome);
        // crystal chamber window
        var window = Shape.Rect(ax - 11, Y(84), ax + 11, Y(130), 4);
        // The window is built from back to front: dark frame, dark glass, glow, crystal, lit
        // facet, and last a reflection on the upper part of the rim. The glow has to precede the
        // crystal, or it would wash over its colours.
        c.Fill(window.Grow(2.5f), Colors.Hex(0x0A0B0E));
        c.Fill(window, Paint.Vertical(Y(84), Y(130), Gradient.Of(Colors.Hex(0x06121C), Colors.Hex(0x02060A))));
        var crystal = Shape.Polygon(new(ax, Y(88)), new(ax + 7, Y(98)), new(ax + 5, Y(122)), new(ax, Y(127)), new(ax - 6, Y(120)), new(ax - 7, Y(96)));
        c.Glow(crystal, Colors.Hex(0x2AB8FF), 7f, 0.9f);
        c.Fill(crystal, Paint.Linear(new(ax - 7, Y(90)), new(ax + 7, Y(125)), new Gradient((0f, Colors.Hex(0xDAF6FF)), (0.4f, Colors.Hex(0x38C4FF)), (1f, Colors.Hex(0x0A4A8A)))));
        c.Fill(Shape.Polygon(new(ax, Y(88)), new(ax + 7, Y(98)), new(ax, Y(104))), Colors.WhiteA(0.5f), ArtBlend.Atop);
        c.Fill(window.Outline(1.2f) & Shape.Rect(0, Y(80), 96, Y(100)), Colors.WhiteA(0.25f));
        l.Band(Y(36), Y(64), 28, 28, Metal.Chrome);
        l.Ribs(Y(40), Y(60), 27, 5, Metal.DarkSteel, 1.5f);
        l.Band(Y(0), Y(38), 42, 28, Metal.Chrome, 0.03f);
        l.Mouth(Y(0), 42, Metal.Chrome);
        return Finish(c, ax, "SaberHilt6");
    }

    // Short matte-black tactical hilt: slanted emitter, knurled gunmetal grip, orange accents, hex pommel.
    private static Sprite Tactical()
    {
        const float ax = 50f;
        var (c, l) = Start(100, 320, ax);
        var orange = Colors.Hex(0xF07818);
        // hexagonal pommel: three flat faces instead of a round profile
        var hex = Shape.Rect(ax - 38, Y(266), ax + 38, Y(312), 2.5f);
        c.Shadow(hex, new(0, 3), 4, 0.6f, ArtBlend.Atop);
        c.Fill(hex, new Paint(p =>
        {
            // Runs from -1 to 1 across the pommel. The steps at -0.5 and 0.5 lie 19 pixels from
            // the axis and give each face one flat tone, brightest in front: 0.67, 0.87 and 0.53
            // after the added 0.25.
            float t = (p.X - ax) / 38f;
            float v = t < -0.5f ? 0.42f : t < 0.5f ? 0.62f : 0.28f;
            return Metal.Black.Tone(v + 0.25f);
        }).Brushed(0.06f, true, 12));
        c.Fill(hex & (Shape.Rect(ax - 20, 0, ax - 18, 400) | Shape.Rect(ax + 18, 0, ax + 20, 400)), Colors.BlackA(0.5f), ArtBlend.Atop);
        c.Bevel(hex, 2f, 0.3f, 0.5f);
        Parts.Hole(c, Shape.Circle(new(ax, Y(296)), 5f), 2f);
        l.Band(Y(256), Y(268), 36, 36, Metal.Painted(orange));
        l.Band(Y(104), Y(258), 34, 34, Metal.Gunmetal, 0.04f);
        l.Knurl(Shape.Rect(ax - 34, Y(112), ax + 34, Y(250)), 6f, 0.55f);
        l.Band(Y(94), Y(106), 36, 36, Metal.Painted(orange));
        l.Band(Y(40), Y(96), 36, 36, Metal.Black);
        var sw = Shape.Rect(ax - 7, Y(52), ax + 7, Y(84), 6);
        c.Fill(sw.Grow(2.5f), Colors.Hex(0x050506));
        c.Fill(sw, Paint.Vertical(Y(52), Y(84), Gradient.Of(Colors.Hex(0xFF9A40), Colors.Hex(0x9A3A04))));
        c.Bevel(sw, 3f);
        c.Fill(Shape.Rect(ax - 5, Y(64), ax + 5, Y(66)), Colors.BlackA(0.5f), ArtBlend.Atop);
        c.Fill(Shape.Rect(ax - 5, Y(70), ax + 5, Y(72)), Colors.BlackA(0.5f), ArtBlend.Atop);
        // slanted emitter: a cylinder cut on a bias through the mouth's centre
        var emitter = l.Band(Y(-6), Y(42), 40, 38, Metal.Black);
        // The lower edge falls 20 pixels over 160 and crosses the axis at Y(0), so the pivot stays
        // on the cut. At 40 pixels left it is at Y(-5), and at 40 right at Y(5).
        var cut = Shape.Polygon(new(ax - 80, Y(-30)), new(ax + 80, Y(-30)), new(ax + 80, Y(10)), new(ax - 80, Y(-10)));
        // Removes what is already painted there, so it must come after the band and before the
        // face.
        c.Fill(cut, Colors.BlackA(1f), ArtBlend.Erase);
        // Its upper edge runs along the cut, and it is 4 pixels deep. This face and the dark slot
        // in it take the place of the Mouth call that ends the other hilts, so a new slope has to
        // be carried into all three polygons.
        var face = Shape.Polygon(new(ax - 40, Y(-5)), new(ax + 40, Y(5)), new(ax + 40, Y(9)), new(ax - 40, Y(-1)));
        c.Fill(face, Paint.Horizontal(ax - 40, ax + 40, Metal.DarkSteel.Cylinder()).Map((_, k) => k.Scale(1.3f)));
        c.Fill(Shape.Polygon(new(ax - 31, Y(-3)), new(ax + 31, Y(4.5f)), new(ax + 31, Y(6f)), new(ax - 31, Y(-1.5f))).Grow(0.6f), Colors.Hex(0x020203));
        c.Fill((emitter - cut) & Shape.Rect(0, Y(30), 100, Y(33)), Colors.Hex(0xF07818, 0.9f), ArtBlend.Atop);
        return Finish(c, ax, "SaberHilt7");
    }

    /// <summary>
    /// The bright inner blade: 0.16 units wide, 5.2 units long, rounded tip, white so it can be tinted.
    /// Pivot at the bottom centre (0.5, 0); grown by its Y scale.
    /// </summary>
    public static Sprite BladeCore()
    {
        const int w = 28, h = 666;
        var c = new ArtCanvas(w, h);
        float cx = w * 0.5f, r = 10.2f;
        // The lower centre lies 20 pixels past the bottom edge, so the rounded end falls outside
        // and the blade meets the pivot at full width. The tip stays inside, with its top 1 pixel
        // below the upper edge.
        var core = Shape.Capsule(new(cx, r + 1f), new(cx, h + 20f), r);
        c.Fill(core, new Paint(p =>
        {
            float t = MathF.Abs(p.X - cx) / r;
            // Dims from 1 on the centre line to 0.84 at the edge, with 0.96 half way. The square
            // keeps the middle nearly flat.
            float v = 1f - 0.16f * t * t;
            return new Color(v, v, v, 1f);
        }), soft: 3f);
        return c.ToSprite("BladeCore", PixelsPerUnit, new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// The soft halo around the blade: about 0.9 units wide and 5.6 units long, white with gaussian alpha
    /// that reaches zero at the texture edges. Pivot at the bottom centre (0.5, 0).
    /// </summary>
    public static Sprite BladeGlow()
    {
        const int w = 116, h = 716;
        var c = new ArtCanvas(w, h);
        float cx = w * 0.5f;
        // The halo surrounds a line from here to b. Its upper end is 664 pixels above the pivot,
        // close to the 665 of the core's tip, so the two sprites match at equal scale. Change the
        // heights of both together.
        var a = new Vector2(cx, 52f);
        var b = new Vector2(cx, h - 6f);
        c.Shade(p =>
        {
            // Clamping the row finds the nearest point on the line, so the distance is sideways
            // along the blade and radial beyond its ends, which rounds the halo at the tip.
            float y = Math.Clamp(p.Y, a.Y, b.Y);
            float d = Vector2.Distance(p, new Vector2(cx, y));
            // A tight, a medium and a wide falloff added together. On the line they sum to 1.28,
            // which the later Min cuts to 1 for a solid middle; 20 pixels away about 0.45 remains.
            float g = 0.7f * MathF.Exp(-d * d / (2f * 9f * 9f)) + 0.42f * MathF.Exp(-d * d / (2f * 20f * 20f)) + 0.16f * MathF.Exp(-d * d / (2f * 34f * 34f));
            // Forces the alpha to zero at the texture's borders, where the widest falloff would
            // otherwise end in a visible edge. It fades over 16 pixels at the sides, 30 at the top
            // and just 8 at the bottom, to stay bright close to the hilt.
            float ex = Colors.SmoothStep(0f, 1f, (cx - MathF.Abs(p.X - cx)) / 16f);
            float ey = Colors.SmoothStep(0f, 1f, p.Y / 30f) * Colors.SmoothStep(0f, 1f, (h - p.Y) / 8f);
            return Colors.WhiteA(MathF.Min(g, 1f) * ex * ey);
        });
        return c.ToSprite("BladeGlow", PixelsPerUnit, new Vector2(0.5f, 0f));
    }

    /// <summary>A white four-point star flare with a soft core, about 0.8 units across; pivot at its centre.</summary>
    public static Sprite StarFire()
    {
        const int s = 104;
        var c = new ArtCanvas(s, s);
        float m = s * 0.5f;
        c.Shade(p =>
        {
            var q = p - new Vector2(m, m);
            float r = q.Length();
            float core = MathF.Exp(-r * r / (2f * 5f * 5f)) + 0.45f * MathF.Exp(-r * r / (2f * 16f * 16f));
            float ax = MathF.Abs(q.X), ay = MathF.Abs(q.Y);
            // Each product is narrow across one axis and long along the other, and the sum gives a
            // cross. On an axis 16 pixels from the centre, about 0.37 is left.
            float spikes = MathF.Exp(-ay * ay / 3f) * MathF.Exp(-ax / 16f) + MathF.Exp(-ax * ax / 3f) * MathF.Exp(-ay / 16f);
            // Turns the offset by 45 degrees; 0.7071 is one over the square root of two and keeps
            // the length. The same cross formula then yields diagonal rays, at half strength and
            // with a shorter reach of 9 instead of 16.
            var d = new Vector2(q.X + q.Y, q.X - q.Y) * 0.7071f;
            float dx = MathF.Abs(d.X), dy = MathF.Abs(d.Y);
            float diag = 0.5f * (MathF.Exp(-dy * dy / 2f) * MathF.Exp(-dx / 9f) + MathF.Exp(-dx * dx / 2f) * MathF.Exp(-dy / 9f));
            // Starts to fade 42 pixels from the centre and reaches zero at 52, where the circle
            // touches the texture's sides, so the long rays are not cut off square.
            float fade = Colors.SmoothStep(0f, 1f, (m - r) / 10f);
            return Colors.WhiteA(MathF.Min(1f, core + spikes + diag) * fade);
        });
        return c.ToSprite("StarFire", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }
}
