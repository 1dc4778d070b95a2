using System.Diagnostics;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// The host's one clock. Each frame it reads the time once: the frame's own length (what the advert
/// overlay counts down by) and, for a frame the runtime steps, the time since its last step (a game
/// held paused by an advert sees that time pass, as a phone's real-time clock does). Under
/// --fixed-step both are exactly <see cref="GameHost.FixedStepSeconds"/>, so a run repeats.
/// </summary>
internal sealed class FrameClock(bool fixedStep)
{
    private long _now = Stopwatch.GetTimestamp();
    private long _lastStep;
    private bool _stepped;

    /// <summary>How long the frame that is starting covers, in seconds.</summary>
    public double FrameSeconds { get; private set; } = GameHost.FixedStepSeconds;

    /// <summary>Reads the clock at the start of a frame.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        FrameSeconds = fixedStep ? GameHost.FixedStepSeconds : (double)(now - _now) / Stopwatch.Frequency;
        _now = now;
    }

    /// <summary>The real time the runtime's step of this frame covers: since its last step (one fixed step for the first).</summary>
    public float StepSeconds()
    {
        float seconds = fixedStep || !_stepped ? GameHost.FixedStepSeconds : (float)((double)(_now - _lastStep) / Stopwatch.Frequency);
        _lastStep = _now;
        _stepped = true;
        return seconds;
    }
}
