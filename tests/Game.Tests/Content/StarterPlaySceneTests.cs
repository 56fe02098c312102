/*
 * Plays the starter levels in a headless host, through the scene builder and simulated pointer and
 * keyboard input. The nested Scene opens one level and gives the tests its board, camera, player
 * and captured log lines; the tests that need special levels write them to a temporary folder and
 * delete it afterwards. The log lines starting with "[Starter]" are how most outcomes are
 * recognised. The board is reached through a static instance that changes with every restart or
 * new level, so it has to be read again after either.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Input;
using ShelfSort.Game.Tests.Input;

namespace ShelfSort.Game.Tests.Content;

public sealed class StarterPlaySceneTests
{
    /// <summary>
    /// Each level is paired with a portrait screen (540 by 960) and a landscape one (1280 by 720),
    /// so the framing is tried with the width and with the height as the short side. Names go
    /// without extension because the catalog is asked for them that way.
    /// </summary>
    public static TheoryData<string, int, int> LevelsAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var file in StarterLevelFiles.All().Select(Path.GetFileNameWithoutExtension))
        {
            data.Add(file!, 540, 960);
            data.Add(file!, 1280, 720);
        }
        return data;
    }

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Without a level name the builder starts at index 0. The three frames let the new scene
        /// run before the pointer player is made and a test looks at it.
        /// </summary>
        public Scene(string? level = null, int width = 540, int height = 960, int seed = 4)
        {
            Host = new HeadlessHost(seed, 1f / 60f, width, height);
            Catalog = new StarterLevelCatalog(StarterLevelFiles.Folder());
            Builder = new StarterPlaySceneBuilder(Catalog, level is null ? 0 : Catalog.IndexOf(level));
            Builder.Register(Host.World);
            Host.World.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
            Host.RunFrames(3);
            Player = new PointerPlayer(Host);
        }

        /// <summary>
        /// Property initialisers run before the constructor's body, so the sink is already attached
        /// when the host and the scene are built, and errors logged during creation are caught too.
        /// </summary>
        public CaptureLogSink Capture { get; } = CaptureLogSink.Attach();

        public HeadlessHost Host { get; }

        public StarterLevelCatalog Catalog { get; }

        public StarterPlaySceneBuilder Builder { get; }

        public PointerPlayer Player { get; }

        /// <summary>
        /// Looked up on each use, since a stored reference would still point to the old board after
        /// a restart.
        /// </summary>
        public BoardManager Board => BoardManager.instance ?? throw new InvalidOperationException("no board");

        /// <summary>
        /// The slots a move may start from or end in; those on locked shelves are left out.
        /// </summary>
        public IEnumerable<ShelfPosition> OpenSlots =>
            Board.normalShelves.Where(s => !s.isLocked).SelectMany(s => s.shelfPositions);

        public void Dispose()
        {
            // The host goes first, so lines it logs while closing still reach the sink.
            Host.Dispose();
            Capture.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndScreens))]
    public void Every_starter_level_is_placed_filled_and_framed_whole_on_the_screen(string level, int width, int height)
    {
        using var scene = new Scene(level, width, height);

        Assert.Equal(level, scene.Builder.CurrentLevel?.Name);
        Assert.True(scene.Board.IsBoardFilled);
        Assert.Empty(scene.Capture.Errors);
        var camera = scene.Host.World.MainCamera;
        Assert.NotNull(camera);
        foreach (var shelf in scene.Board.allShelves)
        {
            // A shelf's position lies in the middle of its width, so its box reaches half a width
            // to either side, BoardThickness below and Height above.
            var half = ShelfDimensions.Width(shelf.shelfPositions.Count) / 2f;
            var p = shelf.Transform.Position;
            // Two opposite corners at the front edge and the two crossing ones at the back cover
            // the left, right, top and bottom limits at both depths.
            foreach (var corner in new[]
                     {
                         p + new Vector3(-half, -ShelfDimensions.BoardThickness, ShelfDimensions.FrontEdge),
                         p + new Vector3(half, ShelfDimensions.Height, ShelfDimensions.FrontEdge),
                         p + new Vector3(-half, ShelfDimensions.Height, 0f),
                         p + new Vector3(half, -ShelfDimensions.BoardThickness, 0f),
                     })
            {
                var s = camera.WorldToScreenPoint(corner);
                Assert.InRange(s.X, 0f, width);
                // Screen Y grows downwards: on the 960 high screen a corner has to lie between 96
                // and 960.
                Assert.InRange(s.Y, height * 0.1f, height); // the top tenth stays free for the top bar
                // The depth is checked as well, because a point behind the camera can still
                // project to coordinates inside the screen.
                Assert.True(s.Z > camera.NearClip);
            }
        }
    }

    [Fact]
    public void A_drag_through_the_pointer_puts_a_good_into_a_free_slot()
    {
        using var scene = new Scene("level_02");
        var source = scene.OpenSlots.First(s => !s.CheckIsFrontEmpty());
        var good = source.currentShelfObject!;
        // The target is on another shelf, so the drag has to carry the good from one shelf to
        // another.
        var target = scene.OpenSlots.First(s => s.CheckIsFrontEmpty() && s.currentShelf != source.currentShelf);

        scene.Player.Drag(source, target);

        // Slot and good point at each other, and a move has to update both links.
        Assert.Same(good, target.currentShelfObject);
        Assert.Same(target, good.currentShelfPosition);
    }

    [Fact]
    public void A_won_level_is_followed_by_the_next_one_and_R_starts_a_level_again()
    {
        using var scene = new Scene("level_01");
        // The limit of 40 moves ends the loop if the greedy player gets nowhere; the assertion
        // after it then reports the missing completion.
        for (var move = 0; move < 40 && scene.Builder.CurrentLevel?.Name == "level_01"; move++)
        {
            // Input that stays closed is accepted only when the level has already been completed.
            Assert.True(scene.Player.WaitForInput() || scene.Capture.Infos.Any(l => l.Contains("completed", StringComparison.Ordinal)));
            // Twenty more frames give a completion time to be logged before another move is tried.
            scene.Host.RunFrames(20);
            if (scene.Capture.Infos.Contains("[Starter] Level level_01 completed")) break;
            PlayOneMove(scene);
        }
        Assert.Contains("[Starter] Level level_01 completed", scene.Capture.Infos);
        // Nothing is pressed here: the builder has to go on by itself within 200 frames, about 3.3
        // seconds at 60 frames a second.
        Assert.True(scene.Host.RunUntil(() => scene.Builder.CurrentLevel?.Name == "level_02", maxFrames: 200));
        Assert.Contains(scene.Capture.Infos, l => l.StartsWith("[Starter] Level level_02 started (2 of ", StringComparison.Ordinal));

        var boardBefore = scene.Board;
        scene.Host.TapKey(Key.R);
        scene.Host.RunFrames(2);
        Assert.Equal("level_02", scene.Builder.CurrentLevel?.Name);
        // The level is the same, so only a different board instance proves that R built it again.
        Assert.NotSame(boardBefore, scene.Board);
        Assert.True(scene.Board.IsBoardFilled);
    }

    [Fact]
    public void Broken_level_files_are_skipped_with_an_error_and_the_next_one_is_played()
    {
        var folder = Directory.CreateTempSubdirectory("starter-levels-");
        try
        {
            // The text stops after a comma and cannot be parsed. The name sorts before b_good, so
            // the builder meets the broken file first.
            File.WriteAllText(Path.Combine(folder.FullName, "a_broken.json"), "{ \"format\": 1, ");
            File.Copy(StarterLevelFiles.PathOf("level_01.json"), Path.Combine(folder.FullName, "b_good.json"));
            using var capture = CaptureLogSink.Attach();
            using var host = new HeadlessHost();
            var catalog = new StarterLevelCatalog(folder.FullName);
            var builder = new StarterPlaySceneBuilder(catalog);
            builder.Register(host.World);
            host.World.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);

            Assert.Equal("b_good", builder.CurrentLevel?.Name);
            // Index 1, not 0: the broken file keeps its place in the catalog and is only passed
            // over.
            Assert.Equal(1, builder.CurrentIndex);
            Assert.Contains(capture.Errors, l => l.Contains("a_broken.json", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_any_level_the_scene_still_opens_with_a_camera_and_says_why_the_board_is_empty()
    {
        using var capture = CaptureLogSink.Attach();
        using var host = new HeadlessHost();
        var builder = new StarterPlaySceneBuilder(new StarterLevelCatalog(Path.Combine(Path.GetTempPath(), "no-such-levels-folder")));
        builder.Register(host.World);
        host.World.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
        host.RunFrames(2);

        Assert.Null(builder.CurrentLevel);
        Assert.NotNull(host.World.MainCamera);
        Assert.Contains(capture.Errors, l => l.StartsWith("[Starter] No", StringComparison.Ordinal));
    }

    /// <summary>One greedy move: complete a pair where a free slot waits beside it, else clear a front row by moving its goods away.</summary>
    private static void PlayOneMove(Scene scene)
    {
        var slots = scene.OpenSlots.ToList();
        var goods = slots.Where(s => !s.CheckIsFrontEmpty()).ToList();
        var free = slots.Where(s => s.CheckIsFrontEmpty()).ToList();
        // No drag is possible without both a good and a free slot; the caller simply waits and
        // tries again.
        if (goods.Count == 0 || free.Count == 0) return;
        foreach (var target in free)
        {
            // The kinds of good standing in front on the target's shelf. A front row of 3, 7, 3
            // gives kind 3 twice and kind 7 once, so 3 is tried first. A shelf with nothing in
            // front gives no kinds, and the next free slot is looked at.
            var kinds = target.currentShelf!.shelfPositions.Where(p => !p.CheckIsFrontEmpty()).Select(p => p.currentShelfObject!.skinIndex).ToList();
            var wanted = kinds.GroupBy(k => k).OrderByDescending(g => g.Count()).Select(g => g.Key);
            foreach (var kind in wanted)
            {
                // Goods already on the target's shelf do not count, since moving one along the
                // same shelf brings no new match.
                var source = goods.FirstOrDefault(g => g.currentShelf != target.currentShelf && g.currentShelfObject!.skinIndex == kind);
                if (source is null) continue;
                scene.Player.Drag(source, target);
                return;
            }
        }
        // No pair to complete: empty the shelf with the fewest goods in front so its next row comes forward.
        var emptiest = goods.GroupBy(g => g.currentShelf).OrderBy(g => g.Count()).First();
        // A slot on another shelf is preferred, as only that takes a good off the shelf being
        // emptied; if there is none, the first free slot is used.
        var to = free.FirstOrDefault(f => f.currentShelf != emptiest.Key) ?? free[0];
        scene.Player.Drag(emptiest.First(), to);
    }

    [Fact]
    public void A_board_with_no_free_slot_is_reported_stuck_and_started_again()
    {
        var folder = Directory.CreateTempSubdirectory("starter-levels-");
        try
        {
            // Two sets in a single layer take up both shelves completely, so the board has no free
            // slot from the start.
            File.WriteAllText(Path.Combine(folder.FullName, "full.json"), """
                {
                  "format": 1, "class": "LevelData", "LevelType": "Normal",
                  "numOfObjectSets": 2, "numOfLayers": 1, "shuffleAmount": 0,
                  "layout": { "shelves": [ { "position": [0, 0.8, 0] }, { "position": [0, -0.8, 0] } ] }
                }
                """);
            using var capture = CaptureLogSink.Attach();
            using var host = new HeadlessHost();
            var builder = new StarterPlaySceneBuilder(new StarterLevelCatalog(folder.FullName));
            builder.Register(host.World);
            host.World.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
            // Kept to recognise the restart by the change of instance.
            var first = BoardManager.instance;
            host.RunFrames(3);

            Assert.Contains("[Starter] Level full failed: no free slot left", capture.Infos);
            // Input stays closed while the failed board waits for its restart.
            Assert.False(InputManager.canClick);
            // The null test matters: an instance that is briefly null also differs from the first
            // board, but is not yet a new one.
            Assert.True(host.RunUntil(() => !ReferenceEquals(BoardManager.instance, first) && BoardManager.instance is not null, maxFrames: 200));
            Assert.Equal("full", builder.CurrentLevel?.Name);
            // One line for the first start and one for the restart.
            Assert.Equal(2, capture.Infos.Count(l => l.StartsWith("[Starter] Level full started", StringComparison.Ordinal)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
