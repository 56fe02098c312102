/*
 * Checks how ObjectPool behaves when objects are taken, returned, cleared or refused. Tests that
 * follow callbacks build their pool through Pool(), whose callbacks set flags on each Item and
 * write to the calls list, so callback order can be compared as well as the three counts. The
 * allocation test constructs its own pool, because logging would itself allocate. xUnit makes a
 * new instance of the class for each test, so created and calls start fresh every time.
 */
using ShelfSort.Engine.Pooling;

namespace ShelfSort.Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;

        public bool Out { get; set; }

        public bool Destroyed { get; set; }
    }

    private int created;
    private readonly List<string> calls = [];

    /// <summary>
    /// Ids come from a pre-increment, so the first item is 1 and the newest id equals created.
    /// Creation itself is not logged; get, release and destroy are.
    /// </summary>
    private ObjectPool<Item> Pool(int maxSize = 10000, bool collectionCheck = true) => new(
        () => new Item(++created),
        i => { i.Out = true; calls.Add($"get {i.Id}"); },
        i => { i.Out = false; calls.Add($"release {i.Id}"); },
        i => { i.Destroyed = true; calls.Add($"destroy {i.Id}"); },
        collectionCheck,
        defaultCapacity: 4,
        maxSize: maxSize);

    [Fact]
    public void GetCreatesWhenEmptyAndReusesTheLastReleasedFirst()
    {
        var pool = Pool();
        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get();
        Assert.Equal((3, 3, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));

        pool.Release(a);
        pool.Release(c);
        Assert.Equal((3, 1, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.False(c.Out);

        // Last in, first out: c went back after a, so it comes out first.
        Assert.Same(c, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(4, pool.Get().Id); // empty again: a new one
        Assert.Equal(4, created);
        Assert.True(b.Out && c.Out && a.Out);
        Assert.Equal(["get 1", "get 2", "get 3", "release 1", "release 3", "get 3", "get 1", "get 4"], calls);
    }

    [Fact]
    public void ReleasingAnObjectTwiceIsRefusedAndLeavesThePoolAsItWas()
    {
        var pool = Pool();
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        // Emptied here so that the later check proves the refused release ran no callback, not
        // even the release one.
        calls.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => pool.Release(a));

        Assert.Contains("already been released", error.Message);
        Assert.Empty(calls);
        Assert.Equal((2, 1, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.Same(a, pool.Get());
        Assert.True(b.Out);
        Assert.Equal(3, pool.Get().Id); // a was kept once only: the pool is empty now
    }

    [Fact]
    public void WithoutTheCollectionCheckASecondReleaseIsTakenAsItComes()
    {
        var pool = Pool(collectionCheck: false);
        var a = pool.Get();
        pool.Release(a);
        pool.Release(a);
        // One object was created, yet it is kept twice, so two later Gets could hand out the same
        // instance.
        Assert.Equal(2, pool.CountInactive);
    }

    [Fact]
    public void ObjectsReleasedBeyondTheMaximumSizeAreDestroyed()
    {
        var pool = Pool(maxSize: 2);
        // ToList takes all four objects now; a lazy query would mix the Gets with the releases
        // below.
        var items = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToList();
        calls.Clear();

        foreach (var i in items) pool.Release(i);

        // The release callback runs before the size limit is applied, so items 3 and 4 get both
        // calls.
        Assert.Equal(["release 1", "release 2", "release 3", "destroy 3", "release 4", "destroy 4"], calls);
        Assert.Equal((2, 0, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.True(items[3].Destroyed && !items[1].Destroyed);
    }

    [Fact]
    public void ClearDestroysTheKeptObjectsAndObjectsStillOutCanComeBack()
    {
        var pool = Pool();
        var kept = pool.Get();
        var held = pool.Get();
        pool.Release(kept);

        pool.Clear();

        Assert.True(kept.Destroyed);
        // Clear drops the idle object from the total, 2 - 1 = 1, while the held one still counts
        // as active.
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        pool.Release(held);
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.Same(held, pool.Get());
    }

    [Fact]
    public void AWarmPoolAllocatesNothing()
    {
        // Static callbacks without logging keep the measured loop free of allocations made by the
        // test.
        var pool = new ObjectPool<Item>(() => new Item(0), static i => i.Out = true, static i => i.Out = false, defaultCapacity: 8);
        var items = new Item[8];
        for (var i = 0; i < 8; i++) items[i] = pool.Get();
        foreach (var i in items) pool.Release(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 1000; round++)
        {
            for (var i = 0; i < 8; i++) items[i] = pool.Get();
            // Returning in reverse leaves items[0] on top, so each round hands every object back
            // to the same slot.
            for (var i = 7; i >= 0; i--) pool.Release(items[i]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void BadSettingsAndBadObjectsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectPool<Item>(() => new Item(0), maxSize: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectPool<Item>(() => new Item(0), defaultCapacity: -1));
        Assert.Throws<ArgumentNullException>(() => new ObjectPool<Item>(null!));
        // A factory that returns null passes the constructor; Get fails, and the failed creation
        // is not counted.
        var pool = new ObjectPool<Item>(() => null!);
        Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Equal(0, pool.CountAll);
        Assert.Throws<ArgumentNullException>(() => Pool().Release(null!));
    }
}
