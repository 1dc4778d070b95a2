using System.Buffers.Binary;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Audio;

/// <summary>
/// Writes what the mixer hands to the sound card (or would, without one) to a 16-bit stereo WAV file.
/// The render thread only copies its buffer into a ring; a thread of the recorder's own converts and
/// writes it, so the sound card's period never waits on the disk. The header's sizes are set when the
/// recording ends.
/// </summary>
internal sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;
    // Ten seconds of stereo: far more than the writer ever lags behind.
    private const int RingSeconds = 10;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    private readonly Log _log;
    private readonly float[] _ring;
    private readonly Thread _writer;
    private readonly AutoResetEvent _wake = new(false);
    // Samples written into the ring, and taken out of it; each has one writer.
    private long _produced;
    private long _consumed;
    private long _dropped;
    private volatile bool _stopping;
    private long _dataBytes;

    private WavRecorder(FileStream file, int sampleRate, Log log)
    {
        _file = file;
        _sampleRate = sampleRate;
        _log = log;
        _ring = new float[RingSeconds * sampleRate * 2];
        _file.Write(new byte[HeaderBytes]);
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "WAV recorder" };
        _writer.Start();
    }

    /// <summary>Starts recording into <paramref name="path"/>; null, with the reason in <paramref name="why"/>, when the file cannot be made.</summary>
    public static WavRecorder? Open(string path, int sampleRate, Log log, out string why)
    {
        why = "";
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            return new WavRecorder(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = $"--audio-out: {path} cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>A render that calls <paramref name="render"/> and records what it produced.</summary>
    public AudioRender Tap(AudioRender render) => (buffer, rate) =>
    {
        render(buffer, rate);
        Write(buffer);
    };

    /// <summary>Records interleaved stereo samples. Called by one thread at a time; never blocks.</summary>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (_stopping) return;
        long produced = _produced;
        long free = _ring.Length - (produced - Volatile.Read(ref _consumed));
        if (interleavedStereo.Length > free)
        {
            // The disk has fallen ten seconds behind: lose this buffer rather than stall the sound card.
            Interlocked.Add(ref _dropped, interleavedStereo.Length / 2);
            return;
        }
        int at = (int)(produced % _ring.Length);
        int first = Math.Min(interleavedStereo.Length, _ring.Length - at);
        interleavedStereo[..first].CopyTo(_ring.AsSpan(at));
        interleavedStereo[first..].CopyTo(_ring);
        Volatile.Write(ref _produced, produced + interleavedStereo.Length);
        _wake.Set();
    }

    private void WriteLoop()
    {
        var bytes = new byte[8192];
        try
        {
            while (true)
            {
                bool last = _stopping;
                Drain(bytes);
                if (last) return;
                _wake.WaitOne(50);
            }
        }
        catch (IOException e)
        {
            _log.Error("--audio-out: writing the recording failed: " + e.Message);
        }
    }

    private void Drain(byte[] bytes)
    {
        long produced = Volatile.Read(ref _produced);
        long consumed = _consumed;
        while (consumed < produced)
        {
            int n = (int)Math.Min(produced - consumed, bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float v = _ring[(int)((consumed + i) % _ring.Length)];
                short s = (short)Math.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, -1f, 1f) * 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), s);
            }
            _file.Write(bytes, 0, 2 * n);
            _dataBytes += 2 * n;
            consumed += n;
            Volatile.Write(ref _consumed, consumed);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _writer.Join();
        try
        {
            WriteHeader();
            _file.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            _log.Error("--audio-out: finishing the recording failed: " + e.Message);
        }
        _file.Dispose();
        long dropped = Interlocked.Read(ref _dropped);
        if (dropped > 0) _log.Warning($"--audio-out: {dropped} frames were lost because the disk could not keep up.");
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        const int channels = 2, bits = 16;
        int dataBytes = (int)Math.Min(_dataBytes, int.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], _sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], _sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], bits);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        _file.Position = 0;
        _file.Write(h);
    }
}
