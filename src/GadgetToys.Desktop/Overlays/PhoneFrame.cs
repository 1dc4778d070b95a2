using GadgetToys.Desktop.Window;
using Raylib_cs;

namespace GadgetToys.Desktop.Overlays;

/// <summary>The window around the phone picture: a dark letterbox with a thin bezel line where there is room.</summary>
internal static class PhoneFrame
{
    /// <summary>The letterbox colour.</summary>
    public static readonly Color Letterbox = new(18, 18, 22, 255);
    private static readonly Color Bezel = new(64, 64, 72, 255);

    /// <summary>Clears the window to the letterbox and draws the bezel around the phone picture at <paramref name="phone"/>.</summary>
    public static void DrawBehind(ScreenRect phone, int windowWidth, int windowHeight)
    {
        Raylib.ClearBackground(Letterbox);
        if (phone.X >= 3 || phone.Y >= 3 || phone.Right <= windowWidth - 3 || phone.Bottom <= windowHeight - 3)
            Raylib.DrawRectangleLinesEx(new Rectangle(phone.X - 2, phone.Y - 2, phone.Width + 4, phone.Height + 4), 2, Bezel);
    }
}
