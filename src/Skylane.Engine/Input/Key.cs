namespace Skylane.Engine.Input;

/// <summary>
/// Keyboard keys the game can read, independent of any window library. A gamepad's buttons are keys
/// too (the <c>Pad…</c> values, named by where they sit on the pad), so they go down, come up and carry
/// their sampled press times exactly as keyboard keys do.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Minus, Equal, LeftBracket, RightBracket, Grave,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    /// <summary>Gamepad d-pad and face buttons: the face buttons by position (A bottom, B right, X left, Y top).</summary>
    PadUp, PadDown, PadLeft, PadRight, PadA, PadB, PadX, PadY,
    PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger,
    PadSelect, PadStart, PadLeftStick, PadRightStick,
    Count,
}
