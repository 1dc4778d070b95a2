using System.Runtime.InteropServices;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Game.Sound;

/// <summary>
/// The app's background music, made by code: 3 min 23 s of a calm electronic piece in A minor at 90
/// beats a minute, 76 bars in five sections that each have their own chords and parts: an opening of
/// pad and slow bass where a soft arpeggio enters, a brighter second section with a moving bass, a
/// third where a glassy bell joins a rising figure, a quiet stretch of pad and bells alone, and a
/// return of the opening's chords with everything in, leading back to the start. A warm detuned pad, a
/// soft round bass, plucked arpeggios with ping-pong echoes. Stereo, 48 kHz.
/// <para>
/// Every note is rendered into the clip at its place modulo the clip's length, so the tails of the
/// last bars ring on into the first ones: the clip is one period of an endless piece and loops with
/// no seam at all. The pad's filter breathes once a chord, so each pad chord is rendered once however
/// often it comes back. Levelled to <see cref="Lufs"/>, some 4 LU under the gadgets, so that a gadget
/// stands out over the music at full volume.
/// </para>
/// </summary>
public static class BackgroundMusic
{
    /// <summary>Beats per minute.</summary>
    public const int Tempo = 90;
    /// <summary>Integrated loudness of the clip, played at full volume.</summary>
    public const double Lufs = -20;

    private const int Rate = Synth.SampleRate;
    private const int BeatFrames = Rate * 60 / Tempo;
    private const int BarFrames = 4 * BeatFrames;
    private const int StepFrames = BeatFrames / 4;

    // Two bars per chord: bass root, then the pad's voicing (MIDI note numbers).
    private static readonly int[] Am9 = [45, 57, 60, 64, 67, 71], Fmaj7 = [41, 53, 57, 60, 64], Cmaj7 = [48, 55, 59, 64, 67],
        G6 = [43, 55, 59, 62, 64], Dm9 = [38, 53, 57, 60, 64], C = [36, 55, 60, 64, 67], F = [41, 53, 57, 60, 65],
        E7sus4 = [40, 52, 57, 59, 62], Em7 = [40, 55, 59, 62, 67], GOverB = [47, 55, 59, 62, 67], Bbmaj7 = [46, 53, 57, 62, 65],
        Dm7 = [38, 53, 57, 60, 65];

    private enum Part { Opening, Bright, Bells, Quiet, Return }

    // The sections in order: their part and their chords.
    private static readonly (Part Part, int[][] Chords)[] Sections =
    [
        (Part.Opening, [Am9, Fmaj7, Cmaj7, G6, Am9, Fmaj7, Cmaj7, G6]),
        (Part.Bright, [Fmaj7, G6, Em7, Am9, Dm9, G6, Cmaj7, E7sus4]),
        (Part.Bells, [Cmaj7, GOverB, Am9, Fmaj7, Dm9, C, F, E7sus4]),
        (Part.Quiet, [Dm7, Am9, Bbmaj7, Fmaj7, Dm9, E7sus4]),
        (Part.Return, [Am9, Fmaj7, Cmaj7, G6, Dm9, C, F, E7sus4]),
    ];

    /// <summary>Bars in one period of the piece.</summary>
    public static readonly int Bars = 2 * Sections.Sum(section => section.Chords.Length);

    /// <summary>Frames in the clip.</summary>
    public static readonly int Frames = Bars * BarFrames;

    // Made once per process, however many runs ask: the clip is the same every time.
    private static Task<AudioClip>? s_shared;
    private static readonly object s_gate = new();

    /// <summary>The clip, made (or read from the cache given to <see cref="Start"/>) on a worker thread on first use and then shared.</summary>
    public static Task<AudioClip> Shared => Start(null);

    /// <summary>
    /// Starts making the clip on a worker thread unless it is under way, streaming it from
    /// <paramref name="cache"/> when an earlier run of this build stored it there (and storing it
    /// there otherwise): later starts then skip a second of synthesis, and no run holds the whole.
    /// </summary>
    public static Task<AudioClip> Start(IBlobCache? cache)
    {
        lock (s_gate) return s_shared ??= Task.Run(() => MakeOrRead(cache));
    }

