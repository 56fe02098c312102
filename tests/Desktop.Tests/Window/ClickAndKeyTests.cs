using System.Globalization;

namespace ShelfSort.Desktop.Tests.Window;

/// <summary>
/// Clicks whose press and release reach the X server together (as a touchpad tap or a quick click does, and as
/// xdotool's click sends them) still count in the real window: one lifts a good, the next places it in a free slot.
/// And the keys of keyboard play reach the board: Enter starts and picks at the cursor, Escape puts back.
/// </summary>
public class ClickAndKeyTests
{
    [RealWindowFact]
    public void Two_instant_clicks_with_the_real_pointer_lift_a_good_and_place_it_in_a_free_slot()
    {
        using var display = XDisplay.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var data = Directory.CreateTempSubdirectory("shelfsort-click-");
        try
        {
            using var game = new GameProcess(display.Name, "--log-layout", "--seed", "5", "--data-dir", data.FullName);
            var before = game.WaitFor(SlotLine.LastBlock, 30, "the first board layout");
            var source = before.First(s => s.HoldsGood && !s.Locked);
            var target = before.FirstOrDefault(s => s.IsFree && !s.Locked && s.Shelf != source.Shelf)
                ?? before.First(s => s.IsFree && !s.Locked);
            var window = Tool.Run("xdotool", display.Name, "search", "--sync", "--name", "^ShelfSort$").Split('\n')[0].Trim();

            // The click that leaves the start screen only starts the level; the next one lifts the good.
            Click(display.Name, window, source);
            Thread.Sleep(400);
            var mark = game.Lines.Count;
            Click(display.Name, window, source);
            game.WaitFor(lines => SlotLine.LastBlock(lines) is { } b && b.Any(s => s.Id == source.Id && s.Front == "none") ? b : null,
                15, $"the good in {source.Id} to be lifted by an instant click", mark);

            mark = game.Lines.Count;
            Click(display.Name, window, target);
            var after = game.WaitFor(lines => SlotLine.LastBlock(lines) is { } b && b.Any(s => s.Id == target.Id && s.Front == source.Front) ? b : null,
                15, $"{source.Front} to be placed in {target.Id} by an instant click", mark);
            Assert.Equal(source.Front, after.Single(s => s.Id == target.Id).Front);

            Assert.True(game.Terminate(15), "the game did not close on SIGTERM");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [RealWindowFact]
    public void The_keys_start_the_level_pick_a_good_at_the_cursor_and_put_it_back()
    {
        using var display = XDisplay.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var data = Directory.CreateTempSubdirectory("shelfsort-keys-");
        try
        {
            using var game = new GameProcess(display.Name, "--log-layout", "--seed", "5", "--data-dir", data.FullName);
            var before = game.WaitFor(SlotLine.LastBlock, 30, "the first board layout");
            var window = Tool.Run("xdotool", display.Name, "search", "--sync", "--name", "^ShelfSort$").Split('\n')[0].Trim();
            Tool.Run("xdotool", display.Name, "windowfocus", "--sync", window);
            foreach (var key in new[] { "Return", "Right", "Return" })
            {
                Tool.Run("xdotool", display.Name, "key", key);
                Thread.Sleep(300);
            }
            var lifted = game.WaitFor(lines => SlotLine.LastBlock(lines) is { } b && b.Any(s => s.Front == "none") ? b : null,
                15, "a good to be lifted at the cursor");
            var slot = lifted.First(s => s.Front == "none");

            var mark = game.Lines.Count;
            Tool.Run("xdotool", display.Name, "key", "Escape");
            var back = game.WaitFor(lines => SlotLine.LastBlock(lines) is { } b && b.Single(s => s.Id == slot.Id).Front != "none" ? b : null,
                15, $"the good to come back to {slot.Id}", mark);
            Assert.Equal(before.Single(s => s.Id == slot.Id).Front, back.Single(s => s.Id == slot.Id).Front);
            Assert.True(game.Terminate(15), "the game did not close on SIGTERM");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Moves the pointer over the slot and clicks: press and release sent at once.</summary>
    private static void Click(string display, string window, SlotLine at)
    {
        string P(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
        Tool.Run("xdotool", display, "mousemove", "--window", window, P(at.X), P(at.Y));
        Thread.Sleep(150);
        Tool.Run("xdotool", display, "click", "1");
    }
}
