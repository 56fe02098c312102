using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Rules;

/// <summary>
/// Deals a level's board the way the game does, without a window, for tools (the level lab, benchmarks, tests):
/// a headless world seeded with the seed, the play scene's board service with its goods, the level's scene template
/// placed, and the board's own fill (<see cref="BoardManager.SetLevel"/>) without its deal check, so that a tool
/// sees every deal the fill draws; the result is read into a <see cref="BoardState"/> with the level's move limit.
/// <see cref="Deals"/> draws one deal after another from the same random stream, as the board draws its next deal
/// when its check refuses one (nothing else draws from the stream in between). Runs on the calling thread and makes that
/// thread's world current while it works; threads may deal at once (one deal is made at a time, the searches on
/// the states run side by side).
/// </summary>
public static class LevelDeals
{
    private static readonly object DealLock = new();

    /// <summary>The first deal of <paramref name="level"/> for <paramref name="seed"/>; throws when the board refuses the level.</summary>
    public static BoardState Deal(LevelData level, int seed) => Deals(level, seed).First();

    /// <summary>Successive deals of <paramref name="level"/> from one random stream seeded with <paramref name="seed"/>.</summary>
    public static IEnumerable<BoardState> Deals(LevelData level, int seed)
    {
        using var host = new HeadlessHost(seed);
        var limit = level is MoveConstraintLevelData limited ? limited.maxMoveCount : (int?)null;
        SceneObject? boardObject = null;
        SceneObject? placed = null;
        while (true)
        {
            BoardState state;
            // The board's notifications are static: while one world fills its board, no other world's slots may
            // listen. So deals are made one at a time, and a dealt board is switched off (its slots stop listening)
            // before the caller gets its state.
            lock (DealLock)
            {
                host.World.MakeCurrent();
                if (boardObject is not null)
                {
                    boardObject.Destroy();
                    placed!.Destroy();
                    host.Step(); // destructions are carried out at the end of a frame
                }
                var board = BoardSetup.CreateBoardManager();
                board.dealCheck = null;
                boardObject = board.SceneObject;
                placed = new SceneObject("Level");
                SceneObject.Instantiate(level.LevelTemplate ?? throw new InvalidOperationException($"level \"{level}\" has no layout"), placed.Transform);
                board.SetLevel(level);
                if (!board.IsBoardFilled)
                {
                    placed.SetActive(false);
                    boardObject.SetActive(false);
                    throw new InvalidOperationException($"the board refused level \"{level}\" (see the error log)");
                }
                using (var reader = new SceneBoardReader(board)) state = reader.ToPlan(heldBack: false, limit).ToState();
                placed.SetActive(false);
                boardObject.SetActive(false);
            }
            yield return state;
        }
    }
}
