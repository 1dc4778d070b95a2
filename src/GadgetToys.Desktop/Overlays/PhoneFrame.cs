using GadgetToys.Desktop.Window;
using Raylib_cs;

namespace GadgetToys.Desktop.Overlays;

/// <summary>The window around the phone picture: a dark letterbox with a thin bezel line where there is room.</summary>
internal static class PhoneFrame
{
    /// <summary>The letterbox colour.</summary>
    public static readonly Color Letterbox = new(18, 18, 22, 255);
    private static readonly Color Bezel = new(64, 64, 72, 255);

    /// <summary>
    /// Clears the window to the letterbox and draws the bezel around the phone picture at <paramref name="phone"/>.
    /// Only the colour is cleared: the depth is the business of what draws in depth, which clears its own.
    /// </summary>
    public static void DrawBehind(ScreenRect phone, int windowWidth, int windowHeight)
    {
        Rlgl.DisableDepthMask();
        Raylib.ClearBackground(Letterbox);
        Rlgl.EnableDepthMask();
        DrawBezel(phone, windowWidth, windowHeight);
    }

    /// <summary>
    /// Draws the letterbox as strips around the phone picture at <paramref name="phone"/> (whole pixels)
    /// and the bezel, over what the window holds: for a window already cleared to the picture's background.
    /// </summary>
    public static void DrawAround(ScreenRect phone, int windowWidth, int windowHeight)
    {
        int x = (int)phone.X, y = (int)phone.Y, right = x + (int)phone.Width, bottom = y + (int)phone.Height;
        Strip(0, 0, windowWidth, y);
        Strip(0, bottom, windowWidth, windowHeight - bottom);
        Strip(0, y, x, bottom - y);
        Strip(right, y, windowWidth - right, bottom - y);
        DrawBezel(phone, windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Strip(int x, int y, int width, int height)
    {
        if (width > 0 && height > 0) Raylib.DrawRectangle(x, y, width, height, Letterbox);
    }

    private static void DrawBezel(ScreenRect phone, int windowWidth, int windowHeight)
    {
        if (phone.X >= 3 || phone.Y >= 3 || phone.Right <= windowWidth - 3 || phone.Bottom <= windowHeight - 3)
            Raylib.DrawRectangleLinesEx(new Rectangle(phone.X - 2, phone.Y - 2, phone.Width + 4, phone.Height + 4), 2, Bezel);
    }
}
