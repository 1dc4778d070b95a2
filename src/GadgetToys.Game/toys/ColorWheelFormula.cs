using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The wheel's segment arithmetic: which segment lies at an angle of the ring and what colour it
/// has. The wheel asks it for the colour under its picker; the ring's shader (art/shaders/ColorWheel.fs)
/// repeats it line for line for every point of the ring, so that what is drawn under the picker is
/// what is picked. Change both together.
/// </summary>
internal static class ColorWheelFormula
{
    /// <summary>
    /// Where the ring point at <paramref name="angleTurns"/> (counterclockwise from the +x axis, in
    /// turns) lies in the cycle of segments, 0 to 1, with the ring turned by <paramref name="hue"/>
    /// turns from <paramref name="startingAngle"/> degrees; the cycle passes once every
    /// <paramref name="wheels"/> turns.
    /// </summary>
    public static double CyclePosition(double angleTurns, double startingAngle, double hue, int wheels) =>
        (angleTurns + startingAngle / 360.0 + hue % wheels) / wheels % 1.0;

    /// <summary>The segment, 0 to <paramref name="count"/> − 1, at a cycle position.</summary>
    public static int Segment(double position, int count) => (int)(position * count);

    /// <summary>The hue a segment announces: its number over <paramref name="count"/> − 1 (the grey last one announces 1).</summary>
    public static float DiscreteHue(int segment, int count) => (float)segment / (count - 1);

    /// <summary>Whether a cycle position falls in the last, grey segment.</summary>
    public static bool IsGray(double position, int count) => position <= 1.0 && position > 1.0 - 1.0 / count;

    /// <summary>The opaque colour of the segment at a cycle position, at this saturation and value.</summary>
    public static Color SegmentColor(double position, int count, float saturation, float value)
    {
        if (IsGray(position, count))
        {
            float v = (value - saturation + 0.75f) / 1.5f;
            return Color.FromHsv(0f, 0f, v).WithAlpha(1f);
        }
        return Color.FromHsv(DiscreteHue(Segment(position, count), count), saturation, value).WithAlpha(1f);
    }
}
