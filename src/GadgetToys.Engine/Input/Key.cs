namespace GadgetToys.Engine.Input;

/// <summary>Keyboard keys the app reads.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>Escape (the phone's back button).</summary>
    Escape,
    /// <summary>Enter.</summary>
    Enter,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>Function key 11.</summary>
    F11,
    /// <summary>Letter A.</summary>
    A, /// <summary>Letter B.</summary>
    B, /// <summary>Letter C.</summary>
    C, /// <summary>Letter D.</summary>
    D, /// <summary>Letter E.</summary>
    E, /// <summary>Letter F.</summary>
    F, /// <summary>Letter G.</summary>
    G, /// <summary>Letter H.</summary>
    H, /// <summary>Letter I.</summary>
    I, /// <summary>Letter J.</summary>
    J, /// <summary>Letter K.</summary>
    K, /// <summary>Letter L.</summary>
    L, /// <summary>Letter M.</summary>
    M, /// <summary>Letter N.</summary>
    N, /// <summary>Letter O.</summary>
    O, /// <summary>Letter P.</summary>
    P, /// <summary>Letter Q.</summary>
    Q, /// <summary>Letter R.</summary>
    R, /// <summary>Letter S.</summary>
    S, /// <summary>Letter T.</summary>
    T, /// <summary>Letter U.</summary>
    U, /// <summary>Letter V.</summary>
    V, /// <summary>Letter W.</summary>
    W, /// <summary>Letter X.</summary>
    X, /// <summary>Letter Y.</summary>
    Y, /// <summary>Letter Z.</summary>
    Z,
    /// <summary>Digit 0.</summary>
    Digit0, /// <summary>Digit 1.</summary>
    Digit1, /// <summary>Digit 2.</summary>
    Digit2, /// <summary>Digit 3.</summary>
    Digit3, /// <summary>Digit 4.</summary>
    Digit4, /// <summary>Digit 5.</summary>
    Digit5, /// <summary>Digit 6.</summary>
    Digit6, /// <summary>Digit 7.</summary>
    Digit7, /// <summary>Digit 8.</summary>
    Digit8, /// <summary>Digit 9.</summary>
    Digit9,
    /// <summary>Tab (moves the keyboard focus; with Shift held, backwards).</summary>
    Tab,
    /// <summary>Either Shift key.</summary>
    Shift,
    /// <summary>Function key 12.</summary>
    F12,
    /// <summary>Minus, on the main keys or the keypad.</summary>
    Minus,
    /// <summary>Plus (the equals key, or the keypad's plus).</summary>
    Plus,
}
