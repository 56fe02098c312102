namespace ShelfSort.Engine.Input;

/// <summary>Keys the game reads. The desktop maps its keyboard onto these.</summary>
public enum Key
{
    None,
    Space,
    Escape,
    Enter,
    Backspace,
    Tab,
    R,
    P,
    M,
    F11,
    F12,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Z,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    F1,

    /// <summary>The key that gives '?' with shift.</summary>
    Slash,
    Control,

    /// <summary>Asks for a hint.</summary>
    H,
}
