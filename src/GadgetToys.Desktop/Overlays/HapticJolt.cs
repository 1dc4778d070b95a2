using System.Numerics;

namespace GadgetToys.Desktop.Overlays;

/// <summary>
/// The visible side of a heavy-impact haptic: the phone picture jumps a few pixels to and fro for a
/// moment, and the pulse mark rings out. Times are the phone clock's seconds.
/// </summary>
public static class HapticJolt
{
    /// <summary>How long the picture shakes after a pulse.</summary>
    public const double JoltSeconds = 0.08;
    /// <summary>How far it moves, in window pixels.</summary>
    public const float JoltPixels = 3f;
    /// <summary>How long the pulse mark's ring takes to fade.</summary>
    public const double RingSeconds = 0.25;

    /// <summary>The picture's offset at <paramref name="now"/> for the pulse at <paramref name="lastPulse"/>.</summary>
    public static Vector2 Offset(double now, double lastPulse)
    {
        double age = now - lastPulse;
        if (!(age >= 0 && age < JoltSeconds)) return Vector2.Zero;
        // Two swings each way within the jolt, and a smaller vertical component so it reads as a knock.
        int phase = (int)(age / (JoltSeconds / 4));
        float x = phase % 2 == 0 ? JoltPixels : -JoltPixels;
        float y = phase % 2 == 0 ? -1f : 1f;
        return new Vector2(x, y);
    }

    /// <summary>How far the pulse ring has spread, 0 to 1, or null when no ring shows.</summary>
    public static float? Ring(double now, double lastPulse)
    {
        double age = now - lastPulse;
        if (!(age >= 0 && age < RingSeconds)) return null;
        return (float)(age / RingSeconds);
    }
}
