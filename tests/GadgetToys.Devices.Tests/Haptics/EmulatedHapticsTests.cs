/*
 * Checks that emulated pulses carry the injected clock's time, that the count takes in dropped
 * pulses, and that the record holds only the newest.
 */
using GadgetToys.Devices.Haptics;

namespace GadgetToys.Devices.Tests.Haptics;

public class EmulatedHapticsTests
{
    [Fact]
    public void Pulses_are_stamped_with_the_clock_and_the_oldest_drop_out_when_the_record_is_full()
    {
        double now = 0;
        var haptics = new EmulatedHaptics(() => now, recordCapacity: 3);
        Assert.Equal(double.NegativeInfinity, haptics.LastPulseTime);

        for (int i = 0; i < 5; i++)
        {
            // Pulses at 0, 0.15, 0.3, 0.45 and 0.6 s.
            now = i * 0.15;
            haptics.HeavyImpact();
        }

        Assert.Equal(5, haptics.PulseCount);
        Assert.Equal(0.6, haptics.LastPulseTime, 9);
        Assert.Equal(new[] { 0.3, 0.45, 0.6 }, haptics.Pulses.Select(p => Math.Round(p.Time, 9)));
    }
}
