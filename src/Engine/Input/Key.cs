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

    /// <summary>Asks for a hint.</summary>
    H,
}
