using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Rules;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Hints;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Brings the play screen to the hint, the stuck notice or the guided first level the way a player gets there: the H
/// key; releases dragged with the pointer into a dead end (found by playing the rules model from the dealt board and
/// asking the solver until it proves a board lost); or the tutorial with its guide. <see cref="Step"/> runs after every
/// frame once the play panel is current and answers true when the screen is up.
/// </summary>
internal sealed class AidScreens(GameScreen screen)
{
    private const int DragFrames = 8;

    private Queue<Move>? deadEnd;
    private Move? dragging;
    private int dragFrame;
    private bool asked;

    public bool Step(World world)
    {
        switch (screen)
        {
            case GameScreen.Hint:
                if (Controller()?.IsShowing == true) return true;
                if (!asked)
                {
                    asked = true;
                    world.Input.FeedKeyTap(Key.H);
                }
                return false;
            case GameScreen.Guided:
                return world.FindObjectOfType<TutorialGuide>() is { IsGuiding: true, ShownMove: not null };
            case GameScreen.Stuck:
                if (PanelManager.IsPanelActive<StuckPanel>()) return true;
                DriveToDeadEnd(world);
                return false;
            default:
                return true;
        }
    }

    private static HintController? Controller() => World.Current.FindObjectOfType<HintController>();

    private void DriveToDeadEnd(World world)
    {
        var analyst = world.FindObjectOfType<BoardAnalyst>();
        if (analyst?.Reader is not { } reader) return;
        if (dragging is { } move)
        {
            Drag(world, reader, move);
            return;
        }
        if (!analyst.IsQuiet || analyst.IsHolding) return;
        deadEnd ??= FindDeadEnd(reader.Read());
        if (deadEnd.Count == 0) return;
        dragging = deadEnd.Dequeue();
        dragFrame = 0;
        Drag(world, reader, dragging.Value);
    }

    // Press over the good, carry it over a few frames, let go over the target: the pointer's own path through the camera ray.
    private void Drag(World world, SceneBoardReader reader, Move move)
    {
        var camera = world.MainCamera!;
        var from = HintHand.ScreenPointOf(camera, reader.Slots[move.From]);
        var to = HintHand.ScreenPointOf(camera, reader.Slots[move.To]);
        if (dragFrame == 0)
        {
            Point(world, from);
            world.Input.FeedPrimaryDown();
        }
        else if (dragFrame <= DragFrames)
        {
            Point(world, Vector2.Lerp(from, to, dragFrame / (float)DragFrames));
        }
        else
        {
            Point(world, to);
            world.Input.FeedPrimaryUp();
            dragging = null;
        }
        dragFrame++;
    }

    // The window's own pointer goes there too, since the window feeds its position every frame.
    private static void Point(World world, Vector2 at)
    {
        Raylib_cs.Raylib.SetMousePosition((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        world.Input.FeedPointer(at);
    }

    /// <summary>Releases from <paramref name="start"/> to a board the solver proves lost while it is still being played; none when no playout finds one.</summary>
    private static Queue<Move> FindDeadEnd(BoardState start)
    {
        var random = new Random(11);
        var solver = new Solver();
        for (var playout = 0; playout < 40; playout++)
        {
            var state = start.Clone();
            var line = new List<Move>();
            for (var step = 0; step < 60; step++)
            {
                var moves = BoardRules.LegalMoves(state).Where(m => m.From != m.To && !BoardRules.Play(state, m).IsOver).ToList();
                if (moves.Count == 0) break;
                var move = moves[random.Next(moves.Count)];
                BoardRules.Apply(state, move);
                line.Add(move);
                if (solver.Solve(state).IsLost)
                {
                    Log.Info($"[Screen] A dead end after {line.Count} releases: {string.Join(", ", line)}");
                    return new Queue<Move>(line);
                }
            }
        }
        Log.Error("[Screen] No dead end found from this deal; the stuck screen cannot be opened");
        return new Queue<Move>();
    }
}
