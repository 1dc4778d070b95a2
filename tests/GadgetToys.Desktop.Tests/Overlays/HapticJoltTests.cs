using System.Numerics;
using GadgetToys.Desktop.Overlays;

namespace GadgetToys.Desktop.Tests.Overlays;

public class HapticJoltTests
{
    [Theory]
    [InlineData(double.NegativeInfinity, false, false)]
    [InlineData(10.01, false, false)]  // a pulse stamped after now: nothing yet
    [InlineData(9.99, true, true)]
    [InlineData(9.93, true, true)]
    [InlineData(9.90, false, true)]    // 100 ms on: the picture is still, the ring still fades
    [InlineData(9.70, false, false)]
    public void A_pulse_jolts_the_picture_for_80_ms_and_rings_for_250_ms(double lastPulse, bool jolting, bool ringing)
    {
        var offset = HapticJolt.Offset(10.0, lastPulse);
        Assert.Equal(jolting, offset != Vector2.Zero);
        if (jolting) Assert.InRange(MathF.Abs(offset.X), 2f, 4f);
        Assert.Equal(ringing, HapticJolt.Ring(10.0, lastPulse) is not null);
    }
}
