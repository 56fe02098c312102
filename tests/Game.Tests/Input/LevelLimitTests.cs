/*
 * Tests the move limit and the time limit without a board. Short-lived pieces and input managers
 * raise the static events the limits listen to, the host advances time in frames of 0.1 seconds,
 * and the recorder and the log sink keep what the limits announce. A limit is normally given its
 * value first and then stepped once so that it starts; the tests that skip that step do so to
 * check what happens earlier.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>Move and time limits counted on their own; the same limits played through the pointer are in BoardInputTests.</summary>
public sealed class LevelLimitTests : IDisposable
{
    /// <summary>
    /// Coarse frames keep the long waits cheap: 120 seconds take about 1200 frames.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly EventRecorder recorder = new();
    private readonly CaptureLogSink log = new();

    public LevelLimitTests() => Log.AddSink(log);

    public void Dispose()
    {
        // The log and the events are static, so both listeners are removed before the host goes;
        // otherwise they would carry over into other tests.
        Log.RemoveSink(log);
        recorder.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_move_limit_counts_notifications_below_zero_and_announces_each_one_at_or_below_zero()
    {
        var moves = AddMoveManager(2);

        for (var i = 0; i < 3; i++) RaiseMoveNotification();

        // From a limit of 2 the three notifications leave 1, 0 and -1. The last two are at or
        // below zero, and each announces "out of moves" before the new count is sent out.
        Assert.Equal(["move", "moves:1", "move", "out of moves", "moves:0", "move", "out of moves", "moves:-1"], recorder.Events);
        Assert.Equal(-1, moves.GetRemainingMoveCount());
        Assert.Equal(2, moves.maxMoveCount);
        Assert.Equal(2, log.Infos.Count(l => l == "Out of moves "));
    }

    [Fact]
    public void A_move_limit_counts_nothing_before_it_is_set_or_after_the_level_is_completed()
    {
        // Built by hand because the helper would set a limit; without one the notification must
        // leave the count at 0 and not take it to -1.
        var moves = new SceneObject("Move Limit").AddComponent<MoveManager>();
        host.Step();
        RaiseMoveNotification();
        Assert.Equal(0, moves.GetRemainingMoveCount());

        moves.SetMoveManager(5);
        RaiseMoveNotification();
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.LevelCompleted();
        // Only the one notification between setting the limit and completing the level counts, so
        // 5 becomes 4 and stays there.
        RaiseMoveNotification();
        host.TapKey(Key.Space);
        host.Step();

        Assert.Equal(4, moves.GetRemainingMoveCount());
    }

    [Fact]
    public void The_space_key_spends_no_move_by_itself_since_it_picks_and_places_in_keyboard_play()
    {
        var moves = AddMoveManager(3);

        host.TapKey(Key.Space);
        host.Step();
        // A second step would also reveal a move spent one frame late.
        host.Step();

        Assert.Equal(3, moves.GetRemainingMoveCount());
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void A_move_limit_stops_listening_once_destroyed()
    {
        var moves = AddMoveManager(3);
        moves.SceneObject.Destroy();
        // Gives the destruction a frame to take effect before the next notification.
        host.Step();

        RaiseMoveNotification();

        // The piece still raises its own "move", so only the texts sent by the limit are looked
        // for.
        Assert.DoesNotContain(recorder.Events, e => e.StartsWith("moves:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(3700f, "01:40")]
    [InlineData(59.9f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-5f, "00:00")]
    public void Time_texts_show_minutes_and_seconds_with_hours_dropped_and_seconds_cut(float seconds, string text)
    {
        var timer = AddTimeManager(seconds);
        // Sets the running value by hand, since the countdown has not begun and GetTime reads the
        // time left, while GetStartTime reads the full level time. As an example, 3700 seconds are
        // 1 hour, 1 minute and 40 seconds and show as "01:40".
        timer.remainingTime = seconds;

        Assert.Equal(text, timer.GetStartTime());
        Assert.Equal(text, timer.GetTime());
    }

    [Fact]
    public void A_time_limit_waits_for_the_first_pick_then_counts_game_time()
    {
        var timer = AddTimeManager(90f);
        // Twenty seconds without a pick must cost nothing; the thirty after it bring 90 down to
        // 60, shown as "01:00".
        host.RunSeconds(20f);
        Assert.False(timer.IsCounting);
        Assert.Empty(recorder.Events);
        Assert.Equal("01:30", timer.GetStartTime());

        RaiseFirstInteract();
        host.RunSeconds(30f);

        Assert.Equal("01:00", timer.GetTime());
        Assert.Equal("01:00", recorder.Last("time:"));
    }

    [Fact]
    public void A_first_pick_in_the_frame_the_limit_was_made_is_not_lost()
    {
        // The helper is not used because it steps the host. Here the pick arrives before the limit
        // has had a frame, so the limit must already be listening by then.
        var timer = new SceneObject("Time Limit").AddComponent<TimeManager>();
        timer.levelTime = 90f;
        RaiseFirstInteract();
        host.RunSeconds(10f);

        Assert.True(timer.IsCounting);
        Assert.Equal("01:20", timer.GetTime());
    }

    [Fact]
    public void A_time_limit_stands_still_while_game_time_is_stopped()
    {
        var timer = AddTimeManager(90f);
        RaiseFirstInteract();
        host.RunSeconds(10f);
        var left = timer.remainingTime;

        host.World.Time.TimeScale = 0f;
        // Longer than the 80 seconds left, so a countdown that ignored the time scale would run
        // out here.
        host.RunSeconds(120f);
        Assert.Equal(left, timer.remainingTime);
        Assert.DoesNotContain("out of time", recorder.Events);

        host.World.Time.TimeScale = 1f;
        host.RunSeconds(10f);
        Assert.Equal(left - 10f, timer.remainingTime, 2);
    }

    [Fact]
    public void A_time_limit_runs_out_once_showing_zero_and_then_stops()
    {
        var timer = AddTimeManager(5f);
        RaiseFirstInteract();
        host.RunSeconds(6f);
        // The first run passes the five-second limit; these extra seconds would show a repeated
        // announcement or a time below zero.
        host.RunSeconds(3f);

        Assert.Equal(1, recorder.Count("out of time"));
        Assert.Equal("00:00", recorder.Last("time:"));
        Assert.Equal(0f, timer.remainingTime);
        Assert.False(timer.IsCounting);
        Assert.Single(log.Infos, l => l == "Out of time ");
        // Keeps what follows the announcement: the final "00:00" text comes after "out of time",
        // and nothing comes after that text.
        var afterFinish = recorder.Events.SkipWhile(e => e != "out of time").Skip(1).ToList();
        Assert.Equal(["time:00:00"], afterFinish);
    }

    [Fact]
    public void Completing_the_level_stops_the_countdown_so_no_failure_follows()
    {
        var timer = AddTimeManager(5f);
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        RaiseFirstInteract();
        host.RunSeconds(2f);

        controller.LevelCompleted();
        // Three seconds were left, so ten more would have run the limit out had it gone on
        // counting.
        host.RunSeconds(10f);

        Assert.False(timer.IsCounting);
        Assert.DoesNotContain("out of time", recorder.Events);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-30f)]
    public void A_broken_level_time_is_reported_and_never_fails_the_level(float seconds)
    {
        var timer = AddTimeManager(seconds);
        RaiseFirstInteract();
        host.RunSeconds(5f);

        Assert.False(timer.IsCounting);
        Assert.DoesNotContain("out of time", recorder.Events);
        Assert.Contains(log.Errors, l => l.StartsWith("[TimeManager]", StringComparison.Ordinal));
    }

    private MoveManager AddMoveManager(int limit)
    {
        var moves = new SceneObject("Move Limit").AddComponent<MoveManager>();
        moves.SetMoveManager(limit);
        host.Step();
        return moves;
    }

    private TimeManager AddTimeManager(float seconds)
    {
        var timer = new SceneObject("Time Limit").AddComponent<TimeManager>();
        // Set before the step so the component finds its level time when it starts.
        timer.levelTime = seconds;
        host.Step();
        return timer;
    }

    /// <summary>Raises the move notification the way a released piece does.</summary>
    private void RaiseMoveNotification()
    {
        var piece = new SceneObject("piece").AddComponent<ShootPiece>();
        // A release needs no press before it, so this raises a single "move" and no "pressed". The
        // event is static, which is why any piece will do.
        piece.EndInteract();
        piece.SceneObject.Destroy();
    }

    /// <summary>Raises the first-pick announcement the way the input does.</summary>
    private void RaiseFirstInteract()
    {
        var input = new SceneObject("Input").AddComponent<InputManager>();
        input.RaiseEvent_OnFirstInteract();
        input.SceneObject.Destroy();
    }
}
