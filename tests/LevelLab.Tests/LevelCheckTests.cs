/*
 * Runs the level checker on two real level files and compares their figures, then feeds made-up
 * figures to the table and plot writers. The level files are read from the checkout itself, found
 * by walking up from the test's output folder.
 */
using ShelfSort.LevelLab;

namespace ShelfSort.LevelLab.Tests;

/// <summary>The lab measures level files of the checkout and writes its table and plot.</summary>
public sealed class LevelCheckTests
{
    /// <summary>
    /// Both the levels folder and the solution file must be present, so a bare copy of the content
    /// folder on the way up is passed over.
    /// </summary>
    private static string Levels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "ShelfSort.slnx"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/levels was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_first_level_is_always_winnable_and_the_locked_shelf_level_sometimes_is_not()
    {
        var advanced = 0;
        // The callback may come from several threads, so the count is raised atomically; two runs
        // of 6 deals make the 12 checked below.
        var first = new LevelCheck(Path.Combine(Levels(), "level_01.json"), nodeBudget: 20_000, playoutsPerDeal: 2).Run(6, () => Interlocked.Increment(ref advanced));
        // The locked-shelf level the game first shipped with (a test fixture), which deals lost boards now and then.
        var locked = new LevelCheck(Path.Combine(Levels(), "..", "..", "tests", "Game.Tests", "Content", "Fixtures", "classic", "classic_03.json"), nodeBudget: 200_000, playoutsPerDeal: 2).Run(6, () => Interlocked.Increment(ref advanced));

        Assert.Equal(12, advanced);
        Assert.Equal(1.0, first.FirstDealWinnable);
        Assert.Equal(0, first.RedealsMax);
        // The bound is a lower limit on moves, so the median win cannot be shorter than the median
        // bound.
        Assert.InRange(first.WinLengthMedian, first.BoundMedian, 20);
        Assert.True(locked.FirstDealLost > 0, $"no first deal of level_03 was proven lost: {locked}");
        Assert.True(locked.RedealsMax > 0);
        Assert.InRange(locked.KeptLost, 0, locked.KeptUnproven); // a deal the check accepted has a winning line
        Assert.InRange(locked.Difficulty, first.Difficulty, 100);
    }

    [Fact]
    public void The_table_has_a_row_per_level_and_the_plot_is_a_png()
    {
        var figures = new[]
        {
            new LevelFigures("level_01", 4, 1, 0, 0, 0, 0, 0, 4, 2, 6.5, 0, 0.1),
            new LevelFigures("level_02", 4, 0.75, 0.25, 0.25, 1, 0, 0, 14, 9, 12, 0.5, 3),
        };
        // A unique name keeps parallel runs from writing to the same file.
        var png = Path.Combine(Path.GetTempPath(), $"difficulty-{Guid.NewGuid():N}.png");

        var markdown = ReportTable.AsMarkdown(figures);
        DifficultyPlot.Save(figures, png);

        // Header, separator and two level rows make four lines.
        Assert.Equal(4, markdown.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains("| level_02 | 4 | 75% | 25% | 0.25 | 1 | 0 | 0 | 14 | 9 | 12.0 | 50% | 3.0 |", markdown, StringComparison.Ordinal);
        var bytes = File.ReadAllBytes(png);
        // These four bytes open the PNG signature, which proves the format without decoding the
        // picture.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        File.Delete(png);
    }
}
