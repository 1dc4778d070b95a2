namespace GadgetToys.Engine.Platform;

/// <summary>What the device offers the app; the host fills it in.</summary>
public interface IPlatformServices
{
    /// <summary>The device kind.</summary>
    RuntimePlatform Platform { get; }
    /// <summary>Frames per second the app asks for; the host paces itself by it.</summary>
    int TargetFrameRate { get; set; }
    /// <summary>Screen width in pixels.</summary>
    int ScreenWidth { get; }
    /// <summary>Screen height in pixels.</summary>
    int ScreenHeight { get; }
    /// <summary>Seconds before the screen dims; <see cref="SleepTimeouts.NeverSleep"/> keeps it on.</summary>
    int SleepTimeout { get; set; }
    /// <summary>Current internet reachability.</summary>
    NetworkReachability InternetReachability { get; }
    /// <summary>Opens a link in the device's browser or store.</summary>
    void OpenUrl(string url);
    /// <summary>Asks the app to end.</summary>
    void Quit();
}
