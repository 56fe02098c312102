namespace ShelfSort.Game.Platform;

/// <summary>
/// Loads content assets by reference, off the main thread. The returned request is polled (status, result,
/// failure) and released by its owner. A request that cannot even start (a bad reference, an unknown asset kind)
/// comes back already failed, with its message.
/// </summary>
public interface IAssetLoader
{
    AssetLoadHandle<T> LoadAssetAsync<T>(AssetReference reference) where T : class;
}
