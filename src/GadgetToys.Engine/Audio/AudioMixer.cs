namespace GadgetToys.Engine.Audio;

/// <summary>
/// The runtime's software mixer (one per runtime: <c>Runtime.Service&lt;AudioMixer&gt;()</c>). The host
/// calls <see cref="Render"/> for each buffer the sound card asks for; it sums every playing
/// <see cref="AudioSource"/>, resampled to the output rate, mono spread to both channels, each at its
/// volume times <see cref="ListenerVolume"/> (unless it ignores it) times <see cref="MasterVolume"/>, and passes the sum through a
/// limiter: peaks above full scale turn the whole mix down (instant attack, 0.15 s release) and what
/// lies above <see cref="LimiterKnee"/> is bent softly, so the output stays within [-1, 1] and loud
/// sums never clip hard.
/// <para>
/// Threading: one thread at a time may call <see cref="Render"/> (the audio callback), while the game
/// thread plays, stops and changes sources and the listener volume. Rendering takes no lock: the game
/// thread only writes single volatile fields (settings and a request counter) and swaps the source
/// list as a whole; the rendering thread keeps the voice state (position, applied gain) to itself.
/// A change lands within one buffer; volume changes ramp across that buffer, so fades do not crackle.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output level up to which the limiter leaves the sum untouched.</summary>
    public const float LimiterKnee = 0.8f;

    // How long the limiter takes to give back about two thirds of a reduction once a loud peak has passed.
    private const float ReleaseSeconds = 0.15f;

    private readonly object _sourcesGate = new();
    // Copied on change (a source's first play, its destruction), never on the frame path.
    private volatile AudioSource[] _sources = [];
    private volatile float _listenerVolume = 1f;
    private volatile float _masterVolume = 1f;
    private volatile bool _paused;
    // The limiter's peak follower; the rendering thread's own.
    private float _envelope;

    /// <summary>Makes a mixer with no sources; the runtime makes it through its services.</summary>
    public AudioMixer() { }

    /// <summary>The volume of all sound of the app, 0 to 1, clamped (NaN counts as 0).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The person's volume for everything, music included, 0 to 1, clamped (NaN counts as 0). It sits
    /// above the app's own volumes: every source's level, after the listener volume, is multiplied by it.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, renders silence and holds every source where it is (the app in the background).</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Sources that have played at least once and are not destroyed.</summary>
    public int SourceCount => _sources.Length;

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next stretch of the
    /// mix at <paramref name="sampleRate"/> frames per second, and advances the sources by as much.
    /// One-shot sources that reach their end stop. A bad rate gives silence.
    /// </summary>
    public void Render(Span<float> interleavedStereo, int sampleRate)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (sampleRate <= 0 || frames == 0 || _paused) return;
        var output = interleavedStereo[..(frames * 2)];
        float listener = _listenerVolume, master = _masterVolume;
        var sources = _sources;
        for (int i = 0; i < sources.Length; i++) MixVoice(sources[i], output, frames, sampleRate, listener, master);
        Limit(output, sampleRate);
    }

    internal void Add(AudioSource source)
    {
        lock (_sourcesGate)
        {
            var old = _sources;
            if (Array.IndexOf(old, source) >= 0) return;
            var grown = new AudioSource[old.Length + 1];
            old.CopyTo(grown, 0);
            grown[^1] = source;
            _sources = grown;
        }
    }

    internal void Remove(AudioSource source)
    {
        lock (_sourcesGate)
        {
            var old = _sources;
            int at = Array.IndexOf(old, source);
            if (at < 0) return;
            var shrunk = new AudioSource[old.Length - 1];
            Array.Copy(old, 0, shrunk, 0, at);
            Array.Copy(old, at + 1, shrunk, at, old.Length - at - 1);
            _sources = shrunk;
        }
    }

    private static void MixVoice(AudioSource s, Span<float> output, int frames, int sampleRate, float listener, float master)
    {
        int request = s.Request;
        float target = s.MixVolume * (s.MixIgnoresListener ? 1f : listener) * master;
        if (request != s.VoiceRequest)
        {
            s.VoiceRequest = request;
            s.VoicePlaying = (request & 1) == 1;
            s.VoicePosition = 0d;
            // A fresh start begins at its volume; ramping up from the last play's level would be a fade nobody asked for.
            s.VoiceGain = target;
            s.VoiceGrains = new GrainScheduler(s.MixGrainSeed);
            s.VoiceHopPosition = 0;
            s.VoiceRising = -1d;
        }
        if (!s.VoicePlaying) return;

        var clip = s.MixClip;
        int length = clip?.Frames ?? 0;
        if (clip is null || length == 0)
        {
            Finish(s, request);
            return;
        }
        bool loop = s.MixLoop;
        double position = s.VoicePosition;
        // The clip may have been swapped for a shorter one since the last buffer.
        if (position >= length)
        {
            if (!loop)
            {
                Finish(s, request);
                return;
            }
            position %= length;
        }

        double step = (double)clip.SampleRate / sampleRate * s.MixPitch;
        float gain = s.VoiceGain;
        float gainStep = (target - gain) / frames;
        var stream = clip.Stream;
        int hop = loop && stream is null ? (int)(s.MixGrainSeconds * 0.5f * sampleRate) : 0;
        if (hop > 0)
        {
            if (clip.IsPcm16) MixGrains(new Pcm16Samples(clip.Pcm16Samples), clip, s, output, frames, hop, step, gain, gainStep);
            else MixGrains(new FloatSamples(clip.Samples), clip, s, output, frames, hop, step, gain, gainStep);
            s.VoiceGain = target;
            s.PublishTime(s.VoiceRising / clip.SampleRate);
            return;
        }
        bool ended = stream is not null
            ? Mix(new StreamedSamples(stream), clip.Channels, output, frames, length, loop, step, gain, gainStep, ref position)
            : clip.IsPcm16
            ? Mix(new Pcm16Samples(clip.Pcm16Samples), clip.Channels, output, frames, length, loop, step, gain, gainStep, ref position)
            : Mix(new FloatSamples(clip.Samples), clip.Channels, output, frames, length, loop, step, gain, gainStep, ref position);
        s.VoiceGain = target;
        stream?.PlayedTo(ended ? 0d : position);
        if (ended)
        {
            Finish(s, request);
            return;
        }
        s.VoicePosition = position;
        s.PublishTime(position / clip.SampleRate);
    }

    // Adds the clip's next frames, linearly interpolated, into the output; true when a one-shot clip ran out.
    // Generic over the storage so that each form gets a loop of its own with the read inlined.
    private static bool Mix<T>(T samples, int channels, Span<float> output, int frames, int length, bool loop,
        double step, float gain, float gainStep, ref double position) where T : struct, ISampleReader
    {
        for (int f = 0; f < frames; f++)
        {
            int i = (int)position;
            float frac = (float)(position - i);
            int j = i + 1 < length ? i + 1 : loop ? 0 : i;
            if (channels == 1)
            {
                float a = samples[i];
                float v = (a + (samples[j] - a) * frac) * gain;
                output[2 * f] += v;
                output[2 * f + 1] += v;
            }
            else
            {
                float l = samples[2 * i], r = samples[2 * i + 1];
                output[2 * f] += (l + (samples[2 * j] - l) * frac) * gain;
                output[2 * f + 1] += (r + (samples[2 * j + 1] - r) * frac) * gain;
            }
            gain += gainStep;
            position += step;
            if (position >= length)
            {
                if (!loop) return true;
                position %= length;
            }
        }
        return false;
    }

    // A looping clip as a stream of grains: two grains read from random places overlap at any time,
    // the newer one rising with a sine window while the older falls with the matching cosine, so
    // their powers always sum to one. Every hop the fallen grain ends and a fresh one starts.
    private static void MixGrains<T>(T samples, AudioClip clip, AudioSource s, Span<float> output, int frames, int hop,
        double step, float gain, float gainStep) where T : struct, ISampleReader
    {
        int length = clip.Frames, channels = clip.Channels, align = s.MixGrainAlign;
        ref var grains = ref s.VoiceGrains;
        double rising = s.VoiceRising, falling = s.VoiceFalling;
        if (rising < 0d)
        {
            rising = grains.NextOffset(length, align);
            falling = grains.NextOffset(length, align);
        }
        int j = Math.Min(s.VoiceHopPosition, hop);
        double delta = 0.5 * Math.PI / hop;
        (double sinStep, double cosStep) = Math.SinCos(delta);
        // Recomputed exactly at each buffer and hop; the rotation in between drifts by far less than a sample's rounding.
        (double up, double down) = Math.SinCos(delta * j);
        for (int f = 0; f < frames; f++)
        {
            if (j == hop)
            {
                j = 0;
                falling = rising;
                rising = grains.NextOffset(length, align);
                up = 0d;
                down = 1d;
            }
            float wUp = (float)up * gain, wDown = (float)down * gain;
            if (channels == 1)
            {
                float v = Read(samples, rising, length) * wUp + Read(samples, falling, length) * wDown;
                output[2 * f] += v;
                output[2 * f + 1] += v;
            }
            else
            {
                output[2 * f] += ReadStereo(samples, rising, length, 0) * wUp + ReadStereo(samples, falling, length, 0) * wDown;
                output[2 * f + 1] += ReadStereo(samples, rising, length, 1) * wUp + ReadStereo(samples, falling, length, 1) * wDown;
            }
            rising += step;
            if (rising >= length) rising -= length;
            falling += step;
            if (falling >= length) falling -= length;
            (up, down) = (up * cosStep + down * sinStep, down * cosStep - up * sinStep);
            gain += gainStep;
            j++;
        }
        s.VoiceRising = rising;
        s.VoiceFalling = falling;
        s.VoiceHopPosition = j;

        static float Read(T samples, double position, int length)
        {
            int i = (int)position;
            int next = i + 1 < length ? i + 1 : 0;
            float a = samples[i];
            return a + (samples[next] - a) * (float)(position - i);
        }

        static float ReadStereo(T samples, double position, int length, int channel)
        {
            int i = (int)position;
            int next = i + 1 < length ? i + 1 : 0;
            float a = samples[2 * i + channel];
            return a + (samples[2 * next + channel] - a) * (float)(position - i);
        }
    }

    private interface ISampleReader
    {
        float this[int index] { get; }
    }

    private readonly struct FloatSamples(float[] samples) : ISampleReader
    {
        public float this[int index] => samples[index];
    }

    private readonly struct Pcm16Samples(short[] samples) : ISampleReader
    {
        public float this[int index] => samples[index] * (1f / AudioClip.Pcm16FullScale);
    }

    private readonly struct StreamedSamples(Pcm16Stream stream) : ISampleReader
    {
        public float this[int index] => stream.Sample(index);
    }

    private static void Finish(AudioSource s, int request)
    {
        s.VoicePlaying = false;
        s.VoicePosition = 0d;
        s.PublishTime(0d);
        s.PublishFinished(request);
    }

    // Two stages. A peak follower with instant attack and a slow release turns the whole mix down
    // while its peaks exceed full scale, so sixteen loud sources come out as a quieter mix rather than
    // a squashed one. What remains between the knee and full scale is bent by a tanh curve that meets
    // the straight part with slope 1, so a mix just over the knee has no corner to hear either.
    private void Limit(Span<float> output, int sampleRate)
    {
        const float room = 1f - LimiterKnee;
        float release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        float envelope = _envelope;
        for (int k = 0; k + 1 < output.Length; k += 2)
        {
            float l = output[k], r = output[k + 1];
            // A clip with NaN or infinite samples is heard as silence rather than blowing up the envelope.
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            envelope = MathF.Max(peak, envelope * release);
            if (envelope > 1f)
            {
                float gain = 1f / envelope;
                l *= gain;
                r *= gain;
            }
            output[k] = Bend(l);
            output[k + 1] = Bend(r);
        }
        _envelope = envelope;

        static float Bend(float x)
        {
            float m = MathF.Abs(x);
            if (m <= LimiterKnee) return x;
            float bent = MathF.Min(LimiterKnee + room * MathF.Tanh((m - LimiterKnee) / room), 1f);
            return x < 0f ? -bent : bent;
        }
    }
}
