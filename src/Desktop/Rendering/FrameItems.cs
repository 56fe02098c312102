using System.Numerics;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Every item drawn in one frame, in drawing order, each written down value by value (the bits of every number, its
/// text) with the rectangle it covers on the screen; <see cref="SceneItems"/> compares two frames' records item by item.
/// Nothing is allocated once the buffers have grown to the scene.
/// </summary>
internal sealed class FrameItems : IValueRecord
{
    private uint[] values = new uint[4096];
    private ItemRecord[] items = new ItemRecord[256];
    private string[] texts = new string[16];
    private ulong[] sortedHashes = new ulong[256];
    private int[] sortedItems = new int[256];
    private int length;
    private int textCount;
    private bool sorted;
    private ItemRecord open;

    /// <summary>Items recorded.</summary>
    public int Count { get; private set; }

    public ref readonly ItemRecord this[int index] => ref items[index];

    /// <summary>Values recorded for all items (a measure of the work).</summary>
    public int Length => length;

    public void Clear()
    {
        Count = 0;
        length = 0;
        textCount = 0;
        sorted = false;
    }

    /// <summary>Starts the record of the next item.</summary>
    public void Begin(ItemKind kind)
    {
        open = new ItemRecord { Kind = kind, Start = length, Text = -1 };
    }

    /// <summary>Ends the item begun last, covering <paramref name="rect"/> on the screen.</summary>
    public void End(ScreenRect rect)
    {
        open.Length = length - open.Start;
        open.Rect = rect;
        var hash = 0xCBF29CE484222325UL ^ (ulong)open.Kind;
        for (var i = open.Start; i < length; i++) hash = BitOperations.RotateLeft((hash ^ values[i]) * 0x9E3779B97F4A7C15UL, 29);
        if (open.Text >= 0) hash ^= (ulong)(uint)string.GetHashCode(texts[open.Text], StringComparison.Ordinal) * 0xC2B2AE3D27D4EB4FUL;
        open.Hash = hash;
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = open;
        sorted = false;
    }

    public void Add(uint value)
    {
        if (length == values.Length) Array.Resize(ref values, length * 2);
        values[length++] = value;
    }

    /// <summary>The item's text (one an item), compared letter by letter.</summary>
    public void AddText(string text)
    {
        if (textCount == texts.Length) Array.Resize(ref texts, textCount * 2);
        open.Text = textCount;
        texts[textCount++] = text;
        this.Add(text.Length);
    }

    /// <summary>True when the two frames recorded the same items in the same order.</summary>
    public bool SameAs(FrameItems other)
    {
        if (Count != other.Count || length != other.length || textCount != other.textCount) return false;
        if (!values.AsSpan(0, length).SequenceEqual(other.values.AsSpan(0, length))) return false;
        for (var i = 0; i < textCount; i++)
        {
            if (!string.Equals(texts[i], other.texts[i], StringComparison.Ordinal)) return false;
        }
        for (var i = 0; i < Count; i++)
        {
            // The same values may be cut into items otherwise (a trail with one point more, a mesh the less).
            if (items[i].Length != other.items[i].Length || items[i].Kind != other.items[i].Kind) return false;
        }
        return true;
    }

    /// <summary>True when item <paramref name="index"/> here and item <paramref name="otherIndex"/> of <paramref name="other"/> are the same in every value.</summary>
    public bool SameItem(int index, FrameItems other, int otherIndex)
    {
        ref readonly var a = ref items[index];
        ref readonly var b = ref other.items[otherIndex];
        if (a.Kind != b.Kind || a.Length != b.Length || a.Hash != b.Hash || (a.Text < 0) != (b.Text < 0)) return false;
        if (!values.AsSpan(a.Start, a.Length).SequenceEqual(other.values.AsSpan(b.Start, b.Length))) return false;
        return a.Text < 0 || string.Equals(texts[a.Text], other.texts[b.Text], StringComparison.Ordinal);
    }

    /// <summary>The hashes of the items in rising order, and the items they belong to.</summary>
    public (ulong[] Hashes, int[] Items) SortedByHash()
    {
        if (!sorted)
        {
            if (sortedHashes.Length < Count)
            {
                sortedHashes = new ulong[items.Length];
                sortedItems = new int[items.Length];
            }
            for (var i = 0; i < Count; i++)
            {
                sortedHashes[i] = items[i].Hash;
                sortedItems[i] = i;
            }
            Array.Sort(sortedHashes, sortedItems, 0, Count);
            sorted = true;
        }
        return (sortedHashes, sortedItems);
    }
}
