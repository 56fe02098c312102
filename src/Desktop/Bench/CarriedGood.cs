using System.Numerics;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// A good picked with the pointer and carried round and round across the board, through the game's own input (the
/// pointer fed into the world's input each frame, as the window's mouse is, then the camera ray and the slots): the
/// frames where something moves in front of a still camera. Lifecycle: <see cref="Pick"/> once, <see cref="Step"/>
/// before each frame of the carry (the pointer held still between), <see cref="Drop"/> at the end (back where it was
/// picked).
/// </summary>
internal sealed class CarriedGood(World world)
{
    /// <summary>Frames of one round.</summary>
    public const int RoundFrames = 60;

    /// <summary>Frames from the pick out onto the circle.</summary>
    private const int LeadFrames = 20;

    private Vector2 start;
    private Vector2 centre;
    private float radius;
    private int frame;

    /// <summary>Puts the pointer on a front good of an open shelf and presses; false when the board has none.</summary>
    public bool Pick()
    {
        var board = BoardManager.instance;
        var camera = world.MainCamera;
        if (board is null || camera is null) return false;
        foreach (var shelf in board.allShelves)
        {
            if (!shelf.IsAlive || shelf.isLocked) continue;
            foreach (var slot in shelf.shelfPositions)
            {
                if (slot.currentShelfObject is not { isEmpty: false } front || !front.IsAlive) continue;
                var collider = slot.GetComponent<BoxCollider>();
                var screen = camera.WorldToScreenPoint(slot.Transform.TransformPoint(collider?.Center ?? Vector3.Zero));
                start = new Vector2(screen.X, screen.Y);
                var size = new Vector2(world.Screen.Width, world.Screen.Height);
                centre = size / 2f;
                radius = MathF.Min(size.X, size.Y) * 0.3f;
                frame = 0;
                world.Input.FeedPointer(start);
                world.Input.FeedPrimaryDown();
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves the pointer on along its round: from where the good was picked out onto a circle across the board.</summary>
    public void Step()
    {
        frame++;
        var angle = frame * MathF.Tau / RoundFrames;
        var onCircle = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var lead = Math.Min(1f, frame / (float)LeadFrames);
        world.Input.FeedPointer(Vector2.Lerp(start, onCircle, lead));
    }

    /// <summary>Takes the pointer back to where the good was picked and lets go.</summary>
    public void Drop()
    {
        world.Input.FeedPointer(start);
        world.Input.FeedPrimaryUp();
    }
}
