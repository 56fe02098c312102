/*
 * Deals each shipped level file with a range of seeds and looks for shelves that already hold a
 * complete row. Every seed gets a fresh bed, the level's template is instantiated under the bed's
 * level object, and only then does InitializeBoard fill the shelves. Offending rows are gathered
 * across levels and seeds, so one failure lists them together.
 */
using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// What every shipped level deals over many seeds. The default run samples seeds 1 to <see cref="SampleSeeds"/>;
/// SHELFSORT_DEAL_SEEDS=500 (or any count) deals that many per level.
/// </summary>
public sealed class ShippedDealsTests
{
    public const int SampleSeeds = 100;

    public const string SeedsVariable = "SHELFSORT_DEAL_SEEDS";

    /// <summary>
    /// An unset, unparsable, zero or negative value falls back to SampleSeeds.
    /// </summary>
    public static int SeedCount() =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : SampleSeeds;

    [Fact]
    public void No_shipped_level_deals_a_complete_row_on_any_shelf_whatever_its_width()
    {
        var found = new List<string>();
        var seeds = SeedCount();
        foreach (var file in StarterLevelFiles.All())
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                using var bed = new BoardTestBed(seed);
                var level = LevelData.Load(file);
                SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);
                bed.Board.InitializeBoard(level);
                // An unfilled board would show no complete rows and pass unnoticed, so it fails
                // here with the logged errors.
                Assert.True(bed.Board.IsBoardFilled, $"{level.Name} seed {seed}: " + string.Join("\n", bed.Log.Errors));
                found.AddRange(BoardAssert.CompleteRows(bed.Board).Select(r => $"{level.Name} seed {seed}: {r}"));
            }
        }
        Assert.True(found.Count == 0, $"complete rows dealt over {seeds} seeds:\n" + string.Join("\n", found));
    }
}
