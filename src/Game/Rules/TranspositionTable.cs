namespace ShelfSort.Game.Rules;

/// <summary>
/// The solver's memory of boards already searched: an open-addressing table from a 64-bit canonical key to the most
/// releases that were left when that board was searched. Grows by doubling; <see cref="Clear"/> keeps its arrays.
/// </summary>
internal sealed class TranspositionTable
{
    private ulong[] keys;
    private int[] values;
    private int mask;

    public TranspositionTable(int capacity = 1 << 12)
    {
        var size = 1;
        while (size < capacity) size <<= 1;
        keys = new ulong[size];
        values = new int[size];
        mask = size - 1;
    }

    public int Count { get; private set; }

    /// <summary>Bytes held by the table's arrays.</summary>
    public long Bytes => keys.Length * (sizeof(ulong) + sizeof(int));

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(keys);
        Count = 0;
    }

    /// <summary>
    /// Records that <paramref name="key"/> is searched with <paramref name="left"/> releases left. False when it was
    /// already searched with at least as many: nothing new can come of searching it again.
    /// </summary>
    public bool TryVisit(ulong key, int left)
    {
        if (key == 0) key = 1;
        var i = (int)(key ^ (key >> 29)) & mask;
        while (true)
        {
            var k = keys[i];
            if (k == 0)
            {
                keys[i] = key;
                values[i] = left;
                if (++Count * 2 > keys.Length) Grow();
                return true;
            }
            if (k == key)
            {
                if (values[i] >= left) return false;
                values[i] = left;
                return true;
            }
            i = (i + 1) & mask;
        }
    }

    private void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        keys = new ulong[oldKeys.Length * 2];
        values = new int[oldKeys.Length * 2];
        mask = keys.Length - 1;
        for (var j = 0; j < oldKeys.Length; j++)
        {
            var key = oldKeys[j];
            if (key == 0) continue;
            var i = (int)(key ^ (key >> 29)) & mask;
            while (keys[i] != 0) i = (i + 1) & mask;
            keys[i] = key;
            values[i] = oldValues[j];
        }
    }
}
