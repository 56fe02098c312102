namespace ShelfSort.Game.Platform;

/// <summary>Where an asset-load request stands.</summary>
public enum AssetLoadStatus
{
    /// <summary>An empty or released request.</summary>
    None = 0,
    InProgress = 1,
    Succeeded = 2,
    Failed = 3,
}
