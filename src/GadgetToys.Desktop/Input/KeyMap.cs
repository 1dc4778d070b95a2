/*
 * Turns raylib key codes into engine keys through an array built once, when the class is first
 * used, and indexed by the code itself. Several codes may share one engine key, so the mapping
 * can't be reversed.
 */
using Raylib_cs;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Input;

/// <summary>raylib's key codes to the engine's keys.</summary>
internal static class KeyMap
{
    private static readonly Key[] Table = Build();

    /// <summary>The engine's key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key ToEngine(int raylibKey) => (uint)raylibKey < (uint)Table.Length ? Table[raylibKey] : Key.None;

    private static Key[] Build()
    {
        // Sized by the highest code stored, so a larger one would throw here; slots left unfilled
        // keep the enum's zero value, which must stay Key.None.
        var table = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        table[(int)KeyboardKey.Escape] = Key.Escape;
        // Both stand for the phone's back button.
        table[(int)KeyboardKey.Backspace] = Key.Escape;
        table[(int)KeyboardKey.Enter] = Key.Enter;
        table[(int)KeyboardKey.KpEnter] = Key.Enter;
        table[(int)KeyboardKey.Space] = Key.Space;
        table[(int)KeyboardKey.Left] = Key.Left;
        table[(int)KeyboardKey.Right] = Key.Right;
        table[(int)KeyboardKey.Up] = Key.Up;
        table[(int)KeyboardKey.Down] = Key.Down;
        table[(int)KeyboardKey.F11] = Key.F11;
        table[(int)KeyboardKey.F12] = Key.F12;
        table[(int)KeyboardKey.Tab] = Key.Tab;
        table[(int)KeyboardKey.LeftShift] = Key.Shift;
        table[(int)KeyboardKey.RightShift] = Key.Shift;
        table[(int)KeyboardKey.Minus] = Key.Minus;
        table[(int)KeyboardKey.KpSubtract] = Key.Minus;
        // The unshifted equals key counts as plus, so Shift isn't needed.
        table[(int)KeyboardKey.Equal] = Key.Plus;
        table[(int)KeyboardKey.KpAdd] = Key.Plus;
        // Relies on both enums numbering their letters consecutively: i = 25 pairs Z with Key.A +
        // 25.
        for (int i = 0; i < 26; i++) table[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
        {
            table[(int)KeyboardKey.Zero + i] = Key.Digit0 + i;
            table[(int)KeyboardKey.Kp0 + i] = Key.Digit0 + i;
        }
        return table;
    }
}
