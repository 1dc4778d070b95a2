using System.Globalization;
using GadgetToys.Desktop.Hosting;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software renderer fills pixels with. By default it starts one per core,
/// and at the phone's default 540 x 960 most of them spend their time handing work to each other:
/// two fill a frame as quickly at 60 fps for a third less CPU. Larger phone screens get more.
/// A value the person set in the environment wins; hardware drivers ignore the variable.
/// </summary>
internal static class SoftwareRendererThreads
{
    /// <summary>The variable Mesa reads when the GL context is made.</summary>
    public const string Variable = "LP_NUM_THREADS";

    // About a quarter of the default phone screen per thread.
    private const double PixelsPerThread = 270_000;

    /// <summary>Threads for a phone screen of this size on a machine with this many cores.</summary>
    public static int For(int width, int height, int cores) =>
        Math.Clamp((int)Math.Ceiling(width * (double)height / PixelsPerThread), 2, Math.Max(2, cores));

    /// <summary>Sets the variable for this process unless it is set; call before the window opens.</summary>
    public static void Apply(int width, int height) =>
        NativeEnvironment.SetDefault(Variable, For(width, height, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture));
}
