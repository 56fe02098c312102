using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Platform;

/// <summary>Monotonic seconds read from the running world's real (unscaled) time: the clock of headless hosts.</summary>
public sealed class EngineRealTimeClock : IClock
{
    public double Now => World.HasCurrent ? World.Current.Time.RealTime : 0d;
}
