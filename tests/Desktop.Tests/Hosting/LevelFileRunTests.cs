/*
 * Plays one timed level from start to restart without a window, using real platform services on
 * temporary folders. The test builds a content folder with two levels and a saved record, installs
 * the platform, lets GameSession.Prepare set up the world, then steps the host and clicks through
 * the panels. WaitForPlayScene bridges the background level load both at the start and after the
 * restart. Once the platform is disposed, the record on disk is compared with its earlier state.
 */
using System.Numerics;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Platform;
using ShelfSort.Desktop.Tests.Platform;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.TopBar;

namespace ShelfSort.Desktop.Tests.Hosting;

/// <summary>
/// --level NAME as the command line hands it to the session, on the desktop's own services: the level file is played
/// in the game's play scene with its limit on the top bar, its end and its restart, and the saved record stays as it was.
/// </summary>
public sealed class LevelFileRunTests
{
    /// <summary>
    /// Shared by both level files, so they differ only in their class and time limit.
    /// </summary>
    private const string Shelves = """
        "layout": { "shelves": [ { "id": "top", "position": [0, 0.8, 0] }, { "id": "bottom", "position": [0, -0.8, 0] } ] }
        """;

    [Fact]
    public void A_timed_level_file_shows_its_countdown_ends_when_time_is_up_and_restarts_without_touching_the_saved_record()
    {
        using var content = new TempFolder();
        using var data = new TempFolder();
        // Settings and sounds are copied from the real content, while the levels folder is made
        // afresh so that it holds just the two files below.
        CopyFolder(Path.Combine(ContentFolder.Root, "settings"), content.File("settings"));
        CopyFolder(Path.Combine(ContentFolder.Root, "sounds"), content.File("sounds"));
        var levels = Directory.CreateDirectory(content.File("levels")).FullName;
        // The names put the plain level first and the timed one second, so asking for "b_timed"
        // also proves that the name is followed and not just the first file opened.
        File.WriteAllText(Path.Combine(levels, "a_plain.json"), Level("LevelData", ""));
        File.WriteAllText(Path.Combine(levels, "b_timed.json"), Level("TimeConstraintLevelData", "\"levelDurationInSeconds\": 2,"));
        var saveFolder = Path.Combine(data.Path, DesktopPlatform.SaveFolderName);
        // The saved level is 5, unlike the 2 this run uses, so a mix-up of the two records would
        // show.
        new FileSaveStore(saveFolder, new SystemWallClock()).Save(Constants.PLAYER_DATA_KEY,
            PlayerDataJson.ToJson(new PlayerData { level = 5, tutorialPlayed = true, totalCollectable = 300f }));
        var recordFile = Path.Combine(saveFolder, Constants.PLAYER_DATA_KEY + FileSaveStore.Extension);
        // Both the bytes and the write time are kept: rewriting the same content would leave the
        // bytes equal but move the time.
        var before = File.ReadAllBytes(recordFile);
        var written = File.GetLastWriteTimeUtc(recordFile);

        using var log = CaptureLogSink.Attach();
        using (DesktopPlatform.Install(new PlatformOptions(data.Path, null), content.Path))
        {
            using var host = new HeadlessHost(seed: 4);
            var options = ParsedOptions("--level", "b_timed");
            Assert.Null(GameSession.Prepare(host.World, options, new StarterLevelCatalog(levels)));

            WaitForPlayScene(host);
            Assert.Equal("b_timed", LevelManager.instance!.GetCurrentLevelData()!.Name);
            Assert.True(PanelManager.IsPanelActive<StartPanel>());
            var bar = PanelManager.GetPanel<TopPanel>()!;
            Assert.Equal(TopPanel.LevelConstraints.Time, bar.levelConstraint);
            Assert.True(bar.timerObj!.ActiveInHierarchy);
            // The full two seconds still show, because the countdown waits for the first pick.
            Assert.Equal("00:02", bar.timerText!.Text);

            host.Click(new Vector2(270f, 930f)); // the start area below the board
            host.Step();
            Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
            // A slot with an item in front is needed, as picking from an empty one would not start
            // the countdown.
            var slot = BoardManager.instance!.normalShelves.SelectMany(s => s.shelfPositions).First(p => !p.CheckIsFrontEmpty());
            // Aims at the middle of the slot's collider, or at the slot's own origin if it has
            // none, taken from local space to world and then to screen.
            var at = host.ScreenPointOf(slot.Transform.TransformPoint(slot.GetComponent<BoxCollider>()?.Center ?? Vector3.Zero));
            host.PointerDown(at); // the first pick starts the countdown
            // A frame runs between press and release so that the game sees the press by itself.
            host.Step();
            host.PointerUp(at);
            // The limit of 240 frames keeps a countdown that never ends from hanging the test.
            Assert.True(host.RunUntil(PanelManager.IsPanelActive<GameOverPanel>, 240), "the countdown did not end the level");
            Assert.Contains("Out of time ", log.Infos);
            Assert.False(bar.timerObj.ActiveSelf);

            var restart = PanelManager.GetPanel<GameOverPanel>()!.tapToRestartButton!;
            host.Step();
            host.Click(restart.GetComponent<RectTransform>()!.ScreenCenter);
            WaitForPlayScene(host);
            // After a restart play resumes directly, without the start panel seen on the first
            // load.
            Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
            Assert.Equal("b_timed", LevelManager.instance!.GetCurrentLevelData()!.Name);
            Assert.Equal("00:02", PanelManager.GetPanel<TopPanel>()!.timerText!.Text);
            Assert.Equal(2, DataManager.instance!.playerData.level); // the run's own record: the second level file
        }

        // Checked after the platform is disposed, so a save made during shutdown would be caught
        // too.
        Assert.Equal(before, File.ReadAllBytes(recordFile));
        Assert.Equal(written, File.GetLastWriteTimeUtc(recordFile));
        // The record must also be the only file, with no extra or temporary one left beside it.
        Assert.Equal([Constants.PLAYER_DATA_KEY + FileSaveStore.Extension], Directory.GetFiles(saveFolder).Select(Path.GetFileName));
        Assert.Empty(log.Errors);
    }

