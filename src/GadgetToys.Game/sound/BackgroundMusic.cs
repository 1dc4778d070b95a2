using System.Runtime.InteropServices;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Game.Sound;

/// <summary>
/// The app's background music, made by code: 64 s of a calm electronic piece in A minor at 90 beats
/// a minute (24 bars in three sections of eight) with a warm detuned pad, a soft round bass, a plucked
/// arpeggio with ping-pong echoes and, in the last section, a glassy bell. Stereo, 48 kHz.
/// <para>
/// Every note is rendered into the clip at its place modulo the clip's length, so the tails of the
/// last bars ring on into the first ones: the clip is one period of an endless piece and loops with
/// no seam at all. The only time-varying settings (the pad's filter sweep) have periods that divide
/// the clip. Levelled to <see cref="Peak"/>, so that under the gadgets' effects (which peak at
/// -1.5 dBFS) the music at half volume leaves the sum below full scale most of the time.
/// </para>
/// </summary>
public static class BackgroundMusic
{
    /// <summary>Beats per minute.</summary>
    public const int Tempo = 90;
    /// <summary>Bars in one period of the piece.</summary>
    public const int Bars = 24;
    /// <summary>Peak level of the clip.</summary>
    public const float Peak = 0.5f;

    private const int Rate = Synth.SampleRate;
    private const int BeatFrames = Rate * 60 / Tempo;
    private const int BarFrames = 4 * BeatFrames;
    private const int StepFrames = BeatFrames / 4;

    /// <summary>Frames in the clip.</summary>
    public const int Frames = Bars * BarFrames;

    // Two bars per chord: bass root, then the pad's voicing (MIDI note numbers).
    private static readonly int[][] Chords =
    [
        [45, 57, 60, 64, 67, 71], // Am9
        [41, 53, 57, 60, 64],     // Fmaj7
        [48, 55, 59, 64, 67],     // Cmaj7
        [43, 55, 59, 62, 64],     // G6
        [45, 57, 60, 64, 67, 71],
        [41, 53, 57, 60, 64],
        [48, 55, 59, 64, 67],
        [43, 55, 59, 62, 64],
        [38, 53, 57, 60, 64],     // Dm9
        [36, 55, 60, 64, 67],     // C
        [41, 53, 57, 60, 65],     // F
        [40, 52, 57, 59, 62],     // E7sus4, leading back to the start
    ];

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
        var made = Make();
        if (cache is null) return made;
        cache.Write(CacheName, CacheVersion, MemoryMarshal.AsBytes(made.Pcm16Samples.AsSpan()));
        return Streamed(cache) ?? made;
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
        var left = new float[Frames];
        var right = new float[Frames];
        var notes = new Notes();
        for (int c = 0; c < Chords.Length; c++)
        {
            int start = c * 2 * BarFrames;
            var chord = Chords[c];
            for (int n = 1; n < chord.Length; n++) Pad(left, right, start, 2 * BarFrames, Hz(chord[n]), n, chord.Length - 1);
            Bass(left, right, notes, c, start, Hz(chord[0]));
            Arpeggio(left, right, notes, c, start, chord);
            if (c >= 8) Bells(left, right, notes, start, chord);
        }
        return Finish(left, right);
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
    // whose cutoff breathes with a 16 s sweep; slow attack and a long release into the next chord.
    private static void Pad(float[] left, float[] right, int start, int length, double hz, int voice, int voices)
    {
        const double attack = 1.6, release = 2.8;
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
        int at = start % Frames;
        for (int i = 0; i < total; i++)
        {
            if ((i & 63) == 0)
            {
                // Retuned every 64 frames: the sweep is far too slow to need more.
                double time = (double)((start + i) % Frames) / Rate;
                double sweep = 0.5 - 0.5 * Math.Cos(Synth.TwoPi * time / 16.0);
                double cutoff = hz * 2.2 + 500 + 1100 * sweep;
                filterL.Tune(cutoff, 0.75);
                filterR.Tune(cutoff * 1.04, 0.75);
            }
            double env = i < attackFrames ? rise[i] : 1;
            if (i >= length) env *= fade;
            if (i >= length) fade *= fadeStep;
            float a = saws[0].Next(hz * detune[0]), b = saws[1].Next(hz * detune[1]), c = saws[2].Next(hz * detune[2]);
            float l = filterL.LowPass(a + 0.6f * b), r = filterR.LowPass(c + 0.6f * b);
            left[at] += (float)(l * env) * gainL;
            right[at] += (float)(r * env) * gainR;
            if (++at == Frames) at = 0;
        }
    }

