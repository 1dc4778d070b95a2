using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Devices;

/// <summary>What an emulated phone is made with.</summary>
public sealed class PhoneSettings
{
    /// <summary>The kind of phone (or a desktop, which has no torch, haptics or Android bridge).</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 1920;
    /// <summary>A phone without internet, whatever the machine has.</summary>
    public bool Offline { get; init; }
    /// <summary>Where the phone's services log; the runtime's log.</summary>
    public Log? Log { get; init; }
    /// <summary>How often the network interfaces are read again.</summary>
    public TimeSpan ReachabilityRefresh { get; init; } = Network.ReachabilityMonitor.DefaultRefresh;
}
