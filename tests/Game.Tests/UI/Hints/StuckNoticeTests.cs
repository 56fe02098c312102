using ShelfSort.Engine.Input;
using ShelfSort.Game.Board;
using ShelfSort.Game.Rules;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Hints;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.Tests.UI.Hints;

/// <summary>
/// The stuck notice through the pointer: releases dragged into a dead end (found by playing the rules model until the
/// solver proves a board lost while it is still being played) open "No way forward" at once, with the reason and a
/// Restart that starts the level again; a winning line played to the end never opens it, nor does a board the search
/// could not settle.
/// </summary>
public sealed class StuckNoticeTests
{
    [Theory]
    [InlineData("classic_02", 1)]
    public void A_board_proven_lost_opens_the_notice_at_once_and_its_restart_plays_the_level_again(string level, int seed)
    {
        using var game = new HintGame([level], seed);
        BoardSearch.Options = new SolverOptions { NodeBudget = 300_000 }; // a proof of this dead end takes some 50 000
        game.Start();
        var line = DeadEnds.GetOrAdd((level, seed), _ => DeadEnd(game.Board()));
        foreach (var move in line[..^1])
        {
            game.Play(move);
            Assert.True(PanelManager.IsPanelActive<GamePlayPanel>(), $"the notice opened on a board that can be won:\n{game.Board()}");
        }
        game.Play(line[^1]);

        Assert.True(PanelManager.IsPanelActive<StuckPanel>());
        var board = game.Analyst.Answer!.State;
        Assert.True(board.Status == BoardStatus.Playing && new Solver(BoardSearch.PlayOptions).Solve(board).IsLost);
        var panel = PanelManager.GetPanel<StuckPanel>()!;
        Assert.Equal(StuckReason.Of(board), panel.reasonText!.Text);
        Assert.Contains("free slot", panel.reasonText.Text);

        // The board takes no move under the notice.
        var from = Enumerable.Range(0, board.SlotCount).First(s => BoardRules.CanPick(board, s));
        game.Player.Drag(game.Reader.Slots[from], game.Reader.Slots[from]);
        Assert.Equal(board, game.Board());

        var analyst = game.Analyst;
        BoardSearch.Options = new SolverOptions { NodeBudget = 1_000 }; // what the next deal is does not matter here
        game.Click(panel.restartButton);
        game.WaitForPlayScene();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>()); // straight back to play, as after the top bar's restart
        Assert.NotSame(analyst, game.Analyst);
        Assert.False(PanelManager.GetPanel<StuckPanel>()!.SceneObject.ActiveSelf);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.R)]
    public void The_notice_restarts_from_the_keyboard_too_and_only_once(Key key)
    {
        using var game = new HintGame(["classic_02"], 5);
        game.Start();
        var restarts = 0;
        void Count() => restarts++;
        StuckPanel.OnRestartButtonPressed += Count;
        try
        {
            PanelManager.ShowPanel<StuckPanel>(true, true);
            game.Host.TapKey(key);
            game.Host.TapKey(Key.Enter);
            game.Host.Step();
            game.Host.TapKey(key);
            game.Host.Step();
        }
        finally
        {
            StuckPanel.OnRestartButtonPressed -= Count;
        }
        Assert.Equal(1, restarts);
        game.WaitForPlayScene();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
    }

    [Theory]
    [InlineData("classic_02", 5)]
    [InlineData("classic_03", 5)]
    public void A_winning_line_played_to_its_end_never_opens_the_notice(string level, int seed)
    {
        using var game = new HintGame([level], seed);
        game.Start();
        var opened = 0;
        void Count(Panel p)
        {
            if (p is StuckPanel) opened++;
        }
        Panel.OnPanelShown += Count;
        try
        {
            foreach (var move in game.WinningLine())
            {
                game.Play(move, settle: false);
                game.Host.RunUntil(() => !PanelManager.IsPanelActive<GamePlayPanel>() || (game.Analyst.Answer is { } a && game.Analyst.IsCurrent(a)), 600);
                // The snapshot the search was given reads as the scene's own reader reads the board.
                if (PanelManager.IsPanelActive<GamePlayPanel>()) Assert.Equal(game.Board(), game.Analyst.Answer!.State);
            }
            Assert.True(game.Host.RunUntil(PanelManager.IsPanelActive<LevelCompletedPanel>, 240));
        }
        finally
        {
            Panel.OnPanelShown -= Count;
        }
        Assert.Equal(0, opened);
        Assert.True(game.Analyst.Searches > 3);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), Move[]> DeadEnds = new();

    /// <summary>Releases from <paramref name="start"/> to a board proven lost that is still being played, by seeded random playouts.</summary>
    private static Move[] DeadEnd(BoardState start)
    {
        var random = new Random(11);
        var solver = new Solver(new SolverOptions { NodeBudget = 80_000 });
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
                if (solver.Solve(state).IsLost) return [.. line];
            }
        }
        throw new InvalidOperationException($"no dead end found from\n{start}");
    }
}
