using Raylib_cs;
using ShelfSort.Engine.Input;

namespace ShelfSort.Desktop.Hosting;

/// <summary>The keyboard keys the game reads, and the engine key each one feeds.</summary>
internal static class KeyboardMap
{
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
        (KeyboardKey.H, Key.H),
    ];
}
