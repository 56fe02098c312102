using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Content;

/// <summary>
/// The little flow of the starter play scene: once every shelf is empty the next starter level follows, once no
/// free front slot is left the same level starts again, each after a short pause; R restarts at once.
/// </summary>
public sealed class StarterLevelFlow : Behaviour
{
    /// <summary>Real seconds between the end of a level and the next scene.</summary>
    public const float PauseSeconds = 1.5f;

    /// <summary>Set by the scene builder: what to load next.</summary>
    public StarterPlaySceneBuilder? Builder { get; set; }

    public string LevelName { get; set; } = "";

    private bool ended;
    private float endedAt;
    private int advance;

    protected override void Update()
    {
        var board = BoardManager.instance;
        if (Builder is null || board is null || !board.IsBoardFilled) return;
        if (World.Input.IsKeyPressed(Key.R))
        {
            Log.Info($"[Starter] Restarting {LevelName}");
            Builder.Load(World, 0);
            return;
        }
        if (!ended)
        {
            if (board.allShelves.All(s => s.CheckShelfIsEmpty()))
            {
                End($"[Starter] Level {LevelName} completed", 1);
            }
            else if (InputManager.canClick && !AnyFrontFree(board))
            {
                End($"[Starter] Level {LevelName} failed: no free slot left", 0);
            }
            return;
        }
        if (World.Time.RealTime - endedAt >= PauseSeconds) Builder.Load(World, advance);
    }

    private void End(string line, int step)
    {
        ended = true;
        advance = step;
        endedAt = World.Time.RealTime;
        InputManager.canClick = false;
        Log.Info(line);
    }

    private static bool AnyFrontFree(BoardManager board)
    {
        foreach (var shelf in board.normalShelves)
        {
            if (shelf.isLocked) continue;
            foreach (var p in shelf.shelfPositions)
                if (p.CheckIsFrontEmpty()) return true;
        }
        return board.normalShelves.Count == 0;
    }
}
