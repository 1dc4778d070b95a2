using System.Numerics;

namespace GadgetToys.Desktop.Monkey;

/// <summary>
/// What the monkey asks of the host beyond the app's input: the window's own actions and where the
/// buttons of an advert or the consent form are.
/// </summary>
internal interface IMonkeyHost
{
    /// <summary>Toggles borderless full screen, as F11 does.</summary>
    void ToggleFullScreen();

    /// <summary>Resizes the window, as a person dragging its border does.</summary>
    void ResizeWindow(int width, int height);

    /// <summary>
    /// A point (phone pixels, y up) on a button of the full-screen advert or consent form that is
    /// up now, or null when none is.
    /// </summary>
    Vector2? AdvertButton(Random random) => null;
}
