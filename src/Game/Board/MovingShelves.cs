using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Game.Board;

/// <summary>
/// Carries a group of shelves along a line like a conveyor: each shelf travels at constant speed from where it stands
/// to one end point, jumps back to the other end point and travels again, for as long as the component is enabled.
/// Goods travel with their slots, being their children. The end points' local positions are applied as the shelves'
/// local positions, so end points and shelves share one parent. Only the horizontal kind moves. The travel runs on
/// game time (it stands still while the game-time scale is 0) and stops for good when the component is disabled.
/// </summary>
public class MovingShelves : Behaviour
{
    /// <summary>End points closer than this count as one point: a group between them has nowhere to travel.</summary>
    public const float MinimumTravel = 1e-3f;

    public ShelfMovements shelfMovement;

    /// <summary>The shelves carried.</summary>
    public List<Shelf> shelves = [];

    /// <summary>One end; its local position is used.</summary>
    public SceneObject? pointA;

    /// <summary>The other end; its local position is used.</summary>
    public SceneObject? pointB;

    /// <summary>True: travel towards <see cref="pointB"/> and restart from <see cref="pointA"/>; false: the other way round.</summary>
    public bool moveForwards;

    /// <summary>Travel speed in units per second.</summary>
    public float speed;

    protected override void Start()
    {
        if (shelfMovement != ShelfMovements.Horizontal) return;
        var problem = FindTravelProblem();
        if (problem is not null)
        {
            // Each leg would end at once and start the next: the shelves would flicker between the ends every frame.
            Log.Error($"[MovingShelves] \"{Name}\" stands still: {problem}");
            return;
        }
        foreach (var shelf in shelves)
            if (Component.Alive(shelf)) StartMovement(shelf);
    }

    protected override void OnDisable()
    {
        foreach (var shelf in shelves)
            if (Component.Alive(shelf)) World.Tweens.Kill(shelf.Transform);
    }

    /// <summary>One leg: towards the target end at <see cref="speed"/>, then a jump to the other end and the next leg.</summary>
    public void StartMovement(Shelf shelf)
    {
        var target = moveForwards ? pointB : pointA;
        var restart = moveForwards ? pointA : pointB;
        if (target is null || restart is null) return;
        var t = shelf.Transform;
        t.TweenLocalMove(target.Transform.LocalPosition, speed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (!Component.Alive(shelf) || !SceneObject.Alive(restart)) return;
                t.LocalPosition = restart.Transform.LocalPosition;
                StartMovement(shelf);
            });
    }

    /// <summary>Why the group cannot travel, or none.</summary>
    public string? FindTravelProblem()
    {
        if (pointA is null || pointB is null) return "it has no end points";
        if (!(speed > 0f) || !float.IsFinite(speed)) return $"its speed is {speed}";
        var distance = (pointB.Transform.LocalPosition - pointA.Transform.LocalPosition).Length();
        if (distance < MinimumTravel) return "its end points coincide";
        return null;
    }
}
