namespace GadgetToys.Engine.Platform;

/// <summary>Platform services without a device, for tests and tools: settable values, recorded requests.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    private readonly List<string> _openedUrls = new();

    /// <inheritdoc/>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;
    /// <inheritdoc/>
    public int TargetFrameRate { get; set; } = -1;
    /// <inheritdoc/>
    public int ScreenWidth { get; set; } = 1080;
    /// <inheritdoc/>
    public int ScreenHeight { get; set; } = 1920;
    /// <inheritdoc/>
    public int SleepTimeout { get; set; } = SleepTimeouts.SystemSetting;
    /// <inheritdoc/>
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>Links opened so far.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    /// <summary>Whether <see cref="Quit"/> was called.</summary>
    public bool QuitRequested { get; private set; }

    /// <inheritdoc/>
    public void OpenUrl(string url) => _openedUrls.Add(url);
    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;
}
