using System.Globalization;
using System.Text;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>Pointer scripts (<c>--input</c>) that work the lighter scene's lid as a finger would.</summary>
public static class LighterDrag
{
    /// <summary>
    /// Around the lid's hinge, from the lid's face clockwise until the lid is well inside the
    /// ignition window: pressed on frame 10, moved over frames 11-40, released on frame 41.
    /// </summary>
    public static string Opened()
    {
        var script = new StringBuilder("10:down ");
        const double cx = 328, cy = 525, radius = 150;
        for (int i = 0; i <= 30; i++)
        {
            double a = (150 - 55.0 * i / 30) * Math.PI / 180;
            double x = cx + radius * Math.Cos(a), y = cy - radius * Math.Sin(a);
            if (i > 0) script.Append(CultureInfo.InvariantCulture, $"; {10 + i}:move ");
            script.Append(CultureInfo.InvariantCulture, $"{x:0} {y:0}");
        }
        return script.Append("; 41:up").ToString();
    }
}
