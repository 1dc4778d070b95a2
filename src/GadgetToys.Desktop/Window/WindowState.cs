namespace GadgetToys.Desktop.Window;

/// <summary>Where the window stands on the desktop and its size, in pixels: its top-left corner's place and its drawable size.</summary>
public readonly record struct WindowState(int X, int Y, int Width, int Height);
