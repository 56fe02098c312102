using ShelfSort.Game.Flow;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>
/// The record written as version v of the kill test: every field follows from v, so a loaded record can be
/// checked to be exactly one whole written version. The list grows and shrinks, so the file's length changes.
/// </summary>
internal static class SaveLoopRecord
{
    public static PlayerData Version(int v)
    {
        var data = new PlayerData
        {
            level = v,
            totalCollectable = v * 0.5f,
            sessionCollectable = v % 7,
            tutorialPlayed = v > 1,
            soundEnabled = v % 2 == 0,
            vibrationEnabled = v % 3 == 0,
        };
        for (var i = 0; i < v % 120; i++) data.contentLevelsData.Add(new PlayerData.ContentLevelsData(v + i, i % 2 == 0));
        return data;
    }

    /// <summary>Null when <paramref name="loaded"/> is exactly <see cref="Version"/> of its level, else what differs.</summary>
    public static string? Difference(PlayerData loaded)
    {
        var expected = Version(loaded.level);
        if (loaded.totalCollectable != expected.totalCollectable) return $"totalCollectable {loaded.totalCollectable}";
        if (loaded.sessionCollectable != expected.sessionCollectable) return $"sessionCollectable {loaded.sessionCollectable}";
        if (loaded.tutorialPlayed != expected.tutorialPlayed) return "tutorialPlayed";
        if (loaded.soundEnabled != expected.soundEnabled) return "soundEnabled";
        if (loaded.vibrationEnabled != expected.vibrationEnabled) return "vibrationEnabled";
        if (loaded.contentLevelsData.Count != expected.contentLevelsData.Count) return $"{loaded.contentLevelsData.Count} content entries";
        for (var i = 0; i < expected.contentLevelsData.Count; i++)
        {
            var (a, b) = (loaded.contentLevelsData[i], expected.contentLevelsData[i]);
            if (a.contentLevel != b.contentLevel || a.contentShown != b.contentShown) return $"content entry {i}";
        }
        return null;
    }
}
