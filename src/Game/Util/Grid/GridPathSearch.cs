using System.Runtime.InteropServices;

namespace ShelfSort.Game.Util.Grid;

/// <summary>
/// The working state of a grid's A* search, kept between searches so that a search allocates nothing but its result.
/// <para>The open cells sit in a binary heap ordered by (f, the order in which each cell first entered the open set):
/// the same cell a scan of an open list in entry order would pick, taking the first of equal f. A cell whose g improves
/// while it is open keeps its place in that order; a cell appended a second time to an open list keeps its first entry
/// there, and the later entry, once the cell is closed, expands nothing new. So the heap expands the cells in exactly
/// the order of the list, and writes the same scores to them.</para>
/// <para>Membership (open, closed, not yet seen) and the predecessor of each cell live in a table indexed by the
/// cell's place in the grid, stamped with the search number so that nothing needs clearing between searches. A cell
/// reached through a neighbour list that is not the grid's own cell at its position gets a slot of its own.</para>
/// </summary>
internal sealed class GridPathSearch
{
    private const int Closed = -1;
    private const int NoSlot = -1;

    private readonly Dictionary<GridPiece, int> strays = new(ReferenceEqualityComparer.Instance);
    private Node[] nodes = [];
    private HeapEntry[] heap = [];
    private int heapCount;
    private int stamp;
    private int nextOrder;
    private int usedSlots;
    private GridPiece?[,] grid = new GridPiece?[0, 0];
    private int width;
    private int height;

    /// <summary>The shortest path from <paramref name="start"/> to <paramref name="end"/>, both included, or null.</summary>
    public List<GridPiece>? Run(GridPiece?[,] cells, GridPiece start, GridPiece end)
    {
        Begin(cells);
        var startSlot = SlotOf(start);
        Open(startSlot, start, NoSlot);
        while (heapCount > 0)
        {
            var slot = PopLowest();
            var current = nodes[slot].Cell!;
            if (ReferenceEquals(current, end)) return PathTo(slot);
            nodes[slot].HeapIndex = Closed;
            var tentative = current.gScore + 1;
            var neighbours = current.neighbours;
            for (var i = 0; i < neighbours.Count; i++)
            {
                var n = neighbours[i];
                if (n is null) continue;
                var k = SlotOf(n);
                var seen = nodes[k].Stamp == stamp;
                if (seen && nodes[k].HeapIndex == Closed) continue;
                if (!n.isAvailable) continue;
                if (seen && tentative >= n.gScore) continue;
                n.gScore = tentative;
                n.hScore = GridManager.Heuristic(n, end);
                if (seen)
                {
                    nodes[k].From = slot;
                    Rekey(k);
                }
                else
                {
                    Open(k, n, slot);
                }
            }
        }
        return null;
    }

    private void Begin(GridPiece?[,] cells)
    {
        if (!ReferenceEquals(grid, cells))
        {
            grid = cells;
            width = cells.GetLength(0);
            height = cells.GetLength(1);
        }
        var gridSlots = width * height;
        if (nodes.Length < gridSlots) Array.Resize(ref nodes, gridSlots);
        if (stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            stamp = 0;
        }
        stamp++;
        strays.Clear();
        usedSlots = gridSlots;
        heapCount = 0;
        nextOrder = 0;
    }

    /// <summary>The cell's slot: its grid index when it is the grid's cell at its position, else a slot of its own.</summary>
    private int SlotOf(GridPiece cell)
    {
        var p = cell.gridPosition;
        if ((uint)p.x < (uint)width && (uint)p.y < (uint)height && ReferenceEquals(grid[p.x, p.y], cell))
            return p.x * height + p.y;
        if (strays.TryGetValue(cell, out var slot)) return slot;
        slot = usedSlots++;
        if (nodes.Length < usedSlots) Array.Resize(ref nodes, Math.Max(usedSlots, nodes.Length * 2));
        nodes[slot].Stamp = stamp - 1;
        strays.Add(cell, slot);
        return slot;
    }

    private void Open(int slot, GridPiece cell, int from)
    {
        ref var node = ref nodes[slot];
        node.Stamp = stamp;
        node.Cell = cell;
        node.From = from;
        node.Order = nextOrder++;
        if (heap.Length == heapCount) Array.Resize(ref heap, Math.Max(64, heap.Length * 2));
        var i = heapCount++;
        heap[i] = new HeapEntry(KeyOf(cell, node.Order), slot);
        SiftUp(i);
    }

    /// <summary>Re-sorts an open cell whose g has changed. Its f normally drops, but the integer sum may wrap, so both ways are handled.</summary>
    private void Rekey(int slot)
    {
        ref var node = ref nodes[slot];
        var i = node.HeapIndex;
        heap[i] = new HeapEntry(KeyOf(node.Cell!, node.Order), slot);
        SiftDown(SiftUp(i));
    }

    private int PopLowest()
    {
        var top = heap[0].Slot;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            SiftDown(0);
        }
        return top;
    }

    /// <summary>
    /// (f, order) in one number: f as the integer sum turned to single precision, the value an open list is scanned
    /// by, its bits mapped so that integer order is float order; the entry order beneath it breaks ties.
    /// </summary>
    private static long KeyOf(GridPiece cell, int order)
    {
        float f = cell.gScore + cell.hScore;
        var bits = BitConverter.SingleToInt32Bits(f);
        var ordered = bits ^ ((bits >> 31) & 0x7FFFFFFF);
        return ((long)ordered << 32) | (uint)order;
    }

    private int SiftUp(int i)
    {
        var entry = heap[i];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heap[parent].Key <= entry.Key) break;
            Place(i, heap[parent]);
            i = parent;
        }
        Place(i, entry);
        return i;
    }

    private void SiftDown(int i)
    {
        var entry = heap[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= entry.Key) break;
            Place(i, heap[child]);
            i = child;
        }
        Place(i, entry);
    }

    private void Place(int index, HeapEntry entry)
    {
        heap[index] = entry;
        nodes[entry.Slot].HeapIndex = index;
    }

    private List<GridPiece> PathTo(int slot)
    {
        var count = 0;
        for (var s = slot; s != NoSlot; s = nodes[s].From) count++;
        var path = new List<GridPiece>(count);
        CollectionsMarshal.SetCount(path, count);
        var span = CollectionsMarshal.AsSpan(path);
        for (var s = slot; s != NoSlot; s = nodes[s].From) span[--count] = nodes[s].Cell!;
        return path;
    }

    private struct Node
    {
        public int Stamp;
        public GridPiece? Cell;
        public int HeapIndex;
        public int Order;
        public int From;
    }

    private readonly record struct HeapEntry(long Key, int Slot);
}
