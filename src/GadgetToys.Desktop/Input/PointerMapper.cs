using System.Numerics;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// Turns the mouse (or the first touch) in window pixels into the phone's primary pointer: phone
/// screen pixels, origin bottom-left, y up. As with a finger, a touch starts only when the button
/// goes down on the phone screen and ends when it is released or the pointer leaves the screen;
/// coming back with the button still held does not touch again. A press and its release in the
/// same frame are a touch that begins and ends in that frame.
/// </summary>
internal sealed class PointerMapper
{
    private bool _buttonWasHeld;
    private bool _touching;

    /// <summary>Maps one frame's pointer, sampled once, into <paramref name="input"/>.</summary>
    public void Update(Vector2 windowPosition, bool buttonHeld, ScreenRect phone, int phoneWidth, int phoneHeight, InputState input) =>
        Update(windowPosition, pressed: buttonHeld && !_buttonWasHeld, released: !buttonHeld && _buttonWasHeld, buttonHeld, phone, phoneWidth, phoneHeight, input);

    /// <summary>
    /// Maps one frame's pointer into <paramref name="input"/> from the button's edges of the frame
    /// (a press, a release, or a press and then its release) and whether it is held at the end.
    /// </summary>
    public void Update(Vector2 windowPosition, bool pressed, bool released, bool buttonHeld, ScreenRect phone, int phoneWidth, int phoneHeight, InputState input)
    {
        bool inside = phone.Contains(windowPosition);
        bool touching = _touching && inside;
        bool began = false;
        if (pressed && !touching && inside) touching = began = true;
        if (released || !buttonHeld) touching = false;

        var position = new Vector2(
            (windowPosition.X - phone.X) * phoneWidth / phone.Width,
            phoneHeight - (windowPosition.Y - phone.Y) * phoneHeight / phone.Height);
        input.SetPointer(position, wentDown: began, held: touching, wentUp: (_touching || began) && !touching, present: inside);

        _touching = touching;
        _buttonWasHeld = buttonHeld;
    }
}
