using Raylib_cs;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Feeds the window's mouse and keyboard into the engine's input model once per frame, before the frame runs.
/// The left button is the primary button, the right one the secondary. Button edges come, in order, from the X server's
/// queue of raw button events where there is one (<see cref="X11ButtonEvents"/>), so a click whose press and release both
/// fall between two frames still reaches the game as a press and a release in one frame; elsewhere they come from the
/// window library's frame-to-frame state. Keys come from the window's queue of presses, so a tap shorter than a frame
/// counts too.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private const int LeftButton = 1;
    private const int RightButton = 3;

    private readonly HashSet<Key> held = [];
    private readonly List<X11ButtonEvents.ButtonEdge> edges = [];
    private X11ButtonEvents? buttons;
    private bool primaryDown;
    private System.Numerics.Vector2 lastMouse = new(float.NaN);

    /// <summary>Starts listening to the X server's button queue (call once the window is open).</summary>
    public void Open()
    {
        buttons = X11ButtonEvents.TryOpen(out var problem);
        if (buttons is null) Log.Info($"[Desktop] Mouse buttons are read once per frame ({problem})");
    }

    public void Feed(InputState input, KeyPresses keys)
    {
        // Only a moved mouse moves the pointer, so a pointer set by the game's own screen opener stays where it was put.
        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse) input.FeedPointer(mouse);
        lastMouse = mouse;
        if (buttons is not null) FeedQueuedButtons(input);
        else FeedButtonStates(input);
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
    public void ReleaseAll(InputState input)
    {
        input.FeedPrimaryUp();
        primaryDown = false;
        foreach (var (_, key) in KeyboardMap.Keys) input.FeedKeyUp(key);
    }

    public void Dispose()
    {
        buttons?.Dispose();
        buttons = null;
    }

    private static void FeedButtonStates(InputState input)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.FeedPrimaryDown();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.FeedPrimaryUp();
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input.FeedSecondaryDown();
    }

    private void FeedQueuedButtons(InputState input)
    {
        edges.Clear();
        buttons!.Drain(edges);
        // The X server reports the buttons wherever the pointer is; a press counts only over this window (another
        // window in front of it takes the pointer away from it), while the release of a press it took always counts.
        var overWindow = Raylib.IsCursorOnScreen();
        foreach (var edge in edges)
        {
            if (edge.Button == LeftButton)
            {
                if (edge.Down && overWindow && !primaryDown)
                {
                    primaryDown = true;
                    input.FeedPrimaryDown();
                }
                else if (!edge.Down && primaryDown)
                {
                    primaryDown = false;
                    input.FeedPrimaryUp();
                }
            }
            else if (edge.Button == RightButton && edge.Down && overWindow)
            {
                input.FeedSecondaryDown();
            }
        }
    }
}
