namespace GadgetToys.Engine.Timing;

/// <summary>
/// The runtime's two clocks. Game (scaled) time is the real frame time capped at
/// <see cref="MaxDeltaTime"/> and multiplied by <see cref="TimeScale"/>; real (unscaled) time is the
/// host's elapsed time. Only the runtime's step advances them.
/// </summary>
public sealed class Clock
{
    /// <summary>The longest game-time step of one frame, in seconds.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Game-time length of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real length of the current frame, in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time since start, in seconds.</summary>
    public double Time { get; private set; }
    /// <summary>Real time since start, in seconds.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Frames stepped so far; the current frame's number during a step, starting at 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time; 0 freezes game time, its waits and delayed calls. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : _timeScale;
    }

    internal void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        UnscaledDeltaTime = seconds;
        DeltaTime = Math.Min(seconds, MaxDeltaTime) * _timeScale;
        UnscaledTime += seconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
