using System.Globalization;
using System.Numerics;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Input;

/// <summary>
/// Pointer input read from the command line instead of the mouse, for runs that must be the same
/// every time (the window tests). Steps are "FRAME:down X Y", "FRAME:move X Y" and "FRAME:up",
/// separated by ';', with X and Y in phone-screen pixels from the top-left corner, as on a screenshot.
/// Between steps the pointer stays where it was. "FRAME:key NAME" presses a key (Escape, Enter, A,
/// 7, ...); "FRAME:background" and "FRAME:foreground" send the app to the background and back.
/// Steps of one frame apply in order; "5:down X Y; 5:up" is a tap that begins and ends in frame 5,
/// and a second tap in the same frame comes a frame later.
/// </summary>
public sealed class PointerScript
{
    private const string Forms = "FRAME:down X Y, FRAME:move X Y, FRAME:up, FRAME:key NAME, FRAME:background or FRAME:foreground";
    private readonly (long Frame, PointerStep Step, Vector2 At, Key Key)[] _steps;
    private int _next;
    private Vector2 _position;
    private bool _held;

    private PointerScript((long, PointerStep, Vector2, Key)[] steps) => _steps = steps;

    private enum PointerStep { Down, Move, Up, Key, Background, Foreground }

    /// <summary>Whether the script has sent the app to the background (and not yet back).</summary>
    public bool InBackground { get; private set; }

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
                "background" => PointerStep.Background, "foreground" => PointerStep.Foreground, _ => (PointerStep)(-1),
            };
            bool needsPoint = kind is PointerStep.Down or PointerStep.Move;
            var at = Vector2.Zero;
            var key = Key.None;
            if (kind == PointerStep.Key)
            {
                if (words.Length != 2 || (key = KeyNamed(words[1])) == Key.None)
                {
                    why = $"'{part}': no key named '{(words.Length > 1 ? words[1] : "")}' (keys: Escape, Enter, Space, Left, Right, Up, Down, A to Z, 0 to 9)";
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

    /// <summary>Sets the pointer for frame <paramref name="frame"/> (counted from 1).</summary>
    public void Apply(long frame, InputState input, int phoneHeight)
    {
        bool down = false, up = false;
        while (_next < _steps.Length && _steps[_next].Frame <= frame)
        {
            // One touch per frame at most (a press, its release, or both): a further press in the
            // same frame, and what follows it, is the next frame's, so no click is lost.
            if (_steps[_next].Step == PointerStep.Down && (down || up)) break;
                        var (_, step, at, key) = _steps[_next++];
            switch (step)
            {
                case PointerStep.Key:
                    input.PressKey(key);
                    continue;
                case PointerStep.Background:
                case PointerStep.Foreground:
                    InBackground = step == PointerStep.Background;
                    continue;
            }
            if (step != PointerStep.Up) _position = at;
            if (step == PointerStep.Down) { down = !_held; _held = true; }
            if (step == PointerStep.Up) { up = _held; _held = false; }
        }
        input.SetPointer(new Vector2(_position.X, phoneHeight - _position.Y), down, _held, up);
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
