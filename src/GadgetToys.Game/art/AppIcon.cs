using System.Runtime.InteropServices;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Art;

/// <summary>
/// The app's icon: the splash's emblem, drawn for the size asked rather than scaled from one
/// picture, so that small icons keep their edges sharp. For the launcher, the files and the window.
/// </summary>
public static class AppIcon
{
    /// <summary>The largest size drawn, in pixels.</summary>
    public const int MaxSize = 1024;

    /// <summary>
    /// The icon as <paramref name="size"/> x <paramref name="size"/> pixels, four bytes each (red,
    /// green, blue, straight alpha), row by row from the top.
    /// </summary>
    public static byte[] Pixels(int size) =>
        // A texture's pixel is those four bytes in that order.
        MemoryMarshal.AsBytes(Colors(size).AsSpan()).ToArray();

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> colours, row by row from the top, straight alpha.</summary>
    public static Color32[] Colors(int size)
    {
        if (size is < 1 or > MaxSize) throw new ArgumentOutOfRangeException(nameof(size), size, $"An icon is 1 to {MaxSize} pixels wide.");
        return ScreenArt.EmblemCanvas(size).ToTexture("AppIcon").Pixels;
    }
}
