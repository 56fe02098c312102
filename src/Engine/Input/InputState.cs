using System.Numerics;

namespace ShelfSort.Engine.Input;

/// <summary>
/// Pointer and keyboard state of the current frame, fed by the host before the frame runs.
/// Positions are screen pixels, origin top-left, y down. A press and a release fed within one frame both count.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> keysPressedNext = [];
    private readonly HashSet<Key> keysHeldNext = [];
    private readonly HashSet<Key> keysPressed = [];
    private readonly HashSet<Key> keysHeld = [];
    private Vector2 pointerNext;
    private bool heldNext;
    private bool pressedNext;
    private bool releasedNext;
    private float scrollNext;
    private bool secondaryPressedNext;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryPressed { get; private set; }

    /// <summary>The primary button is down.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>The secondary (right) button went down this frame.</summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>The host moves the pointer.</summary>
    public void FeedPointer(Vector2 position) => pointerNext = position;

    /// <summary>The host reports the primary button going down.</summary>
    public void FeedPrimaryDown()
    {
        if (!heldNext) pressedNext = true;
        heldNext = true;
    }

    /// <summary>The host reports the primary button going up.</summary>
    public void FeedPrimaryUp()
    {
        if (heldNext || pressedNext) releasedNext = true;
        heldNext = false;
    }

    /// <summary>The host reports the secondary button going down.</summary>
    public void FeedSecondaryDown() => secondaryPressedNext = true;

    public void FeedKeyDown(Key key)
    {
        if (keysHeldNext.Add(key)) keysPressedNext.Add(key);
    }

    public void FeedKeyUp(Key key) => keysHeldNext.Remove(key);

    /// <summary>A key press that lasts one frame (down then up).</summary>
    public void FeedKeyTap(Key key)
    {
        keysPressedNext.Add(key);
    }

    public void FeedScroll(float delta) => scrollNext += delta;

    public bool IsKeyPressed(Key key) => keysPressed.Contains(key);

    public bool IsKeyHeld(Key key) => keysHeld.Contains(key) || keysPressed.Contains(key);

    internal void CommitFrame()
    {
        PointerPosition = pointerNext;
        PrimaryPressed = pressedNext;
        PrimaryReleased = releasedNext;
        PrimaryHeld = heldNext || (pressedNext && !releasedNext);
        pressedNext = false;
        releasedNext = false;
        SecondaryPressed = secondaryPressedNext;
        secondaryPressedNext = false;
        ScrollDelta = scrollNext;
        scrollNext = 0f;
        keysPressed.Clear();
        keysPressed.UnionWith(keysPressedNext);
        keysPressedNext.Clear();
        keysHeld.Clear();
        keysHeld.UnionWith(keysHeldNext);
    }
}
