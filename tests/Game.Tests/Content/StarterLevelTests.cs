/*
 * Checks the starter level files of the checkout, first as a set for variety and then one by one
 * on a board. LevelData.Load parses each file; the theory puts the level's template into a fresh
 * test bed, lets the board fill itself and compares shelves, sets and layers with what the file
 * asks for.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.Board;

namespace ShelfSort.Game.Tests.Content;

public sealed class StarterLevelTests
{
    /// <summary>
    /// Bare file names keep the case names short; PathOf turns them back into full paths.
    /// </summary>
    public static TheoryData<string> Files() => new(StarterLevelFiles.All().Select(Path.GetFileName)!);

    [Fact]
    public void There_are_at_least_sixty_levels_with_every_kind_of_shelf_and_limit()
    {
        var levels = StarterLevelFiles.All().Select(LevelData.Load).ToList();

        Assert.True(levels.Count >= 60, $"only {levels.Count} levels");
        Assert.Contains(levels, l => l.Layout!.Shelves.Any(s => s.IsLocked));
        Assert.Contains(levels, l => l.Layout!.GeneratorShelves.Count > 0);
        Assert.Contains(levels, l => l.Layout!.MovingGroups.Count > 0);
        foreach (var slots in new[] { 2, 3, 4 }) Assert.Contains(levels, l => l.Layout!.Shelves.Any(s => s.Slots == slots));
        Assert.Contains(levels, l => l.Layout!.Shelves.All(s => !s.IsLocked));
        Assert.Contains(levels, l => l is MoveConstraintLevelData);
        Assert.Contains(levels, l => l is TimeConstraintLevelData);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_starter_level_loads_places_and_fills(string file)
    {
        // Each seed gets its own bed, so a file has to fill three times and no board carries over.
        foreach (var seed in new[] { 1, 2, 3 })
        {
            using var bed = new BoardTestBed(seed);
            var level = LevelData.Load(StarterLevelFiles.PathOf(file));
            SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);

            bed.Board.InitializeBoard(level);

            Assert.Empty(bed.Log.Errors);
            Assert.True(bed.Board.IsBoardFilled);
            Assert.Same(level, bed.Board.currentLevelData);
            Assert.Equal(level.Layout!.Shelves.Count, bed.Board.normalShelves.Count);
            Assert.Equal(level.Layout.Shelves.Count(s => s.IsLocked), bed.Board.lockedShelves.Count);
            BoardAssert.IsFilled(bed.Board, level.numOfObjectSets, level.numOfLayers, shuffled: level.shuffleAmount > 0);
            // A row complete from the start would give the player a match without a move.
            Assert.False(BoardAssert.HasCompleteRow(bed.Board));
        }
    }
}
