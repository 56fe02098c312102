/*
 * Saves pictures of the same board drawn from the kept picture, by region and in full, then logs
 * how far chosen pairs differ. It asserts nothing: the result is the log and the images, and only
 * an exception makes it fail.
 */
using System.Numerics;
using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Desktop.Tests.Window;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.Tests.Rendering;

public class TmpExperimentTests
{
    [RealWindowFact]
    public void Experiment()
    {
        using var game = WindowedGame.Start();
        var host = game.Host;
        var renderer = host.Renderer;
        game.Settle();
        var dir = "/tmp/dbg/exp";
        Directory.CreateDirectory(dir);
        host.RunFrame(true, dir + "/a_kept.png");
        var log = $"a {renderer.LastDrawing}\n";
        renderer.CompareInFull = true;
        // Drawn again without a new step of the world, so b against c shows whether full drawing
        // repeats itself exactly.
        host.DrawAgain(dir + "/b_full.png");
        host.DrawAgain(dir + "/c_full.png");
        renderer.CompareInFull = false;
        // Without a retained scene this stepped frame is drawn in full, to set stepping apart from
        // the way of drawing.
        renderer.RetainScene = false;
        host.RunFrame(true, dir + "/d_full_stepped.png");
        renderer.RetainScene = true;
        host.RunFrame(true, dir + "/e.png");
        log += $"e {renderer.LastDrawing}\n";
        host.RunFrame(true, dir + "/f.png");
        log += $"f {renderer.LastDrawing}\n";
        var board = ShelfSort.Game.Board.BoardManager.instance!;
        // Takes a slot with at least two goods and a non-empty front one; First throws if the
        // board has none.
        var front = board.allShelves.SelectMany(s => s.shelfPositions).First(p => p.shelfObjects.Count >= 2 && !p.shelfObjects[0].isEmpty).shelfObjects[0];
        var label = new SceneObject("RegionTestLabel");
        label.Transform.Position = front.Transform.Position + new Vector3(0f, 0.55f, -0.3f);
        var text = label.AddComponent<Label>();
        text.Text = "3";
        text.FontSize = 40f;
        host.RunFrame(true, dir + "/g_region.png");
        log += $"g {renderer.LastDrawing}\n";
        renderer.CompareInFull = true;
        host.DrawAgain(dir + "/h_full.png");
        renderer.CompareInFull = false;
        host.RunFrame(true, dir + "/i_kept.png");
        log += $"i {renderer.LastDrawing}\n";
        // The pair f and h differs by the label itself, giving a scale for the other differences.
        foreach (var (x, y) in new[] { ("a_kept", "b_full"), ("b_full", "c_full"), ("b_full", "d_full_stepped"), ("e", "b_full"), ("f", "e"), ("g_region", "h_full"), ("f", "h_full"), ("i_kept", "h_full") })
            log += $"{x} vs {y}: {ImageDifference.OfFiles($"{dir}/{x}.png", $"{dir}/{y}.png")}\n";
        File.WriteAllText(dir + "/log.txt", log);
    }
}
