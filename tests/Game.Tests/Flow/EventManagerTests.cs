/*
 * Checks which analytics events EventManager sends, what they carry and what it logs. The harness
 * stands a recording service behind the static calls; its IsReady flag switches between the error
 * path and the sending path. The last two tests also play through real scenes, because the
 * completed event takes its time from TimerController and its move count from the static
 * InputManager.moveCount.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow;

public sealed class EventManagerTests
{
    /// <summary>
    /// Makes a stored record at the given level with the tutorial done. In a raw string with two
    /// dollar signs, single braces are plain JSON and only the doubled ones insert the value.
    /// </summary>
    private static MemorySaveStore Record(int level)
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, $$"""{"level":{{level}},"tutorialPlayed":true}""");
        return store;
    }

    [Theory]
    [InlineData("started", "Level Started Event Error: Ostrel is not initialized ")]
    [InlineData("completed", "Level Completed Event Error: Ostrel is not initialized ")]
    [InlineData("failed", "Level Failed Event Error: Ostrel is not initialized ")]
    [InlineData("check", "Ostrel is not initialized")]
    public void WithoutAReadyServiceOnlyTheErrorIsLogged(string call, string error)
    {
        using var game = new FlowHarness();
        game.Analytics.IsReady = false;
        Send(call, 3);
        Assert.Empty(game.Analytics.Events);
        Assert.Equal([error], game.LogLines.Errors);
        Assert.Empty(game.LogLines.Infos);
    }

    /// <summary>
    /// The completed call has no case here because it logs no line of its own, as the level five
    /// test checks.
    /// </summary>
    [Theory]
    [InlineData("started", "Ostrel Level Started Event: Level3")]
    [InlineData("failed", "Ostrel Level Failed Event: Level3")]
    [InlineData("check", "Ostrel is initialized")]
    public void AReadyServiceGetsTheEventAndTheLineIsLogged(string call, string info)
    {
        using var game = new FlowHarness();
        Send(call, 3);
        Assert.Equal([info], game.LogLines.Infos);
        Assert.Empty(game.LogLines.Errors);
        // The readiness check only logs; it sends no event to look at.
        if (call == "check") return;
        var sent = Assert.Single(game.Analytics.Events);
        Assert.Equal((call, 3, (AnalyticsParameters?)null), (sent.Name, sent.Level, sent.Parameters));
    }

    [Fact]
    public void TheCustomErrorEventSkipsTheReadinessTestAndCarriesTheRecordsLevel()
    {
        using var game = new FlowHarness(Record(6)).Boot();
        game.Analytics.IsReady = false;
        EventManager.SendCustomErrorEvent("shelf went missing");
        var sent = Assert.Single(game.Analytics.Events);
        // The call passes only a message, so the 6 can come from nowhere but the loaded record.
        Assert.Equal(("custom_error_event", 6), (sent.Name, sent.Level));
        Assert.Equal("shelf went missing", sent.Parameters!["error_message"]);
    }

    [Fact]
    public void CompletingLevelFiveAfter42AndAHalfSecondsSendsThatTime()
    {
        using var game = new FlowHarness(Record(5));
        // Half a second a frame makes the 85 frames below exactly 85 × 0.5 = 42.5 seconds. Both
        // numbers are exact in binary, so the time can be compared without a tolerance.
        game.Host.FrameTime = 0.5f;
        game.Boot();
        game.World.Scenes.LoadScene(Constants.LEVEL_BASE);
        Assert.True(game.Host.RunUntil(() => BoardManager.instance?.currentLevelData is not null)); // placed: the stopwatch starts
        game.Host.RunFrames(85);
        InputManager.moveCount = 12;
        // The stopwatch is stopped before the event is sent, so the time it reports is final.
        Timer(game).StopCounter();
        game.LogLines.Clear(); // the play scene's creation lines are not the completion's
        EventManager.SendLevelCompletedEvent(5);

        var sent = Assert.Single(game.Analytics.Events);
        Assert.Equal(("completed", 5), (sent.Name, sent.Level));
        Assert.Equal(42.5, (double)sent.Parameters!["time"]!);
        Assert.Equal(12, (int)sent.Parameters!["used_move_count"]!);
        Assert.Equal(["time", "used_move_count"], sent.Parameters.Select(p => p.Key));
        Assert.DoesNotContain(game.LogLines.Infos, l => l.StartsWith("Ostrel", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStopwatchRunsThroughFailedAttemptsAndRestartsOnlyForANewLevelNumber()
    {
        using var game = new FlowHarness(Record(5));
        game.Host.FrameTime = 0.25f;
        game.Boot();
        // A negative value means that no level has been placed yet; the handler records the first
        // placement and ignores those of the restarts.
        float placedAt = -1;
        void Placed()
        {
            if (placedAt < 0) placedAt = game.World.Time.RealTime;
        }
        LevelManager.OnLevelLoaded += Placed;
        try
        {
            game.EnterPlayScene();
            game.Host.RunSeconds(10); // first attempt, failed
            game.Restart();
            game.Host.RunSeconds(4); // second attempt, failed
            game.Restart();
            game.Host.RunSeconds(6); // third attempt, completed
        }
        finally
        {
            LevelManager.OnLevelLoaded -= Placed;
        }
        Timer(game).StopCounter();
        var expected = game.World.Time.RealTime - placedAt;
        // The three attempts alone last 10 + 4 + 6 = 20 seconds, so a stopwatch restarted by a
        // failure would show far less than expected.
        Assert.True(expected > 20);
        Assert.Equal(expected, TimerController.GetElapsedSeconds(), 3);

        game.Host.RunSeconds(3); // stopped: the time is kept
        Assert.Equal(expected, TimerController.GetElapsedSeconds(), 3);

        game.GoToNextLevel(); // level 6: a new level number starts the stopwatch over
        Assert.True(TimerController.GetElapsedSeconds() < 1);
    }

    /// <summary>
    /// Finds the stopwatch in the running scene, so the play scene has to be loaded first.
    /// </summary>
    private static TimerController Timer(FlowHarness game) => game.World.FindObjectOfType<TimerController>()!;

    /// <summary>
    /// Turns the word in a test case into the matching call; any other word, such as "check", runs
    /// the readiness check, which ignores the level.
    /// </summary>
    private static void Send(string call, int level)
    {
        switch (call)
        {
            case "started": EventManager.SendLevelStartedEvent(level); break;
            case "completed": EventManager.SendLevelCompletedEvent(level); break;
            case "failed": EventManager.SendLevelFailedEvent(level); break;
            default: EventManager.CheckOstrel(); break;
        }
    }
}
