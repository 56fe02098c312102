using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.TopBar;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// Every level of the level list, placed by the game itself on the reference screen and on a portrait, a landscape and
/// a very tall window: seen through the camera, no two shelves (their whole drawn frames: boards, walls, back panels
/// behind the deepest layer, lock glass, a generator's hood and card) share a pixel, none is covered by the top bar,
/// the start panel's level ribbon or its "Tap anywhere" hint or the play panel's aid buttons, none leaves the screen, and the board fills the free
/// room between the panels in at least one direction. Shelves on a conveyor are looked at along their way too.
/// </summary>
public sealed class CampaignLayoutTests
{
    private static readonly (int Width, int Height)[] Windows = [(1080, 1920), (540, 960), (900, 600), (400, 1150)];

    public static TheoryData<string> Levels() => CampaignList.Theory();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Shelves_never_overlap_each_other_or_the_panels_at_any_window_size(string level)
    {
        using var game = new CampaignGame(level, frameTime: 1f / 20f); // coarse frames: only where things stand matters
        var problems = new List<string>();
        foreach (var (w, h) in Windows)
        {
            game.World.Screen.Resize(w, h);
            game.Host.RunFrames(2);
            Check(game, $"{w}x{h} start", problems, startPanel: true);
        }
        game.Start();
        foreach (var (w, h) in Windows)
        {
            game.World.Screen.Resize(w, h);
            game.Host.RunFrames(2);
            Check(game, $"{w}x{h} play", problems, startPanel: false);
        }
        // Shelves on a conveyor keep clear of each other and of the rows around them all along their way.
        if (game.World.FindObjectsOfType<MovingShelves>().Any(m => m.shelfMovement == ShelfMovements.Horizontal))
        {
            game.World.Screen.Resize(540, 960);
            for (var sample = 1; sample <= 8; sample++)
            {
                game.Host.RunSeconds(1.2f);
                Check(game, $"540x960 after {sample * 1.2f:0.0} s of travel", problems, startPanel: false);
            }
        }
        Assert.True(problems.Count == 0, level + ":\n" + string.Join("\n", problems));
    }

    private static void Check(CampaignGame game, string where, List<string> problems, bool startPanel)
    {
        var world = game.World;
        var camera = world.MainCamera!;
        var shelves = BoardManager.instance!.allShelves;
        var moving = world.FindObjectsOfType<MovingShelves>().Where(m => m.shelfMovement == ShelfMovements.Horizontal)
            .SelectMany(m => m.shelves).ToHashSet();
        var rects = shelves.Select(s => (Shelf: s, Rect: ScreenRect(camera, s))).ToList();
        for (var a = 0; a < rects.Count; a++)
        for (var b = a + 1; b < rects.Count; b++)
            if (Overlap(rects[a].Rect, rects[b].Rect, out var by))
                problems.Add($"{where}: {rects[a].Shelf.SceneObject.Name} {Show(rects[a].Rect)} overlaps {rects[b].Shelf.SceneObject.Name} {Show(rects[b].Rect)} by {by:0.#} px");

        var panels = PanelRects(world, startPanel).ToList();
        foreach (var (shelf, rect) in rects)
        {
            foreach (var (name, panel) in panels)
                if (Overlap(rect, panel, out var by))
                    problems.Add($"{where}: {shelf.SceneObject.Name} {Show(rect)} is covered by {name} {Show(panel)} by {by:0.#} px");
            if (!moving.Contains(shelf) && (rect.X < -0.5f || rect.Y < -0.5f || rect.XMax > world.Screen.Width + 0.5f || rect.YMax > world.Screen.Height + 0.5f))
                problems.Add($"{where}: {shelf.SceneObject.Name} {Show(rect)} leaves the screen");
        }

        // The board is as large as the free room allows: it reaches its edges across or along.
        var free = camera.GetComponent<BoardCameraFraming>()!.FreeArea();
        var still = rects.Where(r => !moving.Contains(r.Shelf)).Select(r => r.Rect).ToList();
        if (still.Count > 0 && moving.Count == 0)
        {
            var box = Union(still);
            if (box.Width < free.Width * 0.97f && box.Height < free.Height * 0.97f)
                problems.Add($"{where}: the board {Show(box)} leaves room unused in the free area {Show(free)}");
        }
    }

    private static IEnumerable<(string Name, RectF Rect)> PanelRects(World world, bool startPanel)
    {
        foreach (var bar in world.FindObjectsOfType<TopPanel>())
            foreach (var image in bar.GetComponentsInChildren<Image>())
                yield return ("the top bar's " + image.SceneObject.Name, image.GetComponent<RectTransform>()!.GetScreenRect());
        if (!startPanel)
        {
            foreach (var aid in world.FindObjectsOfType<ShelfSort.Game.UI.Aids.AidButton>())
                yield return ("the aid button " + aid.SceneObject.Name, aid.GetComponent<RectTransform>()!.GetScreenRect());
            yield break;
        }
        var start = world.FindObjectsOfType<StartPanel>().Single();
        foreach (var name in new[] { "LevelRibbon", "Hint", "HandHolder/Hand" })
        {
            var rt = start.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!;
            yield return ("the start panel's " + name, rt.GetScreenRect());
        }
    }

    /// <summary>The screen box of everything the shelf draws but its goods, from the real parts where they stand.</summary>
    private static RectF ScreenRect(Camera camera, Shelf shelf)
    {
        var points = new List<Vector3>();
        foreach (var r in shelf.GetComponentsInChildren<MeshRenderer>())
        {
            if (ShelfBounds.InSlot(r.Transform, shelf.Transform)) continue;
            var half = ShelfBounds.HalfExtents(r, r.Transform.Rotation);
            ShelfBounds.Corners(r.Transform.Position - half, r.Transform.Position + half, points);
        }
        foreach (var c in shelf.GetComponentsInChildren<Canvas>())
        {
            if (c.RenderMode != CanvasRenderMode.WorldSpace) continue;
            var half = new Vector3(c.RectTransform.SizeDelta * c.WorldScale / 2f, 0f);
            ShelfBounds.Corners(c.Transform.Position - half, c.Transform.Position + half, points);
        }
        var screen = points.Select(p => camera.WorldToScreenPoint(p)).ToList();
        Assert.All(screen, s => Assert.True(s.Z > camera.NearClip, $"{shelf.SceneObject.Name} reaches behind the camera"));
        var min = screen.Aggregate(new Vector2(float.MaxValue), (m, s) => Vector2.Min(m, new Vector2(s.X, s.Y)));
        var max = screen.Aggregate(new Vector2(float.MinValue), (m, s) => Vector2.Max(m, new Vector2(s.X, s.Y)));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(RectF a, RectF b, out float by)
    {
        var x = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var y = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        by = MathF.Min(x, y);
        return x > 0.5f && y > 0.5f;
    }

    private static RectF Union(List<RectF> rects)
    {
        var x0 = rects.Min(r => r.X);
        var y0 = rects.Min(r => r.Y);
        return new RectF(x0, y0, rects.Max(r => r.XMax) - x0, rects.Max(r => r.YMax) - y0);
    }

    private static string Show(RectF r) => $"[{r.X:0},{r.Y:0} – {r.XMax:0},{r.YMax:0}]";
}
