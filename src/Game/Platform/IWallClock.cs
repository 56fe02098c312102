namespace ShelfSort.Game.Platform;

/// <summary>The calendar clock, for time stamps written to files. Game logic never reads it; timers use the engine clock.</summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}
