namespace Strikepoint.Engine;

/// <summary>Keyboard keys the game and the engine read directly (the rest go through virtual buttons).</summary>
public enum KeyCode
{
    None = 0,
    Escape, Space, Enter, Backspace, Tab, LeftShift, LeftControl, LeftAlt,
    Up, Down, Left, Right,
    W, A, S, D, C, E, F, G, Q, R, V, X, Z, P, M,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Delete, Home, End,
    B, H, I, J, K, L, N, O, T, U, Y,
    RightShift, RightControl, RightAlt, Insert, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Minus, Equal, Backslash, Grave,
}
