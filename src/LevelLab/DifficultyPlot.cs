using ScottPlot;

namespace ShelfSort.LevelLab;

/// <summary>A PNG of the difficulty along the level list: one bar per level file, in list order.</summary>
public static class DifficultyPlot
{
    /// <summary>"level_04a_generator" shows as "04a": the number of the level in the list.</summary>
    public static string ShortName(string level)
    {
        var name = level.StartsWith("level_", StringComparison.Ordinal) ? level["level_".Length..] : level;
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 ? name[..cut] : name;
    }

    public static void Save(IReadOnlyList<LevelFigures> levels, string path)
    {
        var plot = new Plot();
        var bars = levels.Select((f, i) => new Bar { Position = i, Value = double.IsNaN(f.Difficulty) ? 0 : f.Difficulty, Label = f.Difficulty.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) }).ToArray();
        var series = plot.Add.Bars(bars);
        series.ValueLabelStyle.FontSize = 12;
        foreach (var bar in series.Bars) bar.FillColor = Color.FromHex("#4C8CBF");
        plot.Axes.Bottom.SetTicks(levels.Select((_, i) => (double)i).ToArray(), levels.Select(f => ShortName(f.Level)).ToArray());
        plot.Axes.SetLimitsY(0, 100);
        plot.Title($"Difficulty along the level list ({levels.FirstOrDefault()?.Seeds ?? 0} seeds each)");
        plot.YLabel("difficulty (0 to 100)");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        plot.SavePng(path, 900, 560);
    }
}