    // The cache entry belongs to this build of the code that makes the music.
    private const string CacheName = "music";
    private static string CacheVersion => App.CodeVersion.Current;

    /// <summary>
    /// The clip streamed from <paramref name="cache"/> if it holds this build's, else made, stored
    /// there and streamed from it; held in memory only when there is no cache to stream from.
    /// </summary>
    public static AudioClip MakeOrRead(IBlobCache? cache)
    {
        if (cache is not null && Streamed(cache) is { } stored) return stored;
        if (cache is null) return Make();
        // The samples are made over the floats' first half and stored from there.
        var mix = Render(out float scale);
        var samples = MemoryMarshal.Cast<float, short>(mix.AsSpan())[..mix.Length];
        Quantize(mix, samples, scale);
        cache.Write(CacheName, CacheVersion, MemoryMarshal.AsBytes(samples));
        return Streamed(cache) ?? new AudioClip("BackgroundMusic", samples.ToArray(), 2, Rate);
    }

    private static AudioClip? Streamed(IBlobCache cache)
    {
        if (cache.TryOpen(CacheName, CacheVersion) is not { } reader) return null;
        if (reader.Length == 2L * 2 * Frames) return new("BackgroundMusic", new Pcm16Stream(reader, 2, Rate));
        reader.Dispose();
        return null;
    }

    /// <summary>Makes the clip (about a second of one core).</summary>
    public static AudioClip Make()
    {
        var mix = Render(out float scale);
        var samples = new short[mix.Length];
        Quantize(mix, samples, scale);
        return new AudioClip("BackgroundMusic", samples, 2, Rate);
    }

