using Raylib_cs;
using ShelfSort.Engine.Input;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input model once per frame, before the frame runs.
/// The left button is the primary button. Presses and releases are fed as edges, so a click or a key tap shorter than a
/// frame still counts.
/// </summary>
internal sealed class DesktopInput
{
    private readonly HashSet<Key> held = [];

    public void Feed(InputState input, KeyPresses keys)
    {
        input.FeedPointer(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.FeedPrimaryDown();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.FeedPrimaryUp();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.FeedScroll(wheel);
        foreach (var (physical, key) in KeyboardMap.Keys)
        {
            if (keys.WasPressed(physical)) input.FeedKeyDown(key);
        }
        // Release a key only when no physical key feeding it is still down (both Enter keys feed Enter).
        held.Clear();
        foreach (var (physical, key) in KeyboardMap.Keys)
        {
            if (Raylib.IsKeyDown(physical)) held.Add(key);
        }
        foreach (var (physical, key) in KeyboardMap.Keys)
        {
            if (!held.Contains(key) && (keys.WasPressed(physical) || Raylib.IsKeyReleased(physical))) input.FeedKeyUp(key);
        }
    }

    /// <summary>Lets go of everything, for example when the window loses focus mid-drag.</summary>
    public static void ReleaseAll(InputState input)
    {
        input.FeedPrimaryUp();
        foreach (var (_, key) in KeyboardMap.Keys) input.FeedKeyUp(key);
    }
}
