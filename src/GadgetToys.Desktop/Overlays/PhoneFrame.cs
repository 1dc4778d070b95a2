using GadgetToys.Desktop.Rendering;
using GadgetToys.Desktop.Window;
using Raylib_cs;

namespace GadgetToys.Desktop.Overlays;

/// <summary>
/// The window around the phone picture: the letterbox (the scene's background blurred and dimmed,
/// see <see cref="Backdrop"/>, or a flat dark colour) with a thin bezel line where there is room.
/// </summary>
internal static class PhoneFrame
{
    /// <summary>The letterbox colour without a picture.</summary>
    public static readonly Color Letterbox = Backdrop.Flat;
    private static readonly Color Bezel = new(64, 64, 72, 255);

    /// <summary>
    /// Covers the window with the letterbox and draws the bezel around the phone picture at
    /// <paramref name="phone"/>. Only the colour is cleared: the depth is the business of what draws
    /// in depth, which clears its own.
    /// </summary>
    public static void DrawBehind(ScreenRect phone, int windowWidth, int windowHeight, Backdrop? backdrop = null)
    {
        Rlgl.DisableDepthMask();
        Raylib.ClearBackground(Letterbox);
        Rlgl.EnableDepthMask();
        if (backdrop is { HasPicture: true }) backdrop.Draw(new ScreenRect(0, 0, windowWidth, windowHeight), windowWidth, windowHeight);
        DrawBezel(phone, windowWidth, windowHeight);
    }

    /// <summary>
    /// Draws the letterbox as strips around the phone picture at <paramref name="phone"/> (whole pixels)
    /// and the bezel, over what the window holds: for a window already cleared to the picture's background.
    /// </summary>
    public static void DrawAround(ScreenRect phone, int windowWidth, int windowHeight, Backdrop? backdrop = null)
    {
        int x = (int)phone.X, y = (int)phone.Y, right = x + (int)phone.Width, bottom = y + (int)phone.Height;
        Strip(backdrop, 0, 0, windowWidth, y, windowWidth, windowHeight);
        Strip(backdrop, 0, bottom, windowWidth, windowHeight - bottom, windowWidth, windowHeight);
        Strip(backdrop, 0, y, x, bottom - y, windowWidth, windowHeight);
        Strip(backdrop, right, y, windowWidth - right, bottom - y, windowWidth, windowHeight);
        DrawBezel(phone, windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Strip(Backdrop? backdrop, int x, int y, int width, int height, int windowWidth, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        if (backdrop is null) Raylib.DrawRectangle(x, y, width, height, Letterbox);
        else backdrop.Draw(new ScreenRect(x, y, width, height), windowWidth, windowHeight);
    }

    private static void DrawBezel(ScreenRect phone, int windowWidth, int windowHeight)
    {
        if (phone.X >= 3 || phone.Y >= 3 || phone.Right <= windowWidth - 3 || phone.Bottom <= windowHeight - 3)
            Raylib.DrawRectangleLinesEx(new Rectangle(phone.X - 2, phone.Y - 2, phone.Width + 4, phone.Height + 4), 2, Bezel);
    }
}
