using GadgetToys.Devices.Network;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Devices.Platform;

/// <summary>
/// The emulated phone's own services. The host honours <see cref="TargetFrameRate"/> and
/// <see cref="QuitRequested"/>; sleep timeout and opened links are recorded only: opening a real
/// browser or store page from a toy emulator would surprise the person at the desk, so a link is
/// logged as "Opening &lt;url&gt;" instead.
/// </summary>
public sealed class EmulatedPlatform : IPlatformServices
{
    private readonly ReachabilityMonitor _reachability;
    private readonly Log _log;
    private readonly List<string> _openedUrls = new();

    /// <summary>Creates the services of a phone of this kind and screen size.</summary>
    public EmulatedPlatform(RuntimePlatform platform, int screenWidth, int screenHeight, ReachabilityMonitor reachability, Log log)
    {
        Platform = platform;
        SetScreenSize(screenWidth, screenHeight);
        _reachability = reachability;
        _log = log;
    }

    /// <inheritdoc/>
    public RuntimePlatform Platform { get; }
    /// <inheritdoc/>
    public int TargetFrameRate { get; set; } = -1;
    /// <inheritdoc/>
    public int ScreenWidth { get; private set; }
    /// <inheritdoc/>
    public int ScreenHeight { get; private set; }
    /// <inheritdoc/>
    public int SleepTimeout { get; set; } = SleepTimeouts.SystemSetting;
    /// <inheritdoc/>
    public NetworkReachability InternetReachability => _reachability.Current;
    /// <summary>Links the app asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    /// <summary>Whether the app asked to end; the host then closes the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Sets the screen size in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <inheritdoc/>
    public void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        _log.Info("Opening " + url);
    }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>Forgets a quit request: the app is started again in the same process (a monkey run goes on after the app's exit button).</summary>
    public void Restart() => QuitRequested = false;
}
