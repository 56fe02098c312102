using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;
using ShelfSort.Game.UI.Aids;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// The steps towards the aid screens, one a frame on the play panel: for the undo screen a move (the first of a winning
/// line when the solver finds one) played through the input's pick and release, until the undo button is lit; for the
/// shuffle screen the shuffle button pressed, until its goods are on their way to their new places.
/// </summary>
internal sealed class AidScreenSteps
{
    /// <summary>Coins the record holds on these screens, so the buttons can be paid.</summary>
    public const float Coins = 340f;

    private int step;
    private Move? move;
    private SceneBoardReader? reader;

    /// <summary>One step; true once the screen is up.</summary>
    public bool Step(World world, GameScreen screen)
    {
        var board = BoardManager.instance;
        var input = world.FindObjectOfType<InputManager>();
        if (board is null || !board.IsBoardFilled || input is null) return false;
        return screen == GameScreen.Undo ? StepUndo(world, board, input) : StepShuffle(world);
    }

    private bool StepUndo(World world, BoardManager board, InputManager input)
    {
        var undo = world.FindObjectOfType<UndoButton>();
        if (undo is null) return false;
        reader ??= new SceneBoardReader(board);
        switch (step)
        {
            case 0:
                if (!InputManager.canClick) return false;
                var state = reader.Read();
                move = new Solver(new SolverOptions { NodeBudget = 20_000 }).Solve(state).FirstMove ?? BoardRules.LegalMoves(state).FirstOrDefault();
                if (move is null) return true;
                if (!input.PickFrom(reader.Slots[move.Value.From])) return false;
                step++;
                return false;
            case 1:
                input.ReleaseInto(reader.Slots[move!.Value.To]);
                step++;
                return false;
            default:
                if (!undo.IsAvailable) return ++step > 600;
                reader.Dispose();
                return true;
        }
    }

    private bool StepShuffle(World world)
    {
        var shuffle = world.FindObjectOfType<ShuffleButton>();
        if (shuffle is null) return false;
        if (step == 0)
        {
            if (!shuffle.IsAvailable) return false;
            shuffle.Press();
            step++;
            return false;
        }
        // Searching, then flying with the input closed: the screen is up once the goods have set off.
        return !shuffle.IsSearching && (!InputManager.canClick || ++step > 600);
    }
}