    private static GameOptions ParsedOptions(params string[] args)
    {
        GameOptions? seen = null;
        Assert.Equal(0, GameCommandLine.Invoke(args, o =>
        {
            seen = o;
            return 0;
        }));
        return seen!;
    }

    /// <summary>
    /// Ready means the scene is active with no load pending, the board is filled and a panel is
    /// showing; any one alone can come too early. Two more frames then run before the test goes on.
    /// The 3000 tries, each with a sleep of at least a millisecond, bound the wait before the test
    /// fails.
    /// </summary>
    private static void WaitForPlayScene(HeadlessHost host)
    {
        var world = host.World;
        for (var i = 0; i < 3000; i++)
        {
            if (world.Scenes.ActiveSceneName == Constants.LEVEL_BASE && !world.Scenes.HasPendingLoad && BoardManager.instance?.IsBoardFilled == true
                && PanelManager.CurrentPanel is not null)
            {
                host.RunFrames(2);
                return;
            }
            host.Step();
            Thread.Sleep(1); // the level file loads on the loader's thread
        }
        Assert.Fail("the play scene did not get its level");
    }

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the JSON's single braces stay
    /// literal. The limit is either empty or a whole property with its trailing comma, which keeps
    /// the JSON valid both ways.
    /// </summary>
    private static string Level(string kind, string limit) => $$"""
        {
          "format": 1, "class": "{{kind}}", "LevelType": "Normal",
          "numOfObjectSets": 1, "numOfLayers": 1, "shuffleAmount": 0, {{limit}}
          {{Shelves}}
        }
        """;

    /// <summary>
    /// Copies only the files directly in the folder, not its subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
