using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Logging;
using Raylib_cs;

namespace GadgetToys.Desktop.Audio;

/// <summary>
/// The sound card, fed by an <see cref="AudioRender"/>. raylib's audio thread pulls frames straight
/// from <see cref="Render"/> through a stream callback, inside the device's own period (about 10 ms),
/// so a sound started in a frame reaches the speaker one period after the frame at the latest. Topping
/// up a stream from the frame loop would instead sit behind raylib's double buffer and the frame rate.
/// Sounds must therefore be made before they are needed: a render that decodes or allocates on a
/// press would miss the period.
/// <para>
/// The sound server keeps a short queue (<see cref="OutputLatency"/>): a press is heard soon after.
/// When the audio thread comes back later than the queue lasts, the server has run dry and played a
/// gap; the device is then opened again, on a worker, with the next longer queue, so that a busy
/// machine costs a few dropouts at the start and none after.
/// </para>
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Frames per second of the stream handed to the render.</summary>
    public const int SampleRate = 48000;
    /// <summary>Frames per buffer raylib keeps for the stream: one device period of 10 ms.</summary>
    public const int PeriodFrames = SampleRate / 100;

    // Read by the sound server's client library when the stream connects: the queue it keeps. A value
    // set by the person wins and is never changed.
    private const string PulseLatencyVariable = "PULSE_LATENCY_MSEC";

    // raylib's stream callback carries no user pointer, so the one open device is found through here.
    private static volatile AudioDevice? s_active;

    private static readonly AudioRender Silence = static (buffer, _) => buffer.Clear();

    private readonly OutputLatency _latency;
    private readonly Log _log;
    // Held while the device is opened or closed, on the main thread or the reopening worker.
    private readonly object _deviceGate = new();
    private volatile AudioRender _render = Silence;
    private AudioStream _stream;
    private volatile string? _fault;
    private bool _faultReported;
    private long _callbacks;
    private int _largestRequest;
    // The audio thread's: when it last asked. Zero until the first request after an open.
    private long _lastRequest;
    private int _lateRequests;
    private int _lateSeen;
    private Task? _reopening;
    private bool _disposed;

    private AudioDevice(OutputLatency latency, Log log)
    {
        _latency = latency;
        _log = log;
    }

    /// <summary>Whether sound reaches a device; false means the game runs silent.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>What fills the device; silence until the mixer is attached. Safe to swap at any time.</summary>
    public AudioRender Render
    {
        get => _render;
        set => _render = value ?? Silence;
    }

    /// <summary>Times the audio thread asked for frames.</summary>
    public long CallbackCount => Interlocked.Read(ref _callbacks);

    /// <summary>Most frames asked for at once: the period the sound actually runs at.</summary>
    public int LargestRequest => Volatile.Read(ref _largestRequest);

    /// <summary>Underruns seen (the audio thread came back after the server's queue had run dry).</summary>
    public int Underruns => Volatile.Read(ref _lateRequests);

    /// <summary>The sound server's queue now, in milliseconds.</summary>
    public int LatencyMilliseconds => _latency.Milliseconds;

    /// <summary>Opens the default output. Without one, logs a single warning and returns a silent device.</summary>
    public static AudioDevice Open(Log log)
    {
        int? persons = int.TryParse(Environment.GetEnvironmentVariable(PulseLatencyVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms) && ms > 0 ? ms : null;
        var device = new AudioDevice(new OutputLatency(persons), log);
        bool hasOutput = AudioOutputProbe.HasOutput();
        if (hasOutput) NativeEnvironment.SetDefault(PulseLatencyVariable, device._latency.Milliseconds.ToString(CultureInfo.InvariantCulture));
        if (!device.Start(hasOutput))
        {
            log.Warning("No audio device; the game runs silent.");
            return device;
        }
        device.IsOpen = true;
        return device;
    }

    // Opens raylib's device and the stream; false when there is none to open.
    private bool Start(bool hasOutput)
    {
        if (hasOutput)
        {
            // A failed open is reported in one line of our own, not in raylib's several.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady()) return false;
        Raylib.SetAudioStreamBufferSizeDefault(PeriodFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            return false;
        }
        Volatile.Write(ref _lastRequest, 0L);
        s_active = this;
        Raylib.SetAudioStreamCallback(_stream, &OnAudioThread);
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    private void Stop()
    {
        s_active = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Called once a frame on the main thread: logs a render that failed on the audio thread (once),
    /// and after an underrun has the device opened again with a longer queue, on a worker.
    /// </summary>
    public void ReportFault(Log log)
    {
        if (_fault is not null && !_faultReported)
        {
            _faultReported = true;
            log.Error("Audio render failed, the game continues silent: " + _fault);
        }
        int late = Volatile.Read(ref _lateRequests);
        if (late == _lateSeen) return;
        double now = Stopwatch.GetElapsedTime(0).TotalSeconds;
        bool grow = false;
        for (; _lateSeen < late; _lateSeen++) grow |= _latency.Underrun(now);
        if (grow && _reopening is not { IsCompleted: false }) _reopening = Task.Run(Reopen);
    }

    private void Reopen()
    {
        long started = Stopwatch.GetTimestamp();
        lock (_deviceGate)
        {
            if (_disposed || !IsOpen) return;
            Stop();
            // Off the main thread, while other native threads may read the environment: safe because the
            // variable exists already (set at the first open), so the C library swaps one entry's pointer
            // and keeps the old string rather than moving the table.
            NativeEnvironment.Set(PulseLatencyVariable, _latency.Milliseconds.ToString(CultureInfo.InvariantCulture));
            if (!Start(hasOutput: true))
            {
                IsOpen = false;
                _log.Warning("The audio device could not be opened again; the game runs silent.");
                return;
            }
        }
        _log.Info($"Sound dropped out; the sound server now keeps {_latency.Milliseconds} ms queued (the device took {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms to open again).");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAudioThread(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        var device = s_active;
        if (device is null)
        {
            samples.Clear();
            return;
        }
        device.Fill(samples, (int)frames);
    }

    private void Fill(Span<float> samples, int frames)
    {
        long now = Stopwatch.GetTimestamp();
        long last = _lastRequest;
        _lastRequest = now;
        if (last != 0 && _latency.CameTooLate((double)(now - last) / Stopwatch.Frequency)) Interlocked.Increment(ref _lateRequests);
        Interlocked.Increment(ref _callbacks);
        if (frames > _largestRequest) Volatile.Write(ref _largestRequest, frames);
        try
        {
            _render(samples, SampleRate);
        }
        catch (Exception e)
        {
            // An exception must not cross into native code; one failure silences the render for good.
            samples.Clear();
            _fault = e.GetType().Name + ": " + e.Message;
            _render = Silence;
        }
    }

    /// <summary>One line for --stats: requests, underruns and the queue they led to.</summary>
    public string Summary() => IsOpen
        ? FormattableString.Invariant($"audio {CallbackCount} requests of up to {LargestRequest} frames ({LargestRequest * 1000.0 / SampleRate:0.0} ms), {Underruns} underruns, {LatencyMilliseconds} ms queue")
        : "audio silent";

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_deviceGate)
        {
            _disposed = true;
            if (!IsOpen) return;
            IsOpen = false;
            Stop();
        }
    }
}
