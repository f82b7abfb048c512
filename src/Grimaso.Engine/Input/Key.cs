namespace Grimaso.Engine.Input;

/// <summary>Keys the program reacts to; <see cref="Escape"/> is the device back key.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    Backspace,
    Tab,
    PageUp,
    PageDown,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1,

    /// <summary>The key of "/" and, with Shift, "?".</summary>
    Slash,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    Delete,
}
