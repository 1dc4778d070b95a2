using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// What the keys stand for, played into the run's one input queue as the touches a finger would
/// make, so that a key takes the same paths through the game as a pointer. Tab and Shift+Tab, and
/// the arrows where the screen does not read them itself, move the UI's keyboard focus; Enter or
/// Space taps the focused control on its middle. With no control focused they work the gadget: the
/// saber and the shock device are held for as long as the key is, the lighter is opened and lit by
/// a drag along its lid and put out by a touch on it (<see cref="GadgetTouch"/>). A frame the game
/// does not get (paused, an advert up, the window in the background) lets go of whatever a key held.
/// </summary>
internal sealed class KeyboardPlay
{
    private IReadOnlyList<Vector2>? _path;
    private int _next;
    private bool _heldByKey;
    private Key _holdKey;

    /// <summary>Whether a key holds a finger on the screen now.</summary>
    public bool Touching => _path is not null;

    /// <summary>
    /// Reads this frame's keys from the runtime's input (already delivered) and queues what they
    /// stand for; the touches reach the game from the next frame on. <paramref name="playing"/> is
    /// false while the game gets no frames or something else (an advert) has the keys.
    /// </summary>
    public void Frame(Runtime runtime, InputQueue queue, bool playing)
    {
        if (!playing)
        {
            LetGo(queue);
            return;
        }
        Continue(queue);
        var input = runtime.Input;
        var focus = EventSystem.Current(runtime)?.Focus;
        if (focus is not null)
        {
            // In a gadget scene the round of Tab passes through "nothing focused", where Enter and Space work the gadget.
            // Shift counts when held, or pressed in this very frame (a script's "shift+tab").
            bool shift = input.GetKey(Key.Shift) || input.GetKeyDown(Key.Shift);
            if (input.GetKeyDown(Key.Tab)) focus.Next(backward: shift, throughNone: GadgetTouch.HasGadget(runtime));
            if (focus.ArrowKeysMove) Arrows(input, focus);
        }
        Activate(runtime, input, queue, focus, Key.Enter);
        Activate(runtime, input, queue, focus, Key.Space);
    }

    private static void Arrows(InputState input, KeyboardFocus focus)
    {
        if (input.GetKeyDown(Key.Up)) focus.Toward(new Vector2(0f, 1f));
        if (input.GetKeyDown(Key.Down)) focus.Toward(new Vector2(0f, -1f));
        if (input.GetKeyDown(Key.Left)) focus.Toward(new Vector2(-1f, 0f));
        if (input.GetKeyDown(Key.Right)) focus.Toward(new Vector2(1f, 0f));
    }

    private void Activate(Runtime runtime, InputState input, InputQueue queue, KeyboardFocus? focus, Key key)
    {
        if (input.GetKeyDown(key) && _path is null)
        {
            if (focus?.Current is { } control)
            {
                var middle = KeyboardFocus.Middle(control);
                queue.Down(middle);
                queue.Up(middle);
            }
            else if (GadgetTouch.Now(runtime) is { } gesture && gesture.Path.Count > 0)
            {
                _path = gesture.Path;
                _heldByKey = gesture.HeldByKey;
                _holdKey = key;
                _next = 1;
                queue.Down(_path[0]);
                if (_path.Count == 1 && !_heldByKey) LetGo(queue);
            }
        }
        if (input.GetKeyUp(key) && _path is not null && _heldByKey && _holdKey == key) LetGo(queue);
    }

    // A drag moves one point a frame; one that is not held by its key lets go after its last point.
    private void Continue(InputQueue queue)
    {
        if (_path is null) return;
        if (_next < _path.Count) queue.Move(_path[_next++]);
        else if (!_heldByKey) LetGo(queue);
    }

    private void LetGo(InputQueue queue)
    {
        if (_path is null) return;
        queue.Up();
        _path = null;
    }
}
