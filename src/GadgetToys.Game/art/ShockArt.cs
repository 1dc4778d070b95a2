/*
 * Paints stun gun sprites in code, with no image assets involved. Device picks one builder by
 * index; the builder makes its own ArtCanvas, lays down shapes from back to front, and hands the
 * canvas to Finish along with the two tip positions that Prong returned. Coordinates in the
 * builders are canvas pixels with y pointing down, and Finish converts the tips to world units.
 * Later fills cover earlier ones, so the order of calls decides which part appears in front. The
 * class holds no mutable state, and a Device call paints its design anew rather than returning a
 * cached one.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// Shock device (stun gun) art: eight bodies, prongs up, at 128 pixels per unit with the pivot at the
/// texture centre. Each comes with the world-space offsets of its two prong tips.
/// </summary>
public static class ShockArt
{
    /// <summary>Pixels per world unit of the shock sprites.</summary>
    public const float PixelsPerUnit = 128f;
    /// <summary>Number of designs.</summary>
    public const int DeviceCount = 8;

    /// <summary>Design 0..7: 1.44-1.81 units wide and 3.38-3.63 units tall (texture, soft shadow included).</summary>
    public static ShockDeviceArt Device(int index) => index switch
    {
        0 => Classic(),
        1 => Bolt(),
        2 => Torch(),
        3 => Camo(),
        4 => Rugged(),
        5 => Baton(),
        6 => Sport(),
        7 => Crown(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Shock designs are numbered 0 to 7."),
    };

    /// <summary>
    /// Closes a builder: adds the edge light, turns the canvas into a sprite and converts both tips
    /// from canvas pixels to offsets from the sprite's pivot. It has to be the last step, because
    /// the sprite is made from what the canvas holds at this point.
    /// </summary>
    private static ShockDeviceArt Finish(ArtCanvas c, Vector2 left, Vector2 right, string name)
    {
        c.RimLight(new Vector2(1f, -0.2f), 3, Colors.Hex(0xC8DCFF), 0.3f);
        var sprite = c.ToSprite(name, PixelsPerUnit, new Vector2(0.5f, 0.5f));
        // The pivot is the canvas centre and world y points up, hence the swapped subtraction for
        // y. On Classic's 200 by 432 canvas the left tip (72, 12) becomes ((72 - 100) / 128, (216
        // - 12) / 128), about (-0.22, 1.59). A change to the pivot passed to ToSprite needs the
        // same change here, or the tips drift off the prongs.
        Vector2 World(Vector2 p) => new((p.X - c.Width * 0.5f) / PixelsPerUnit, (c.Height * 0.5f - p.Y) / PixelsPerUnit);
        return new ShockDeviceArt(sprite, World(left), World(right));
    }

    /// <summary>A chrome electrode rising from an insulating collar; returns its tip.</summary>
    private static Vector2 Prong(ArtCanvas c, float x, float baseY, float tipY, float r, Metal collar)
    {
        // The shaft starts 2r below the tip while the point reaches down to 2.4r, so the two
        // overlap and their union has no gap. With r = 5.5 and tipY = 12 the shaft begins at y =
        // 23 and the point's base is at 25.2.
        var shaft = Shape.Rect(x - r, tipY + r * 2f, x + r, baseY);
        // The flat top edge sits at tipY + 0.8 and Grow lifts it by 0.6, so the metal starts 0.2
        // pixels below tipY and the returned tip matches the painted one closely. Growing also
        // rounds the corners.
        var point = Shape.Polygon(new(x - r, tipY + r * 2.4f), new(x + r, tipY + r * 2.4f), new(x + r * 0.25f, tipY + 0.8f), new(x - r * 0.25f, tipY + 0.8f)).Grow(0.6f);
        var ramp = Metal.Chrome.Cylinder();
        c.Fill(shaft | point, Paint.Horizontal(x - r, x + r, ramp));
        c.Fill(Shape.Rect(x - r, tipY + r * 2.2f, x + r, tipY + r * 2.6f), Colors.BlackA(0.35f), ArtBlend.Atop);
        c.Fill(point & Shape.Rect(x - r, tipY, x, tipY + r * 2.4f), Colors.WhiteA(0.25f), ArtBlend.Atop);
        // The collar is 5 pixels wider than the shaft on both sides and is painted after it,
        // hiding the shaft's foot. It spans baseY - 12 to baseY + 4, so a housing painted later
        // can cover its lower part and make the prong look sunk in.
        var col = Shape.Rect(x - r - 5f, baseY - 12f, x + r + 5f, baseY + 4f, 3f);
        c.Fill(col.Translate(0, 3), Colors.BlackA(0.5f), ArtBlend.Atop, soft: 4f);
        c.Fill(col, Paint.Horizontal(x - r - 5f, x + r + 5f, collar.Cylinder()));
        c.Bevel(col, 2.5f, 0.35f, 0.5f);
        c.Fill(Shape.Ellipse(new(x, baseY - 12f), r + 0.5f, 2f), Colors.BlackA(0.6f));
        return new Vector2(x, tipY);
    }

    /// <summary>A moulded housing: drop shadow, cylinder-like shading across, top light, bevelled rim.</summary>
    private static void Housing(ArtCanvas c, Shape s, Metal m, float bevel = 7f, int seed = 1)
    {
        // The shading ramps are stretched over the shape's bounds, so they follow the housing's
        // size without extra arguments. The bounds must therefore fit the shape closely, or the
        // highlights slide off centre.
        var b = s.Bounds;
        c.Shadow(s, new(4, 8), 12, 0.45f);
        c.Fill(s, Paint.Horizontal(b.MinX, b.MaxX, m.Cylinder()).Grain(0.04f, new(0.5f, 0.5f), seed));
        // The light fades out by 30% of the height and the darkening starts at 75%, leaving the
        // middle untouched. For Classic's body, y 56 to 408, that puts the limits at about 162 and
        // 320. The two middle stops have zero alpha, so the change from white to black between
        // them does not show.
        c.Fill(s, Paint.Vertical(b.MinY, b.MaxY, new Gradient((0f, Colors.WhiteA(0.14f)), (0.3f, Colors.WhiteA(0f)), (0.75f, Colors.BlackA(0f)), (1f, Colors.BlackA(0.3f)))), ArtBlend.Atop);
        c.Bevel(s, bevel, 0.4f, 0.55f);
        c.Fill(s.Outline(1.2f), Colors.BlackA(0.6f));
    }

    /// <summary>A recessed panel (inner shadow and a lit lower lip).</summary>
    private static void Recess(ArtCanvas c, Shape s, Paint fill)
    {
        c.Fill(s, fill);
        c.InnerShadow(s, new(2, 4), 5f, 0.7f);
        // Subtracting the shape moved up by 2 leaves the outline only along the lower edge. For a
        // panel from y 118 to 238, the band around 238 lies below the moved shape's end at 236 and
        // stays, while the band around 118 lies inside the moved shape and is cut away.
        c.Fill(s.Outline(1.4f) - s.Translate(0, -2), Colors.WhiteA(0.2f), ArtBlend.Atop);
    }

    /// <summary>A raised plate (drop shadow and bevel).</summary>
    private static void Plate(ArtCanvas c, Shape s, Paint fill, float bevel = 4f)
    {
        c.Shadow(s, new(1.5f, 3f), 4f, 0.55f);
        c.Fill(s, fill);
        c.Bevel(s, bevel, 0.35f, 0.5f);
    }

    /// <summary>Horizontal grip grooves painted atop a region.</summary>
    private static void Grooves(ArtCanvas c, Shape area, float pitch, float strength = 0.6f)
    {
        c.Fill(area, new Paint(p =>
        {
            // The position within one groove, from 0 up to 1, counted from canvas y = 0 and not
            // from the top of the area, so separate areas with the same pitch line up. With a
            // pitch of 10, the first 2.8 pixels are dark, the next 1.4 are a faint lit edge and
            // the rest stays clear.
            float f = p.Y / pitch - MathF.Floor(p.Y / pitch);
            if (f < 0.28f) return Colors.BlackA(strength);
            if (f < 0.42f) return Colors.WhiteA(strength * 0.25f);
            return Color.Clear;
        }), ArtBlend.Atop);
    }

    /// <summary>A glass display with battery bars.</summary>
    private static void Display(ArtCanvas c, Box b, Color color, int bars, int lit)
    {
        var glass = Shape.RoundRect(b, 6, 6, 6, 6);
        Recess(c, glass, Paint.Vertical(b.MinY, b.MaxY, Gradient.Of(Colors.Hex(0x0C1418), Colors.Hex(0x030506))));
        // Shares out the width left after an 8 pixel margin at both ends and the gaps between
        // bars. Rugged's box is 104 wide with 4 bars: (104 - 16 - 12) / 4 = 19, and the last bar
        // ends exactly 8 pixels before the right edge. Too many bars for the box would make the
        // width negative.
        float gap = 4f, w = (b.Width - 16f - gap * (bars - 1)) / bars;
        for (int i = 0; i < bars; i++)
        {
            float x = b.MinX + 8f + i * (w + gap);
            var bar = Shape.Rect(x, b.MinY + 8f, x + w, b.MaxY - 8f, 1.5f);
            if (i < lit)
            {
                // The glow goes down before the bar so that the bar keeps a crisp edge on top of
                // it.
                c.Glow(bar, color, 4f, 0.5f);
                c.Fill(bar, Paint.Vertical(b.MinY, b.MaxY, Gradient.Of(color.Mix(Colors.Gray(1f), 0.5f), color)));
            }
            else c.Fill(bar, color.Scale(0.18f));
        }
        // A slanted glare, deeper on the left (55% of the height) than on the right (20%), clipped
        // to the glass. It is painted last so that it lies over the bars too.
        c.Fill(glass & Shape.Polygon(new(b.MinX, b.MinY), new(b.MaxX, b.MinY), new(b.MaxX, b.MinY + b.Height * 0.2f), new(b.MinX, b.MinY + b.Height * 0.55f)), Colors.WhiteA(0.1f));
    }

    /// <summary>A pill-shaped glossy trigger button.</summary>
    private static void Pill(ArtCanvas c, Vector2 at, float halfWidth, float r, Color color)
    {
        // halfWidth includes the round ends, so the segment's ends are pulled in by r. For
        // Classic, centre x 100 with halfWidth 26 and r 10 gives a segment from 84 to 116 and a
        // pill from 74 to 126. halfWidth must be at least r; below that the ends swap sides and
        // the pill no longer has the requested width.
        var a = at - new Vector2(halfWidth - r, 0);
        var b = at + new Vector2(halfWidth - r, 0);
        // A dark socket 3 pixels larger than the pill, which stays visible as a rim around it.
        c.Fill(Shape.Capsule(a, b, r + 3f), Colors.Hex(0x050506));
        var pill = Shape.Capsule(a, b, r);
        c.Fill(pill, Paint.Vertical(at.Y - r, at.Y + r, new Gradient((0f, color.Mix(Colors.Gray(1f), 0.3f)), (0.5f, color), (1f, color.Scale(0.4f)))));
        c.Bevel(pill, r * 0.6f, 0.3f, 0.45f);
        c.Fill(Shape.Capsule(a + new Vector2(2, -r * 0.45f), b + new Vector2(-2, -r * 0.45f), r * 0.22f), Colors.WhiteA(0.55f), soft: 2f);
    }


    // Black box with a red pill trigger, three battery LEDs and a ribbed rubber grip.
    private static ShockDeviceArt Classic()
    {
        var c = new ArtCanvas(200, 432);
        // The narrow head and the wider handle overlap from y 90 to 120, so they merge into one
        // shape that is shaded and bevelled without a seam.
        var body = Shape.Rect(44, 56, 156, 120, 18) | Shape.Rect(28, 90, 172, 408, 34);
        // The prongs come before the housing so that the body covers the lower part of their
        // collars: these span y 54 to 70 and the body starts at 56. Painted afterwards, they would
        // sit on the front of the case.
        var l = Prong(c, 72, 66, 12, 5.5f, Metal.Black);
        var r = Prong(c, 128, 66, 12, 5.5f, Metal.Black);
        Housing(c, body, Metal.Matte(Colors.Hex(0x1E2024)));
        var panel = Shape.Rect(48, 118, 152, 238, 16);
        Recess(c, panel, Paint.Horizontal(48, 152, Metal.Painted(Colors.Hex(0x101216)).Cylinder()));
        Pill(c, new(100, 150), 26, 10, Colors.Hex(0xD8202A));
        for (int i = 0; i < 3; i++) Parts.Led(c, new(78 + i * 22, 208), 4.5f, Colors.Hex(0x38F060), i < 2);
        var grip = Shape.Rect(34, 262, 166, 392, 20);
        Grooves(c, grip & body, 10f);
        c.Fill(Shape.Rect(28, 250, 172, 253), Colors.Hex(0x8A8E94, 0.6f), ArtBlend.Atop);
        Parts.Hole(c, Shape.Circle(new(100, 396), 5f), 2f);
        return Finish(c, l, r, "ShockDevice0");
    }

    // Black tapered body with a yellow panel carrying a lightning bolt.
    private static ShockDeviceArt Bolt()
    {
        var c = new ArtCanvas(216, 448);
        // The corners are those of the inner polygon; Grow adds 22 pixels around it and rounds
        // them. The finished body spans x 18 to 198 and y 58 to 428, which must stay inside the
        // canvas.
        var body = Shape.Polygon(new(40, 80), new(176, 80), new(162, 406), new(54, 406)).Grow(22f);
        var l = Prong(c, 64, 72, 14, 6f, Metal.Painted(Colors.Hex(0xC01818)));
        var r = Prong(c, 152, 72, 14, 6f, Metal.Painted(Colors.Hex(0xC01818)));
        Housing(c, body, Metal.Matte(Colors.Hex(0x202226)), 8f, 2);
        var panel = Shape.Polygon(new(58, 108), new(158, 108), new(150, 262), new(66, 262)).Grow(12f);
        // The paint runs from 46 to 170 because the panel's widest corners, 58 and 158, are grown
        // by 12. Moving the corners or changing the growth means changing this range as well.
        Plate(c, panel, Paint.Horizontal(46, 170, Metal.Painted(Colors.Hex(0xF2C200)).Cylinder()));
        var bolt = Shape.Polygon(new(118, 118), new(78, 196), new(104, 196), new(92, 254), new(140, 164), new(112, 164), new(128, 118));
        c.Fill(bolt.Translate(1.5f, 2.5f), Colors.BlackA(0.35f), soft: 3f);
        c.Fill(bolt.Grow(0.5f), Colors.Hex(0x111214));
        // Shrunk by 2.5 over a dark copy grown by 0.5, which leaves a 3 pixel dark border around
        // the gradient.
        c.Fill(bolt.Grow(-2.5f), Paint.Vertical(118, 254, Gradient.Of(Colors.Hex(0x3A3C40), Colors.Hex(0x141518))));
        Pill(c, new(108, 306), 30, 12, Colors.Hex(0x2A2C30));
        c.Fill(Shape.Capsule(new(86, 306), new(130, 306), 15.5f).Outline(2.5f), Colors.Hex(0xF2C200));
        c.Fill((body & Shape.Rect(0, 340, 216, 420)), new Paint(p =>
        {
            // Position inside a 12 pixel cell, measured from its centre in cell units. The
            // thresholds below give a dark dot of radius 0.26 * 12, about 3.1 pixels, and a faint
            // light ring out to about 4.3.
            var cell = new Vector2(p.X / 12f - MathF.Floor(p.X / 12f) - 0.5f, p.Y / 12f - MathF.Floor(p.Y / 12f) - 0.5f);
            float d = cell.Length();
            return d < 0.26f ? Colors.BlackA(0.65f) : d < 0.36f ? Colors.WhiteA(0.12f) : Color.Clear;
        }), ArtBlend.Atop);
        return Finish(c, l, r, "ShockDevice1");
    }

    // Blue anodised torch-style cylinder: chrome head with a lens, slide switch, blue LED bar, knurled grip.
    private static ShockDeviceArt Torch()
    {
        var c = new ArtCanvas(196, 460);
        var blue = Metal.Anodized(Colors.Hex(0x2A4C84));
        var l = Prong(c, 48, 66, 14, 5f, Metal.Black);
        var r = Prong(c, 148, 66, 14, 5f, Metal.Black);
        var body = Shape.Rect(36, 100, 160, 440, 26);
        Housing(c, body, blue, 5f, 3);
        // The head starts above the body and ends at y 134, below the body's top at 100. Being
        // painted second, it hides that edge and reads as a separate part fitted over the tube.
        var head = Shape.Rect(24, 58, 172, 134, 18);
        Housing(c, head, Metal.Chrome, 5f, 4);
        c.Fill(head & Shape.Rect(0, 120, 196, 123), Colors.BlackA(0.4f), ArtBlend.Atop);
        var lensAt = new Vector2(98, 96);
        // The gradient's centre is moved up and left by about 12.8 pixels, so the far rim lies
        // 42.8 from it. The radius of 44 just covers that, and the ramp does not run out inside
        // the disc.
        c.Fill(Shape.Circle(lensAt, 30), Paint.Radial(lensAt - new Vector2(8, 10), 44, new Gradient((0f, Colors.Hex(0xF4F6F8)), (0.5f, Colors.Hex(0x8A9098)), (1f, Colors.Hex(0x2A2E34)))));
        c.Fill(Shape.Circle(lensAt, 24), Paint.Radial(lensAt, 24, new Gradient((0f, Colors.Hex(0xFFFFFF)), (0.18f, Colors.Hex(0xE8F0FF)), (0.3f, Colors.Hex(0x7C8898)), (0.5f, Colors.Hex(0xD0D8E4)), (0.7f, Colors.Hex(0x5A6470)), (0.9f, Colors.Hex(0xB8C0CC)), (1f, Colors.Hex(0x404850)))));
        c.Fill(Shape.Circle(lensAt, 24), Paint.Linear(lensAt - new Vector2(24, 24), lensAt + new Vector2(24, 24), new Gradient((0f, Colors.WhiteA(0.5f)), (0.45f, Colors.WhiteA(0f)), (1f, Colors.BlackA(0.25f)))));
        c.Fill(Shape.Ellipse(lensAt + new Vector2(-9, -11), 9, 5).Rotate(-0.7f, lensAt + new Vector2(-9, -11)), Colors.WhiteA(0.8f), soft: 2.5f);
        var track = Shape.Rect(84, 160, 112, 222, 8);
        Recess(c, track, Colors.Hex(0x08090C));
        Plate(c, Shape.Rect(86, 164, 110, 188, 6), Paint.Vertical(164, 188, Metal.Chrome.Cylinder()), 3f);
        for (int i = 0; i < 3; i++) c.Fill(Shape.Rect(90, 170 + i * 5, 106, 171.5f + i * 5), Colors.BlackA(0.5f));
        for (int i = 0; i < 4; i++)
        {
            var seg = Shape.Rect(62 + i * 19, 244, 76 + i * 19, 254, 2);
            // The dark surround must come before the glow, or it would paint over the light. The
            // first three of the four segments are lit.
            c.Fill(seg.Grow(2), Colors.Hex(0x05070A));
            if (i < 3) c.Glow(seg, Colors.Hex(0x40A8FF), 4f, 0.6f);
            c.Fill(seg, i < 3 ? Colors.Hex(0x9AD4FF) : Colors.Hex(0x102030));
        }
        // 98 is the middle of the body, which spans x 36 to 160, and has to follow the body if
        // that moves.
        var lathe = new Lathe(c, 98);
        lathe.Knurl(Shape.Rect(36, 282, 160, 418), 7f, 0.55f);
        c.Fill(Shape.Rect(36, 274, 160, 278), Colors.BlackA(0.5f), ArtBlend.Atop);
        return Finish(c, l, r, "ShockDevice2");
    }

    // Olive camouflage body with a hexagon-textured grip, orange button and a wrist strap.
    private static ShockDeviceArt Camo()
    {
        var c = new ArtCanvas(224, 448);
        // The strap is painted first, so the body, which ends at y 396, hides its upper part and
        // the loop appears to hang from behind. The clamp added at the end spans y 390 to 404 and
        // covers the place where they meet.
        var strap = Shape.Ellipse(new(112, 410), 24, 22).Outline(8f);
        c.Fill(strap, Paint.Horizontal(84, 140, Metal.Rubber.Cylinder()));
        c.Fill(strap, new Paint(p => Colors.WhiteA(((int)((p.X + p.Y) / 4f) & 1) == 0 ? 0.12f : 0f)), ArtBlend.Atop);
        var l = Prong(c, 78, 90, 18, 7f, Metal.Rubber);
        var r = Prong(c, 146, 90, 18, 7f, Metal.Rubber);
        var body = Shape.Rect(30, 80, 194, 396, 42);
        Housing(c, body, Metal.Matte(Colors.Hex(0x556434)), 8f, 5);
        var camo = new[] { Colors.Hex(0x000000, 0f), Colors.Hex(0x2E3A1A, 0.85f), Colors.Hex(0x8A8050, 0.8f), Colors.Hex(0x18190E, 0.85f) };
        // The pattern's result is used directly as an index, so it must stay within the four
        // entries of camo. Entry 0 has zero alpha and lets the olive housing show through as one
        // of the camouflage tones.
        c.Fill(body, new Paint(p => camo[Patterns.Camo(p, 60f, 11)]), ArtBlend.Atop);
        // Housing has bevelled this body already, but the camouflage was painted over that, so the
        // edge is shaded again on top.
        c.Bevel(body, 8f, 0.3f, 0.5f);
        var grip = Shape.Rect(46, 246, 178, 380, 24);
        Recess(c, grip, new Paint(p =>
        {
            float d = Patterns.Hex(p, 14f);
            // Pixels with a value under 1.2 form the dark lines. The others brighten as the value
            // rises: 0.8 + 0.06 * d gives a factor of 0.872 at 1.2 and 1.1 at 5.
            return d < 1.2f ? Colors.Hex(0x0C0D08) : Colors.Hex(0x2C3020).Scale(0.8f + 0.06f * d);
        }));
        Parts.Button(c, new(112, 168), 16f, Colors.Hex(0xF07010));
        c.Fill(Shape.Ring(new(112, 168), 23f, 2f), Colors.Hex(0x1A1C10, 0.8f));
        Parts.Led(c, new(112, 214), 4f, Colors.Hex(0xFF3020), true);
        Parts.Screw(c, new(52, 112), 4f, Metal.DarkSteel, true);
        Parts.Screw(c, new(172, 112), 4f, Metal.DarkSteel, true);
        var clamp = Shape.Rect(98, 390, 126, 404, 4);
        Plate(c, clamp, Paint.Horizontal(98, 126, Metal.DarkSteel.Cylinder()), 2f);
        return Finish(c, l, r, "ShockDevice3");
    }

    // Orange rugged case with black rubber corner bumpers, screws, a battery display and a big button.
    private static ShockDeviceArt Rugged()
    {
        var c = new ArtCanvas(232, 448);
        var l = Prong(c, 84, 94, 44, 6f, Metal.Black);
        var r = Prong(c, 148, 94, 44, 6f, Metal.Black);
        var body = Shape.Rect(28, 84, 204, 424, 28);
        Housing(c, body, Metal.Matte(Colors.Hex(0xE8701C)), 7f, 6);
        // These are the corner coordinates of the body rectangle above and must change with it.
        // Intersecting with the body trims each disc to the rounded case, leaving a quarter-like
        // pad.
        foreach (var corner in new Vector2[] { new(28, 84), new(204, 84), new(28, 424), new(204, 424) })
        {
            var bumper = body & Shape.Circle(corner, 50f);
            c.Fill(bumper.Translate(0, 2), Colors.BlackA(0.5f), ArtBlend.Atop, soft: 4f);
            c.Fill(bumper, Paint.Horizontal(28, 204, Metal.Rubber.Cylinder()));
            c.Bevel(bumper, 6f, 0.3f, 0.5f);
            // The outline straddles the circle from radius 48.75 to 51.25, and the intersection
            // keeps the part up to 50, so a thin light line follows the pad's inner curve.
            c.Fill(bumper & Shape.Circle(corner, 50f).Outline(2.5f), Colors.WhiteA(0.1f), ArtBlend.Atop);
        }
        Display(c, new Box(64, 126, 168, 176), Colors.Hex(0x50F070), 4, 3);
        foreach (var s in new Vector2[] { new(48, 140), new(184, 140), new(48, 360), new(184, 360) })
            Parts.Screw(c, s, 4.5f, Metal.Steel, true);
        var btn = new Vector2(116, 250);
        c.Fill(Shape.Circle(btn, 32), Colors.Hex(0x0A0A0B));
        c.Fill(Shape.Circle(btn, 27), Paint.Radial(btn - new Vector2(8, 10), 40, new Gradient((0f, Colors.Hex(0x5A5C60)), (0.5f, Colors.Hex(0x202124)), (1f, Colors.Hex(0x08080A)))));
        // X - Y is constant along lines falling to the right, which makes the stripes diagonal.
        c.Fill(Shape.Circle(btn, 27), new Paint(p => Colors.BlackA(Patterns.Lines(p.X - p.Y, 6f) < 0.3f ? 0.5f : 0f)), ArtBlend.Atop);
        c.Bevel(Shape.Circle(btn, 27), 6f, 0.3f, 0.5f);
        var grip = Shape.Rect(70, 300, 162, 404, 12);
        Recess(c, grip, Colors.Hex(0x1A1B1E));
        // Subtracting 70, the grip's left edge, starts the stripes at the grip instead of at the
        // canvas edge.
        c.Fill(grip, new Paint(p => Patterns.Lines(p.X - 70, 10f) < 0.3f ? Colors.BlackA(0.7f) : Colors.WhiteA(0.05f)), ArtBlend.Atop);
        return Finish(c, l, r, "ShockDevice4");
    }

    // Slim brushed-aluminium baton with a wide chrome T-head, red ring and knurled grip.
    private static ShockDeviceArt Baton()
    {
        var c = new ArtCanvas(184, 464);
        var l = Prong(c, 46, 64, 14, 5f, Metal.Black);
        var r = Prong(c, 138, 64, 14, 5f, Metal.Black);
        var shaft = Shape.Rect(52, 110, 132, 446, 26);
        Housing(c, shaft, Metal.Steel, 4f, 7);
        c.Fill(shaft, Paint.Horizontal(52, 132, Metal.Steel.Cylinder()).Brushed(0.08f, true, 7), ArtBlend.Atop);
        // The ring is 2 pixels wider than the shaft on both sides, so it stands out from the
        // silhouette.
        var ring = Shape.Rect(50, 232, 134, 246, 2);
        c.Fill(ring.Translate(0, 2), Colors.BlackA(0.5f), soft: 3f);
        c.Fill(ring, Paint.Horizontal(50, 134, Metal.Painted(Colors.Hex(0xC8141C)).Cylinder()));
        new Lathe(c, 92).Knurl(Shape.Rect(52, 262, 132, 426), 6f, 0.5f);
        var head = Shape.Polygon(new(18, 60), new(166, 60), new(150, 124), new(34, 124)).Grow(10f);
        Housing(c, head, Metal.Chrome, 5f, 8);
        c.Fill(head & Shape.Rect(0, 96, 184, 99), Colors.BlackA(0.35f), ArtBlend.Atop);
        Parts.Screw(c, new(48, 106), 3.5f, Metal.DarkSteel, true);
        Parts.Screw(c, new(136, 106), 3.5f, Metal.DarkSteel, true);
        Parts.Button(c, new(92, 180), 9f, Colors.Hex(0x1A1A1C));
        Parts.Led(c, new(92, 208), 3.5f, Colors.Hex(0x30E0FF), true);
        return Finish(c, l, r, "ShockDevice5");
    }

    // Glossy red waisted body with a chrome trim line and a cyan voltage display.
    private static ShockDeviceArt Sport()
    {
        var c = new ArtCanvas(212, 440);
        var l = Prong(c, 72, 84, 16, 5.5f, Metal.Black);
        var r = Prong(c, 140, 84, 16, 5.5f, Metal.Black);
        // Three overlapping blocks, of which the middle one is narrower and forms the waist. The
        // blend size of 60 fills the inner corners with broad curves: where two distances are
        // equal the edge moves out by 60 / 4 = 15 pixels. A plain union would leave sharp notches.
        var body = Shape.Rect(24, 74, 188, 228, 40).SmoothUnion(Shape.Rect(52, 180, 160, 300, 10), 60f).SmoothUnion(Shape.Rect(30, 262, 182, 416, 44), 60f);
        Housing(c, body, Metal.Painted(Colors.Hex(0xC41824)), 8f, 9);
        // Shrinking by 9 and then taking the outline gives a trim line that follows the body's
        // curves about 9 pixels inside its edge.
        c.Fill(body.Grow(-9f).Outline(2.2f), Paint.Vertical(74, 416, Metal.Chrome.Cylinder()));
        var disp = new Box(58, 108, 154, 166);
        c.Fill(Shape.RoundRect(disp, 8, 8, 8, 8).Grow(3f), Paint.Horizontal(55, 157, Metal.Chrome.Cylinder()));
        var glass = Shape.RoundRect(disp, 7, 7, 7, 7);
        Recess(c, glass, Colors.Hex(0x040809));
        for (int i = 0; i < 6; i++)
        {
            // The bars share the base line y = 158 and grow by 6 per step, from 8 to 38 pixels
            // high, like a rising level meter. The last and tallest one is unlit.
            float h = 8 + i * 6f;
            var bar = Shape.Rect(68 + i * 14, 158 - h, 78 + i * 14, 158, 1.5f);
            var col = i < 5 ? Colors.Hex(0x40E8FF) : Colors.Hex(0x0A2A30);
            if (i < 5) c.Glow(bar, col, 4f, 0.45f);
            c.Fill(bar, col);
        }
        Pill(c, new(106, 240), 22, 13, Colors.Hex(0x141416));
        for (int i = 0; i < 5; i++)
        {
            var slot = Shape.Rect(62, 300 + i * 18, 150, 306 + i * 18, 3);
            Parts.Hole(c, slot, 2f);
        }
        return Finish(c, l, r, "ShockDevice6");
    }

    // Black body under a wide angled head, with a glowing blue strip and rubber side grips.
    private static ShockDeviceArt Crown()
    {
        var c = new ArtCanvas(232, 460);
        var l = Prong(c, 44, 80, 16, 6f, Metal.DarkSteel);
        var r = Prong(c, 188, 80, 16, 6f, Metal.DarkSteel);
        var body = Shape.Rect(48, 110, 184, 440, 30);
        Housing(c, body, Metal.Black, 6f, 10);
        foreach (float s in new[] { -1f, 1f })
        {
            // The sign s places one grip on either side of the centre line x = 116, giving x 48 to
            // 72 and 160 to 184. Their outer edges coincide with the body's, and the intersection
            // with the body keeps them within its rounded outline.
            var side = Shape.Rect(116 + s * 56 - 12, 200, 116 + s * 56 + 12, 420, 10);
            Plate(c, side & body, Paint.Horizontal(48, 184, Metal.Rubber.Cylinder()), 3f);
            Grooves(c, side & body, 9f, 0.7f);
        }
        var strip = Shape.Capsule(new(116, 200), new(116, 410), 5f);
        // The recess is 4 pixels larger than the strip all round and goes first, so the glow
        // spills onto its dark floor and the bright strip lies on top.
        Recess(c, strip.Grow(4f), Colors.Hex(0x030406));
        c.Glow(strip, Colors.Hex(0x2090FF), 9f, 0.9f);
        c.Fill(strip, Paint.Horizontal(111, 121, new Gradient((0f, Colors.Hex(0x2070F0)), (0.5f, Colors.Hex(0xD8F0FF)), (1f, Colors.Hex(0x2070F0)))));
        // After growing by 12 the head spans y 58 to 162 and, painted after the body, covers the
        // body's top edge at 110 as well as the lower ends of the prongs.
        var head = Shape.Polygon(new(24, 70), new(208, 70), new(180, 150), new(52, 150)).Grow(12f);
        Housing(c, head, Metal.Gunmetal, 6f, 11);
        c.Fill(head & Shape.Polygon(new(0, 118), new(232, 118), new(232, 122), new(0, 122)), Colors.BlackA(0.4f), ArtBlend.Atop);
        Parts.Button(c, new(116, 104), 10f, Colors.Hex(0x2090FF));
        Parts.Screw(c, new(62, 96), 4f, Metal.Steel, true);
        Parts.Screw(c, new(170, 96), 4f, Metal.Steel, true);
        return Finish(c, l, r, "ShockDevice7");
    }
}
