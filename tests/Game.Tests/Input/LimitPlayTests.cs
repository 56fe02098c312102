/*
 * Plays real drags on a hand-filled board and checks when the move and time limits react to them.
 * The recorder shows how the notifications of a release interleave with the limit's own events,
 * and the table counts the levels won. Each test fills the two shelves, adds a limit and then acts
 * through the pointer player, waiting for the input to be ready again before a further drag.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>Move and time limits while the board is played through the pointer.</summary>
public sealed class LimitPlayTests : IDisposable
{
    private const int A = 0, B = 1, C = 2, D = 3;

    private readonly InputTestBoard table = new();
    private readonly EventRecorder recorder = new();
    /// <summary>
    /// Assigned in each test, directly or through BuildBoard, before first use.
    /// </summary>
    private Shelf top = null!;
    private Shelf bottom = null!;

    public void Dispose()
    {
        recorder.Dispose();
        table.Dispose();
    }

    private PointerPlayer Player => table.Player;

    [Fact]
    public void A_limit_of_four_moves_runs_out_at_the_second_notification_of_the_second_release()
    {
        BuildBoard();
        var moves = AddMoveLimit(4);

        Player.Drag(top.shelfPositions[0], top.shelfPositions[2]);
        Player.WaitForInput();
        // One drag raises two notifications, so the first takes the limit from 4 to 2.
        Assert.Equal("2", recorder.Last("moves:"));
        Assert.Equal(0, recorder.Count("out of moves"));

        // Putting a good back on its own slot costs two as well, which brings the count from 2 to
        // 0.
        Player.Drag(bottom.shelfPositions[0], bottom.shelfPositions[0]);

        Assert.Equal(1, recorder.Count("out of moves"));
        Assert.Equal("0", recorder.Last("moves:"));
        Assert.Equal(0, moves.GetRemainingMoveCount());
        Assert.Equal(["move", "moves:1", "release", "move", "out of moves", "moves:0"], recorder.Events.TakeLast(6));
    }

    [Fact]
    public void A_limit_of_three_moves_runs_out_before_the_second_good_is_placed_and_goes_on_below_zero()
    {
        BuildBoard();
        AddMoveLimit(3);
        var target = top.shelfPositions[1];
        // Stays null until the first announcement, and ??= then keeps that first answer; the
        // second announcement comes after the good is placed and must not overwrite it.
        bool? placedWhenOut = null;
        void OnOut() => placedWhenOut ??= target.currentShelfObject is not null;
        MoveManager.OnRemainingCountFinished += OnOut;
        try
        {
            Player.Drag(top.shelfPositions[1], top.shelfPositions[2]);
            Player.WaitForInput();
            // The first drag emptied the target and brought the count from 3 to 1. This release
            // sends one notification before placing the good (0, out of moves) and one after it
            // (-1).
            Player.Drag(bottom.shelfPositions[0], target);
        }
        finally
        {
            MoveManager.OnRemainingCountFinished -= OnOut;
        }

        // Null would fail here too, so this also proves that the announcement came.
        Assert.False(placedWhenOut);
        Assert.NotNull(target.currentShelfObject);
        Assert.Equal(2, recorder.Count("out of moves"));
        Assert.Equal("-1", recorder.Last("moves:"));
        Assert.Equal(["move", "out of moves", "moves:0", "release", "move", "out of moves", "moves:-1"], recorder.Events.TakeLast(7));
    }

    [Fact]
    public void A_ninety_second_limit_starts_at_the_first_pick_stands_still_in_pause_and_stops_when_the_level_is_won()
    {
        top = table.AddShelf(new(0f, 0.8f, 0f));
        bottom = table.AddShelf(new(0f, -0.8f, 0f));
        table.Begin();
        table.FillFronts(top, A, A, null);
        // The third A completes the only set on the board, so placing it wins the level.
        table.FillFronts(bottom, A, null, null);
        var timer = new SceneObject("Time Limit").AddComponent<TimeManager>();
        timer.levelTime = 90f;
        table.Start();

        table.Host.RunSeconds(20f);
        Assert.False(timer.IsCounting);
        Assert.Equal("01:30", timer.GetStartTime());
        Assert.Null(recorder.Last("time:"));

        Player.Press(bottom.shelfPositions[0]);
        Assert.True(timer.IsCounting);
        Player.MoveTo(top.shelfPositions[2]);
        // Pressing and moving have already used some counted frames, so seven (7/64 of a second,
        // about 0.11) are taken off to come out at 60 seconds left.
        table.Host.RunSeconds(30f - 7 * table.Host.FrameTime);
        Assert.Equal("01:00", timer.GetTime());
        Assert.Equal("01:00", recorder.Last("time:"));

        table.Host.World.Time.TimeScale = 0f;
        var left = timer.remainingTime;
        // Well over the 60 seconds left, and the good is still held, so neither waiting nor
        // carrying may use up time in pause.
        table.Host.RunSeconds(200f);
        Assert.Equal(left, timer.remainingTime);
        table.Host.World.Time.TimeScale = 1f;

        Player.Release();
        Player.WaitForInput();
        // Leaves time for the match to clear before the win is counted.
        table.Host.RunSeconds(0.5f);
        Assert.Equal(1, table.Completions);
        Assert.False(timer.IsCounting);

        table.Host.RunSeconds(120f);
        Assert.Equal(0, recorder.Count("out of time"));
    }

    private void BuildBoard()
    {
        top = table.AddShelf(new(0f, 0.8f, 0f));
        bottom = table.AddShelf(new(0f, -0.8f, 0f));
        table.Begin();
        // No drag in these tests brings three of a kind together, so nothing clears and the level
        // cannot end while moves are counted.
        table.FillFronts(top, A, B, null);
        table.FillFronts(bottom, C, D, C);
        table.Start();
    }

    private MoveManager AddMoveLimit(int limit)
    {
        var moves = new SceneObject("Move Limit").AddComponent<MoveManager>();
        moves.SetMoveManager(limit);
        table.Host.Step();
        return moves;
    }
}
