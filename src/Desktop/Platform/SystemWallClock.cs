using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Platform;

/// <summary>The machine's calendar clock, for time stamps in files.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
