using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Tests.Input;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// Carries goods between slots that may be travelling: it waits until both slots show well inside the screen (a
/// conveyor takes its shelves off one side and brings them back at the other), presses on the source where it shows
/// in that frame, and in every frame of the carry aims afresh at where the target shows, so it lets go right over it.
/// On still shelves this is the plain drag.
/// </summary>
internal sealed class TravellingPointer(HeadlessHost host, PointerPlayer pointer)
{
    /// <summary>Share of the screen width kept clear at each side: a slot there may be about to leave the screen.</summary>
    public const float SideMargin = 0.1f;

    /// <summary>Share of the screen height kept clear at the top, where the top bar sits.</summary>
    public const float TopMargin = 0.1f;

    /// <summary>Longest wait for both slots to come into reach: more than a full round of the slowest conveyor.</summary>
    public const int MaxWaitFrames = 90 * 60;

    /// <summary>Frames spent waiting for travelling slots so far.</summary>
    public int FramesWaited { get; private set; }

    /// <summary>Drags made so far that took a good from, or put it onto, a shelf that was travelling.</summary>
    public int TravellingDrags { get; private set; }

    /// <summary>True when the slot takes the pointer and shows well inside the screen.</summary>
    public bool IsReachable(ShelfPosition slot)
    {
        if (slot.GetComponent<BoxCollider>() is not { Enabled: true }) return false;
        var p = pointer.ScreenPointOf(slot);
        var screen = host.World.Screen;
        return p.X >= screen.Width * SideMargin && p.X <= screen.Width * (1f - SideMargin) &&
               p.Y >= screen.Height * TopMargin && p.Y <= screen.Height;
    }

    private bool IsTravelling(ShelfPosition slot) =>
        slot.currentShelf?.Transform.Parent?.SceneObject.GetComponent<MovingShelves>() is { shelfMovement: ShelfMovements.Horizontal } group &&
        group.IsActiveAndEnabled && host.World.Time.TimeScale > 0f;

    /// <summary>Drags the front good of <paramref name="from"/> onto <paramref name="to"/> over <paramref name="frames"/> frames; false when they never came into reach.</summary>
    public bool Drag(ShelfPosition from, ShelfPosition to, int frames)
    {
        var start = host.World.Time.FrameCount;
        var reached = host.RunUntil(() => IsReachable(from) && IsReachable(to), MaxWaitFrames);
        FramesWaited += host.World.Time.FrameCount - start;
        if (!reached) return false;
        if (IsTravelling(from) || IsTravelling(to)) TravellingDrags++;
        pointer.Press(from);
        // A press and release without travel would be a click, which lifts the good: a carry back onto its own slot goes out and back.
        if (ReferenceEquals(from, to)) pointer.MoveTo(pointer.Pointer + new Vector2(0f, -60f), frames: 2);
        for (var left = frames; left >= 1; left--)
            pointer.MoveTo(Vector2.Lerp(pointer.Pointer, pointer.ScreenPointOf(to), 1f / left), frames: 1);
        pointer.MoveTo(pointer.ScreenPointOf(to), frames: 1);
        pointer.Release();
        return true;
    }
}
