using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// One headless world that fills level after level the way the play scene does (the level's template placed, a
/// board service, <see cref="BoardManager.SetLevel"/>) and checks what it made: every good in exactly one slot, each
/// slot's front the first of its stack, as many goods as the record deals and every kind in threes. A fill the board
/// refuses must say so in the log. A callback that throws fails the case (the host rethrows it).
/// </summary>
internal sealed class FuzzBoard : IDisposable
{
    private readonly HeadlessHost host;
    private readonly CaptureLogSink log = CaptureLogSink.Attach();

    public FuzzBoard(int seed)
    {
        PlatformServices.Reset();
        host = new HeadlessHost(seed);
    }

    /// <summary>Null when the level was filled soundly or refused with a line; otherwise what is wrong.</summary>
    public string? Fill(LevelData level)
    {
        log.Clear();
        var root = new SceneObject("Level");
        BoardManager? board = null;
        try
        {
            SceneObject.Instantiate(level.LevelTemplate!, root.Transform);
            board = BoardSetup.CreateBoardManager();
            board.SetLevel(level);
            host.RunFrames(2);
            if (!board.IsBoardFilled)
                return log.Errors.Any(l => l.StartsWith("[BoardManager] ", StringComparison.Ordinal)) ? null : "the board was not filled and no line says why";
            return Check(board, level);
        }
        finally
        {
            root.Destroy();
            board?.SceneObject.Destroy();
            host.Step();
        }
    }

    private static string? Check(BoardManager board, LevelData level)
    {
        var seen = new HashSet<ShelfObject>();
        var kinds = new Dictionary<int, int>();
        foreach (var shelf in board.allShelves)
        {
            foreach (var slot in shelf.shelfPositions)
            {
                var front = slot.shelfObjects.Count > 0 ? slot.shelfObjects[0] : null;
                if (slot.currentShelfObject != front && !(front is null && slot.currentShelfObject is null))
                    return $"slot {slot.SceneObject.Name} of {shelf.SceneObject.Name} shows a front that is not the first of its stack";
                foreach (var o in slot.shelfObjects)
                {
                    if (o is null) return $"slot {slot.SceneObject.Name} holds a missing object";
                    if (!seen.Add(o)) return $"a good stands in two places (slot {slot.SceneObject.Name})";
                    if (o.isEmpty) continue;
                    kinds[o.skinIndex] = kinds.GetValueOrDefault(o.skinIndex) + 1;
                }
            }
        }
        var goods = kinds.Values.Sum();
        var dealt = level.numOfObjectSets * 3 * level.numOfLayers + (level.Layout?.GeneratorShelves.Sum(g => g.Queue.Count) ?? 0);
        if (goods != dealt) return $"the board holds {goods} goods, the level deals {dealt}";
        foreach (var (kind, count) in kinds)
            if (count % 3 != 0) return $"kind {kind} is on the board {count} times, not in threes";
        return null;
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
        PlatformServices.Reset();
    }
}
