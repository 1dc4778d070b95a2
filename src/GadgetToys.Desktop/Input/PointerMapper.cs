using System.Numerics;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// Turns the mouse button (or the first touch) in window pixels into touches of the phone's screen,
/// queued in phone pixels. As with a finger, a touch starts only when the button goes down on the
/// phone's screen and ends when it is released or the pointer leaves the screen; coming back with the
/// button still held does not touch again.
/// </summary>
internal sealed class PointerMapper
{
    private bool _buttonHeld;
    private bool _touching;
    private Vector2? _lastMove;

    /// <summary>
    /// The button went down or up at a point of the window. Returns whether a touch began or ended
    /// there (a release never pressed, or a press beside the phone, does neither).
    /// </summary>
    public bool Button(bool down, Vector2 at, PhoneArea phone, InputQueue queue)
    {
        if (down == _buttonHeld) return false;
        _buttonHeld = down;
        if (down)
        {
            if (_touching || !phone.Contains(at)) return false;
            _touching = true;
            queue.Down(phone.ToPhone(at));
            return true;
        }
        if (!_touching) return false;
        _touching = false;
        queue.Up(phone.ToPhone(at));
        return true;
    }

    /// <summary>
    /// Where the pointer is at the end of the frame's events: a touch that left the screen ends there;
    /// otherwise, unless the frame's touch gave the place already or the pointer has not moved on the
    /// phone's screen, the pointer moves there. A mouse left alone so leaves the place to the keys'
    /// touches (<see cref="KeyboardPlay"/>).
    /// </summary>
    public void Pointer(Vector2 at, PhoneArea phone, InputQueue queue, bool placed)
    {
        var onPhone = phone.ToPhone(at);
        if (_touching && !phone.Contains(at))
        {
            _touching = false;
            queue.Up(onPhone);
        }
        else if (!placed && onPhone != _lastMove) queue.Move(onPhone);
        _lastMove = onPhone;
    }
}
