namespace ShelfSort.Engine.Pooling;

/// <summary>
/// Keeps released objects for reuse. <see cref="Get"/> hands out the object released last (or a new one from the
/// create callback) and runs the get callback on it; <see cref="Release"/> runs the release callback and keeps the
/// object, or, when <c>maxSize</c> objects are already kept, destroys it through the destroy callback.
/// With the collection check on, releasing an object that is already in the pool is refused with an
/// <see cref="InvalidOperationException"/> and the pool is left as it was. Once warm, taking and returning allocate nothing.
/// </summary>
public sealed class ObjectPool<T> : IDisposable where T : class
{
    private readonly Func<T> createFunc;
    private readonly Action<T>? actionOnGet;
    private readonly Action<T>? actionOnRelease;
    private readonly Action<T>? actionOnDestroy;
    private readonly bool collectionCheck;
    private readonly int maxSize;
    private readonly Stack<T> inactive;
    private readonly HashSet<T>? inactiveSet;

    public ObjectPool(
        Func<T> createFunc,
        Action<T>? actionOnGet = null,
        Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = 10,
        int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), maxSize, "The pool's maximum size must be greater than 0");
        if (defaultCapacity < 0) throw new ArgumentOutOfRangeException(nameof(defaultCapacity), defaultCapacity, "The pool's default capacity cannot be negative");
        this.createFunc = createFunc;
        this.actionOnGet = actionOnGet;
        this.actionOnRelease = actionOnRelease;
        this.actionOnDestroy = actionOnDestroy;
        this.collectionCheck = collectionCheck;
        this.maxSize = maxSize;
        var capacity = Math.Min(defaultCapacity, maxSize);
        inactive = new Stack<T>(capacity);
        if (collectionCheck) inactiveSet = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects the pool has created and not yet destroyed: the ones handed out and the ones kept.</summary>
    public int CountAll { get; private set; }

    /// <summary>Objects handed out and not yet returned.</summary>
    public int CountActive => CountAll - CountInactive;

    /// <summary>Objects kept in the pool, ready to be handed out.</summary>
    public int CountInactive => inactive.Count;

    public int MaxSize => maxSize;

    /// <summary>Takes the most recently released object, or creates one; then runs the get callback on it.</summary>
    public T Get()
    {
        T item;
        if (inactive.Count == 0)
        {
            item = createFunc() ?? throw new InvalidOperationException($"The pool's create callback returned null instead of a {typeof(T).Name}");
            CountAll++;
        }
        else
        {
            item = inactive.Pop();
            inactiveSet?.Remove(item);
        }
        actionOnGet?.Invoke(item);
        return item;
    }

    /// <summary>Returns an object to the pool (or destroys it when the pool already holds its maximum size).</summary>
    public void Release(T element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (inactiveSet is not null && inactiveSet.Contains(element))
            throw new InvalidOperationException(
                $"Cannot release this {typeof(T).Name} to the pool: it has already been released and is in the pool");
        actionOnRelease?.Invoke(element);
        if (inactive.Count < maxSize)
        {
            inactive.Push(element);
            inactiveSet?.Add(element);
            return;
        }
        CountAll--;
        actionOnDestroy?.Invoke(element);
    }

    /// <summary>
    /// Destroys every object kept in the pool through the destroy callback. Objects handed out stay counted in
    /// <see cref="CountAll"/> and may still be returned.
    /// </summary>
    public void Clear()
    {
        while (inactive.Count > 0)
        {
            var item = inactive.Pop();
            inactiveSet?.Remove(item);
            CountAll--;
            actionOnDestroy?.Invoke(item);
        }
    }

    /// <summary>The same as <see cref="Clear"/>.</summary>
    public void Dispose() => Clear();

    /// <summary>Whether the collection check is on (refusing a second release of the same object).</summary>
    public bool CollectionCheck => collectionCheck;
}
