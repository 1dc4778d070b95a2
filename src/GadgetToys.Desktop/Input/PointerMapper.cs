using System.Numerics;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// Turns the mouse (or the first touch) in window pixels into the phone's primary pointer: phone
/// screen pixels, origin bottom-left, y up. As with a finger, a touch starts only when the button
/// goes down on the phone screen and ends when it is released or the pointer leaves the screen;
/// coming back with the button still held does not touch again.
/// </summary>
internal sealed class PointerMapper
{
    private bool _buttonWasHeld;
    private bool _touching;

    /// <summary>Maps one frame's pointer into <paramref name="input"/>.</summary>
    public void Update(Vector2 windowPosition, bool buttonHeld, ScreenRect phone, int phoneWidth, int phoneHeight, InputState input)
    {
        bool inside = phone.Contains(windowPosition);
        bool pressed = buttonHeld && !_buttonWasHeld;
        bool touching = _touching ? buttonHeld && inside : pressed && inside;

        var position = new Vector2(
            (windowPosition.X - phone.X) * phoneWidth / phone.Width,
            phoneHeight - (windowPosition.Y - phone.Y) * phoneHeight / phone.Height);
        input.SetPointer(position, wentDown: touching && !_touching, held: touching, wentUp: _touching && !touching, present: inside);

        _touching = touching;
        _buttonWasHeld = buttonHeld;
    }
}
