using GadgetToys.Devices.Recording;
using GadgetToys.Phone.Haptics;

namespace GadgetToys.Devices.Haptics;

/// <summary>
/// The phone's haptic engine. A desktop cannot shake, so each pulse is only recorded with its time;
/// the host shows a jolt of the phone picture and a pulse mark from <see cref="LastPulseTime"/>.
/// </summary>
public sealed class EmulatedHaptics : IHaptics
{
    private readonly Func<double> _clock;

    /// <summary>Creates a haptic engine whose pulses are stamped by <paramref name="clock"/> (seconds).</summary>
    public EmulatedHaptics(Func<double> clock, int recordCapacity = 256)
    {
        _clock = clock;
        Pulses = new RecentList<HapticPulse>(recordCapacity);
    }

    /// <summary>The most recent pulses, newest last.</summary>
    public RecentList<HapticPulse> Pulses { get; }

    /// <summary>Pulses fired since the start.</summary>
    public long PulseCount => Pulses.TotalAdded;

    /// <summary>Time of the newest pulse, or negative infinity before the first.</summary>
    public double LastPulseTime { get; private set; } = double.NegativeInfinity;

    /// <inheritdoc/>
    public void HeavyImpact()
    {
        double now = _clock();
        LastPulseTime = now;
        Pulses.Add(new HapticPulse(now));
    }
}
