/*
 * Parses the command line into one of two actions, whose return value becomes the process exit
 * code. Check takes the levels one after another, lets LevelCheck spread the seeds of each over
 * threads, and collects LevelFigures that ReportTable and DifficultyPlot render once all levels
 * are done. Validate stays on one thread and only counts how the solver decides the deals of a
 * single file. In both, a level that cannot be loaded is reported as text and not thrown to the
 * caller.
 */
using System.CommandLine;
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;
using Spectre.Console;

namespace ShelfSort.LevelLab;

/// <summary>
/// The level lab for level designers. <c>check DIR --seeds N</c> measures every level file of a folder over N
/// seeds and prints a table (written as Markdown with <c>--markdown</c>, with a plot of the difficulty with
/// <c>--plot</c>); <c>validate FILE</c> prints a file's format errors, or how its first deals decide.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var dir = new Argument<DirectoryInfo>("dir") { Description = "Folder of level files (*.json), in list order by name." };
        var seeds = new Option<int>("--seeds") { Description = "Seeds per level (deals 1 to N).", DefaultValueFactory = _ => 100 };
        var budget = new Option<int>("--budget") { Description = "Solver node budget per deal.", DefaultValueFactory = _ => 100_000 };
        var playouts = new Option<int>("--playouts") { Description = "Casual playouts per winnable deal.", DefaultValueFactory = _ => 4 };
        var markdown = new Option<FileInfo?>("--markdown") { Description = "Also write the table as Markdown to this file." };
        var plot = new Option<FileInfo?>("--plot") { Description = "Write a PNG of the difficulty along the level list to this file." };
        var check = new Command("check", "Measure every level file of a folder: winnable deals, re-deals, win length, branching, dead ends, difficulty.")
        {
            dir, seeds, budget, playouts, markdown, plot,
        };
        // The folder has no default, so leaving it out is a parse error and this action does not
        // run; that makes the null-forgiving operator valid here.
        check.SetAction(r => Check(r.GetValue(dir)!, r.GetValue(seeds), r.GetValue(budget), r.GetValue(playouts), r.GetValue(markdown), r.GetValue(plot)));

        var file = new Argument<FileInfo>("file") { Description = "A level file." };
        var validateSeeds = new Option<int>("--seeds") { Description = "Deals to decide.", DefaultValueFactory = _ => 20 };
        // The budget option is the same object as in check, so both commands share its name and
        // its default of 100,000 nodes.
        var validate = new Command("validate", "Print a level file's format errors, or how its first deals decide.") { file, validateSeeds, budget };
        validate.SetAction(r => Validate(r.GetValue(file)!, r.GetValue(validateSeeds), r.GetValue(budget)));

        var root = new RootCommand("ShelfSort level lab: measure and check level files.") { check, validate };
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Returns 2 when the arguments are unusable and nothing was measured, 1 when at least one
    /// level failed, and 0 otherwise, which includes a folder without level files.
    /// </summary>
    private static int Check(DirectoryInfo dir, int seeds, int budget, int playouts, FileInfo? markdown, FileInfo? plot)
    {
        if (!dir.Exists)
        {
            AnsiConsole.MarkupLineInterpolated($"[red]No folder {dir.FullName}[/]");
            return 2;
        }
        if (seeds < 1 || budget < 1 || playouts < 1)
        {
            AnsiConsole.MarkupLine("[red]--seeds, --budget and --playouts must be at least 1[/]");
            return 2;
        }
        // Ordinal order compares character by character, so "level_10" comes before "level_2"
        // unless numbers are zero-padded. The table rows and the plot's bars keep this order.
        var files = dir.GetFiles("*.json").OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        var figures = new List<LevelFigures>();
        var broken = new List<string>();
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                // Adds the tasks of all levels before the first is measured, so that waiting
                // levels are already listed. One unit of a task is one seed.
                var tasks = files.Select(f => (File: f, Task: context.AddTask(Path.GetFileNameWithoutExtension(f.Name), maxValue: seeds))).ToList();
                foreach (var (f, task) in tasks)
                {
                    try
                    {
                        // Loads the level once on this thread before measuring. Run loads it
                        // inside Parallel.For, which wraps exceptions in an AggregateException
                        // that the filter below does not match, so a format error has to surface
                        // here.
                        _ = LevelData.Load(f.FullName);
                        figures.Add(new LevelCheck(f.FullName, budget, playouts).Run(seeds, () => task.Increment(1)));
                    }
                    catch (Exception e) when (e is LevelFormatException or InvalidOperationException)
                    {
                        broken.Add($"{f.Name}: {e.Message}");
                        // Fills the bar of a failed level, since no more seeds will advance it.
                        task.Value = task.MaxValue;
                    }
                }
            });
        AnsiConsole.Write(ReportTable.ForTerminal(figures));
        // The interpolated variant escapes the inserted text, so square brackets in a file name or
        // message are not read as markup.
        foreach (var b in broken) AnsiConsole.MarkupLineInterpolated($"[red]{b}[/]");
        if (markdown is not null) File.WriteAllText(markdown.FullName, ReportTable.AsMarkdown(figures));
        // With no figures the plot is skipped, while the Markdown file is still written with its
        // heading rows alone.
        if (plot is not null && figures.Count > 0) DifficultyPlot.Save(figures, plot.FullName);
        return broken.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns 1 for a format error, a board that cannot be filled, or a run in which no deal was
    /// proven winnable.
    /// </summary>
    private static int Validate(FileInfo file, int seeds, int budget)
    {
        LevelData level;
        try
        {
            level = LevelData.Load(file.FullName);
        }
        catch (LevelFormatException e)
        {
            Console.WriteLine(e.Message);
            return 1;
        }
        var solver = new Solver(new SolverOptions { NodeBudget = budget });
        int won = 0, lost = 0, unknown = 0;
        try
        {
            for (var seed = 1; seed <= seeds; seed++)
            {
                var result = solver.Solve(LevelDeals.Deal(level, seed));
                if (result.IsWon) won++;
                else if (result.IsLost) lost++;
                else unknown++;
            }
        }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{file.Name}: the board cannot be filled: {e.Message}");
            return 1;
        }
        Console.WriteLine($"{file.Name}: format valid; of {seeds} first deals {won} can be won, {lost} cannot, {unknown} undecided within {budget} nodes");
        // Undecided deals count like lost ones: of 20 seeds, 15 lost and 5 undecided give 20 == 20
        // and so 1, while a single win leaves 19 and gives 0.
        return lost + unknown == seeds ? 1 : 0;
    }
}
