/*
 * Renders the same rows in two formats. Cells turns one LevelFigures into its column texts, and
 * both the terminal table and the Markdown text put those under Headings. The two are matched by
 * position alone, so a column has to be added, moved or removed in both. Numbers use the invariant
 * culture, which keeps the output the same on every machine.
 */
using System.Globalization;
using System.Text;
using Spectre.Console;

namespace ShelfSort.LevelLab;

/// <summary>The lab's table of levels, for the terminal and as Markdown for docs/.</summary>
public static class ReportTable
{
    private static readonly string[] Headings =
    [
        "level", "seeds", "first deal won", "first deal lost", "re-deals mean", "re-deals max", "never won",
        "win (releases, median)", "lower bound (median)", "branching", "dead ends", "solve ms (median)", "difficulty",
    ];

    public static Table ForTerminal(IReadOnlyList<LevelFigures> levels)
    {
        var table = new Table().Border(TableBorder.Rounded);
        foreach (var h in Headings) table.AddColumn(new TableColumn(h).RightAligned());
        // AddRow parses strings as markup, so a level name containing square brackets must be
        // escaped to appear literally.
        foreach (var f in levels) table.AddRow(Cells(f).Select(c => Markup.Escape(c)).ToArray());
        return table;
    }

    public static string AsMarkdown(IReadOnlyList<LevelFigures> levels)
    {
        var text = new StringBuilder();
        text.Append("| ").AppendJoin(" | ", Headings).Append(" |\n");
        // The alignment row Markdown needs below the headings: "---" leaves the level name at the
        // default alignment, "---:" right-aligns the figures.
        text.Append('|').AppendJoin('|', Headings.Select((_, i) => i == 0 ? "---" : "---:")).Append("|\n");
        foreach (var f in levels) text.Append("| ").AppendJoin(" | ", Cells(f)).Append(" |\n");
        return text.ToString();
    }

    /// <summary>
    /// Takes a share from 0 to 1 and rounds to whole percent, so 0.756 gives "76%" and 0.004 gives
    /// "0%".
    /// </summary>
    private static string Percent(double share) => (100 * share).ToString("F0", CultureInfo.InvariantCulture) + "%";

    private static IEnumerable<string> Cells(LevelFigures f)
    {
        var c = CultureInfo.InvariantCulture;
        yield return f.Level;
        yield return f.Seeds.ToString(c);
        yield return Percent(f.FirstDealWinnable);
        yield return Percent(f.FirstDealLost);
        // NaN means that no seed reached a winnable deal, so there is nothing to average and a
        // dash is shown. The maximum beside it is then 0, and the never-won count equals the
        // seeds.
        yield return double.IsNaN(f.RedealsMean) ? "-" : f.RedealsMean.ToString("F2", c);
        yield return f.RedealsMax.ToString(c);
        yield return f.NeverWon.ToString(c);
        yield return double.IsNaN(f.WinLengthMedian) ? "-" : f.WinLengthMedian.ToString("F0", c);
        yield return double.IsNaN(f.BoundMedian) ? "-" : f.BoundMedian.ToString("F0", c);
        yield return double.IsNaN(f.Branching) ? "-" : f.Branching.ToString("F1", c);
        yield return double.IsNaN(f.DeadEndRate) ? "-" : Percent(f.DeadEndRate);
        yield return f.SolveMsMedian.ToString("F1", c);
        yield return f.Difficulty.ToString("F0", c);
    }
}
