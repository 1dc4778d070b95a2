namespace GadgetToys.Engine.Audio;

/// <summary>
/// The runtime's software mixer (one per runtime: <c>Runtime.Service&lt;AudioMixer&gt;()</c>). The host
/// calls <see cref="Render"/> for each buffer the sound card asks for; it sums every playing
/// <see cref="AudioSource"/>, resampled to the output rate, mono spread to both channels, each at its
/// volume times <see cref="ListenerVolume"/> (unless it ignores it), and passes the sum through a soft
/// limiter, so the output stays within [-1, 1] and loud sums bend instead of clipping.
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

    private readonly object _sourcesGate = new();
    // Copied on change (a source's first play, its destruction), never on the frame path.
    private volatile AudioSource[] _sources = [];
    private volatile float _listenerVolume = 1f;
    private volatile bool _paused;

    /// <summary>Makes a mixer with no sources; the runtime makes it through its services.</summary>
    public AudioMixer() { }

    /// <summary>The volume of all sound of the app, 0 to 1, clamped (NaN counts as 0).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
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
        float listener = _listenerVolume;
        var sources = _sources;
        for (int i = 0; i < sources.Length; i++) MixVoice(sources[i], output, frames, sampleRate, listener);
        SoftLimit(output);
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

    private static void MixVoice(AudioSource s, Span<float> output, int frames, int sampleRate, float listener)
    {
        int request = s.Request;
        float target = s.MixVolume * (s.MixIgnoresListener ? 1f : listener);
        if (request != s.VoiceRequest)
        {
            s.VoiceRequest = request;
            s.VoicePlaying = (request & 1) == 1;
            s.VoicePosition = 0d;
            // A fresh start begins at its volume; ramping up from the last play's level would be a fade nobody asked for.
            s.VoiceGain = target;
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
        var samples = clip.Samples;
        bool ended = false;
        if (clip.Channels == 1)
        {
            for (int f = 0; f < frames; f++)
            {
                int i = (int)position;
                float frac = (float)(position - i);
                int j = i + 1 < length ? i + 1 : loop ? 0 : i;
                float a = samples[i];
                float v = (a + (samples[j] - a) * frac) * gain;
                output[2 * f] += v;
                output[2 * f + 1] += v;
                gain += gainStep;
                position += step;
                if (position >= length)
                {
                    if (!loop) { ended = true; break; }
                    position %= length;
                }
            }
        }
        else
        {
            for (int f = 0; f < frames; f++)
            {
                int i = (int)position;
                float frac = (float)(position - i);
                int j = i + 1 < length ? i + 1 : loop ? 0 : i;
                float l = samples[2 * i], r = samples[2 * i + 1];
                output[2 * f] += (l + (samples[2 * j] - l) * frac) * gain;
                output[2 * f + 1] += (r + (samples[2 * j + 1] - r) * frac) * gain;
                gain += gainStep;
                position += step;
                if (position >= length)
                {
                    if (!loop) { ended = true; break; }
                    position %= length;
                }
            }
        }
        s.VoiceGain = target;
        if (ended)
        {
            Finish(s, request);
            return;
        }
        s.VoicePosition = position;
        s.PublishTime(position / clip.SampleRate);
    }

    private static void Finish(AudioSource s, int request)
    {
        s.VoicePlaying = false;
        s.VoicePosition = 0d;
        s.PublishTime(0d);
        s.PublishFinished(request);
    }

    // Linear up to the knee, then a tanh bend that meets it with slope 1 and approaches 1 without
    // reaching it: no corner to hear at the knee, and no sum of sources can exceed full scale.
    private static void SoftLimit(Span<float> output)
    {
        const float room = 1f - LimiterKnee;
        for (int k = 0; k < output.Length; k++)
        {
            float x = output[k];
            float m = MathF.Abs(x);
            if (m <= LimiterKnee) continue;
            // NaN gets here too, as every comparison with it fails; a broken clip must not reach the device.
            if (float.IsNaN(x)) { output[k] = 0f; continue; }
            float bent = LimiterKnee + room * MathF.Tanh((m - LimiterKnee) / room);
            output[k] = MathF.Min(bent, 1f) * MathF.Sign(x);
        }
    }
}
