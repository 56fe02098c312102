using System.Numerics;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Content;

/// <summary>
/// Checks of a level file that span several fields: shelf ids and the moving groups that name them, shelves standing
/// in each other, and the limits of the board fill (a layer's goods must fit the slots, something must be there to
/// shuffle, at least one shelf must be open), and generator queues that bring every kind in threes.
/// </summary>
internal static class LevelLayoutChecks
{
    public static void Check(LevelData data, StrictJsonObject root)
    {
        var layout = data.Layout!;
        var layoutObj = "layout";
        if (layout.Shelves.Count + layout.GeneratorShelves.Count == 0)
            throw root.Error(layoutObj + ".shelves", "must hold at least one shelf");
        var ids = CheckIds(layout, root);
        CheckOverlaps(layout, root);
        CheckGroups(layout, ids, root);
        CheckFillLimits(data, layout, root);
    }

    private static Dictionary<string, string> CheckIds(LevelLayout layout, StrictJsonObject root)
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(string id, string path)
        {
            if (id.Length == 0) return;
            if (!ids.TryAdd(id, path)) throw root.Error(path + ".id", $"repeats the id \"{id}\" of {ids[id]}");
        }
        for (var i = 0; i < layout.Shelves.Count; i++) Add(layout.Shelves[i].Id, $"layout.shelves[{i}]");
        for (var i = 0; i < layout.GeneratorShelves.Count; i++) Add(layout.GeneratorShelves[i].Id, $"layout.generatorShelves[{i}]");
        return ids;
    }

    private static void CheckOverlaps(LevelLayout layout, StrictJsonObject root)
    {
        var boxes = new List<(string Path, Vector3 Min, Vector3 Max)>();
        for (var i = 0; i < layout.Shelves.Count; i++)
            boxes.Add(Box($"layout.shelves[{i}]", layout.Shelves[i].Position, layout.Shelves[i].Slots));
        for (var i = 0; i < layout.GeneratorShelves.Count; i++)
            boxes.Add(Box($"layout.generatorShelves[{i}]", layout.GeneratorShelves[i].Position, 1));
        for (var a = 0; a < boxes.Count; a++)
        for (var b = a + 1; b < boxes.Count; b++)
        {
            var (pa, mina, maxa) = boxes[a];
            var (pb, minb, maxb) = boxes[b];
            var overlap = mina.X < maxb.X - 1e-4f && minb.X < maxa.X - 1e-4f &&
                          mina.Y < maxb.Y - 1e-4f && minb.Y < maxa.Y - 1e-4f &&
                          mina.Z < maxb.Z - 1e-4f && minb.Z < maxa.Z - 1e-4f;
            if (overlap) throw root.Error(pb + ".position", $"puts the shelf inside the shelf of {pa}");
        }
    }

    // The front of a shelf, its walls and its board; depth is checked over the first layer only, so shelves placed one
    // behind the other at a distance stay allowed.
    private static (string, Vector3, Vector3) Box(string path, Vector3 p, int slots)
    {
        var half = ShelfDimensions.Width(slots) / 2f;
        var min = new Vector3(p.X - half, p.Y - ShelfDimensions.BoardThickness, p.Z + ShelfDimensions.FrontEdge);
        var max = new Vector3(p.X + half, p.Y + ShelfDimensions.Height, p.Z + ShelfDimensions.BackDepth(1));
        return (path, min, max);
    }

    private static void CheckGroups(LevelLayout layout, Dictionary<string, string> ids, StrictJsonObject root)
    {
        var carried = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var g = 0; g < layout.MovingGroups.Count; g++)
        {
            var group = layout.MovingGroups[g];
            var path = $"layout.movingGroups[{g}]";
            for (var i = 0; i < group.Shelves.Count; i++)
            {
                var id = group.Shelves[i];
                if (!ids.ContainsKey(id)) throw root.Error($"{path}.shelves[{i}]", $"names no shelf (\"{id}\" is not the id of any shelf)");
                if (!carried.TryAdd(id, g))
                    throw root.Error($"{path}.shelves[{i}]", $"puts \"{id}\" into a second moving group (it is already in layout.movingGroups[{carried[id]}])");
            }
            if (group.Movement == Board.ShelfMovements.Horizontal && Vector3.Distance(group.PointA, group.PointB) < 1e-3f)
                throw root.Error(path + ".pointB", "must differ from pointA for a horizontal group");
        }
    }

    private static void CheckFillLimits(LevelData data, LevelLayout layout, StrictJsonObject root)
    {
        var slots = layout.NormalSlotCount;
        var goods = 3 * data.numOfObjectSets;
        if (goods > slots)
            throw root.Error("numOfObjectSets",
                $"asks for {data.numOfObjectSets} sets of three goods per layer ({goods} goods) but the shelves have only {slots} slots");
        if (data.shuffleAmount > 0 && data.numOfObjectSets == 0)
            throw root.Error("shuffleAmount", "has nothing to shuffle: numOfObjectSets is 0, so no shelf holds a good");
        if (data.numOfObjectSets == 0 && layout.GeneratorShelves.Count == 0)
            throw root.Error("numOfObjectSets", "is 0 and the level has no generator shelf: there would be nothing to play");
        if (layout.Shelves.Count > 0 && layout.Shelves.All(s => s.IsLocked))
            throw root.Error("layout.shelves", "are all locked: at least one shelf must be open to take goods");
        CheckGeneratorThrees(layout, root);
    }

    // Goods clear in threes of a kind and the ordinary shelves are filled in threes; a kind that the generators bring
    // in another number could never all be cleared, so the level could never be won.
    private static void CheckGeneratorThrees(LevelLayout layout, StrictJsonObject root)
    {
        var counts = new SortedDictionary<int, int>();
        foreach (var g in layout.GeneratorShelves)
            foreach (var kind in g.Queue)
                counts[kind] = counts.GetValueOrDefault(kind) + 1;
        foreach (var (kind, count) in counts)
        {
            if (count % 3 == 0) continue;
            throw root.Error("layout.generatorShelves",
                $"bring {count} {(count == 1 ? "good" : "goods")} of kind {kind} ({GoodsCatalog.Kinds[kind].Name}) in all; goods clear in threes, so each kind must come a multiple of 3 times or the level can never be won");
        }
    }
}
