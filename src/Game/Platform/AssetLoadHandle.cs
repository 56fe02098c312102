namespace ShelfSort.Game.Platform;

/// <summary>
/// A handle to an asset-load request. Copies of a handle refer to the same request. The default handle is empty;
/// a handle is valid from the moment its request is made until the request is released (through any copy).
/// </summary>
public readonly struct AssetLoadHandle<T> : IEquatable<AssetLoadHandle<T>> where T : class
{
    private readonly AssetLoadOperation<T>? operation;

    public AssetLoadHandle(AssetLoadOperation<T> operation) => this.operation = operation;

    public bool IsValid() => operation is not null && !operation.IsReleased;

    public AssetLoadStatus Status => operation?.Status ?? AssetLoadStatus.None;

    /// <summary>True once the request has succeeded or failed (false for an empty or released handle).</summary>
    public bool IsDone => Status is AssetLoadStatus.Succeeded or AssetLoadStatus.Failed;

    public T? Result => operation?.Result;

    public Exception? OperationException => operation?.OperationException;

    public string Description => operation?.Description ?? "(empty request)";

    /// <summary>Releases the request; an empty or already released handle does nothing.</summary>
    public void Release() => operation?.Release();

    public bool Equals(AssetLoadHandle<T> other) => ReferenceEquals(operation, other.operation);

    public override bool Equals(object? obj) => obj is AssetLoadHandle<T> other && Equals(other);

    public override int GetHashCode() => operation is null ? 0 : operation.GetHashCode();

    public static bool operator ==(AssetLoadHandle<T> left, AssetLoadHandle<T> right) => left.Equals(right);

    public static bool operator !=(AssetLoadHandle<T> left, AssetLoadHandle<T> right) => !left.Equals(right);

    public override string ToString() => $"{Description}: {Status}";
}
