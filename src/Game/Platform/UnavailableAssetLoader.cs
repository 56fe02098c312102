namespace ShelfSort.Game.Platform;

/// <summary>The loader of a host that has installed none: every request fails at once, saying so.</summary>
public sealed class UnavailableAssetLoader : IAssetLoader
{
    public AssetLoadHandle<T> LoadAssetAsync<T>(AssetReference reference) where T : class
    {
        var op = new AssetLoadOperation<T>(reference.ToString());
        op.Fail(new InvalidOperationException($"No asset loader is installed to load \"{reference}\""));
        return new AssetLoadHandle<T>(op);
    }
}
