using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// User-interface pictures, white or greyscale so the UI can tint them. Wrapped as sprites at 100 pixels per
/// unit with the pivot at the centre (the UI sizes them itself).
/// </summary>
public static class UiArt
{
    /// <summary>Pixels per unit of the UI sprites (nominal).</summary>
    public const float PixelsPerUnit = 100f;
    /// <summary>Icon texture size in pixels (square).</summary>
    public const int IconSize = 128;
    /// <summary>Battery frame texture size.</summary>
    public static Vector2 BatteryFrameSize => new(320f, 128f);
    /// <summary>The inside of the battery frame, in frame pixels (x, y from the top-left, width, height); the fill bar is made to this size.</summary>
    internal static Box BatteryInterior => new(22f, 24f, 282f, 104f);

    private static Sprite Make(ArtCanvas c, string name) => c.ToSprite(name, PixelsPerUnit, new Vector2(0.5f, 0.5f));

    /// <summary>A glossy round button face, 256 px, greyscale, with a soft shadow under it.</summary>
    public static Sprite ButtonDisc()
    {
        var c = new ArtCanvas(256, 256);
        var m = new Vector2(128f, 124f);
        var disc = Shape.Circle(m, 108f);
        c.Shadow(disc, new(0f, 7f), 14f, 0.5f);
        c.Fill(disc, Paint.Vertical(m.Y - 108f, m.Y + 108f, new Gradient((0f, Colors.Gray(0.98f)), (0.55f, Colors.Gray(0.78f)), (1f, Colors.Gray(0.55f)))));
        var face = Shape.Circle(m, 94f);
        c.Fill(face, Paint.Vertical(m.Y - 94f, m.Y + 94f, new Gradient((0f, Colors.Gray(0.72f)), (1f, Colors.Gray(0.95f)))));
        c.InnerShadow(face, new(0f, 4f), 6f, 0.35f);
        var gloss = Shape.Ellipse(m - new Vector2(0f, 44f), 74f, 44f) & face;
        c.Fill(gloss, Paint.Vertical(m.Y - 94f, m.Y, Gradient.Of(Colors.WhiteA(0.6f), Colors.WhiteA(0.02f))));
        c.Fill(disc.Outline(2f), Colors.Gray(0.35f, 0.6f));
        return Make(c, "ButtonDisc");
    }

