using System.Numerics;
using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Input;
using Raylib_cs;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// Reads raylib's input of the last poll into the engine's input state. Each press and release of
/// the button reaches the app in order: a frame takes a press, or a press and its release, or a
/// release; a second click that arrived in the same frame is the next frame's.
/// </summary>
internal sealed class RaylibInput
{
    private readonly PointerMapper _pointer = new();
    private bool _held;

    /// <summary>Fills <paramref name="input"/> for the coming step.</summary>
    public void Poll(InputState input, ScreenRect phone, int phoneWidth, int phoneHeight)
    {
        var position = Raylib.GetMousePosition();
        if (MouseButtonEvents.Installed) PollEdges(input, position, phone, phoneWidth, phoneHeight);
        else
        {
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
            // Where raylib reports a touch screen, its first finger is the primary pointer.
            if (Raylib.GetTouchPointCount() > 0)
            {
                position = Raylib.GetTouchPosition(0);
                held = true;
            }
            _pointer.Update(position, held, phone, phoneWidth, phoneHeight, input);
        }

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (GameWindow.IsWindowKey((KeyboardKey)code)) continue;
            var key = KeyMap.ToEngine(code);
            if (key != Key.None) input.PressKey(key);
        }
    }

    private void PollEdges(InputState input, Vector2 position, ScreenRect phone, int phoneWidth, int phoneHeight)
    {
        bool pressed = false, released = false;
        Vector2? at = null;
        // Edges that do not change the state (a release never pressed) are dropped on the way.
        while (MouseButtonEvents.TryPeek(out var edge))
        {
            if (edge.Down == _held) { MouseButtonEvents.TryTake(out _); continue; }
            // Nothing after a release in the same frame: a new press would end the frame's touch.
            if (released) break;
            MouseButtonEvents.TryTake(out _);
            if (edge.Down) pressed = true;
            else released = true;
            at ??= edge.At;
            _held = edge.Down;
        }
        // Edges lost to a full queue: the button's state now is the truth.
        if (!MouseButtonEvents.TryPeek(out _) && MouseButtonEvents.TakeOverflow()) _held = Raylib.IsMouseButtonDown(MouseButton.Left);
        _pointer.Update(at ?? position, pressed, released, _held, phone, phoneWidth, phoneHeight, input);
    }
}
