using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Engine.Audio;

/// <summary>
/// The samples of a long 16-bit clip (interleaved, little-endian) read from a blob as they are played,
/// so that a minute of music costs about a megabyte instead of twelve. The first seconds are held
/// for good, so that a play from the start (and every loop back to it) sounds at once; the rest
/// passes through a ring of chunks that the stream's reader thread refills ahead of the play
/// position whenever the mixer crosses into a new chunk (a thread of its own: a thread pool busy
/// with other work must not leave the music without its next chunk). The rendering thread never
/// waits for the disk: a chunk that is not in yet (a seek, a stalled disk, a failed read) is heard
/// as silence.
/// <para>
/// Made for one voice at a time, as music is played: each voice moves the play position, and two
/// voices far apart would keep taking each other's chunks. The reader thread lives until
/// <see cref="Dispose"/>.
/// </para>
/// </summary>
public sealed class Pcm16Stream : IDisposable
{
    // 8192 frames a chunk, 170 ms at 48 kHz; the ring reaches 16 chunks (2.7 s) ahead.
    private const int ChunkShift = 13;
    private const int ChunkFrames = 1 << ChunkShift;
    private const int Slots = 16;
    private const int Empty = -1;
    private const float Scale = 1f / AudioClip.Pcm16FullScale;

    private readonly IBlobReader _source;
    private readonly Action<Pcm16Stream> _scheduleFill;
    private readonly int _channelShift;
    private readonly int _chunkSamples;
    private readonly int _chunks;
    private readonly int _headChunks;
    private readonly short[] _head;
    private readonly short[] _ring;
    // The chunk each slot holds, Empty while it holds none or is being refilled.
    private readonly int[] _slotChunk = new int[Slots];
    private readonly object _fillGate = new();
    private readonly AutoResetEvent? _wake;
    private int _playChunk;
    private int _fillQueued;
    private bool _disposed;

    /// <summary>
    /// Streams <paramref name="source"/>, which holds whole frames of <paramref name="channels"/>
    /// 16-bit samples; reads the first <paramref name="headSeconds"/> (rounded up to whole chunks)
    /// and the ring's first reach at once. The stream owns the source from here on.
    /// </summary>
    public Pcm16Stream(IBlobReader source, int channels, int sampleRate, float headSeconds = 2f)
        : this(source, channels, sampleRate, headSeconds, scheduleFill: null) { }

    // Tests refill on the rendering thread, so that what is heard does not hang on a thread's timing.
    internal Pcm16Stream(IBlobReader source, int channels, int sampleRate, float headSeconds, Action<Pcm16Stream>? scheduleFill)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        long frames = source.Length / (2L * channels);
        if (frames * 2L * channels != source.Length) throw new ArgumentException("The blob does not hold whole frames of 16-bit samples.", nameof(source));
        if (frames == 0 || frames > int.MaxValue / channels) throw new ArgumentException($"A streamed clip holds 1 to {int.MaxValue / channels} frames, not {frames}.", nameof(source));
        _source = source;
        if (scheduleFill is null) _wake = new AutoResetEvent(false);
        _scheduleFill = scheduleFill ?? (static s => s._wake!.Set());
        Channels = channels;
        SampleRate = sampleRate;
        Frames = (int)frames;
        _channelShift = channels - 1;
        _chunkSamples = ChunkFrames * channels;
        _chunks = (int)((frames + ChunkFrames - 1) >> ChunkShift);
        _headChunks = Math.Clamp((int)MathF.Ceiling(Math.Max(headSeconds, 0f) * sampleRate / ChunkFrames), 1, _chunks);
        _head = new short[Math.Min((long)_headChunks * _chunkSamples, frames * channels)];
        _ring = _headChunks < _chunks ? new short[Slots * _chunkSamples] : [];
        Array.Fill(_slotChunk, Empty);
        Read(0, _head);
        Fill();
        if (_wake is not null && _ring.Length > 0) new Thread(ReadAhead) { IsBackground = true, Name = "Audio stream reader" }.Start();
    }

    private void ReadAhead()
    {
        while (true)
        {
            _wake!.WaitOne();
            if (Volatile.Read(ref _disposed)) return;
            Fill();
        }
    }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }
    /// <summary>Frames in the clip.</summary>
    public int Frames { get; }

    /// <summary>Interleaved sample <paramref name="index"/> as a float; 0 while its chunk is not in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Sample(int index)
    {
        int chunk = (index >> _channelShift) >> ChunkShift;
        if (chunk < _headChunks) return _head[index] * Scale;
        int slot = chunk % Slots;
        if (Volatile.Read(ref _slotChunk[slot]) != chunk) return 0f;
        return _ring[slot * _chunkSamples + index - chunk * _chunkSamples] * Scale;
    }

    /// <summary>
    /// Called by the mixer after each buffer with the voice's frame position: on entering a new chunk
    /// it has the chunks ahead read in. Never blocks.
    /// </summary>
    public void PlayedTo(double frame)
    {
        int chunk = Math.Clamp((int)(frame / ChunkFrames), 0, _chunks - 1);
        if (chunk == Volatile.Read(ref _playChunk)) return;
        Volatile.Write(ref _playChunk, chunk);
        if (Interlocked.Exchange(ref _fillQueued, 1) == 0) _scheduleFill(this);
    }

    /// <summary>Reads in whatever the ring's reach ahead of the play position lacks (wrapping past the end, as a loop does).</summary>
    internal void Fill()
    {
        Volatile.Write(ref _fillQueued, 0);
        lock (_fillGate)
        {
            if (Volatile.Read(ref _disposed) || _ring.Length == 0) return;
            int at = Volatile.Read(ref _playChunk);
            // Nearest first: past the end of a loop two chunks of the reach can share a slot, and the
            // nearer one keeps it. So the slot replaced never holds the chunk being played.
            int claimed = 0;
            for (int k = 0; k < Slots; k++)
            {
                int chunk = (at + k) % _chunks;
                int slot = chunk % Slots;
                if (chunk < _headChunks || (claimed & (1 << slot)) != 0) continue;
                claimed |= 1 << slot;
                if (Volatile.Read(ref _slotChunk[slot]) == chunk) continue;
                Volatile.Write(ref _slotChunk[slot], Empty);
                int samples = (int)Math.Min(_chunkSamples, ((long)Frames - (long)chunk * ChunkFrames) * Channels);
                if (Read((long)chunk * _chunkSamples, _ring.AsSpan(slot * _chunkSamples, samples))) Volatile.Write(ref _slotChunk[slot], chunk);
            }
        }
    }

    private bool Read(long firstSample, Span<short> into)
    {
        var bytes = MemoryMarshal.AsBytes(into);
        if (_source.TryRead(2 * firstSample, bytes))
        {
            if (!BitConverter.IsLittleEndian)
                BinaryPrimitives.ReverseEndianness(into, into);
            return true;
        }
        into.Clear();
        return false;
    }

    /// <summary>Lets go of the source; the held start still plays, the rest is silence.</summary>
    public void Dispose()
    {
        lock (_fillGate)
        {
            if (_disposed) return;
            Volatile.Write(ref _disposed, true);
            _source.Dispose();
        }
        _wake?.Set();
    }
}
