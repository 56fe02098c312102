using System.Globalization;
using Raylib_cs;

namespace ShelfSort.Desktop.Tests.Window;

/// <summary>
/// The built game in a real window on an X server: the pointer, moved and pressed through the X server, drags a
/// good into a free slot; the game's log shows the move, its F12 screenshot shows a drawn board, and a termination
/// signal closes it cleanly; and the window opens every time the game is started, many times in a row on one X
/// server that has no other client (the case where a display check that connected and left made the server reset
/// under the window's own connection).
/// </summary>
public class RealWindowTests
{
    /// <summary>Starts in a row; SHELFSORT_WINDOW_STARTS sets another number.</summary>
    private static int Starts => int.TryParse(Environment.GetEnvironmentVariable("SHELFSORT_WINDOW_STARTS"), out var n) && n > 0 ? n : 20;

    [RealWindowFact]
    public void The_window_opens_on_every_start_in_a_row()
    {
        using var display = XDisplay.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var data = Directory.CreateTempSubdirectory("shelfsort-starts-");
        var failures = new List<string>();
        try
        {
            for (var i = 1; i <= Starts; i++)
            {
                using var game = new GameProcess(display.Name, "--level", "level_01", "--frames", "1", "--width", "270", "--height", "480", "--data-dir", data.FullName);
                var ended = game.WaitForExit(30);
                var lines = game.Lines;
                if (ended && game.ExitCode == 0 && lines.Contains("[Desktop] Closed after 1 frames")) continue;
                failures.Add($"start {i}: {(ended ? $"exit code {game.ExitCode}" : "still running after 30 s")}; "
                    + string.Join(" | ", lines.Where(l => l.Contains("GLFW", StringComparison.Ordinal) || l.StartsWith("[Desktop]", StringComparison.Ordinal)).Take(4)));
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {Starts} starts did not open the window:\n{string.Join('\n', failures)}");
    }

    [RealWindowFact]
    public void Dragging_a_good_with_the_real_pointer_moves_it_into_a_free_slot()
    {
        using var display = XDisplay.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var data = Directory.CreateTempSubdirectory("shelfsort-window-");
        try
        {
            using var game = new GameProcess(display.Name, "--log-layout", "--seed", "5", "--data-dir", data.FullName);
            var before = game.WaitFor(SlotLine.LastBlock, 30, "the first board layout");
            var source = before.First(s => s.HoldsGood && !s.Locked);
            var target = before.FirstOrDefault(s => s.IsFree && !s.Locked && s.Shelf != source.Shelf)
                ?? before.First(s => s.IsFree && !s.Locked);
            var window = Tool.Run("xdotool", display.Name, "search", "--sync", "--name", "^ShelfSort$").Split('\n')[0].Trim();
            var mark = game.Lines.Count;

            Drag(display.Name, window, source, target);

            var after = game.WaitFor(lines => SlotLine.LastBlock(lines) is { } b && b.Any(s => s.Id == target.Id && s.Front == source.Front) ? b : null,
                15, $"{source.Front} from {source.Id} to arrive in {target.Id}", mark);
            Assert.Equal(source.Front, after.Single(s => s.Id == target.Id).Front);

            mark = game.Lines.Count;
            Tool.Run("xdotool", display.Name, "windowfocus", "--sync", window);
            var pressed = DateTime.UtcNow.AddSeconds(-1);
            // Held over several frames, as a person presses it (a press and release in one frame can go unseen by the library).
            Tool.Run("xdotool", display.Name, "keydown", "F12");
            Thread.Sleep(200);
            Tool.Run("xdotool", display.Name, "keyup", "F12");
            var shot = game.WaitFor(lines => lines.FirstOrDefault(l => l.StartsWith("[Screenshot] Wrote ", StringComparison.Ordinal)), 10, "the F12 screenshot", mark);
            AssertShowsABoard(shot["[Screenshot] Wrote ".Length..shot.LastIndexOf(" (", StringComparison.Ordinal)]);
            // Only the game's own screenshot: the window library's copy never lands in the player's working directory.
            Thread.Sleep(500);
            var strays = new DirectoryInfo(AppContext.BaseDirectory).GetFiles("screenshot*.png").Where(f => f.LastWriteTimeUtc >= pressed).ToList();
            Assert.True(strays.Count == 0, "F12 also wrote " + string.Join(", ", strays.Select(f => f.FullName)));

            Assert.True(game.Terminate(15), "the game did not close on SIGTERM");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains(game.Lines, l => l.StartsWith("[Desktop] Closed after ", StringComparison.Ordinal));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Drag(string display, string window, SlotLine from, SlotLine to)
    {
        string P(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", display, "mousemove", "--window", window, P(from.X), P(from.Y));
        Thread.Sleep(150);
        Tool.Run("xdotool", display, "mousedown", "1");
        Thread.Sleep(150);
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            Tool.Run("xdotool", display, "mousemove", "--window", window, P(from.X + (to.X - from.X) * t), P(from.Y + (to.Y - from.Y) * t));
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        Tool.Run("xdotool", display, "mouseup", "1");
    }

    /// <summary>A drawn board has many colours and no colour covering nearly all of the picture.</summary>
    private static unsafe void AssertShowsABoard(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.True(image.Width > 100 && image.Height > 100, $"screenshot is {image.Width}x{image.Height}");
            var colors = Raylib.LoadImageColors(image);
            var counts = new Dictionary<int, int>();
            var total = image.Width * image.Height;
            for (var i = 0; i < total; i++)
            {
                var c = colors[i];
                var key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Raylib.UnloadImageColors(colors);
            Assert.True(counts.Count > 200, $"only {counts.Count} colours: the screenshot looks blank");
            Assert.True(counts.Values.Max() < total * 0.5, "one colour covers half the screenshot: nothing was drawn on the background");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
