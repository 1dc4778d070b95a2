using System.Numerics;
using GadgetToys.Desktop.Window;

namespace GadgetToys.Desktop.Input;

/// <summary>Where the phone's screen sits in the window now and its size in phone pixels.</summary>
internal readonly record struct PhoneArea(ScreenRect InWindow, int Width, int Height)
{
    /// <summary>A point of the window in phone pixels, origin bottom-left, y up.</summary>
    public Vector2 ToPhone(Vector2 window) => new(
        (window.X - InWindow.X) * Width / InWindow.Width,
        Height - (window.Y - InWindow.Y) * Height / InWindow.Height);

    /// <summary>Whether a point of the window is on the phone's screen.</summary>
    public bool Contains(Vector2 window) => InWindow.Contains(window);
}
