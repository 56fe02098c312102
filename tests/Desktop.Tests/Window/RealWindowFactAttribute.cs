namespace ShelfSort.Desktop.Tests.Window;

/// <summary>
/// A test that needs a real X display and xdotool; skipped, with the reason, where they cannot be had, unless
/// SHELFSORT_REQUIRE_WINDOW=1 (set by CI, which installs them): then it runs and fails on the missing piece.
/// </summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("SHELFSORT_REQUIRE_WINDOW") == "1") return;
        if (XDisplay.UnavailableReason is { } reason) Skip = $"No real window here: {reason}";
    }
}
