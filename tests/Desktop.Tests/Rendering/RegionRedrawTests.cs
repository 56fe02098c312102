using System.Numerics;
using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Desktop.Tests.Window;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;

namespace ShelfSort.Desktop.Tests.Rendering;

/// <summary>
/// The game in a real window of this process, on the classic seventh level's board: a frame in which only some items
/// changed is drawn only where they changed, over the kept picture, and its screenshot is the screenshot of the same
/// frame drawn in full, pixel for pixel (the full one drawn right after it without stepping the world, leaving the kept
/// picture as the regions built it, so that a wrong pixel would stay and show in a later frame too).
/// </summary>
public class RegionRedrawTests
{
    [RealWindowFact]
    public void A_good_dragged_with_the_real_pointer_and_dropped_is_drawn_by_region_exactly_as_in_full()
    {
        using var game = WindowedGame.Start();
        using var frames = new FrameCheck(game);
        game.Settle();
        var window = Tool.Run("xdotool", game.Display, "search", "--sync", "--name", "^ShelfSort$").Split('\n')[0].Trim();
        var (x, y) = game.FrontGoodOnScreen();
        try
        {
            Tool.Run("xdotool", game.Display, "mousemove", "--window", window, $"{x:0}", $"{y:0}");
            frames.Step("the pointer over a good");
            Tool.Run("xdotool", game.Display, "mousedown", "1");
            frames.Step("the good picked");
            // Across the board and back part of the way: the good leaves its slot and crosses other goods.
            for (var i = 1; i <= 16; i++)
            {
                var (dx, dy) = i <= 10 ? (5 * i, -9 * i) : (50 - 6 * (i - 10), -90 + 4 * (i - 10));
                Tool.Run("xdotool", game.Display, "mousemove", "--window", window, $"{x + dx:0}", $"{y + dy:0}");
                frames.Step($"frame {i} of the drag");
            }
            Tool.Run("xdotool", game.Display, "mouseup", "1");
            for (var i = 1; i <= 40; i++) frames.Step($"frame {i} after the drop");
        }
        finally
        {
            Tool.Run("xdotool", game.Display, "mouseup", "1");
        }
        Assert.True(frames.ByRegion >= 12, $"only {frames.ByRegion} of the drag's frames were drawn by region");
        Assert.InRange(frames.SmallestShare, 0.0, 0.5);
    }

    [RealWindowFact]
    public void Goods_that_go_come_back_uncover_others_or_match_and_labels_that_change_are_drawn_by_region_exactly_as_in_full()
    {
        using var game = WindowedGame.Start();
        using var frames = new FrameCheck(game);
        var renderer = game.Host.Renderer;
        game.Settle();
        var (front, behind) = FrontGoodWithOneBehind();
        var label = new SceneObject("RegionTestLabel");
        label.Transform.Position = front.Transform.Position + new Vector3(0f, 0.55f, -0.3f);
        var text = label.AddComponent<Label>();
        text.Text = "3";
        text.FontSize = 40f;

        (string Change, Action Make)[] changes =
        [
            ("a label appearing", () => { }),
            ("a label's text", () => text.Text = "12"),
            ("a label's colour", () => text.Color = new Engine.Mathematics.Color(1f, 0.8f, 0.2f)),
            ("a good gone", () => front.SceneObject.SetActive(false)),
            ("the good back", () => front.SceneObject.SetActive(true)),
            ("a good lifted off the one it hid", () => front.Transform.Position += new Vector3(0.15f, 0.45f, -0.2f)),
            ("the good put back", () => front.Transform.Position -= new Vector3(0.15f, 0.45f, -0.2f)),
            ("a label gone", () => label.SetActive(false)),
        ];
        var hiddenBefore = renderer.Planner.Hidden;
        foreach (var (change, make) in changes)
        {
            make();
            frames.Step(change, expectRegion: true);
            if (change == "a good lifted off the one it hid")
                Assert.True(renderer.Planner.Hidden < hiddenBefore, $"no mesh hidden before is drawn once the good is lifted ({renderer.Planner.Hidden} hidden, {hiddenBefore} before)");
        }
        Assert.True(behind.IsAlive);

        // Three goods of one kind in front of an open shelf: the match squashes them, bursts, and brings the next row.
        var shelf = ShelfWithThreeFrontGoods();
        var kind = shelf.shelfPositions[0].currentShelfObject!.skinIndex;
        foreach (var slot in shelf.shelfPositions) slot.currentShelfObject!.ChangeSkin(kind);
        frames.Step("three goods of one kind", expectRegion: true);
        shelf.CheckShelfMatching();
        var particles = 0;
        for (var i = 1; i <= 100; i++)
        {
            frames.Step($"frame {i} of the match");
            particles = Math.Max(particles, renderer.LastTransparent.Count);
        }
        Assert.True(particles > 0, "the match showed no particles");
        Assert.True(frames.ByRegion >= 20, $"only {frames.ByRegion} frames were drawn by region");
    }

