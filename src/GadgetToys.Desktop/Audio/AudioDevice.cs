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
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Frames per second of the stream handed to the render.</summary>
    public const int SampleRate = 48000;
    /// <summary>Frames per buffer raylib keeps for the stream: one device period of 10 ms.</summary>
    public const int PeriodFrames = SampleRate / 100;

    // The sound server's buffer for the stream. Its default (about 19 ms queued, requests of 512
    // frames) is most of the time from a press to its sound; 8 ms (4-6 ms queued, requests of about
    // 6 ms) keeps that under 20 ms and still rides out a busy machine. A value set by the person wins.
    private const string PulseLatencyVariable = "PULSE_LATENCY_MSEC";
    private const string PulseLatencyMilliseconds = "8";

    // raylib's stream callback carries no user pointer, so the one open device is found through here.
    private static volatile AudioDevice? s_active;

    private static readonly AudioRender Silence = static (buffer, _) => buffer.Clear();

    private volatile AudioRender _render = Silence;
    private AudioStream _stream;
    private volatile string? _fault;
    private bool _faultReported;
    private long _callbacks;
    private int _largestRequest;

    private AudioDevice() { }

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

    /// <summary>Opens the default output. Without one, logs a single warning and returns a silent device.</summary>
    public static AudioDevice Open(Log log)
    {
        var device = new AudioDevice();
        if (AudioOutputProbe.HasOutput())
        {
            NativeEnvironment.SetDefault(PulseLatencyVariable, PulseLatencyMilliseconds);
            // A failed open is reported below in one line of our own, not in raylib's several.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device; the game runs silent.");
            return device;
        }

        Raylib.SetAudioStreamBufferSizeDefault(PeriodFrames);
        device._stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(device._stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("No audio device; the game runs silent.");
            return device;
        }
        s_active = device;
        Raylib.SetAudioStreamCallback(device._stream, &OnAudioThread);
        Raylib.PlayAudioStream(device._stream);
        device.IsOpen = true;
        return device;
    }

    /// <summary>Logs, once and from the main thread, a render that failed on the audio thread.</summary>
    public void ReportFault(Log log)
    {
        if (_fault is null || _faultReported) return;
        _faultReported = true;
        log.Error("Audio render failed, the game continues silent: " + _fault);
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

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        s_active = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
