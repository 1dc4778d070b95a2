using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Art;

/// <summary>
/// A material described by four tones (shadow, body, light, shine) and a brightness profile across a
/// cylinder lit from the upper left; <see cref="Cylinder"/> turns it into a ramp over a turned part.
/// </summary>
internal sealed record Metal(Color Dark, Color Base, Color Light, Color Shine, (float T, float V)[] Profile)
{
    /// <summary>Mirror chrome with a dark horizon band.</summary>
    public static Metal Chrome => new(Colors.Hex(0x0B0D11), Colors.Hex(0x8A9098), Colors.Hex(0xE9EDF2), Colors.Hex(0xFFFFFF), MirrorProfile);
    /// <summary>Satin steel.</summary>
    public static Metal Steel => new(Colors.Hex(0x1C1F22), Colors.Hex(0x7A7F85), Colors.Hex(0xC9CDD2), Colors.Hex(0xF4F6F8), SatinProfile);
    /// <summary>Dark blued steel.</summary>
    public static Metal DarkSteel => new(Colors.Hex(0x08090B), Colors.Hex(0x363A40), Colors.Hex(0x8A9098), Colors.Hex(0xD8DCE2), SatinProfile);
    /// <summary>Black anodised metal.</summary>
    public static Metal Black => new(Colors.Hex(0x030304), Colors.Hex(0x16171A), Colors.Hex(0x50545C), Colors.Hex(0x9CA2AC), SatinProfile);
    /// <summary>Black rubber, almost without shine.</summary>
    public static Metal Rubber => new(Colors.Hex(0x020202), Colors.Hex(0x131314), Colors.Hex(0x2E2F32), Colors.Hex(0x4A4C50), SoftProfile);
    /// <summary>Polished gold.</summary>
    public static Metal Gold => new(Colors.Hex(0x3A2104), Colors.Hex(0xC08A2A), Colors.Hex(0xFFE08A), Colors.Hex(0xFFF8E0), PolishedProfile);
    /// <summary>Satin brass.</summary>
    public static Metal Brass => new(Colors.Hex(0x2E2008), Colors.Hex(0xA88840), Colors.Hex(0xEBD28E), Colors.Hex(0xFFF4D0), SatinProfile);
    /// <summary>Polished copper.</summary>
    public static Metal Copper => new(Colors.Hex(0x2A0C04), Colors.Hex(0xB0603A), Colors.Hex(0xFFB48A), Colors.Hex(0xFFE8DA), PolishedProfile);
    /// <summary>Gunmetal grey with a blue cast.</summary>
    public static Metal Gunmetal => new(Colors.Hex(0x0A0C10), Colors.Hex(0x4A525E), Colors.Hex(0xA4AEBC), Colors.Hex(0xE8EEF6), PolishedProfile);

    /// <summary>Glossy paint or enamel of the given colour.</summary>
    public static Metal Painted(Color c) =>
        new(c.Scale(0.18f), c, c.Mix(Colors.Gray(1f), 0.35f), Colors.Gray(1f), GlossProfile);

    /// <summary>Soft-touch plastic or rubberised paint of the given colour.</summary>
    public static Metal Matte(Color c) =>
        new(c.Scale(0.2f), c, c.Mix(Colors.Gray(1f), 0.22f), c.Mix(Colors.Gray(1f), 0.45f), SoftProfile);

    /// <summary>Polished anodised metal of the given colour.</summary>
    public static Metal Anodized(Color c) =>
        new(c.Scale(0.15f), c, c.Mix(Colors.Gray(1f), 0.5f), Colors.Gray(1f), PolishedProfile);

    private static (float, float)[] MirrorProfile =>
        [(0f, 0.10f), (0.05f, 0.42f), (0.14f, 0.97f), (0.22f, 0.80f), (0.34f, 0.45f), (0.46f, 0.20f), (0.56f, 0.36f), (0.72f, 0.82f), (0.84f, 0.66f), (0.94f, 0.32f), (1f, 0.10f)];
    private static (float, float)[] SatinProfile =>
        [(0f, 0.12f), (0.08f, 0.40f), (0.22f, 0.78f), (0.32f, 0.86f), (0.48f, 0.62f), (0.68f, 0.50f), (0.84f, 0.62f), (0.93f, 0.42f), (1f, 0.12f)];
    private static (float, float)[] PolishedProfile =>
        [(0f, 0.08f), (0.07f, 0.38f), (0.18f, 0.90f), (0.25f, 0.99f), (0.34f, 0.72f), (0.50f, 0.42f), (0.66f, 0.55f), (0.82f, 0.80f), (0.92f, 0.48f), (1f, 0.08f)];
    private static (float, float)[] SoftProfile =>
        [(0f, 0.15f), (0.12f, 0.42f), (0.3f, 0.72f), (0.5f, 0.58f), (0.8f, 0.48f), (0.94f, 0.35f), (1f, 0.15f)];
    private static (float, float)[] GlossProfile =>
        [(0f, 0.10f), (0.09f, 0.40f), (0.18f, 0.55f), (0.22f, 0.96f), (0.27f, 0.60f), (0.5f, 0.52f), (0.78f, 0.46f), (0.86f, 0.60f), (0.93f, 0.38f), (1f, 0.10f)];

    /// <summary>The material colour at brightness v: 0 shadow, 0.5 body, 0.85 light, 1 shine.</summary>
    public Color Tone(float v)
    {
        if (v <= 0.5f) return Color.Lerp(Dark, Base, v * 2f);
        if (v <= 0.85f) return Color.Lerp(Base, Light, (v - 0.5f) / 0.35f);
        return Color.Lerp(Light, Shine, (v - 0.85f) / 0.15f);
    }

    /// <summary>The ramp across a cylinder from its left edge (t = 0) to its right edge (t = 1).</summary>
    public Gradient Cylinder()
    {
        var stops = new (float, Color)[Profile.Length];
        for (int i = 0; i < Profile.Length; i++) stops[i] = (Profile[i].T, Tone(Profile[i].V));
        return new Gradient(stops);
    }
}
