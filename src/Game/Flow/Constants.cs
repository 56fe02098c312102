namespace ShelfSort.Game.Flow;

/// <summary>Store keys and scene names shared by the game.</summary>
public static class Constants
{
    /// <summary>Save-store key of the player record.</summary>
    public const string PLAYER_DATA_KEY = "PlayerData";

    /// <summary>Stored-settings key of the tracking prompt marker.</summary>
    public const string APP_TRACKING_TRANSPARENCY = "AppTrackingTransparencyShown";

    /// <summary>Name of the play scene.</summary>
    public const string LEVEL_BASE = "Level Base";

    /// <summary>Save-store key of a bare level number, read only when no record manager exists.</summary>
    public const string LEVEL_KEY = "Level";
}
