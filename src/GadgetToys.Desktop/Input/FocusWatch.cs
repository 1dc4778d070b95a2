using Raylib_cs;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// The window losing the keyboard focus is the app going to the background, regaining it is the
/// return. Only changes count: a window that never had the focus (a display without a window
/// manager) is not an app in the background.
/// </summary>
internal sealed class FocusWatch
{
    private bool _focused = Raylib.IsWindowFocused();

    /// <summary>Whether the window lost the focus and has not had it back since.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Reads the focus once per frame.</summary>
    public void Poll()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        InBackground = !focused;
    }
}
