/*
 * Gives tests a clock that stands still, so stamped names and times are predictable.
 */
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

internal sealed class FixedWallClock(DateTimeOffset time) : IWallClock
{
    public static readonly FixedWallClock Noon = new(new DateTimeOffset(2025, 3, 14, 12, 30, 5, 250, TimeSpan.Zero));

    public DateTimeOffset UtcNow { get; } = time;
}
