using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>
/// Plays the board as a person does: finds where a slot shows on the screen through the main camera, presses there,
/// moves the pointer over several frames and lets go, all through the headless host.
/// </summary>
internal sealed class PointerPlayer(HeadlessHost host)
{
    private Vector2 pointer;

    /// <summary>A screen point over no shelf (the top-left corner, above the board).</summary>
    public static Vector2 Nowhere => new(3f, 3f);

    public Vector2 Pointer => pointer;

    /// <summary>Where the middle of the slot's collider shows on the screen.</summary>
    public Vector2 ScreenPointOf(ShelfPosition slot)
    {
        var collider = slot.GetComponent<BoxCollider>();
        return host.ScreenPointOf(slot.Transform.TransformPoint(collider?.Center ?? Vector3.Zero));
    }

    public void Press(ShelfPosition slot) => Press(ScreenPointOf(slot));

    /// <summary>Puts the pointer down at <paramref name="at"/> and runs the frame.</summary>
    public void Press(Vector2 at)
    {
        pointer = at;
        host.PointerDown(at);
        host.Step();
    }

    public void MoveTo(ShelfPosition slot, int frames = 6) => MoveTo(ScreenPointOf(slot), frames);

    /// <summary>Moves the held pointer in a straight line to <paramref name="to"/>, one step per frame.</summary>
    public void MoveTo(Vector2 to, int frames = 6)
    {
        var from = pointer;
        for (var i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, to, i / (float)frames);
            host.MovePointer(pointer);
            host.Step();
        }
        pointer = to;
    }

    /// <summary>Lets go where the pointer is and runs the frame.</summary>
    public void Release()
    {
        host.PointerUp(pointer);
        host.Step();
    }

    public void Drag(ShelfPosition from, ShelfPosition to, int frames = 6) => Drag(from, ScreenPointOf(to), frames);

    /// <summary>Presses on <paramref name="from"/>, carries to <paramref name="to"/> over <paramref name="frames"/> frames and lets go.</summary>
    public void Drag(ShelfPosition from, Vector2 to, int frames = 6)
    {
        Press(from);
        // A press and release without travel is a click (it lifts the good); a drag that ends where it began goes out and back.
        if (Vector2.Distance(pointer, to) < 40f) MoveTo(pointer + new Vector2(0f, -60f), frames);
        MoveTo(to, frames);
        Release();
    }

    /// <summary>A click on the slot: press, then release on the next frame without moving.</summary>
    public void Click(ShelfPosition slot) => Click(ScreenPointOf(slot));

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Presses and lets go on the slot within one frame.</summary>
    public void Tap(ShelfPosition slot)
    {
        pointer = ScreenPointOf(slot);
        host.PointerDown(pointer);
        host.PointerUp(pointer);
        host.Step();
    }

    /// <summary>Runs frames until the input takes the pointer again (after a placement settles); false if it never does.</summary>
    public bool WaitForInput() => host.RunUntil(() => InputManager.canClick, maxFrames: 600);
}
