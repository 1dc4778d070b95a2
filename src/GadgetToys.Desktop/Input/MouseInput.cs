using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Input;
using Raylib_cs;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// The mouse (or the first touch) and the keyboard of the window. Every press and release of the
/// button comes through in order where the window library's button events can be had
/// (<see cref="MouseButtonEvents"/>); otherwise the button is sampled once a frame. The window losing
/// the keyboard focus is the app going to the background. Keys go down when raylib reports them
/// pressed and up when it no longer sees them held; a window that loses the focus lets go of every
/// key it held, so no key stays down for good (the window library may not see its release).
/// </summary>
internal sealed class MouseInput : IInputSource
{
    private readonly PointerMapper _pointer = new();
    private readonly FocusWatch _focus = new();
    // raylib's codes of the keys reported down and not yet up, with the game's key for each.
    private readonly List<(KeyboardKey Code, Key Key)> _held = new();

    public bool PointerPresent { get; private set; }

    public bool InBackground => _focus.InBackground;

    public void Poll(InputQueue queue, PhoneArea phone, long frame)
    {
        _focus.Poll();
        var position = Raylib.GetMousePosition();
        bool placed = false;
        if (MouseButtonEvents.Installed)
        {
            while (MouseButtonEvents.TryTake(out var edge)) placed |= _pointer.Button(edge.Down, edge.At, phone, queue);
            // Edges lost to a full queue (the app stalled for a long time): the button's state now is the truth.
            if (MouseButtonEvents.TakeOverflow()) placed |= _pointer.Button(Raylib.IsMouseButtonDown(MouseButton.Left), position, phone, queue);
        }
        else
        {
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
            // Where raylib reports a touch screen, its first finger is the primary pointer.
            if (Raylib.GetTouchPointCount() > 0)
            {
                position = Raylib.GetTouchPosition(0);
                held = true;
            }
            placed = _pointer.Button(held, position, phone, queue);
        }
        _pointer.Pointer(position, phone, queue, placed);
        PointerPresent = phone.Contains(position);

        bool focused = Raylib.IsWindowFocused();
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var (code, key) = _held[i];
            if (focused && Raylib.IsKeyDown(code)) continue;
            _held.RemoveAt(i);
            queue.KeyUp(key);
        }
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (GameWindow.IsWindowKey((KeyboardKey)code)) continue;
            var key = KeyMap.ToEngine(code);
            if (key == Key.None) continue;
            queue.KeyDown(key);
            // A press and release within one frame: raylib no longer sees it held, so it goes up at once.
            if (focused && Raylib.IsKeyDown((KeyboardKey)code)) _held.Add(((KeyboardKey)code, key));
            else queue.KeyUp(key);
        }
    }
}
