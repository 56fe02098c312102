using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Flow;

/// <summary>The player's level number: the record's when a record manager exists, else the stored "Level" (1 when absent).</summary>
public static class PlayerLevel
{
    public static int Current() =>
        DataManager.instance is { } data
            ? data.playerData.level
            : PlatformServices.SaveStore.LoadInt(Constants.LEVEL_KEY, 1);
}
