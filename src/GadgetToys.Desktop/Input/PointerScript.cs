using System.Globalization;
using System.Numerics;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// Pointer input read from the command line instead of the mouse, for runs that must be the same
/// every time (the window tests). Steps are "FRAME:down X Y", "FRAME:move X Y" and "FRAME:up",
/// separated by ';', with X and Y in phone-screen pixels from the top-left corner, as on a screenshot.
/// Between steps the pointer stays where it was. "FRAME:key NAME" presses a key and lets it go (Escape,
/// Enter, Space, Tab, F12, A, 7, ...; "shift+tab" with Shift held); "FRAME:keydown NAME" and
/// "FRAME:keyup NAME" hold it down and let it go as steps of their own; "FRAME:background" and
/// "FRAME:foreground" send the app to the background and back.
/// Steps of one frame apply in order; "5:down X Y; 5:up" is a tap that begins and ends in frame 5,
/// and a second tap in the same frame comes a frame later (<see cref="InputQueue"/>).
/// </summary>
public sealed class PointerScript : IInputSource
{
    private const string Forms = "FRAME:down X Y, FRAME:move X Y, FRAME:up, FRAME:key NAME, FRAME:keydown NAME, FRAME:keyup NAME, FRAME:background or FRAME:foreground";
    private readonly (long Frame, PointerStep Step, Vector2 At, Key Key)[] _steps;
    private int _next;
    private bool _started;

    private PointerScript((long, PointerStep, Vector2, Key)[] steps) => _steps = steps;

    private enum PointerStep { Down, Move, Up, Key, ShiftKey, KeyDown, KeyUp, Background, Foreground }

    /// <summary>Whether the script has sent the app to the background (and not yet back).</summary>
    public bool InBackground { get; private set; }

    /// <summary>A scripted pointer is always on the screen.</summary>
    public bool PointerPresent => true;

    /// <summary>Reads a script; null with a reason when it is not one.</summary>
    public static PointerScript? TryParse(string text, out string why)
    {
        var steps = new List<(long, PointerStep, Vector2, Key)>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':');
            var words = colon < 0 ? [] : part[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (colon < 0 || !long.TryParse(part[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1 || words.Length == 0)
            {
                why = $"'{part}' is not {Forms}";
                return null;
            }
            var kind = words[0] switch
            {
                "down" => PointerStep.Down, "move" => PointerStep.Move, "up" => PointerStep.Up, "key" => PointerStep.Key,
                "keydown" => PointerStep.KeyDown, "keyup" => PointerStep.KeyUp,
                "background" => PointerStep.Background, "foreground" => PointerStep.Foreground, _ => (PointerStep)(-1),
            };
            bool needsPoint = kind is PointerStep.Down or PointerStep.Move;
            var at = Vector2.Zero;
            var key = Key.None;
            if (kind is PointerStep.Key or PointerStep.KeyDown or PointerStep.KeyUp)
            {
                string name = words.Length == 2 ? words[1] : "";
                if (kind == PointerStep.Key && name.StartsWith("shift+", StringComparison.OrdinalIgnoreCase))
                {
                    kind = PointerStep.ShiftKey;
                    name = name["shift+".Length..];
                }
                if (words.Length != 2 || (key = KeyNamed(name)) == Key.None)
                {
                    why = $"'{part}': no key named '{(words.Length > 1 ? words[1] : "")}' (keys: Escape, Enter, Space, Tab, Shift, Left, Right, Up, Down, F11, F12, Minus, Plus, A to Z, 0 to 9)";
                    return null;
                }
            }
            else if ((int)kind < 0 || (needsPoint && (words.Length != 3 || !TryPoint(words[1], words[2], out at))) || (!needsPoint && words.Length != 1))
            {
                why = $"'{part}' is not {Forms}";
                return null;
            }
            if (steps.Count > 0 && frame < steps[^1].Item1)
            {
                why = $"'{part}' comes before the step ahead of it";
                return null;
            }
            steps.Add((frame, kind, at, key));
        }
        why = "";
        return new PointerScript(steps.ToArray());
    }

    /// <summary>Queues the steps of frame <paramref name="frame"/> (counted from 1) and of any frame before it not yet played.</summary>
    void IInputSource.Poll(InputQueue queue, PhoneArea phone, long frame) => Poll(queue, phone.Height, frame);

    /// <summary>Queues the steps due by <paramref name="frame"/>, in phone pixels with y up on a screen <paramref name="phoneHeight"/> tall.</summary>
    internal void Poll(InputQueue queue, int phoneHeight, long frame)
    {
        // The pointer starts at the screen's top-left corner, where a script's coordinates begin.
        if (!_started) queue.Move(new Vector2(0, phoneHeight));
        _started = true;
        while (_next < _steps.Length && _steps[_next].Frame <= frame)
        {
            var (_, step, at, key) = _steps[_next++];
            var place = new Vector2(at.X, phoneHeight - at.Y);
            switch (step)
            {
                case PointerStep.Key: queue.Press(key); break;
                case PointerStep.ShiftKey:
                    queue.KeyDown(Key.Shift);
                    queue.Press(key);
                    queue.KeyUp(Key.Shift);
                    break;
                case PointerStep.KeyDown: queue.KeyDown(key); break;
                case PointerStep.KeyUp: queue.KeyUp(key); break;
                case PointerStep.Background: InBackground = true; break;
                case PointerStep.Foreground: InBackground = false; break;
                case PointerStep.Down: queue.Down(place); break;
                case PointerStep.Move: queue.Move(place); break;
                case PointerStep.Up: queue.Up(); break;
            }
        }
    }

    private static Key KeyNamed(string name)
    {
        if (name.Length == 1 && name[0] is >= '0' and <= '9') return Key.Digit0 + (name[0] - '0');
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return Key.None;
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) ? key : Key.None;
    }

    private static bool TryPoint(string x, string y, out Vector2 at)
    {
        bool ok = float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float px)
                  & float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float py);
        at = new Vector2(px, py);
        return ok && float.IsFinite(px) && float.IsFinite(py);
    }
}