    /// <summary>A white icon on a clear 128 px square.</summary>
    internal static Sprite Icon(UiIcon icon)
    {
        var c = new ArtCanvas(IconSize, IconSize);
        var shape = icon switch
        {
            UiIcon.SoundOn => Speaker() | Waves(),
            UiIcon.SoundOff => Speaker().Translate(-6, 0) | Cross(new(94, 64), 14f),
            UiIcon.MusicOn => Notes(),
            UiIcon.MusicOff => Struck(Notes()),
            UiIcon.VibrationOn => Phone() | Buzz(),
            UiIcon.VibrationOff => Struck(Phone() | Buzz()),
            UiIcon.TorchOn => Torch() | Rays(),
            UiIcon.TorchOff => Struck(Torch()),
            UiIcon.Background => Picture(),
            UiIcon.Back => Arrow(),
            UiIcon.Settings => Gear(),
            UiIcon.Play => Shape.Polygon(new(46, 32), new(46, 96), new(98, 64)).Grow(6f),
            UiIcon.Lock => Padlock(),
            UiIcon.Video => Film(),
            UiIcon.Refill => Battery(),
            UiIcon.MotionOn => Motion(),
            UiIcon.MotionOff => Struck(Motion()),
            _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, "Unknown icon."),
        };
        c.Fill(shape, Color.White);
        return Make(c, "Icon" + icon);
    }

    private static Shape Speaker() =>
        (Shape.Rect(24, 50, 44, 78, 4) | Shape.Polygon(new(40, 50), new(66, 28), new(66, 100), new(40, 78)).Grow(3f));

    private static Shape Waves() =>
        Shape.Arc(new(64, 64), 20f, 8f, -0.75f, 1.5f) | Shape.Arc(new(64, 64), 36f, 8f, -0.85f, 1.7f);

    private static Shape Cross(Vector2 c, float r) =>
        Shape.Capsule(c - new Vector2(r, r), c + new Vector2(r, r), 4.5f) | Shape.Capsule(c + new Vector2(-r, r), c + new Vector2(r, -r), 4.5f);

    /// <summary>An icon with a diagonal bar through it, cut free of the icon by a clear margin.</summary>
    private static Shape Struck(Shape icon)
    {
        var a = new Vector2(26, 24);
        var b = new Vector2(102, 104);
        return (icon - Shape.Capsule(a, b, 11f)) | Shape.Capsule(a, b, 5f);
    }

    private static Shape Notes()
    {
        var head1 = Shape.Ellipse(new(40, 92), 14, 10).Rotate(-0.35f, new(40, 92));
        var head2 = Shape.Ellipse(new(88, 84), 14, 10).Rotate(-0.35f, new(88, 84));
        var stem1 = Shape.Rect(48, 36, 55, 92);
        var stem2 = Shape.Rect(96, 28, 103, 84);
        var beam = Shape.Polygon(new(48, 30), new(103, 18), new(103, 34), new(48, 46));
        return head1 | head2 | stem1 | stem2 | beam;
    }

    private static Shape Phone() =>
        Shape.Rect(42, 22, 86, 106, 9).Outline(7f) | Shape.Rect(56, 92, 72, 96, 2);

    private static Shape Buzz()
    {
        Shape Zig(float x, float dir)
        {
            var pts = new[] { new Vector2(x, 40), new Vector2(x + 7 * dir, 52), new Vector2(x, 64), new Vector2(x + 7 * dir, 76), new Vector2(x, 88) };
            var s = Shape.Capsule(pts[0], pts[1], 3f);
            for (int i = 1; i < pts.Length - 1; i++) s |= Shape.Capsule(pts[i], pts[i + 1], 3f);
            return s;
        }
        return Zig(26, -1) | Zig(102, 1);
    }

    private static Shape Torch() =>
        Shape.Polygon(new(42, 48), new(86, 48), new(76, 70), new(52, 70)).Grow(3f)
        | Shape.Rect(52, 68, 76, 110, 5)
        | Shape.Rect(38, 40, 90, 50, 3)
        - Shape.Rect(60, 80, 68, 92, 3);

    private static Shape Rays() =>
        Shape.Capsule(new(64, 12), new(64, 26), 4f)
        | Shape.Capsule(new(34, 20), new(42, 31), 4f)
        | Shape.Capsule(new(94, 20), new(86, 31), 4f);

    private static Shape Picture()
    {
        var frame = Shape.Rect(18, 28, 110, 100, 10).Outline(8f);
        var inside = Shape.Rect(22, 32, 106, 96, 6);
        var hills = (Shape.Polygon(new(22, 92), new(52, 58), new(74, 80), new(86, 68), new(106, 90), new(106, 96), new(22, 96)).Grow(1f)) & inside;
        var sun = Shape.Circle(new(84, 48), 8f);
        return frame | hills | sun;
    }

    private static Shape Motion() =>
        Shape.Circle(new(86, 64), 20f)
        | Shape.Capsule(new(22, 46), new(54, 46), 5f)
        | Shape.Capsule(new(14, 64), new(56, 64), 5f)
        | Shape.Capsule(new(22, 82), new(54, 82), 5f);

    private static Shape Arrow() =>
        Shape.Capsule(new(34, 64), new(98, 64), 7f)
        | Shape.Capsule(new(34, 64), new(60, 38), 7f)
        | Shape.Capsule(new(34, 64), new(60, 90), 7f);

    private static Shape Gear()
    {
        var m = new Vector2(64, 64);
        var tooth = Shape.Rect(86, 56, 106, 72, 4);
        var gear = Shape.Circle(m, 32f).SmoothUnion(tooth.RotateRepeat(m, 8), 6f);
        return gear - Shape.Circle(m, 13f);
    }

    private static Shape Padlock()
    {
        var shackle = Shape.Arc(new(64, 52), 20f, 9f, MathF.PI, MathF.PI, roundEnds: false)
                    | Shape.Rect(39.5f, 52, 48.5f, 64) | Shape.Rect(79.5f, 52, 88.5f, 64);
        var body = Shape.Rect(30, 60, 98, 108, 10);
        var keyhole = Shape.Circle(new(64, 80), 7f) | Shape.Polygon(new(60, 82), new(68, 82), new(70, 96), new(58, 96)).Grow(0.5f);
        return shackle | (body - keyhole);
    }

    private static Shape Film()
    {
        var frame = Shape.Rect(16, 30, 112, 98, 10);
        Shape holes = Shape.Rect(24, 36, 32, 42, 1.5f).Repeat(new(12, 0), 8) | Shape.Rect(24, 86, 32, 92, 1.5f).Repeat(new(12, 0), 8);
        var play = Shape.Polygon(new(56, 50), new(56, 78), new(80, 64)).Grow(3f);
        return frame - holes - play;
    }

    private static Shape Battery()
    {
        var body = Shape.Rect(16, 38, 104, 90, 9).Outline(8f) | Shape.Rect(106, 52, 116, 76, 3);
        var plus = Shape.Capsule(new(48, 64), new(72, 64), 5f) | Shape.Capsule(new(60, 52), new(60, 76), 5f);
        return body | plus;
    }

    /// <summary>The outline of the horizontal battery bar with its terminal nub, 320 x 128 px, white.</summary>
    public static Sprite BatteryFrame()
    {
        var c = new ArtCanvas(320, 128);
        var outer = Shape.Rect(8, 12, 296, 116, 22);
        var ring = outer - Shape.Rect(16, 20, 288, 108, 15);
        var nub = Shape.Rect(296, 42, 312, 86, 6);
        c.Shadow(ring | nub, new(0, 3), 5f, 0.35f);
        c.Fill(ring | nub, Paint.Vertical(12, 116, Gradient.Of(Colors.Gray(1f), Colors.Gray(0.82f))));
        c.Bevel(ring | nub, 3f, 0.2f, 0.25f);
        return Make(c, "BatteryFrame");
    }

    /// <summary>The fill of the battery bar: a rounded glossy white bar sized to <see cref="BatteryInterior"/> (260 x 80 px).</summary>
    public static Sprite BatteryFill()
    {
        var c = new ArtCanvas(260, 80);
        var bar = Shape.Rect(1, 1, 259, 79, 10);
        c.Fill(bar, Paint.Vertical(0, 80, new Gradient((0f, Colors.Gray(1f)), (0.45f, Colors.Gray(0.92f)), (1f, Colors.Gray(0.72f)))));
        c.Fill(Shape.Rect(8, 6, 252, 26, 8), Paint.Vertical(6, 26, Gradient.Of(Colors.WhiteA(0.7f), Colors.WhiteA(0.1f))), ArtBlend.Atop);
        return Make(c, "BatteryFill");
    }

    /// <summary>A dark translucent rounded panel with a light border for popups, 512 x 384 px.</summary>
    public static Sprite PopupPanel()
    {
        var c = new ArtCanvas(512, 384);
        var panel = Shape.Rect(16, 12, 496, 364, 34);
        c.Shadow(panel, new(0, 8), 16f, 0.55f);
        c.Fill(panel, Paint.Vertical(12, 364, Gradient.Of(Colors.Hex(0x1C2230, 0.94f), Colors.Hex(0x0C1018, 0.94f))));
        c.Fill(panel.Outline(4f), Paint.Vertical(12, 364, Gradient.Of(Colors.Hex(0xB8C4D8), Colors.Hex(0x586478))));
        c.Fill(Shape.Rect(40, 22, 472, 24.5f, 1f), Colors.WhiteA(0.18f));
        return Make(c, "PopupPanel");
    }

    /// <summary>The marker on the colour wheel: a white ring with a dark outline and a small pointer towards the wheel's centre (down), 64 px.</summary>
    public static Sprite PickerMark()
    {
        var c = new ArtCanvas(64, 64);
        var m = new Vector2(32, 28);
        var ring = Shape.Ring(m, 16f, 7f);
        var pointer = Shape.Polygon(new(25, 45), new(39, 45), new(32, 58)).Grow(1f);
        var mark = ring | pointer;
        c.Shadow(mark, new(0, 2), 3f, 0.5f);
        c.Fill(mark.Grow(2.2f), Colors.Gray(0.07f));
        c.Fill(mark, Color.White);
        return Make(c, "PickerMark");
    }

    /// <summary>A white disc with a thin dark border, 96 px, for colour option buttons (tint it with the colour).</summary>
    public static Sprite Swatch()
    {
        var c = new ArtCanvas(96, 96);
        var disc = Shape.Circle(new(48, 47), 40f);
        c.Shadow(disc, new(0, 2), 4f, 0.4f);
        c.Fill(disc.Grow(3f), Colors.Gray(0.12f, 0.9f));
        c.Fill(disc, Color.White);
        return Make(c, "Swatch");
    }
}
