using System.Globalization;

namespace GadgetToys.Desktop.Hosting;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Smallest side a window may have.</summary>
    public const int MinSide = 64;
    /// <summary>Largest side a window may have.</summary>
    public const int MaxSide = 16384;

    /// <summary>The default window: the phone screen at its own resolution.</summary>
    public static readonly WindowSize Default = new(540, 960);

    /// <summary>Reads "WxH" (an upper-case X too); null with a reason when the text is not a usable size.</summary>
    public static WindowSize? TryParse(string text, out string error)
    {
        error = "";
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a size; write it as WIDTHxHEIGHT, e.g. 540x960.";
            return null;
        }
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            error = $"Size {w}x{h} is out of range; each side must be {MinSide} to {MaxSide} pixels.";
            return null;
        }
        return new WindowSize(w, h);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Width}x{Height}";
}
