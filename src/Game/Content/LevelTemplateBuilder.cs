using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Turns a level file's layout into the level's scene template: a template root named after the level holding a
/// clone of the shelf template per shelf (position, slot count, lock), a generator shelf per generator entry (its
/// queue and progress display), and per moving group a "MovingGroup_n" object carrying a <see cref="MovingShelves"/>
/// with its end points "PointA" and "PointB" and the shelves it carries as children. The template lives outside the
/// scene until the level is placed. Main thread only.
/// </summary>
public static class LevelTemplateBuilder
{
    public static SceneObject Build(LevelData level)
    {
        var layout = level.Layout ?? throw new InvalidOperationException($"Level \"{level}\" has no layout to build");
        var root = SceneObject.CreateTemplate(level.Name.Length > 0 ? level.Name : "Level");
        var groups = new MovingGroupBuilder(root, layout);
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
            groups.Carry(s.Id, shelf);
        }
        for (var i = 0; i < layout.GeneratorShelves.Count; i++)
        {
            var g = layout.GeneratorShelves[i];
            var template = ShelfTemplateBuilder.BuildGenerator(g.Queue.Count);
            var clone = SceneObject.Instantiate(template, groups.ParentFor(g.Id));
            clone.Name = g.Id.Length > 0 ? g.Id : $"GeneratorShelf_{i + 1}";
            clone.Transform.LocalPosition = g.Position;
            var generator = clone.GetComponent<GeneratorShelf>()!;
            generator.objectSetIndices = [.. g.Queue];
            groups.Carry(g.Id, generator);
            template.Destroy();
        }
        foreach (var t in shelfTemplates.Values) t.Destroy();
        groups.Finish();
        return root;
    }
}
