using ShelfSort.Engine;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Turns a level file's layout into the level's scene template: a template root named after the level holding a
/// clone of the shelf template per shelf (position, slot count, lock), a generator shelf per generator entry, and
/// per moving group a "MovingGroup_n" object with its end points "PointA" and "PointB" and the shelves it carries as
/// children. The template lives outside the scene until the level is placed. Main thread only.
/// </summary>
public static class LevelTemplateBuilder
{
    public static SceneObject Build(LevelData level)
    {
        var layout = level.Layout ?? throw new InvalidOperationException($"Level \"{level}\" has no layout to build");
        var root = SceneObject.CreateTemplate(level.Name.Length > 0 ? level.Name : "Level");
        var groups = new GroupParents(root, layout);
        var shelfTemplates = new Dictionary<int, SceneObject>();
        for (var i = 0; i < layout.Shelves.Count; i++)
        {
            var s = layout.Shelves[i];
            if (!shelfTemplates.TryGetValue(s.Slots, out var template))
                shelfTemplates[s.Slots] = template = ShelfTemplateBuilder.Build(s.Slots, level.numOfLayers);
            var clone = SceneObject.Instantiate(template, groups.ParentFor(s.Id));
            clone.Name = s.Id.Length > 0 ? s.Id : $"Shelf_{i + 1}";
            clone.Transform.LocalPosition = s.Position;
            var shelf = clone.GetComponent<Shelf>()!;
            shelf.isLocked = s.IsLocked;
            shelf.numOfMovementToUnlock = s.NumOfMovementToUnlock;
        }
        for (var i = 0; i < layout.GeneratorShelves.Count; i++)
        {
            var g = layout.GeneratorShelves[i];
            var template = ShelfTemplateBuilder.BuildGenerator(g.Queue.Count);
            var clone = SceneObject.Instantiate(template, groups.ParentFor(g.Id));
            clone.Name = g.Id.Length > 0 ? g.Id : $"GeneratorShelf_{i + 1}";
            clone.Transform.LocalPosition = g.Position;
            clone.GetComponent<GeneratorShelf>()!.objectSetIndices = [.. g.Queue];
            template.Destroy();
        }
        foreach (var t in shelfTemplates.Values) t.Destroy();
        return root;
    }

    // Moving groups are made when their first shelf is met, so the scene order stays close to the file's order.
    private sealed class GroupParents(SceneObject root, LevelLayout layout)
    {
        private readonly SceneObject?[] made = new SceneObject?[layout.MovingGroups.Count];

        public Transform ParentFor(string id)
        {
            if (id.Length == 0) return root.Transform;
            var index = layout.MovingGroups.FindIndex(g => g.Shelves.Contains(id));
            if (index < 0) return root.Transform;
            return (made[index] ??= Make(index)).Transform;
        }

        private SceneObject Make(int index)
        {
            var group = layout.MovingGroups[index];
            var o = new SceneObject($"MovingGroup_{index + 1}", root.Transform);
            new SceneObject("PointA", o.Transform).Transform.LocalPosition = group.PointA;
            new SceneObject("PointB", o.Transform).Transform.LocalPosition = group.PointB;
            return o;
        }
    }
}
