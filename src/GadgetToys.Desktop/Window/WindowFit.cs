using GadgetToys.Desktop.Hosting;

namespace GadgetToys.Desktop.Window;

/// <summary>
/// The window's size and place at start, from the monitors' work areas (the desktop less its panels):
/// the size the person left it at last time, where it still fits on a monitor and still shows there;
/// otherwise the default window, made smaller to fit (at most about 90% of the work area's height, 9:16
/// kept, in whole steps of 9 x 16 pixels so the phone's screen is exactly 9:16) and never larger
/// than the default, centred on the monitor. On a screen that shows two pixels per point the
/// default is twice as large in pixels, so the picture is as sharp as the screen is.
/// </summary>
public static class WindowFit
{
    /// <summary>The share of the work area's height the window takes at most.</summary>
    public const float HeightShare = 0.92f;

    /// <summary>The smallest window: as small as the window may be made.</summary>
    public const int SmallestStep = 10;

    /// <summary>
    /// The placement on one of <paramref name="workAreas"/> (the window's monitor is
    /// <paramref name="current"/>, an index), for content scale <paramref name="scale"/>, with the state
    /// the last run left (or null).
    /// </summary>
    public static WindowState Place(IReadOnlyList<WindowState> workAreas, int current, float scale, WindowState? saved)
    {
        if (saved is { } last && FittingArea(workAreas, last) is { } area)
        {
            // Its place kept if the window's top edge stays on the monitor, where it can be grabbed.
            bool shows = last.X >= area.X - last.Width / 2 && last.X + last.Width / 2 <= area.X + area.Width
                && last.Y >= area.Y && last.Y < area.Y + area.Height - 16;
            return shows ? last : Centred(area, last.Width, last.Height);
        }
        if (workAreas.Count == 0) return new WindowState(0, 0, WindowSize.Default.Width, WindowSize.Default.Height);
        var on = workAreas[(uint)current < (uint)workAreas.Count ? current : 0];
        if (on.Width <= 0 || on.Height <= 0) return new WindowState(0, 0, WindowSize.Default.Width, WindowSize.Default.Height);
        float pixelsPerPoint = float.IsFinite(scale) ? Math.Clamp(scale, 1f, 4f) : 1f;
        // The default is 60 steps of 9 x 16.
        int steps = (int)(WindowSize.Default.Height * pixelsPerPoint / PhoneLayout.AspectHeight);
        steps = Math.Min(steps, (int)(on.Height * HeightShare / PhoneLayout.AspectHeight));
        steps = Math.Min(steps, on.Width / PhoneLayout.AspectWidth);
        steps = Math.Max(steps, SmallestStep);
        return Centred(on, steps * PhoneLayout.AspectWidth, steps * PhoneLayout.AspectHeight);
    }

    // The work area that holds the saved window's middle, if the saved size fits in it.
    private static WindowState? FittingArea(IReadOnlyList<WindowState> workAreas, WindowState saved)
    {
        int cx = saved.X + saved.Width / 2, cy = saved.Y + saved.Height / 2;
        foreach (var a in workAreas)
        {
            if (a.Width <= 0 || a.Height <= 0) continue;
            bool holds = cx >= a.X && cx < a.X + a.Width && cy >= a.Y && cy < a.Y + a.Height;
            if (holds) return saved.Width <= a.Width && saved.Height <= a.Height ? a : null;
        }
        // Its middle on no monitor (one unplugged since): the size is kept on the first monitor it fits.
        foreach (var a in workAreas)
            if (a.Width > 0 && a.Height > 0 && saved.Width <= a.Width && saved.Height <= a.Height) return a;
        return null;
    }

    private static WindowState Centred(WindowState area, int width, int height) =>
        new(area.X + (area.Width - width) / 2, area.Y + Math.Max(0, (area.Height - height) / 2), width, height);
}
