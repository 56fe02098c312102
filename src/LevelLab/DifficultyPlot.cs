using ScottPlot;

namespace ShelfSort.LevelLab;

/// <summary>A PNG of the difficulty along the level list: one bar per level file, in list order.</summary>
public static class DifficultyPlot
{
    public static void Save(IReadOnlyList<LevelFigures> levels, string path)
    {
        var plot = new Plot();
        var bars = levels.Select((f, i) => new Bar { Position = i, Value = double.IsNaN(f.Difficulty) ? 0 : f.Difficulty, Label = f.Difficulty.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) }).ToArray();
        var series = plot.Add.Bars(bars);
        series.ValueLabelStyle.FontSize = 12;
        plot.Axes.Bottom.SetTicks(levels.Select((_, i) => (double)i).ToArray(), levels.Select(f => f.Level.Replace("level_", "", StringComparison.Ordinal)).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = 30;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        plot.Axes.SetLimitsY(0, 100);
        plot.Title($"Difficulty along the level list ({levels.FirstOrDefault()?.Seeds ?? 0} seeds each)");
        plot.YLabel("difficulty (0 to 100)");
        plot.XLabel("level");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        plot.SavePng(path, 900, 500);
    }
}
