using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Makes the moving groups of a level template while its shelves are built: a "MovingGroup_n" object with its end
/// points "PointA" and "PointB", made when the group's first shelf is met (so the scene order stays close to the
/// file's order), becomes the parent of the shelves it carries; <see cref="Finish"/> then gives each group its
/// <see cref="MovingShelves"/>, carrying its shelves in the order the file lists them.
/// </summary>
internal sealed class MovingGroupBuilder(SceneObject root, LevelLayout layout)
{
    private readonly SceneObject?[] made = new SceneObject?[layout.MovingGroups.Count];
    private readonly Dictionary<string, Shelf> carried = new(StringComparer.Ordinal);

    /// <summary>The parent of the shelf with <paramref name="id"/>: its group's object, or the level's root.</summary>
    public Transform ParentFor(string id)
    {
        var index = GroupOf(id);
        if (index < 0) return root.Transform;
        return (made[index] ??= Make(index)).Transform;
    }

    /// <summary>Notes the shelf built for <paramref name="id"/>, for the group that carries it.</summary>
    public void Carry(string id, Shelf shelf)
    {
        if (GroupOf(id) >= 0) carried[id] = shelf;
    }

    /// <summary>Adds the travel component to every group made.</summary>
    public void Finish()
    {
        for (var i = 0; i < made.Length; i++)
        {
            var o = made[i];
            if (o is null) continue;
            var group = layout.MovingGroups[i];
            var moving = o.AddComponent<MovingShelves>();
            moving.shelfMovement = group.Movement;
            moving.pointA = o.Transform.Find("PointA")!.SceneObject;
            moving.pointB = o.Transform.Find("PointB")!.SceneObject;
            moving.moveForwards = group.MoveForwards;
            moving.speed = group.Speed;
            foreach (var id in group.Shelves)
                if (carried.TryGetValue(id, out var shelf)) moving.shelves.Add(shelf);
        }
    }

    private int GroupOf(string id) => id.Length == 0 ? -1 : layout.MovingGroups.FindIndex(g => g.Shelves.Contains(id));

    private SceneObject Make(int index)
    {
        var group = layout.MovingGroups[index];
        var o = new SceneObject($"MovingGroup_{index + 1}", root.Transform);
        new SceneObject("PointA", o.Transform).Transform.LocalPosition = group.PointA;
        new SceneObject("PointB", o.Transform).Transform.LocalPosition = group.PointB;
        return o;
    }
}
