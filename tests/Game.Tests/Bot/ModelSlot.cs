namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// One slot of the bot's board model, never changed once made: the kinds in its stack, front first
/// (<see cref="BoardModel.Placeholder"/> for an empty placeholder), and whether the first of them stands in front.
/// A slot whose front good was taken shows no front until its shelf advances; its stack then starts with the object
/// waiting to come forward. Copies of a board share the slots a move leaves alone.
/// </summary>
internal sealed class ModelSlot
{
    private readonly int[] items;

    public ModelSlot(int shelf, IEnumerable<int> items, bool hasFront)
        : this(shelf, items.ToArray(), hasFront)
    {
    }

    private ModelSlot(int shelf, int[] items, bool hasFront)
    {
        Shelf = shelf;
        this.items = items;
        HasFront = hasFront && items.Length > 0;
        foreach (var k in items)
            if (k >= 0) GoodCount++;
    }

    public int Shelf { get; }

    public IReadOnlyList<int> Items => items;

    public bool HasFront { get; }

    public int GoodCount { get; }

    /// <summary>The kind of the good in front, or none when the front is free.</summary>
    public int? FrontGood => HasFront && items[0] >= 0 ? items[0] : null;

    /// <summary>True when a good may be dropped here: no front, or an empty placeholder in front.</summary>
    public bool FrontFree => !HasFront || items[0] == BoardModel.Placeholder;

    /// <summary>The slot once its front (good or placeholder) is taken away.</summary>
    public ModelSlot WithoutFront() => new(Shelf, items[1..], false);

    /// <summary>The slot once a good of <paramref name="kind"/> is dropped in front (over a placeholder front, which goes).</summary>
    public ModelSlot WithDropped(int kind)
    {
        var rest = HasFront ? items.AsSpan(1) : items.AsSpan();
        var next = new int[rest.Length + 1];
        next[0] = kind;
        rest.CopyTo(next.AsSpan(1));
        return new ModelSlot(Shelf, next, true);
    }

    /// <summary>The slot once its first waiting object has come forward.</summary>
    public ModelSlot Forward() => new(Shelf, items, true);

    public bool SameAs(ModelSlot other) => HasFront == other.HasFront && items.AsSpan().SequenceEqual(other.items);

    public override string ToString()
    {
        var front = HasFront || items.Length == 0 ? "" : "_ ";
        return front + string.Join(' ', items.Select(k => k < 0 ? "." : k.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