    // The bass: a sine with a touch of its octave, soft attack. Half notes in the first section, then
    // a gently moving eighth-note figure of root, root, octave, fifth.
    private static void Bass(float[] left, float[] right, Notes notes, int chordIndex, int start, double hz)
    {
        bool moving = chordIndex >= 4;
        for (int bar = 0; bar < 2; bar++)
        {
            int barStart = start + bar * BarFrames;
            if (!moving)
            {
                notes.Add(left, right, barStart, BassNote(notes, 2 * BeatFrames - StepFrames, hz), 0.30f, 0f);
                notes.Add(left, right, barStart + 2 * BeatFrames, BassNote(notes, 2 * BeatFrames - StepFrames, hz), 0.26f, 0f);
                continue;
            }
            (int Beat8, double Ratio, int Len8, float Level)[] figure =
                [(0, 1, 3, 0.30f), (3, 1, 1, 0.2f), (4, 2, 2, 0.22f), (6, 1.5, 2, 0.22f)];
            foreach (var (beat8, ratio, len8, level) in figure)
                notes.Add(left, right, barStart + beat8 * BeatFrames / 2, BassNote(notes, len8 * BeatFrames / 2 - StepFrames / 2, hz * ratio), level, 0f);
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

    // Sixteenth notes through the chord an octave up; quiet and dark in the first section, open in
    // the second, a rising-and-falling figure in the third. Each note echoes three times, alternating
    // sides, three sixteenths apart.
    private static void Arpeggio(float[] left, float[] right, Notes notes, int chordIndex, int start, int[] chord)
    {
        int[] upDown = [1, 2, 3, 4, 3, 2, 1, 2, 3, 4, 5, 4, 3, 2, 3, 4];
        int[] rising = [1, 3, 2, 4, 3, 5, 4, 2, 1, 3, 2, 4, 3, 5, 4, 5];
        int tones = chord.Length - 1;
        for (int s = 0; s < 32; s++)
        {
            int absoluteBar = chordIndex * 2 + s / 16;
            // Enters half-way through the first section.
            if (absoluteBar < 4) continue;
            int degree = (chordIndex >= 8 ? rising : upDown)[s % 16];
            int note = chord[1 + (degree - 1) % tones] + 12 + 12 * ((degree - 1) / tones);
            float level = chordIndex < 4 ? 0.045f : 0.06f;
            // A little accent on the beats keeps the figure from sounding mechanical.
            if (s % 4 == 0) level *= 1.25f;
            double brightness = chordIndex < 4 ? 0.55 : chordIndex < 8 ? 1.0 : 0.85;
            int at = start + s * StepFrames;
            notes.Add(left, right, at, Pluck(notes, note, brightness), level, 0f);
            var echoed = Pluck(notes, note, brightness * 0.7);
            for (int echo = 1; echo <= 3; echo++)
                notes.Add(left, right, at + echo * 3 * StepFrames, echoed, level * MathF.Pow(0.42f, echo), echo % 2 == 1 ? -0.8f : 0.8f);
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

    // A glassy FM bell on the first beat of each bar of the last section, the chord's top notes two
    // octaves up, with a long ring.
    private static void Bells(float[] left, float[] right, Notes notes, int start, int[] chord)
    {
        for (int bar = 0; bar < 2; bar++)
        {
            int note = chord[^(1 + bar)] + 12;
            float pan = bar == 0 ? -0.35f : 0.35f;
            notes.Add(left, right, start + bar * BarFrames, Bell(notes, Hz(note)), 0.05f, pan);
            notes.Add(left, right, start + bar * BarFrames + 5 * StepFrames * 2, Bell(notes, Hz(note) * 1.5), 0.025f, -pan);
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

        // Adds a mono note at its place in the period, wrapping past the end; constant-power pan.
        public void Add(float[] left, float[] right, int start, float[] note, float level, float pan)
        {
            float gainL = level * MathF.Sqrt(0.5f - pan * 0.5f) * 1.414f, gainR = level * MathF.Sqrt(0.5f + pan * 0.5f) * 1.414f;
            int at = start % Frames;
            for (int i = 0; i < note.Length; i++)
            {
                left[at] += note[i] * gainL;
                right[at] += note[i] * gainR;
                if (++at == Frames) at = 0;
            }
        }
    }

    // Only a constant and a gain: anything with memory would break the wrap-around.
    private static AudioClip Finish(float[] left, float[] right)
    {
        double sumL = 0, sumR = 0;
        for (int i = 0; i < Frames; i++)
        {
            sumL += left[i];
            sumR += right[i];
        }
        float meanL = (float)(sumL / Frames), meanR = (float)(sumR / Frames);
        float peak = 0;
        for (int i = 0; i < Frames; i++)
        {
            left[i] -= meanL;
            right[i] -= meanR;
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        }
        float gain = peak > 0 ? Peak / peak : 0f;
        // Held as 16-bit samples: a minute of stereo is 12 MB so, against 25 as floats. At a peak of
        // half scale the rounding stays some 90 dB below the music.
        var samples = new short[2 * Frames];
        float scale = gain * AudioClip.Pcm16FullScale;
        for (int i = 0; i < Frames; i++)
        {
            samples[2 * i] = (short)MathF.Round(left[i] * scale);
            samples[2 * i + 1] = (short)MathF.Round(right[i] * scale);
        }
        return new AudioClip("BackgroundMusic", samples, 2, Rate);
    }
}
