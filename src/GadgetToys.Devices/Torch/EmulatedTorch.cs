using GadgetToys.Devices.Recording;

namespace GadgetToys.Devices.Torch;

/// <summary>
/// The phone's torch LED. "On" lights it at once and it stays lit until "off"; "off" on a dark torch
/// changes nothing. The host draws <see cref="IsLit"/>; every call is recorded for tests.
/// </summary>
public sealed class EmulatedTorch
{
    private readonly Func<double> _clock;

    /// <summary>Creates a dark torch whose calls are stamped by <paramref name="clock"/> (seconds).</summary>
    public EmulatedTorch(Func<double> clock, int recordCapacity = 1024)
    {
        _clock = clock;
        Switches = new RecentList<TorchSwitch>(recordCapacity);
    }

    /// <summary>Whether the LED is lit now.</summary>
    public bool IsLit { get; private set; }

    /// <summary>Times the torch went from dark to lit.</summary>
    public long LightCount { get; private set; }

    /// <summary>Every "on" and "off" call, newest last, including calls that changed nothing.</summary>
    public RecentList<TorchSwitch> Switches { get; }

    /// <summary>Raised when the LED goes lit or dark (not for calls that change nothing).</summary>
    public event Action<bool>? Changed;

    /// <summary>Lights the LED.</summary>
    public void TurnOn() => Set(true);

    /// <summary>Darkens the LED; harmless when it is already dark.</summary>
    public void TurnOff() => Set(false);

    private void Set(bool on)
    {
        Switches.Add(new TorchSwitch(_clock(), on));
        if (on == IsLit) return;
        IsLit = on;
        if (on) LightCount++;
        Changed?.Invoke(on);
    }
}
