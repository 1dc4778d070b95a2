using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// Pictures of the app's own screens (splash, menu, loading, selection): the emblem, button faces,
/// item cards, the lock cover and the unlocked glow, the progress bar and the menu's icons. Like
/// <see cref="UiArt"/> they are white or greyscale where the UI tints them, at 100 pixels per unit
/// with the pivot at the centre.
/// </summary>
internal static class ScreenArt
{
    /// <summary>Menu icon texture size in pixels (square).</summary>
    public const int IconSize = 128;
    /// <summary>Size of the wide button face.</summary>
    public static Vector2 WideButtonSize => new(640f, 176f);
    /// <summary>Size of an item card.</summary>
    public static Vector2 CardSize => new(240f, 600f);
    /// <summary>Size of the progress bar's track.</summary>
    public static Vector2 BarSize => new(720f, 72f);

    private static Sprite Make(ArtCanvas c, string name) => c.ToSprite(name, UiArt.PixelsPerUnit, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The app's emblem, 608 px: a glowing ring holding a lightning bolt, a small flame and a saber
    /// stroke, the three gadgets in one mark. In colour.
    /// </summary>
    public static Sprite Emblem() => Make(EmblemCanvas(EmblemSize), "Emblem");

    /// <summary>The emblem's own size in pixels; <see cref="EmblemCanvas"/> draws the same layout at any other.</summary>
    public const int EmblemSize = 608;

    /// <summary>The emblem drawn on a square canvas of <paramref name="size"/> pixels (the app's icon uses it).</summary>
    public static ArtCanvas EmblemCanvas(int size)
    {
        // Drawn on a 512 px layout with room round it, so that the ring's glow fades out inside the
        // picture; every length is scaled, so the emblem's own size draws exactly as it always has.
        float k = size / (float)EmblemSize;
        float o = 48f * k;
        var c = new ArtCanvas(size, size);
        Vector2 P(float x, float y) => new(x * k + o, y * k + o);
        float L(float length) => length * k;
        var m = P(256f, 256f);
        var ring = Shape.Ring(m, L(196f), L(22f));
        c.Glow(ring, Colors.Hex(0x39C6FF), L(36f), 0.8f);
        c.Fill(ring, Paint.Vertical(L(60f) + o, L(452f) + o, Gradient.Of(Colors.Hex(0xBFF2FF), Colors.Hex(0x2A7FD8))));
        c.Bevel(ring, L(5f), 0.35f, 0.35f);
        var disc = Shape.Circle(m, L(180f));
        c.Fill(disc, Paint.Radial(m, L(180f), Gradient.Of(Colors.Hex(0x1A2440, 0.95f), Colors.Hex(0x070A14, 0.95f))));

        var blade = Shape.Capsule(P(170f, 360f), P(330f, 120f), L(13f));
        c.Glow(blade, Colors.Hex(0xFF3B5C), L(26f), 0.9f);
        c.Fill(blade, Colors.Hex(0xFFE4EA));
        var hilt = Shape.Capsule(P(150f, 390f), P(176f, 351f), L(17f));
        c.Fill(hilt, Paint.Linear(P(140f, 380f), P(180f, 360f), Gradient.Of(Colors.Gray(0.85f), Colors.Gray(0.35f))));

        var bolt = Shape.Polygon(P(292f, 150f), P(228f, 270f), P(268f, 270f), P(236f, 372f), P(324f, 232f), P(280f, 232f), P(318f, 150f));
        c.Glow(bolt, Colors.Hex(0x7FE8FF), L(22f), 0.9f);
        c.Fill(bolt, Paint.Vertical(L(150f) + o, L(372f) + o, Gradient.Of(Colors.Hex(0xFFFFFF), Colors.Hex(0x9BEFFF))));

        var flame = Shape.Circle(P(344f, 338f), L(30f)).SmoothUnion(Shape.Cone(P(344f, 330f), P(352f, 262f), L(26f), L(2f)), L(14f));
        c.Glow(flame, Colors.Hex(0xFF9A2E), L(20f), 0.9f);
        c.Fill(flame, Paint.Vertical(L(262f) + o, L(368f) + o, new Gradient((0f, Colors.Hex(0xFFF3B0)), (0.6f, Colors.Hex(0xFFB23A)), (1f, Colors.Hex(0xFF5A1E)))));
        return c;
    }

    /// <summary>A glossy wide rounded button face, greyscale for tinting, 640 x 176 px.</summary>
    public static Sprite WideButton()
    {
        var c = new ArtCanvas(640, 176);
        var face = Shape.Rect(14f, 10f, 626f, 160f, 60f);
        c.Shadow(face, new(0f, 8f), 12f, 0.55f);
        c.Fill(face, Paint.Vertical(10f, 160f, new Gradient((0f, Colors.Gray(0.98f)), (0.5f, Colors.Gray(0.80f)), (1f, Colors.Gray(0.58f)))));
        var inner = Shape.Rect(24f, 20f, 616f, 150f, 52f);
        c.Fill(inner, Paint.Vertical(20f, 150f, Gradient.Of(Colors.Gray(0.70f), Colors.Gray(0.92f))));
        c.InnerShadow(inner, new(0f, 4f), 6f, 0.3f);
        var gloss = Shape.Rect(40f, 24f, 600f, 78f, 30f) & inner;
        c.Fill(gloss, Paint.Vertical(24f, 84f, Gradient.Of(Colors.WhiteA(0.55f), Colors.WhiteA(0.03f))));
        c.Fill(face.Outline(2.5f), Colors.Gray(0.3f, 0.7f));
        return Make(c, "WideButton");
    }

    /// <summary>A dark glassy card for one item, with a light rim, 240 x 600 px.</summary>
    public static Sprite Card()
    {
        var c = new ArtCanvas(240, 600);
        var card = Shape.Rect(8f, 8f, 232f, 592f, 26f);
        c.Shadow(card, new(0f, 6f), 10f, 0.5f);
        c.Fill(card, Paint.Vertical(8f, 592f, Gradient.Of(Colors.Hex(0x26324A, 0.92f), Colors.Hex(0x0D121E, 0.92f))));
        c.Fill(Shape.Rect(8f, 420f, 232f, 592f, 26f) & card, Paint.Radial(new Vector2(120f, 560f), new Vector2(150f, 90f), Gradient.Of(Colors.Hex(0x4A6A9A, 0.45f), Colors.Hex(0x4A6A9A, 0f))));
        c.Fill(card.Outline(3f), Paint.Vertical(8f, 592f, Gradient.Of(Colors.Hex(0x9FB0CC), Colors.Hex(0x46536A))));
        return Make(c, "Card");
    }

    /// <summary>The cover over a locked item: a frosted dark card with a padlock and a film badge, 240 x 600 px.</summary>
    public static Sprite LockCover()
    {
        var c = new ArtCanvas(240, 600);
        var card = Shape.Rect(8f, 8f, 232f, 592f, 26f);
        c.Fill(card, Paint.Vertical(8f, 592f, Gradient.Of(Colors.Hex(0x0A0E18, 0.80f), Colors.Hex(0x05070C, 0.88f))));
        c.Fill(card.Outline(3f), Colors.Hex(0xC9A24A, 0.9f));
        var m = new Vector2(120f, 270f);
        var padlock = (Shape.Arc(m - new Vector2(0f, 22f), 34f, 14f, MathF.PI, MathF.PI, roundEnds: false)
                       | Shape.Rect(m.X - 41f, m.Y - 22f, m.X - 27f, m.Y) | Shape.Rect(m.X + 27f, m.Y - 22f, m.X + 41f, m.Y))
                      | (Shape.Rect(m.X - 58f, m.Y - 6f, m.X + 58f, m.Y + 80f, 16f) - (Shape.Circle(m + new Vector2(0f, 30f), 11f) | Shape.Rect(m.X - 5f, m.Y + 32f, m.X + 5f, m.Y + 58f, 3f)));
        c.Glow(padlock, Colors.Hex(0xFFC94A), 18f, 0.6f);
        c.Fill(padlock, Paint.Vertical(m.Y - 60f, m.Y + 80f, Gradient.Of(Colors.Hex(0xFFF0B8), Colors.Hex(0xD49A2A))));
        c.Bevel(padlock, 3f, 0.35f, 0.35f);
        var badge = Shape.Rect(60f, 420f, 180f, 490f, 16f);
        c.Fill(badge, Colors.Hex(0xE0454F));
        c.Fill(Shape.Polygon(new(108f, 435f), new(108f, 475f), new(138f, 455f)).Grow(2f), Color.White);
        return Make(c, "LockCover");
    }

    /// <summary>The highlight round an unlocked item: a soft glowing rim, white for tinting, 280 x 640 px.</summary>
    public static Sprite GlowFrame()
    {
        var c = new ArtCanvas(280, 640);
        var rim = Shape.Rect(28f, 28f, 252f, 612f, 26f).Outline(5f);
        c.Glow(rim, Color.White, 22f, 0.9f);
        c.Fill(rim, Color.White);
        return Make(c, "GlowFrame");
    }

    /// <summary>The progress bar's empty track, 720 x 72 px.</summary>
    public static Sprite BarTrack()
    {
        var c = new ArtCanvas(720, 72);
        var track = Shape.Rect(6f, 6f, 714f, 66f, 30f);
        c.Fill(track, Paint.Vertical(6f, 66f, Gradient.Of(Colors.Hex(0x05080F, 0.9f), Colors.Hex(0x1A2233, 0.9f))));
        c.InnerShadow(track, new(0f, 3f), 5f, 0.6f);
        c.Fill(track.Outline(3f), Colors.Hex(0x7F8DA8, 0.9f));
        return Make(c, "BarTrack");
    }

    /// <summary>The progress bar's fill, glossy white for tinting, 700 x 52 px (it stretches).</summary>
    public static Sprite BarFill()
    {
        var c = new ArtCanvas(700, 52);
        var bar = Shape.Rect(2f, 2f, 698f, 50f, 24f);
        c.Fill(bar, Paint.Vertical(2f, 50f, new Gradient((0f, Colors.Gray(1f)), (0.5f, Colors.Gray(0.9f)), (1f, Colors.Gray(0.68f)))));
        c.Fill(Shape.Rect(14f, 6f, 686f, 20f, 8f), Paint.Vertical(6f, 20f, Gradient.Of(Colors.WhiteA(0.75f), Colors.WhiteA(0.1f))), ArtBlend.Atop);
        return Make(c, "BarFill");
    }

    /// <summary>A white menu icon on a clear 128 px square.</summary>
    public static Sprite Icon(ScreenIcon icon)
    {
        var c = new ArtCanvas(IconSize, IconSize);
        var m = new Vector2(64f, 64f);
        var shape = icon switch
        {
            ScreenIcon.Star => Star(m, 50f, 21f),
            ScreenIcon.Shield => Shield(),
            ScreenIcon.Power => Shape.Arc(m + new Vector2(0f, 4f), 36f, 11f, -MathF.PI * 0.5f + 0.62f, MathF.PI * 2f - 1.24f) | Shape.Capsule(new(64f, 18f), new(64f, 60f), 6f),
            ScreenIcon.Close => Shape.Capsule(new(34f, 34f), new(94f, 94f), 8f) | Shape.Capsule(new(94f, 34f), new(34f, 94f), 8f),
            ScreenIcon.Check => Shape.Capsule(new(30f, 66f), new(54f, 90f), 9f) | Shape.Capsule(new(54f, 90f), new(100f, 38f), 9f),
            ScreenIcon.Link => Shape.Rect(26f, 36f, 86f, 96f, 10f).Outline(9f) - Shape.Rect(60f, 20f, 110f, 70f) | Shape.Capsule(new(62f, 66f), new(100f, 28f), 5f) | Shape.Polygon(new(76f, 24f), new(106f, 22f), new(104f, 52f)).Grow(2f),
            ScreenIcon.Sparkle => Sparkle(new(56f, 68f), 40f) | Sparkle(new(98f, 30f), 18f),
            ScreenIcon.ChevronLeft => Chevron(new(76f, 28f), new(44f, 64f), new(76f, 100f)),
            ScreenIcon.ChevronRight => Chevron(new(52f, 28f), new(84f, 64f), new(52f, 100f)),
            ScreenIcon.ChevronUp => Chevron(new(28f, 78f), new(64f, 44f), new(100f, 78f)),
            ScreenIcon.ChevronDown => Chevron(new(28f, 50f), new(64f, 84f), new(100f, 50f)),
            _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, "Unknown icon."),
        };
        c.Fill(shape, Color.White);
        return Make(c, "ScreenIcon" + icon);
    }

    private static Shape Chevron(Vector2 a, Vector2 tip, Vector2 b) => Shape.Capsule(a, tip, 10f) | Shape.Capsule(tip, b, 10f);

    // Four points with the arms drawn in, as a glint is.
    private static Shape Sparkle(Vector2 m, float r)
    {
        var v = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = -MathF.PI * 0.5f + i * MathF.PI / 4f;
            v[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? r : r * 0.28f);
        }
        return Shape.Polygon(v).Grow(2f);
    }

    private static Shape Star(Vector2 m, float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Shape.Polygon(v).Grow(3f);
    }

    private static Shape Shield()
    {
        var body = Shape.Polygon(new(64f, 14f), new(106f, 30f), new(102f, 72f), new(64f, 114f), new(26f, 72f), new(22f, 30f)).Grow(3f);
        var tick = Shape.Capsule(new(46f, 64f), new(60f, 78f), 6f) | Shape.Capsule(new(60f, 78f), new(84f, 50f), 6f);
        return body - tick.Grow(1f);
    }
}
