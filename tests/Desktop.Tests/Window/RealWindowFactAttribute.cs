namespace ShelfSort.Desktop.Tests.Window;

/// <summary>A test that needs a real X display and xdotool; skipped, with the reason, where they cannot be had.</summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute()
    {
        if (XDisplay.UnavailableReason is { } reason) Skip = $"No real window here: {reason}";
    }
}
