using System.Numerics;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// The one queue every input source of a run feeds (the mouse, a script or the monkey), in order,
/// and the one rule by which it reaches the game: a frame takes at most one touch, that is a press,
/// a press and its release, or a release. A second press of the same frame, and what came after it,
/// waits for the next frame, so no click is lost and none is merged into another. A state handed the
/// queue's share holds what the queue holds: a pointer or a key let go while the frames went to
/// another state (the game paused) is let go in it too, with its release edge.
/// </summary>
internal sealed class InputQueue
{
    private InputEvent[] _events = new InputEvent[64];
    private int _head, _count;
    private Vector2 _position;
    private bool _held;
    private readonly bool[] _keysHeld = new bool[InputState.KeyCount];

    /// <summary>Events queued and not yet delivered.</summary>
    public int Count => _count;

    /// <summary>Whether the finger is on the screen after the last delivery.</summary>
    public bool Held => _held;

    public void Down(Vector2 at) => Add(new InputEvent(InputEventKind.Down, at));

    public void Up(Vector2 at) => Add(new InputEvent(InputEventKind.Up, at));

    /// <summary>A release where the pointer last was.</summary>
    public void Up() => Add(new InputEvent(InputEventKind.Up, HasPlace: false));

    public void Move(Vector2 to) => Add(new InputEvent(InputEventKind.Move, to));

    /// <summary>A key pressed and let go (a script's or the monkey's key step).</summary>
    public void Press(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void KeyDown(Key key) => Add(new InputEvent(InputEventKind.KeyDown, Key: key));

    public void KeyUp(Key key) => Add(new InputEvent(InputEventKind.KeyUp, Key: key));

    /// <summary>Hands this frame's share of the queue to <paramref name="input"/>; what the rule holds back stays queued.</summary>
    /// <param name="present">Whether the pointer is on the screen at all (a mouse beside the phone is not).</param>
    public void Deliver(InputState input, bool present = true)
    {
        bool down = false, up = false;
        while (_count > 0)
        {
            var e = _events[_head];
            if (e.Kind == InputEventKind.Down && (down || up)) break;
            _head = (_head + 1) % _events.Length;
            _count--;
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    input.PressKey(e.Key);
                    if ((uint)e.Key < (uint)_keysHeld.Length) _keysHeld[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyUp:
                    input.ReleaseKey(e.Key);
                    if ((uint)e.Key < (uint)_keysHeld.Length) _keysHeld[(int)e.Key] = false;
                    break;
                case InputEventKind.Move:
                    _position = e.At;
                    break;
                case InputEventKind.Down:
                    _position = e.At;
                    if (!_held) down = _held = true;
                    break;
                case InputEventKind.Up:
                    if (e.HasPlace) _position = e.At;
                    if (_held)
                    {
                        up = true;
                        _held = false;
                    }
                    break;
            }
        }
        // Released while another state had the frames: the release reaches this one now.
        if (input.PointerHeld && !_held && !down) up = true;
        input.SetPointer(_position, down, _held, up, present);
        for (int k = 0; k < _keysHeld.Length; k++)
            if (!_keysHeld[k] && input.GetKey((Key)k)) input.ReleaseKey((Key)k);
    }

    private void Add(in InputEvent e)
    {
        // Grows only when a source queues more in a frame than ever before; the frame path does not.
        if (_count == _events.Length)
        {
            var bigger = new InputEvent[_events.Length * 2];
            for (int i = 0; i < _count; i++) bigger[i] = _events[(_head + i) % _events.Length];
            _events = bigger;
            _head = 0;
        }
        _events[(_head + _count) % _events.Length] = e;
        _count++;
    }
}
