/*
 * Runs the desktop log against temporary folders and a capturing console sink, then reads back
 * what reached each. DesktopLog.Start joins the file and the console until it is disposed, while
 * LogFile is also driven directly to test rotation and the size limit. Log is process-wide, so
 * each started log is disposed before its output is judged.
 */
using ShelfSort.Desktop.Diagnostics;
using ShelfSort.Desktop.Tests.Platform;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Tests.Diagnostics;

public sealed class DesktopLogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_line_goes_to_the_log_file_and_the_console_shows_errors_unless_verbose(bool verbose)
    {
        using var data = new TempFolder();
        var console = new CaptureLogSink();
        using (DesktopLog.Start(data.Path, verbose, console))
        {
            Log.Info("[Test] an information line");
            Log.Error("[Test] an error line");
        }
        // Logged after disposal, so this line must reach neither the file nor the console.
        Log.Info("[Test] after the run");

        Assert.Equal(["[Test] an information line", "[Test] an error line"], File.ReadAllLines(data.File(LogFile.FileName)));
        Assert.Equal(verbose ? ["[Test] an information line", "[Test] an error line"] : ["[Test] an error line"],
            console.Lines.Select(l => l.Line));
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_and_only_the_last_few_runs_are_kept()
    {
        using var data = new TempFolder();
        for (var run = 1; run <= LogFile.KeptRuns + 3; run++)
        {
            // The file closes at the end of each pass, before the next run opens its own and moves
            // the older ones along.
            using var file = LogFile.Open(data.Path)!;
            file.Write(LogLevel.Info, $"run {run}");
        }

        var last = LogFile.KeptRuns + 3;
        Assert.Equal([$"run {last}"], File.ReadAllLines(data.File(LogFile.FileName)));
        for (var age = 1; age <= LogFile.KeptRuns; age++)
            Assert.Equal([$"run {last - age}"], File.ReadAllLines(data.File(LogFile.NameOf(age))));
        // The current file plus KeptRuns older ones remain; with KeptRuns + 3 runs made, the first
        // two are gone.
        Assert.Equal(LogFile.KeptRuns + 1, data.Files().Count);
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_size_limit_with_one_line_saying_so()
    {
        using var data = new TempFolder();
        using (var file = LogFile.Open(data.Path, maxBytes: 1000)!)
        {
            // Each line takes about 37 bytes, so the 500 would need some 18 KB and the limit of
            // 1000 is met after fewer than 30.
            for (var i = 0; i < 500; i++) file.Write(LogLevel.Info, $"line {i:000} of a run that logs too much");
        }

        var lines = File.ReadAllLines(data.File(LogFile.FileName));
        Assert.Equal("line 000 of a run that logs too much", lines[0]);
        // The limit is reported in whole kilobytes, so 1000 bytes reads as 0 KB.
        Assert.Equal("[Log] This run's log reached 0 KB; the rest of its lines are left out", lines[^1]);
        // The closing line is written beyond the limit itself, hence the allowance of 100 bytes.
        Assert.True(new FileInfo(data.File(LogFile.FileName)).Length < 1100);
        Assert.Equal(lines.Length - 1, lines.Count(l => l.StartsWith("line ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_file_leaves_the_console_log_working()
    {
        using var data = new TempFolder();
        // A plain file already holds the folder's name, so no log file can be made beneath it.
        File.WriteAllText(data.File("taken"), "a file where the folder should be");
        var console = new CaptureLogSink();
        using (var log = DesktopLog.Start(data.File("taken"), verbose: false, console))
        {
            Assert.Null(log.FilePath);
            Log.Error("[Test] still shown");
        }
        Assert.StartsWith("[Log] The log file could not be started in ", console.Lines[0].Line, StringComparison.Ordinal);
        Assert.Equal("[Test] still shown", console.Lines[^1].Line);
    }

    [Fact]
    public void Lines_logged_before_the_log_starts_come_first_in_the_file_and_on_the_console()
    {
        using var data = new TempFolder();
        var console = new CaptureLogSink();
        // Installed before anything is logged: it holds these lines until Start receives it and
        // passes them on ahead of its own. Verbose is on below so that the information lines show
        // on the console too.
        var early = EarlyLog.Install();
        Log.Error("[Test] before the log");
        Log.Info("[Test] also before");
        using (DesktopLog.Start(data.Path, verbose: true, console, early))
        {
            Log.Info("[Test] during the run");
        }
        Log.Info("[Test] after the run");

        string[] expected = ["[Test] before the log", "[Test] also before", "[Test] during the run"];
        Assert.Equal(expected, File.ReadAllLines(data.File(LogFile.FileName)).Where(l => l.StartsWith("[Test]", StringComparison.Ordinal)));
        Assert.Equal(expected, console.Lines.Select(l => l.Line).Where(l => l.StartsWith("[Test]", StringComparison.Ordinal)));
    }
}
