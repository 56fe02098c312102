using Raylib_cs;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// The keys pressed since the last frame, read from the window's queue of key presses, so that a tap shorter
/// than a frame (down and up between two frames) still counts.
/// </summary>
internal sealed class KeyPresses
{
    private readonly HashSet<KeyboardKey> pressed = [];

    /// <summary>Call once per frame, before anything asks.</summary>
    public void Poll()
    {
        pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
    }

    public bool WasPressed(KeyboardKey key) => pressed.Contains(key);
}
