using System.Diagnostics;
using GadgetToys.Devices.Android;
using GadgetToys.Devices.Haptics;
using GadgetToys.Devices.Network;
using GadgetToys.Devices.Platform;
using GadgetToys.Devices.Torch;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Devices;

/// <summary>
/// The phone the window emulates, in one place: its services, torch, haptics, Android bridge and
/// reachability. An Android phone has all of them; an iPhone has haptics but no Android bridge (so
/// no torch the app can reach); a desktop has neither. The host wires <see cref="Platform"/>,
/// <see cref="Haptics"/> and <see cref="Android"/> into the runtime and draws the torch and pulses.
/// </summary>
public sealed class EmulatedPhone : IDisposable
{
    private Func<double> _clock;

    /// <summary>Creates the phone.</summary>
    public EmulatedPhone(PhoneSettings settings)
    {
        var started = Stopwatch.StartNew();
        _clock = () => started.Elapsed.TotalSeconds;
        var log = settings.Log ?? Engine.Logging.Log.InMemory();
        Reachability = settings.Offline ? ReachabilityMonitor.Offline() : new ReachabilityMonitor(refresh: settings.ReachabilityRefresh);
        Platform = new EmulatedPlatform(settings.Platform, settings.ScreenWidth, settings.ScreenHeight, Reachability, log);
        Torch = new EmulatedTorch(Now);
        if (settings.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone) Haptics = new EmulatedHaptics(Now);
        if (settings.Platform == RuntimePlatform.Android) Android = new EmulatedAndroidBridge();
    }

    /// <summary>The phone's services.</summary>
    public EmulatedPlatform Platform { get; }
    /// <summary>The torch LED (reachable by the app only through the Android bridge).</summary>
    public EmulatedTorch Torch { get; }
    /// <summary>The haptic engine; null on a desktop.</summary>
    public EmulatedHaptics? Haptics { get; }
    /// <summary>The Android bridge; null unless the phone is an Android phone.</summary>
    public EmulatedAndroidBridge? Android { get; }
    /// <summary>Internet reachability from the machine's interfaces (or never, offline).</summary>
    public ReachabilityMonitor Reachability { get; }
    /// <summary>Whether the app can reach a torch on this phone.</summary>
    public bool HasTorch => Android is not null;

    /// <summary>The phone's clock in seconds, which stamps torch switches and haptic pulses.</summary>
    public double Now() => _clock();

    /// <summary>
    /// Stamps the devices' records with <paramref name="seconds"/> from now on; the host passes the
    /// runtime's real-time clock so that what it draws follows the frames it steps.
    /// </summary>
    public void UseClock(Func<double> seconds) => _clock = seconds;

    /// <summary>
    /// Installs the torch library under the class name the app was built with. Returns false on a
    /// phone without an Android bridge, where the app finds no such class.
    /// </summary>
    public bool RegisterTorchClass(string className)
    {
        if (Android is null) return false;
        Android.Register(new TorchClass(className, Torch));
        return true;
    }

    /// <inheritdoc/>
    public void Dispose() => Reachability.Dispose();
}
