using System.Text.Json.Nodes;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Platform;
using ShelfSort.Game.Flow;

namespace ShelfSort.Desktop.Tests.Window;

/// <summary>
/// The built game is killed outright while the level-completed panel shows, before Next Level is pressed: the saved
/// record must already hold the win (the next level, the level's currency banked), so the next run goes on from there.
/// </summary>
public class KilledOnTheCompletedPanelTests
{
    [RealWindowFact]
    public void A_game_killed_on_the_completed_panel_has_saved_the_win_and_its_currency()
    {
        using var display = XDisplay.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var data = Directory.CreateTempSubdirectory("shelfsort-killed-won-");
        try
        {
            var analytics = Path.Combine(data.FullName, JsonlAnalyticsService.DefaultFileName);
            for (var attempt = 1; ; attempt++)
            {
                using var game = new GameProcess(display.Name, "--screen", "completed", "--seed", "3", "--data-dir", data.FullName);
                try
                {
                    // The completion is reported after the completed panel has been asked for; the process is then killed
                    // at once, as a crash or a power cut would end it, with no chance to save on the way out.
                    game.WaitFor(_ => File.Exists(analytics) && ReadShared(analytics).Contains(JsonlAnalyticsService.LevelCompletedName, StringComparison.Ordinal)
                        ? "completed" : null, 60, "the level-completed event");
                    game.KillNow();
                    break;
                }
                catch (TimeoutException) when (attempt < 3 && game.HasExited && game.ExitCode == 2)
                {
                    // The window could not be opened on the virtual screen (exit code 2); that is not what is tested here.
                }
            }

            var store = new FileSaveStore(Path.Combine(data.FullName, DesktopPlatform.SaveFolderName), new SystemWallClock());
            var saved = Assert.IsType<JsonObject>(store.Load(Constants.PLAYER_DATA_KEY));
            var record = new PlayerData();
            Assert.True(PlayerDataJson.ApplyTo(saved, record));
            // The tutorial was won with the screen's earnings plus the level's reward of 25.
            Assert.Equal((2, true), (record.level, record.tutorialPlayed));
            Assert.Equal(ScreenOpener.CompletedEarnings + 25f, record.totalCollectable);
            Assert.Equal(0f, record.sessionCollectable);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
