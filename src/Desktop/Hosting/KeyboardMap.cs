/*
 * Pairs physical keys with engine keys in one fixed table, which DesktopInput walks each frame to
 * feed presses and then releases, and again when it lets go of everything. A physical key without
 * a row is not fed by those walks.
 */
using Raylib_cs;
using ShelfSort.Engine.Input;

namespace ShelfSort.Desktop.Hosting;

/// <summary>The keyboard keys the game reads, and the engine key each one feeds.</summary>
internal static class KeyboardMap
{
    /// <summary>
    /// Rows are pairs because several physical keys may share an engine key, as both Control keys
    /// do. Releases depend on that sharing: if Kp1 is let go while One is still down, Digit1 stays
    /// in the held set and no key-up is fed until One is released too. Row order is also the order
    /// in which presses within one frame are fed.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Physical, Key Engine)> Keys =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.Kp5, Key.Digit5),
        (KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Kp8, Key.Digit8),
        (KeyboardKey.Kp9, Key.Digit9),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.LeftControl, Key.Control),
        (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.H, Key.H),
    ];
}