    [RealWindowFact]
    public void A_shaking_camera_draws_every_frame_in_full()
    {
        using var game = WindowedGame.Start();
        var host = game.Host;
        game.Settle();
        var camera = game.World.MainCamera!;
        var shake = camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
        shake.Shake(new ShakePulse(2f, 0.3f));
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame(fixedFrameTime: true);
            Assert.Equal(SceneDrawing.Full, host.Renderer.LastDrawing);
        }
    }

    private static (ShelfObject Front, ShelfObject Behind) FrontGoodWithOneBehind()
    {
        var board = BoardManager.instance ?? throw new InvalidOperationException("no board");
        foreach (var shelf in board.allShelves)
        {
            if (!shelf.IsAlive || shelf.isLocked) continue;
            foreach (var slot in shelf.shelfPositions)
            {
                var objects = slot.shelfObjects;
                if (objects.Count >= 2 && !objects[0].isEmpty && !objects[1].isEmpty && slot.currentShelfObject == objects[0])
                    return (objects[0], objects[1]);
            }
        }
        throw new InvalidOperationException("no good with another behind it");
    }

    private static Shelf ShelfWithThreeFrontGoods()
    {
        var board = BoardManager.instance ?? throw new InvalidOperationException("no board");
        foreach (var shelf in board.allShelves)
        {
            if (!shelf.IsAlive || shelf.isLocked || shelf.shelfPositions.Count != 3) continue;
            if (shelf.shelfPositions.All(p => p.currentShelfObject is { isEmpty: false } f && f.IsAlive)) return shelf;
        }
        throw new InvalidOperationException("no open shelf with three goods in front");
    }

    /// <summary>
    /// Steps frames with a screenshot each, draws each again in full beside it, and holds the two to be the same
    /// picture; counts the frames drawn by region.
    /// </summary>
    private sealed class FrameCheck(WindowedGame game) : IDisposable
    {
        private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("shelfsort-regions-");
        private int frame;

        public int ByRegion { get; private set; }

        public double SmallestShare { get; private set; } = 1.0;

        public void Step(string moment, bool expectRegion = false)
        {
            var host = game.Host;
            var renderer = host.Renderer;
            frame++;
            var drawn = Path.Combine(folder.FullName, $"{frame}_drawn.png");
            var full = Path.Combine(folder.FullName, $"{frame}_full.png");
            host.RunFrame(fixedFrameTime: true, drawn);
            var how = renderer.LastDrawing;
            var share = renderer.LastRegionShare;
            var where = how == SceneDrawing.Regions ? renderer.LastRegion.ToString() : "";
            if (Environment.GetEnvironmentVariable("KEEPPICS") is not null) File.AppendAllText(Path.Combine(folder.FullName, "log.txt"), $"{frame} {moment} {how} {where}\n");
            if (expectRegion) Assert.True(how == SceneDrawing.Regions, $"{moment}: drawn {how}, not by region");
            if (how == SceneDrawing.Regions)
            {
                ByRegion++;
                SmallestShare = Math.Min(SmallestShare, share);
            }
            renderer.CompareInFull = true;
            try
            {
                host.DrawAgain(full);
            }
            finally
            {
                renderer.CompareInFull = false;
            }
            Assert.Equal(SceneDrawing.Full, renderer.LastDrawing);
            var difference = ImageDifference.OfFiles(drawn, full);
            Assert.True(difference.Maximum == 0, $"{moment} ({how} {where}, {share * 100:0.0} % of the window): the picture differs from the one drawn in full: {difference}");
        }

        public void Dispose() { if (Environment.GetEnvironmentVariable("KEEPPICS") is null) folder.Delete(recursive: true); else Console.Error.WriteLine("PICS " + folder.FullName); }
    }
}
