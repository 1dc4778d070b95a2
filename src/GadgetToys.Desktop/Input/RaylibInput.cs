using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Input;
using Raylib_cs;

namespace GadgetToys.Desktop.Input;

/// <summary>Reads raylib's input of the last poll into the engine's input state.</summary>
internal sealed class RaylibInput
{
    private readonly PointerMapper _pointer = new();

    /// <summary>Fills <paramref name="input"/> for the coming step.</summary>
    public void Poll(InputState input, ScreenRect phone, int phoneWidth, int phoneHeight)
    {
        var position = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Where raylib reports a touch screen, its first finger is the primary pointer.
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            held = true;
        }
        _pointer.Update(position, held, phone, phoneWidth, phoneHeight, input);

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (GameWindow.IsWindowKey((KeyboardKey)code)) continue;
            var key = KeyMap.ToEngine(code);
            if (key != Key.None) input.PressKey(key);
        }
    }
}
