namespace GadgetToys.Desktop.Window;

/// <summary>
/// Where the phone's screen sits in the window. The phone is a portrait 9:16 screen whose pixel size
/// is fixed when the window opens (the largest 9:16 area of the starting window: 540 x 960 for the
/// default window); resizing or going full screen afterwards only scales the picture, as looking at
/// a phone from closer does, so the game sees one screen size for its whole run.
/// </summary>
public static class PhoneLayout
{
    /// <summary>Width part of the phone's aspect ratio.</summary>
    public const int AspectWidth = 9;
    /// <summary>Height part of the phone's aspect ratio.</summary>
    public const int AspectHeight = 16;

    /// <summary>The phone screen's pixel size for a window of this size.</summary>
    public static (int Width, int Height) PhoneScreenFor(int windowWidth, int windowHeight)
    {
        // Integer arithmetic keeps 540 x 960 exact.
        if ((long)windowWidth * AspectHeight >= (long)windowHeight * AspectWidth)
            return (Math.Max(1, windowHeight * AspectWidth / AspectHeight), Math.Max(1, windowHeight));
        return (Math.Max(1, windowWidth), Math.Max(1, windowWidth * AspectHeight / AspectWidth));
    }

    /// <summary>The phone picture scaled as large as fits, centred, on whole pixels; the rest is letterbox.</summary>
    public static ScreenRect Fit(int phoneWidth, int phoneHeight, int windowWidth, int windowHeight)
    {
        float scale = MathF.Min((float)windowWidth / phoneWidth, (float)windowHeight / phoneHeight);
        float w = MathF.Round(phoneWidth * scale), h = MathF.Round(phoneHeight * scale);
        return new ScreenRect(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h);
    }
}
