namespace GadgetToys.Desktop.Monkey;

/// <summary>
/// What the monkey asks of the host beyond the app's input: the window's own actions. Moves that
/// need more of the host (sending the app to the background and back, closing an advert) add a
/// member here and a move to <see cref="MonkeyMoves"/>.
/// </summary>
internal interface IMonkeyHost
{
    /// <summary>Toggles borderless full screen, as F11 does.</summary>
    void ToggleFullScreen();

    /// <summary>Resizes the window, as a person dragging its border does.</summary>
    void ResizeWindow(int width, int height);
}
