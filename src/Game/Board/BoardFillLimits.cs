using ShelfSort.Game.Content;

namespace ShelfSort.Game.Board;

/// <summary>
/// What a level must meet before the board fill starts: a good template with enough skins, no more sets per layer
/// than kinds, no more goods per layer than slots, something to shuffle, and empty shelves wired to their slots.
/// </summary>
internal static class BoardFillLimits
{
    /// <summary>The first reason the board cannot be filled for the level, or none.</summary>
    public static string? Find(BoardManager board, LevelData level)
    {
        if (level.numOfLayers < 0) return $"numOfLayers is {level.numOfLayers}";
        if (level.numOfObjectSets < 0) return $"numOfObjectSets is {level.numOfObjectSets}";
        var template = board.shelfObjectTemplate?.GetComponent<ShelfObject>();
        if (template is null) return "the board has no good template (shelfObjectTemplate carrying a ShelfObject)";
        var kinds = board.KindCount;
        if (kinds > template.skins.Count)
            return $"there are {kinds} kinds of goods but the good template has only {template.skins.Count} skins";
        var goodsPerLayer = level.numOfLayers > 0 ? 3 * level.numOfObjectSets : 0;
        if (level.numOfLayers > 0 && level.numOfObjectSets > kinds)
            return $"numOfObjectSets is {level.numOfObjectSets}, more than the {kinds} kinds of goods (each set of a layer takes its own kind)";
        var slots = 0;
        foreach (var shelf in board.normalShelves)
        {
            foreach (var slot in shelf.shelfPositions)
            {
                if (slot is null) return $"shelf \"{shelf.Name}\" has a missing slot in its list";
                if (!ReferenceEquals(slot.currentShelf, shelf)) return $"slot \"{slot.Name}\" of shelf \"{shelf.Name}\" does not name that shelf as its own";
                if (slot.shelfObjects.Count > 0 || slot.currentShelfObject is not null) return $"slot \"{slot.Name}\" of shelf \"{shelf.Name}\" is already filled";
                slots++;
            }
        }
        if (goodsPerLayer > slots)
            return $"each layer takes {goodsPerLayer} goods ({level.numOfObjectSets} sets of three) but the shelves have only {slots} slots";
        if (level.shuffleAmount >= 1 && goodsPerLayer == 0)
            return $"shuffleAmount is {level.shuffleAmount} but no slot will hold a good to shuffle";
        foreach (var generator in board.generatorShelves)
        {
            var problem = generator.FindFillProblem();
            if (problem is not null) return problem;
        }
        return null;
    }
}
