namespace GadgetToys.Game.Toys;

/// <summary>
/// What makes one hilt's blade its own: how wide its core and halo are, how white the core burns,
/// and how it lives while lit (a pulse, a flicker, a crackling edge, side vents of a crossguard, a
/// deep outer halo). The colour wheel colours every style alike; the hum of each hilt is
/// <see cref="Sound.HumTimbre.Hilts"/> at the same index.
/// </summary>
/// <param name="Name">What the style is called, for logs and tests.</param>
/// <param name="CoreWidth">The core's width against the steady blade's.</param>
/// <param name="GlowWidth">The halo's width against the steady blade's.</param>
/// <param name="CoreWhiteness">How far the core is pulled towards white (0 the colour, 1 white).</param>
/// <param name="GlowAlpha">The halo's opacity.</param>
/// <param name="PulseHz">Pace of a slow swelling of the core and halo; 0 for none.</param>
/// <param name="PulseDepth">How far the pulse swells and fades them, 0 to 1.</param>
/// <param name="Flicker">How often and how deep the blade flickers, 0 (never) to 1.</param>
/// <param name="CrackleEdge">Jagged strands crackle along the blade's edges.</param>
/// <param name="Crossguard">Two short side blades vent from the crossguard.</param>
/// <param name="DeepHalo">Opacity of a wide outer halo around the usual one; 0 for none.</param>
internal sealed record BladeStyle(string Name, float CoreWidth, float GlowWidth, float CoreWhiteness, float GlowAlpha,
    float PulseHz = 0f, float PulseDepth = 0f, float Flicker = 0f, bool CrackleEdge = false, bool Crossguard = false, float DeepHalo = 0f)
{
    /// <summary>The blade of each hilt, hilt 1 first.</summary>
    public static readonly IReadOnlyList<BladeStyle> Hilts =
    [
        new("steady", 1f, 1f, 0.7f, 1f),
        new("pulsing core", 1.1f, 1f, 0.8f, 0.9f, PulseHz: 1.5f, PulseDepth: 0.45f),
        new("crossguard", 1.05f, 1.05f, 0.65f, 1f, Flicker: 0.25f, Crossguard: true),
        new("wide and soft", 1.9f, 1.75f, 0.35f, 0.75f),
        new("white core, deep halo", 1.3f, 1.2f, 1f, 1f, DeepHalo: 0.5f),
        new("unstable", 0.95f, 1.1f, 0.6f, 0.85f, Flicker: 0.35f, CrackleEdge: true),
        new("thin and hot", 0.5f, 0.62f, 0.95f, 1f),
        new("flickering", 1f, 1f, 0.75f, 1f, Flicker: 1f),
    ];

    /// <summary>The style of item <paramref name="index"/> (0-based); the steady blade for any other number.</summary>
    public static BladeStyle Of(int index) => index >= 0 && index < Hilts.Count ? Hilts[index] : Hilts[0];
}
