using System.Globalization;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The game's only caller of the analytics service's events. The level events test that the service is ready and
/// log an error instead of sending when it is not; the level argument is the player's level number.
/// </summary>
public static class EventManager
{
    public const string CustomErrorEventName = "custom_error_event";

    public static void CheckOstrel()
    {
        if (!PlatformServices.Analytics.IsReady) Log.Error("Ostrel is not initialized");
        else Log.Info("Ostrel is initialized");
    }

    public static void SendLevelStartedEvent(int level)
    {
        var analytics = PlatformServices.Analytics;
        if (!analytics.IsReady)
        {
            Log.Error("Level Started Event Error: Ostrel is not initialized ");
            return;
        }
        analytics.LevelStarted(level);
        Log.Info("Ostrel Level Started Event: Level" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sends the completion with "time" (the play stopwatch, seconds) and "used_move_count" (this attempt's moves).</summary>
    public static void SendLevelCompletedEvent(int level)
    {
        var analytics = PlatformServices.Analytics;
        if (!analytics.IsReady)
        {
            Log.Error("Level Completed Event Error: Ostrel is not initialized ");
            return;
        }
        var parameters = new AnalyticsParameters()
            .Add("time", TimerController.GetElapsedSeconds())
            .Add("used_move_count", InputManager.moveCount);
        analytics.LevelCompleted(level, parameters);
    }

    public static void SendLevelFailedEvent(int level)
    {
        var analytics = PlatformServices.Analytics;
        if (!analytics.IsReady)
        {
            Log.Error("Level Failed Event Error: Ostrel is not initialized ");
            return;
        }
        analytics.LevelFailed(level);
        Log.Info("Ostrel Level Failed Event: Level" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sends "custom_error_event" with "error_message", without the readiness test.</summary>
    public static void SendCustomErrorEvent(string message)
    {
        var parameters = new AnalyticsParameters().Add("error_message", message ?? "");
        PlatformServices.Analytics.CustomEvent(CustomErrorEventName, PlayerLevel.Current(), parameters);
    }
}
