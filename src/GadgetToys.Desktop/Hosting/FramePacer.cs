namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Paces the frames at the rate the app asks for, but never faster than the display shows them: on a
/// phone the panel caps a target above its refresh rate, and frames drawn faster than the window's
/// monitor refreshes are never seen, only paid for. The display's rate is looked at again now and
/// then, as the window can be moved to another monitor.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate used where the display reports none, and while the app asks for none.</summary>
    public const int DefaultRate = GameHost.DefaultFrameRate;

    /// <summary>How often, in frames, the display's refresh rate is read again.</summary>
    public const int DisplayCheckFrames = 60;

    private readonly Func<int> _displayRate;
    private readonly Action<int> _apply;
    private int _display;
    private int _framesSinceCheck = DisplayCheckFrames;

    /// <param name="displayRate">The refresh rate of the window's monitor in Hz, 0 when it reports none.</param>
    /// <param name="apply">Sets the frame pacing, in frames per second; 0 draws unpaced.</param>
    public FramePacer(Func<int> displayRate, Action<int> apply)
    {
        _displayRate = displayRate;
        _apply = apply;
    }

    /// <summary>The pace in force: frames per second, 0 for unpaced, or <see cref="int.MinValue"/> before the first frame.</summary>
    public int Rate { get; private set; } = int.MinValue;

    /// <summary>The pace for an app target (0 or less: none asked for) on a display of the given refresh rate (0 or less: unknown).</summary>
    public static int RateFor(int appTarget, int displayRefresh) =>
        Math.Min(appTarget > 0 ? appTarget : DefaultRate, displayRefresh > 0 ? displayRefresh : DefaultRate);

    /// <summary>Call at the start of every frame with the app's target frame rate; <paramref name="unpaced"/> (--fixed-step) draws as fast as the machine can.</summary>
    public void Pace(int appTarget, bool unpaced)
    {
        int rate = 0;
        if (!unpaced)
        {
            if (++_framesSinceCheck >= DisplayCheckFrames)
            {
                _framesSinceCheck = 0;
                _display = _displayRate();
            }
            rate = RateFor(appTarget, _display);
        }
        if (rate == Rate) return;
        Rate = rate;
        _apply(rate);
    }
}
