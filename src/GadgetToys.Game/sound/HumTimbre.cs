namespace GadgetToys.Game.Sound;

/// <summary>
/// What makes one blade's hum its own: the two low tones that beat against each other (the body), how
/// strong and how steeply falling the harmonics above them are, and how much the pitch wobbles. Each
/// blade keeps the same rule: a low body, and harmonics between 200 Hz and 2 kHz strong enough that a
/// laptop's speaker (which plays little under 250 Hz) still carries the hum.
/// <para>
/// The hum loops over <see cref="SaberSounds.HumSeconds"/>, so every frequency here sits on a
/// half-hertz grid: each component then completes whole cycles in the loop.
/// </para>
/// </summary>
/// <param name="LowHz">The lower body tone.</param>
/// <param name="HighHz">The upper body tone; the difference is the beat.</param>
/// <param name="Harmonics">Level of the second harmonic against the body tone; the ones above fall from it.</param>
/// <param name="Rolloff">How steeply the harmonics fall: harmonic k has <paramref name="Harmonics"/> times (2/k) to this power.</param>
/// <param name="Wobble">Depth of the slow pitch drift, in radians of phase.</param>
/// <param name="WobbleHz">Rate of the drift.</param>
public sealed record HumTimbre(double LowHz, double HighHz, double Harmonics, double Rolloff, double Wobble, double WobbleHz)
{
    /// <summary>The first hilt's hum: 90 and 98 Hz with an open, buzzing top.</summary>
    public static readonly HumTimbre Classic = new(90, 98, 0.2, 0.55, 0.9, 0.5);

    /// <summary>Every blade's timbre, hilt by hilt; each one meets the rule above.</summary>
    public static readonly IReadOnlyList<HumTimbre> Hilts =
    [
        Classic,
        // Pulsing: a lower body whose drift beats at the pulse's pace.
        new(82, 87.5, 0.24, 0.6, 0.6, 1.5),
        // Crossguard: a rough, low growl with a wide beat.
        new(70, 76.5, 0.3, 0.45, 1.4, 1),
        // Wide and soft: higher, close tones and a gentle top.
        new(100, 104, 0.2, 0.8, 0.5, 0.5),
        // White core and deep halo: deep and steady.
        new(78, 84, 0.22, 0.5, 0.7, 0.5),
        // Unstable: a wide beat and a fast, deep wobble.
        new(95, 105.5, 0.24, 0.6, 1.2, 1.5),
        // Thin and hot: the highest, with a tight beat.
        new(120, 127, 0.26, 0.5, 0.4, 1),
        // Flickering: a nervous, quick wobble.
        new(86, 91, 0.22, 0.55, 1.1, 3.5),
    ];

    /// <summary>Lowest harmonic frequency the rule counts on, and the highest.</summary>
    public const double HarmonicsFromHz = 200, HarmonicsToHz = 2000;

    /// <summary>Throws unless every frequency completes whole cycles in the hum's loop.</summary>
    public void Check()
    {
        foreach (double hz in new[] { LowHz, HighHz, WobbleHz })
        {
            double cycles = hz * SaberSounds.HumSeconds;
            if (hz <= 0 || Math.Abs(cycles - Math.Round(cycles)) > 1e-9)
                throw new ArgumentException($"A hum frequency must fit whole cycles in {SaberSounds.HumSeconds} s, not {hz} Hz.");
        }
    }
}