    // The piece as interleaved stereo floats, and the scale that levels it to 16-bit samples. One
    // array for the whole, which the cache's copy is then made in: three minutes of stereo are 78 MB
    // as floats, and a start with an empty cache holds nothing else as large.
    private static float[] Render(out float scale)
    {
        var mix = new float[2 * Frames];
        var notes = new Notes();
        int chordIndex = 0;
        foreach (var (part, chords) in Sections)
        {
            for (int c = 0; c < chords.Length; c++, chordIndex++)
            {
                int start = chordIndex * 2 * BarFrames;
                var chord = chords[c];
                float padLevel = part == Part.Quiet ? 1.15f : 1f;
                for (int n = 1; n < chord.Length; n++) notes.AddStereo(mix, start, Pad(notes, chord[n], n, chord.Length - 1), padLevel);
                if (part != Part.Quiet) Bass(mix, notes, moving: part is Part.Bright or Part.Return, start, Hz(chord[0]));
                else if (c % 2 == 0) notes.Add(mix, start, BassNote(notes, 4 * BarFrames / 2, Hz(chord[0])), 0.22f, 0f);
                Arpeggio(mix, notes, part, c, start, chord);
                if (part is Part.Bells or Part.Quiet || (part == Part.Return && c >= 4)) Bells(mix, notes, part, start, chord);
            }
        }
        scale = Level(mix);
        return mix;
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static readonly Lazy<float[]> PadRise = new(() =>
    {
        int frames = (int)(1.6 * Rate);
        var rise = new float[frames];
        for (int i = 0; i < frames; i++) rise[i] = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / frames));
        return rise;
    });

    // A pad note: three saws a few cents apart, left, middle and right, each side through a low-pass
    // whose cutoff breathes once over the chord; slow attack and a long release into the next chord.
    // Rendered once per pitch and place in the voicing, as a left and a right half.
    private static float[] Pad(Notes notes, int midi, int voice, int voices) => notes.Get(("pad", midi, voice * 16 + voices, 0), () =>
    {
        const double attack = 1.6, release = 2.8;
        double hz = Hz(midi);
        int length = 2 * BarFrames;
        int total = length + (int)(release * Rate);
        var saws = new[] { new BlepSaw(0.13 * voice), new BlepSaw(0.57 * voice), new BlepSaw(0.91 * voice) };
        double[] detune = [Math.Pow(2, -8 / 1200.0), 1.0, Math.Pow(2, 7 / 1200.0)];
        var filterL = new StateVariableFilter(800, 0.7);
        var filterR = new StateVariableFilter(800, 0.7);
        float level = 0.11f / MathF.Sqrt(voices);
        double pan = (voice - (voices + 1) * 0.5) / voices * 0.5;
        float gainL = (float)(level * Math.Sqrt(0.5 - pan * 0.5) * 1.414), gainR = (float)(level * Math.Sqrt(0.5 + pan * 0.5) * 1.414);
        int attackFrames = (int)(attack * Rate);
        var rise = PadRise.Value;
        double fade = 1, fadeStep = Math.Exp(-4.5 / (release * Rate));
        var note = new float[2 * total];
        for (int i = 0; i < total; i++)
        {
            if ((i & 63) == 0)
            {
                // Retuned every 64 frames: the sweep is far too slow to need more.
                double sweep = 0.5 - 0.5 * Math.Cos(Synth.TwoPi * i / length);
                double cutoff = hz * 2.2 + 600 + 1300 * sweep;
                filterL.Tune(cutoff, 0.75);
                filterR.Tune(cutoff * 1.04, 0.75);
            }
            double env = i < attackFrames ? rise[i] : 1;
            if (i >= length) env *= fade;
            if (i >= length) fade *= fadeStep;
            float a = saws[0].Next(hz * detune[0]), b = saws[1].Next(hz * detune[1]), c = saws[2].Next(hz * detune[2]);
            float l = filterL.LowPass(a + 0.6f * b), r = filterR.LowPass(c + 0.6f * b);
            note[2 * i] = (float)(l * env) * gainL;
            note[2 * i + 1] = (float)(r * env) * gainR;
        }
        return note;
    });

    // The bass: a sine with a touch of its octave, soft attack. Half notes, or a gently moving
    // eighth-note figure of root, root, octave, fifth.
    private static void Bass(float[] mix, Notes notes, bool moving, int start, double hz)
    {
        for (int bar = 0; bar < 2; bar++)
        {
            int barStart = start + bar * BarFrames;
            if (!moving)
            {
                notes.Add(mix, barStart, BassNote(notes, 2 * BeatFrames - StepFrames, hz), 0.30f, 0f);
                notes.Add(mix, barStart + 2 * BeatFrames, BassNote(notes, 2 * BeatFrames - StepFrames, hz), 0.26f, 0f);
                continue;
            }
            (int Beat8, double Ratio, int Len8, float Level)[] figure =
                [(0, 1, 3, 0.30f), (3, 1, 1, 0.2f), (4, 2, 2, 0.22f), (6, 1.5, 2, 0.22f)];
            foreach (var (beat8, ratio, len8, level) in figure)
                notes.Add(mix, barStart + beat8 * BeatFrames / 2, BassNote(notes, len8 * BeatFrames / 2 - StepFrames / 2, hz * ratio), level, 0f);
        }
    }

    private static float[] BassNote(Notes notes, int length, double hz) => notes.Get(("bass", hz, length, 0), () =>
    {
        const double attack = 0.012, release = 0.12;
        int total = length + (int)(release * 5 * Rate);
        var note = new float[total];
        double phase = 0, step = Synth.TwoPi * hz / Rate;
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Rate;
            double env = t < attack ? t / attack : 0.75 + 0.25 * Math.Exp(-(t - attack) / 0.25);
            if (i >= length) env *= Math.Exp(-(double)(i - length) / Rate / release);
            var (s, c) = Math.SinCos(phase);
            // sin + a little of sin(2x) = s + k * 2sc: the octave without a second oscillator.
            note[i] = (float)((s + 0.28 * 2 * s * c) * env);
            phase += step;
            if (phase > Synth.TwoPi) phase -= Synth.TwoPi;
        }
        return note;
    });

    // Sixteenth notes through the chord an octave up, each echoing three times, alternating sides,
    // three sixteenths apart. The opening's figure is quiet and dark and enters half-way; the bright
    // section's is open; the bells' section rises; the quiet stretch has only a few notes of it, and
    // the return has the opening's figure, opened up, with a turn at the end of each chord.
    private static void Arpeggio(float[] mix, Notes notes, Part part, int chordInSection, int start, int[] chord)
    {
        int[] upDown = [1, 2, 3, 4, 3, 2, 1, 2, 3, 4, 5, 4, 3, 2, 3, 4];
        int[] rising = [1, 3, 2, 4, 3, 5, 4, 2, 1, 3, 2, 4, 3, 5, 4, 5];
        int[] wide = [1, 3, 5, 3, 2, 4, 5, 4, 1, 3, 5, 6, 5, 4, 3, 2];
        int[] sparse = [1, 0, 0, 3, 0, 0, 5, 0, 0, 0, 4, 0, 0, 0, 0, 0];
        int tones = chord.Length - 1;
        for (int s = 0; s < 32; s++)
        {
            if (part == Part.Opening && chordInSection < 2) continue;
            int[] figure = part switch
            {
                Part.Bells => rising,
                Part.Quiet => sparse,
                Part.Bright => wide,
                _ => upDown,
            };
            int degree = part == Part.Return && s >= 28 ? rising[s - 16] : figure[s % 16];
            if (degree == 0) continue;
            int note = chord[1 + (degree - 1) % tones] + 12 + 12 * ((degree - 1) / tones);
            float level = part switch
            {
                Part.Opening => chordInSection < 4 ? 0.045f : 0.055f,
                Part.Quiet => 0.05f,
                _ => 0.06f,
            };
            // A little accent on the beats keeps the figure from sounding mechanical.
            if (s % 4 == 0) level *= 1.25f;
            double brightness = part switch
            {
                Part.Opening => chordInSection < 4 ? 0.55 : 0.75,
                Part.Bright => 1.0,
                Part.Quiet => 0.6,
                _ => 0.85,
            };
            int at = start + s * StepFrames;
            notes.Add(mix, at, Pluck(notes, note, brightness), level, 0f);
            var echoed = Pluck(notes, note, brightness * 0.7);
            for (int echo = 1; echo <= 3; echo++)
                notes.Add(mix, at + echo * 3 * StepFrames, echoed, level * MathF.Pow(0.42f, echo), echo % 2 == 1 ? -0.8f : 0.8f);
        }
    }

    private static float[] Pluck(Notes notes, int midi, double brightness) => notes.Get(("pluck", midi, 0, brightness), () =>
    {
        double hz = Hz(midi);
        int total = (int)(0.7 * Rate);
        var note = new float[total];
        var a = new BlepSaw(0.0);
        var b = new BlepSaw(0.5);
        var filter = new StateVariableFilter(2000, 0.9);
        double detune = Math.Pow(2, 6 / 1200.0);
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Rate;
            if ((i & 31) == 0) filter.Tune(hz * (1.5 + 5 * brightness * Math.Exp(-t / 0.09)), 0.9);
            double env = (t < 0.004 ? t / 0.004 : Math.Exp(-(t - 0.004) / 0.16)) * (1 - Synth.SmoothStep(0.55, 0.7, t));
            note[i] = filter.LowPass(a.Next(hz) + b.Next(hz * detune)) * (float)env;
        }
        return note;
    });

    // A glassy FM bell on the first beat of each bar, the chord's top notes an octave up, with a long
    // ring, and a softer one a fifth above later in the bar.
    private static void Bells(float[] mix, Notes notes, Part part, int start, int[] chord)
    {
        for (int bar = 0; bar < 2; bar++)
        {
            // In the quiet stretch a single bell a chord, so that it stays quiet.
            if (part == Part.Quiet && bar == 1) continue;
            int note = chord[^(1 + bar)] + 12;
            float pan = bar == 0 ? -0.35f : 0.35f;
            notes.Add(mix, start + bar * BarFrames, Bell(notes, Hz(note)), 0.05f, pan);
            notes.Add(mix, start + bar * BarFrames + 5 * StepFrames * 2, Bell(notes, Hz(note) * 1.5), 0.025f, -pan);
        }
    }

    private static float[] Bell(Notes notes, double hz) => notes.Get(("bell", hz, 0, 0), () =>
    {
        int total = 4 * Rate;
        var note = new float[total];
        double carrier = 0, modulator = 0;
        double cStep = Synth.TwoPi * hz / Rate, mStep = Synth.TwoPi * hz * 3.5 / Rate;
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Rate;
            double env = (t < 0.003 ? t / 0.003 : Math.Exp(-(t - 0.003) / 0.9)) * (1 - Synth.SmoothStep(3.2, 4.0, t));
            double index = 1.6 * Math.Exp(-t / 0.35);
            note[i] = (float)(Math.Sin(carrier + index * Math.Sin(modulator)) * env);
            carrier += cStep;
            modulator += mStep;
            if (carrier > Synth.TwoPi) carrier -= Synth.TwoPi;
            if (modulator > Synth.TwoPi) modulator -= Synth.TwoPi;
        }
        return note;
    });

    // Notes that sound the same are rendered once and placed wherever they occur: the arpeggio and
    // its echoes repeat a handful of notes hundreds of times.
    private sealed class Notes
    {
        private readonly Dictionary<(string, double, int, double), float[]> _made = new();

        public float[] Get((string, double, int, double) key, Func<float[]> make)
        {
            if (!_made.TryGetValue(key, out var note)) _made[key] = note = make();
            return note;
        }

        // Adds an interleaved stereo note at its place in the period, wrapping past the end.
        public void AddStereo(float[] mix, int start, float[] note, float level)
        {
            int at = start % Frames;
            for (int i = 0; i < note.Length; i += 2)
            {
                mix[2 * at] += note[i] * level;
                mix[2 * at + 1] += note[i + 1] * level;
                if (++at == Frames) at = 0;
            }
        }

        // Adds a mono note at its place in the period, wrapping past the end; constant-power pan.
        public void Add(float[] mix, int start, float[] note, float level, float pan)
        {
            float gainL = level * MathF.Sqrt(0.5f - pan * 0.5f) * 1.414f, gainR = level * MathF.Sqrt(0.5f + pan * 0.5f) * 1.414f;
            int at = start % Frames;
            for (int i = 0; i < note.Length; i++)
            {
                mix[2 * at] += note[i] * gainL;
                mix[2 * at + 1] += note[i] * gainR;
                if (++at == Frames) at = 0;
            }
        }
    }

    // Only a constant and a gain: anything with memory would break the wrap-around.
    // Takes out each channel's mean and returns the gain to 16-bit samples that levels the mix.
    private static float Level(float[] mix)
    {
        double sumL = 0, sumR = 0;
        for (int i = 0; i < Frames; i++)
        {
            sumL += mix[2 * i];
            sumR += mix[2 * i + 1];
        }
        float meanL = (float)(sumL / Frames), meanR = (float)(sumR / Frames);
        float peak = 0;
        for (int i = 0; i < Frames; i++)
        {
            mix[2 * i] -= meanL;
            mix[2 * i + 1] -= meanR;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(mix[2 * i]), MathF.Abs(mix[2 * i + 1])));
        }
        double measured = Loudness.Integrated(mix, 2, Rate);
        // Never past -3 dBFS, whatever the loudness asks: the gadgets' sounds come on top of it.
        float gain = peak > 0 ? MathF.Min((float)Math.Pow(10, (Lufs - measured) / 20), 0.7f / peak) : 0f;
        return gain * AudioClip.Pcm16FullScale;
    }

    // Held as 16-bit samples: 3 min 23 s of stereo is 39 MB so, against 78 as floats. At this level
    // the rounding stays some 90 dB below the music. The samples may lie over the floats' own
    // memory: sample i is written after float i is read, and lies no further on.
    private static void Quantize(ReadOnlySpan<float> mix, Span<short> samples, float scale)
    {
        for (int i = 0; i < mix.Length; i++) samples[i] = (short)MathF.Round(mix[i] * scale);
    }
}
