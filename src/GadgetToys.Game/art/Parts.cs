/*
 * Paints small details straight onto the caller's canvas and returns nothing, so a part must be
 * drawn after the surface it sits on. Layers go down back to front, dark surround first and
 * highlights last, and reordering them would bury the shine. Canvas y grows downwards and
 * highlights sit up and to the left of the centre. Most lengths scale with the radius, but
 * surrounds add fixed pixels beyond it: a button of radius 10 covers 12.5.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Art;

/// <summary>Small recurring details: buttons, screws, rivets, holes, LEDs, gems.</summary>
internal static class Parts
{
    /// <summary>A glossy round push button in a dark bezel.</summary>
    public static void Button(ArtCanvas c, Vector2 at, float r, Color color)
    {
        c.Fill(Shape.Circle(at, r + 2.5f), Colors.Hex(0x050506));
        // The ramp's centre lies about 0.53r up-left of the button's, so the far lower-right edge
        // is 1.53r away, just past the ramp's end, and gets the darkest tone.
        c.Fill(Shape.Circle(at, r), Paint.Radial(at - new Vector2(r * 0.35f, r * 0.4f), r * 1.5f,
            new Gradient((0f, color.Mix(Colors.Gray(1f), 0.35f)), (0.5f, color), (1f, color.Scale(0.35f)))));
        c.Bevel(Shape.Circle(at, r), r * 0.45f, 0.25f, 0.4f);
        c.Fill(Shape.Ellipse(at - new Vector2(r * 0.3f, r * 0.42f), r * 0.42f, r * 0.26f), Colors.WhiteA(0.7f), soft: 2f);
    }

    /// <summary>A domed rivet or screw head; <paramref name="slot"/> adds a screwdriver slot.</summary>
    public static void Screw(ArtCanvas c, Vector2 at, float r, Metal m, bool slot = false)
    {
        c.Fill(Shape.Circle(at + new Vector2(0.6f, 1.2f), r + 0.6f), Colors.BlackA(0.55f), soft: 2f);
        c.Fill(Shape.Circle(at, r), Paint.Radial(at - new Vector2(r * 0.4f, r * 0.45f), r * 1.7f,
            new Gradient((0f, m.Shine), (0.25f, m.Light), (0.6f, m.Base), (1f, m.Dark))));
        // The 0.6 floor keeps the slot visible on small heads; it takes over below a radius of
        // about 4.3.
        if (slot)
            c.Fill(Shape.Capsule(at + new Vector2(-r * 0.6f, r * 0.35f), at + new Vector2(r * 0.6f, -r * 0.35f), MathF.Max(r * 0.14f, 0.6f)), Colors.BlackA(0.7f));
    }

    /// <summary>A hole or slot showing darkness, with a lit lower rim.</summary>
    public static void Hole(ArtCanvas c, Shape shape, float depth = 3f)
    {
        c.Fill(shape, Colors.Hex(0x040405));
        c.InnerShadow(shape, new Vector2(0f, depth), depth, 0.9f);
        // Subtracting the shape moved 1.5 px up removes the outline except along the bottom edge,
        // which leaves the lit lip.
        c.Fill(shape.Outline(1.2f) - shape.Translate(0f, -1.5f), Colors.WhiteA(0.28f), ArtBlend.Atop);
    }

    /// <summary>A small light, lit or dark, with a halo when lit.</summary>
    public static void Led(ArtCanvas c, Vector2 at, float r, Color color, bool lit)
    {
        c.Fill(Shape.Circle(at, r + 1.5f), Colors.Hex(0x060606));
        // Unlit, the centre is 0.25 x 1.4 = 0.35 of the colour's brightness.
        var body = lit ? color : color.Scale(0.25f);
        c.Fill(Shape.Circle(at, r), Paint.Radial(at, r, new Gradient((0f, lit ? body.Mix(Colors.Gray(1f), 0.7f) : body.Scale(1.4f)), (0.6f, body), (1f, body.Scale(0.6f)))));
        if (lit) c.Glow(Shape.Circle(at, r * 0.6f), color, r * 1.6f, 0.5f);
        c.Fill(Shape.Circle(at - new Vector2(r * 0.35f, r * 0.35f), r * 0.3f), Colors.WhiteA(lit ? 0.8f : 0.35f), soft: 1.5f);
    }

    /// <summary>A faceted cut gem with sparkle.</summary>
    public static void Gem(ArtCanvas c, Vector2 at, float r, Color color)
    {
        c.Fill(Shape.Circle(at + new Vector2(0.8f, 1.5f), r + 1.5f), Colors.BlackA(0.6f), soft: 2.5f);
        c.Fill(Shape.Circle(at, r + 1.8f), Paint.Radial(at - new Vector2(r * 0.3f, r * 0.3f), r * 2f,
            new Gradient((0f, Colors.Hex(0xFFF0C0)), (0.4f, Colors.Hex(0xC89A3A)), (1f, Colors.Hex(0x4A3008)))));
        var gem = Shape.Circle(at, r);
        // Brightest at the lower right, opposite the highlight, as if light passed through the
        // stone.
        c.Fill(gem, Paint.Radial(at + new Vector2(r * 0.25f, r * 0.3f), r * 1.3f,
            new Gradient((0f, color.Mix(Colors.Gray(1f), 0.45f)), (0.45f, color), (1f, color.Scale(0.3f)))));
        // facets: a star of darker and lighter wedges
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.Tau / 8f, a1 = a0 + MathF.Tau / 8f;
            // Reaching 1.2r keeps the wedge's straight outer side beyond the circle (1.2r x cos
            // 22.5° = 1.11r), so the clip leaves no gap at the rim.
            var w = Shape.Polygon(at, at + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * 1.2f, at + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 1.2f) & gem;
            // Compares the wedge's middle angle with 3.9 rad, the upper left. Wedge 4 gives 0.93,
            // white at alpha 0.17; wedge 0, opposite, gives -0.93, black at 0.23.
            float f = MathF.Cos(a0 + MathF.PI / 8f - 3.9f);
            c.Fill(w, f > 0 ? Colors.WhiteA(0.18f * f) : Colors.BlackA(-0.25f * f), ArtBlend.Atop);
        }
        c.Fill(Shape.Circle(at, r * 0.45f), color.Mix(Colors.Gray(1f), 0.2f).WithAlpha(0.5f), ArtBlend.Atop);
        c.Fill(Shape.Ellipse(at - new Vector2(r * 0.35f, r * 0.4f), r * 0.3f, r * 0.18f), Colors.WhiteA(0.9f), soft: 1.5f);
        c.Glow(Shape.Circle(at - new Vector2(r * 0.35f, r * 0.4f), 0.5f), Colors.WhiteA(1f), r * 0.35f, 0.6f);
    }
}
