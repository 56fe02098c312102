namespace ShelfSort.Game.Platform;

/// <summary>
/// One asynchronous load, shared by every handle that refers to it. A loader completes it once, from any thread;
/// the game reads it from the main thread. Releasing it drops the result and makes every handle to it invalid.
/// </summary>
public sealed class AssetLoadOperation<T> where T : class
{
    private readonly object gate = new();
    private readonly Action<AssetLoadOperation<T>>? onRelease;
    private AssetLoadStatus status = AssetLoadStatus.InProgress;
    private T? result;
    private Exception? exception;
    private bool released;

    public AssetLoadOperation(string description, Action<AssetLoadOperation<T>>? onRelease = null)
    {
        Description = description;
        this.onRelease = onRelease;
    }

    /// <summary>What is being loaded (the reference), for log lines.</summary>
    public string Description { get; }

    public AssetLoadStatus Status
    {
        get { lock (gate) return released ? AssetLoadStatus.None : status; }
    }

    public bool IsReleased
    {
        get { lock (gate) return released; }
    }

    public T? Result
    {
        get { lock (gate) return released ? null : result; }
    }

    public Exception? OperationException
    {
        get { lock (gate) return released ? null : exception; }
    }

    /// <summary>Finishes the load with its asset. A second completion, or one after release, is ignored.</summary>
    public void Succeed(T asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        lock (gate)
        {
            if (released || status != AssetLoadStatus.InProgress) return;
            result = asset;
            status = AssetLoadStatus.Succeeded;
        }
    }

    /// <summary>Finishes the load with its failure. A second completion, or one after release, is ignored.</summary>
    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        lock (gate)
        {
            if (released || status != AssetLoadStatus.InProgress) return;
            exception = error;
            status = AssetLoadStatus.Failed;
        }
    }

    /// <summary>Drops the request; releasing twice does nothing.</summary>
    public void Release()
    {
        lock (gate)
        {
            if (released) return;
            released = true;
            result = null;
            exception = null;
        }
        onRelease?.Invoke(this);
    }
}
