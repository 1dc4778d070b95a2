namespace GadgetToys.Engine.Audio;

/// <summary>
/// A sound: interleaved samples, one or two channels, held in memory either as floats in [-1, 1] or
/// as 16-bit integers (half the memory), or read as it plays from a <see cref="Pcm16Stream"/> (for
/// long clips such as music).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip over the given float samples (not copied).</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, samples, [], samples.Length, channels, sampleRate) { }

    /// <summary>Creates a clip over the given 16-bit samples (not copied); full scale is 32768.</summary>
    public AudioClip(string name, short[] pcm16Samples, int channels, int sampleRate)
        : this(name, [], pcm16Samples, pcm16Samples.Length, channels, sampleRate) { }

    /// <summary>Creates a clip read from <paramref name="stream"/> as it plays; the clip does not own the stream.</summary>
    public AudioClip(string name, Pcm16Stream stream)
        : this(name, [], [], stream.Frames * stream.Channels, stream.Channels, stream.SampleRate) => Stream = stream;

    private AudioClip(string name, float[] samples, short[] pcm16, int count, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (count % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        Name = name;
        Samples = samples;
        Pcm16Samples = pcm16;
        SampleCount = count;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Scale of a 16-bit sample: the float value of a sample is the integer over this.</summary>
    public const float Pcm16FullScale = 32768f;

    /// <summary>Name for diagnostics.</summary>
    public string Name { get; }
    /// <summary>Interleaved float samples; empty for a 16-bit clip.</summary>
    public float[] Samples { get; }
    /// <summary>Interleaved 16-bit samples; empty for a float clip.</summary>
    public short[] Pcm16Samples { get; }
    /// <summary>Whether the samples are held as 16-bit integers.</summary>
    public bool IsPcm16 => Pcm16Samples.Length > 0;
    /// <summary>Where a streamed clip's samples come from; null for a clip held in memory.</summary>
    public Pcm16Stream? Stream { get; }
    /// <summary>Samples over all channels.</summary>
    public int SampleCount { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int Frames => SampleCount / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Interleaved sample <paramref name="index"/> as a float, whichever way the clip holds it (see <see cref="Pcm16Stream.Sample"/> for a streamed one).</summary>
    public float Sample(int index) => Stream is { } stream ? stream.Sample(index) : IsPcm16 ? Pcm16Samples[index] / Pcm16FullScale : Samples[index];
}
