using System.Numerics;
using ShelfSort.Engine.Input;
using ShelfSort.Game.Rules;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Hints;

namespace ShelfSort.Game.Tests.UI.Hints;

/// <summary>
/// The hint through the real input: the button pressed at its place on the screen or the H key, the board dragged
/// through the camera ray. It shows the first release of a winning line (the good pulsing, the hand going from it to
/// the target), stays until the player moves, is dropped when the board changed while it was searched, costs what the
/// aid prices say once the free hints of the run are used, and a board the search cannot settle gets "No hint found".
/// </summary>
public sealed class HintTests
{
    public static TheoryData<string, int, bool> Boards() => new()
    {
        { "classic_02", 5, true },
        { "classic_02", 11, false },
        { "classic_04", 2, true },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_hint_shows_the_first_release_of_a_winning_line_until_the_player_makes_it(string level, int seed, bool byButton)
    {
        using var game = new HintGame([level], seed);
        game.Start();
        var before = game.Board();
        if (byButton) game.ClickHint();
        else game.PressKey(Key.H);

        Assert.True(game.Hints.IsShowing);
        var move = game.Hints.ShownMove!.Value;
        Assert.Same(game.Reader.Slots[move.From], game.Hand.From);
        Assert.Same(game.Reader.Slots[move.To], game.Hand.To);
        var after = BoardRules.Play(before, move);
        Assert.True(after.Status == BoardStatus.Won || new Solver(BoardSearch.PlayOptions).Solve(after).IsWon,
            $"the hinted release {move} does not keep the board winnable:\n{before}");

        // The good to take pulses and the hand travels from it to the target slot, again and again.
        var good = game.Hand.Good!;
        Assert.Same(game.Reader.Slots[move.From].currentShelfObject, good);
        var scales = new List<float>();
        var hand = new List<Vector2>();
        for (var i = 0; i < 2 * (int)(HintHand.CycleSeconds * 60f); i++)
        {
            game.Host.Step();
            scales.Add(good.Transform.LocalScale.X);
            hand.Add(new Vector2(game.Hand.hand!.Transform.Position.X, game.Hand.hand.Transform.Position.Y) - ShelfSort.Game.UI.Notices.RecordingPanel.Offset);
        }
        Assert.True(scales.Max() > 1.1f && scales.Min() < 1.02f, $"the good does not pulse: {scales.Min()}..{scales.Max()}");
        var from = game.Player.ScreenPointOf(game.Reader.Slots[move.From]);
        var to = game.Player.ScreenPointOf(game.Reader.Slots[move.To]);
        Assert.Contains(hand, p => Vector2.Distance(p, from) < 2f);
        Assert.Contains(hand, p => Vector2.Distance(p, to) < 2f);
        Assert.Contains(hand, p => Vector2.Distance(p, from) > 20f && Vector2.Distance(p, to) > 20f);
        Assert.True(game.Hints.IsShowing);

        game.Play(move);
        Assert.False(game.Hints.IsShowing);
        Assert.Null(game.Hand.From);
        Assert.False(game.Hand.hand!.Enabled);
        if (good.IsAlive) Assert.Equal(1f, good.Transform.LocalScale.X, 3);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Lifting_another_good_takes_the_hint_away_and_a_put_back_leaves_it_gone()
    {
        using var game = new HintGame(["classic_02"], 5);
        game.Start();
        game.ClickHint();
        var move = game.Hints.ShownMove!.Value;
        var other = Enumerable.Range(0, game.Board().SlotCount).First(s => s != move.From && BoardRules.CanPick(game.Board(), s));
        game.Player.Press(game.Reader.Slots[other]);
        Assert.False(game.Hints.IsShowing);
        game.Player.Release(); // a click lifts the good
        Assert.False(game.Hints.IsShowing);
        game.Player.Tap(game.Reader.Slots[other]); // and a click on its own slot puts it back
        game.Settle();
        Assert.False(game.Hints.IsShowing);
        Assert.Equal(2, HintCharges.FreeHintsLeft); // the first hint was given and spent
    }

    [Fact]
    public void An_answer_for_a_board_that_has_changed_meanwhile_is_dropped_and_costs_nothing()
    {
        var pending = new List<(BoardState State, TaskCompletionSource<SolveResult> Answer)>();
        using var game = new HintGame(["classic_02"], 5, inline: false);
        BoardSearch.Runner = (state, _) =>
        {
            var answer = new TaskCompletionSource<SolveResult>();
            pending.Add((state, answer));
            return answer.Task;
        };
        game.Start(settle: false);
        Assert.True(game.Host.RunUntil(() => pending.Count > 0, 120));
        game.ClickHint();
        Assert.True(game.Hints.IsWaiting);
        game.Host.Step();
        Assert.Equal(HintButton.WaitingText, game.Button.priceText!.Text); // the answer is on its way
        game.ClickHint(); // a second press asks for nothing more

        // The player moves while the search runs; its answer then comes in for a board that is gone.
        var (asked, first) = pending[^1];
        var line = new Solver().Solve(asked);
        game.Play(line.Line[0], settle: false);
        first.SetResult(line);
        game.Host.RunFrames(3);
        Assert.False(game.Hints.IsShowing);
        Assert.False(game.Hints.IsWaiting); // the player moving ended the request
        Assert.Equal(3, HintCharges.FreeHintsLeft);

        // A request on the new board is answered for the new board.
        Assert.True(game.Host.RunUntil(() => pending.Count > 1 && !ReferenceEquals(pending[^1].State, asked), 120));
        game.ClickHint();
        var (now, second) = pending[^1];
        Assert.True(game.Hints.IsWaiting);
        var answer = new Solver().Solve(now);
        second.SetResult(answer);
        game.Host.RunFrames(2);
        Assert.True(game.Hints.IsShowing);
        Assert.Equal(answer.FirstMove, game.Hints.ShownMove);
        Assert.Equal(2, HintCharges.FreeHintsLeft);
    }

    [Fact]
    public void Hints_are_free_first_then_cost_coins_off_the_total_and_the_button_greys_when_they_cannot_be_paid()
    {
        using var game = new HintGame(["classic_04"], 2, coins: 70f, hintPrice: 30, freeHints: 2);
        game.Start();
        var tag = game.Button.priceText!;
        var steps = new List<(string Tag, bool Usable, float Coins, string? Counter)>();
        for (var i = 0; i < 5; i++)
        {
            game.Host.Step();
            steps.Add((tag.Text, game.Button.button!.Interactable, game.Coins, game.CounterText));
            game.ClickHint();
            if (!game.Hints.IsShowing) break;
            game.Play(game.Hints.ShownMove!.Value);
        }
        Assert.Equal(
        [
            ("2 free", true, 70f, "70"),
            ("1 free", true, 70f, "70"),
            ("30", true, 70f, "70"),
            ("30", true, 40f, "40"),
            ("30", false, 10f, "10"),
        ], steps);
        Assert.Null(game.InfoText); // a greyed button takes no press
        game.PressKey(Key.H);
        Assert.False(game.Hints.IsShowing);
        Assert.Equal(HintController.NoCoinsText, game.InfoText);
        Assert.Equal(10f, (float)game.Store.Load(ShelfSort.Game.Flow.Constants.PLAYER_DATA_KEY)!["totalCollectable"]!);
        Assert.Equal(ShelfSort.Game.UI.Aids.AidButton.GreyedAlpha, game.Button.icon!.Color.A);
    }

    [Fact]
    public void The_free_hints_are_counted_over_the_whole_run_not_per_attempt()
    {
        using var game = new HintGame(["classic_02"], 5, coins: 0f, freeHints: 1);
        game.Start();
        game.ClickHint();
        Assert.True(game.Hints.IsShowing);
        game.Click(PanelManager.GetPanel<ShelfSort.Game.UI.TopBar.TopPanel>()!.restartButton);
        game.WaitForPlayScene();
        game.Settle();
        Assert.Equal("30", game.Button.priceText!.Text);
        Assert.False(game.Button.button!.Interactable);
        game.PressKey(Key.H);
        Assert.False(game.Hints.IsShowing);
        Assert.Equal(HintController.NoCoinsText, game.InfoText);
    }

    [Fact]
    public void A_board_the_search_cannot_settle_gets_no_hint_found_and_costs_nothing()
    {
        using var game = new HintGame(["classic_04"], 2, coins: 100f, freeHints: 0);
        BoardSearch.Options = new SolverOptions { NodeBudget = 3 };
        game.Start();
        Assert.Equal(SolveOutcome.Unknown, game.Analyst.Answer!.Result.Outcome);
        game.ClickHint();
        Assert.False(game.Hints.IsShowing);
        Assert.Equal(HintController.NoHintText, game.InfoText);
        Assert.Equal(100f, game.Coins);
        Assert.False(PanelManager.IsPanelActive<ShelfSort.Game.UI.Notices.StuckPanel>()); // unknown is not lost
        Assert.True(game.Button.button!.Interactable);
    }

    [Theory]
    [InlineData("classic_05", 3)] // a move limit and a locked shelf
    [InlineData("classic_04a_generator", 2)] // a generator
    [InlineData("classic_04b_conveyor", 2)] // moving shelves
    public void The_board_given_to_the_search_is_the_board_the_scene_shows(string level, int seed)
    {
        using var game = new HintGame([level], seed);
        BoardSearch.Options = new SolverOptions { NodeBudget = 2_000 };
        game.Start();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(game.Board(), game.Analyst.Answer!.State);
            var moves = BoardRules.LegalMoves(game.Board()).Where(m => m.From != m.To && !BoardRules.Play(game.Board(), m).IsOver).ToList();
            if (moves.Count == 0) break;
            game.Play(moves[(i * 7) % moves.Count]);
        }
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_hint_goes_when_the_board_changes_without_a_release_and_the_next_one_is_for_the_new_board()
    {
        using var game = new HintGame(["classic_02"], 5, coins: 500f);
        game.Start();
        game.ClickHint();
        Assert.True(game.Hints.IsShowing);
        var before = game.Board();
        var shuffle = game.World.FindObjectOfType<ShelfSort.Game.UI.Aids.ShuffleButton>()!;
        game.Click(shuffle.button);
        Assert.True(game.Host.RunUntil(() => !game.Board().Equals(before) && !shuffle.IsSearching, 600), "the shuffle dealt nothing new");
        Assert.False(game.Hints.IsShowing);
        game.Settle();
        game.ClickHint();
        Assert.True(game.Hints.IsShowing);
        Assert.Equal(game.Analyst.Answer!.Result.FirstMove, game.Hints.ShownMove);
        Assert.Equal(game.Board(), game.Analyst.Answer.State);
    }
}
