using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The play-time stopwatch: real time from the first placement of a level number until that level is completed,
/// through failures, restarts, pauses and panels. One instance serves the whole run; it is kept across scene loads.
/// </summary>
public class TimerController : Behaviour
{
    private static readonly ClockStopwatch stopwatch = new();

    /// <summary>The level number the stopwatch was last started for; -1 at creation.</summary>
    private int timerStartedLevel = -1;

    protected override void Awake()
    {
        LevelManager.OnLevelLoaded += StartCounter;
        GameController.OnLevelCompleted += StopCounter;
        World.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        LevelManager.OnLevelLoaded -= StartCounter;
        GameController.OnLevelCompleted -= StopCounter;
    }

    /// <summary>Resets and starts the stopwatch when the level number differs from the one it was last started for.</summary>
    public void StartCounter()
    {
        var level = PlayerLevel.Current();
        if (timerStartedLevel == level) return;
        timerStartedLevel = level;
        stopwatch.Restart();
    }

    /// <summary>Stops the stopwatch; the elapsed time is kept.</summary>
    public void StopCounter() => stopwatch.Stop();

    /// <summary>The stopwatch's elapsed time in seconds, fractions included.</summary>
    public static double GetElapsedSeconds() => stopwatch.ElapsedSeconds;
}
