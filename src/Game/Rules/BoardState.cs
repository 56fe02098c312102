using System.Globalization;
using System.Text;

namespace ShelfSort.Game.Rules;

/// <summary>
/// A board as the rules see it, between two releases once the game has settled: every slot's stack of goods by
/// layer (kinds, <see cref="Placeholder"/> for an empty placeholder), whether its first object stands in front,
/// which shelves are still locked and their counters, how far the lock order has got, the move notifications left,
/// and whether the level has been won or lost. A flat copyable value: <see cref="Clone"/> and <see cref="CopyFrom"/>
/// copy two small arrays, so searches play moves on copies.
/// <para>
/// Make one from plain data with <see cref="BoardPlan.ToState"/>, from the live scene with
/// <see cref="SceneBoardReader"/>, or from text with <see cref="BoardText.Parse"/>; play moves with
/// <see cref="BoardRules"/>; decide it with <see cref="Solver"/>. <see cref="ToString"/> gives the text form.
/// </para>
/// </summary>
public sealed class BoardState : IEquatable<BoardState>
{
    /// <summary>Kind recorded for an empty placeholder.</summary>
    public const int Placeholder = -1;

    internal const byte PlaceholderCell = 255;

    /// <summary>Highest kind number the model holds.</summary>
    public const int MaxKind = 254;

    // [0, S): stack length per slot; [S, 2S): 1 when the first of the stack stands in front; [2S, 2S + C): the
    // cells, each slot's stack stored back to front (the first of the stack last); then one locked flag per shelf.
    internal byte[] Data;

    // The counter of every shelf of the lock order, by its place in that order.
    internal int[] Counters;

    internal BoardState(BoardLayout layout)
    {
        Layout = layout;
        Data = new byte[2 * layout.SlotCount + layout.CellCount + layout.ShelfCount];
        Counters = new int[layout.LockQueue.Count];
        MovesLeft = layout.MoveLimit;
    }

    public BoardLayout Layout { get; private set; }

    /// <summary>Lets a search's spare state serve a board of another layout of the same shape.</summary>
    internal void Rebind(BoardLayout layout)
    {
        if (!layout.SameShape(Layout)) throw new ArgumentException("the layouts differ in shape", nameof(layout));
        Layout = layout;
    }

    public BoardStatus Status { get; internal set; }

    public LossReason Loss { get; internal set; }

    /// <summary>Releases played on this state since it was made.</summary>
    public int Releases { get; internal set; }

    /// <summary>Matches completed since it was made.</summary>
    public int Matches { get; internal set; }

    /// <summary>Goods in all the slots' stacks.</summary>
    public int GoodsLeft { get; internal set; }

    /// <summary>Move notifications left before the limit is spent (two per release); -1 without a move limit.</summary>
    public int MovesLeft { get; internal set; }

    /// <summary>
    /// Releases that can still be made without spending the move limit (a release spends two notifications and the
    /// level is lost on the one that leaves none); <see cref="int.MaxValue"/> without a limit.
    /// </summary>
    public int ReleasesLeft => Layout.HasMoveLimit ? Math.Max(0, (MovesLeft - 1) / 2) : int.MaxValue;

    /// <summary>Place in <see cref="BoardLayout.LockQueue"/> of the first shelf still listed (the one a match counts down).</summary>
    public int LockHead { get; internal set; }

    public bool IsOver => Status != BoardStatus.Playing;

    public int SlotCount => Layout.SlotCount;

    private int CellBase => 2 * Layout.SlotCount;

    private int LockBase => 2 * Layout.SlotCount + Layout.CellCount;

    /// <summary>Objects in the slot's stack (goods and empty placeholders, the front included).</summary>
    public int StackLength(int slot) => Data[slot];

    /// <summary>True when the first object of the stack stands in front; false after its front good was taken, until the shelf advances.</summary>
    public bool HasFront(int slot) => Data[Layout.SlotCount + slot] != 0;

    /// <summary>The kind at <paramref name="index"/> of the slot's stack (0 is the first, the front when shown), or <see cref="Placeholder"/>.</summary>
    public int KindAt(int slot, int index)
    {
        var length = Data[slot];
        if ((uint)index >= length) throw new ArgumentOutOfRangeException(nameof(index), $"slot {slot} holds {length} objects");
        var cell = Data[CellBase + Layout.SlotOffset[slot] + length - 1 - index];
        return cell == PlaceholderCell ? Placeholder : cell;
    }

    /// <summary>The slot's stack, first object first.</summary>
    public int[] Stack(int slot)
    {
        var stack = new int[Data[slot]];
        for (var i = 0; i < stack.Length; i++) stack[i] = KindAt(slot, i);
        return stack;
    }

    /// <summary>The kind of the good shown in front, or -1 when the front is free (none, or an empty placeholder).</summary>
    public int FrontGood(int slot)
    {
        if (!HasFront(slot)) return -1;
        var cell = Top(slot);
        return cell == PlaceholderCell ? -1 : cell;
    }

    /// <summary>True when a good may be dropped into the slot's front: no front, or an empty placeholder in front.</summary>
    public bool FrontFree(int slot) => !HasFront(slot) || Top(slot) == PlaceholderCell;

    /// <summary>True while the shelf is locked: its slots neither give nor take goods.</summary>
    public bool IsLocked(int shelf) => Data[LockBase + shelf] != 0;

    /// <summary>Matches the shelf still waits for before it opens (0 for a shelf that started open).</summary>
    public int UnlockCount(int shelf)
    {
        var q = Layout.LockPosition[shelf];
        return q < 0 ? 0 : Counters[q];
    }

    /// <summary>True for a shelf that is neither locked nor a generator: a place goods can be dropped.</summary>
    public bool IsOpenNormal(int shelf) => Layout.Shelves[shelf].Kind == ShelfKind.Normal && !IsLocked(shelf);

    /// <summary>The shelves still in the lock order, the one a match counts down first.</summary>
    public IEnumerable<int> ListedLocks()
    {
        for (var q = LockHead; q < Layout.LockQueue.Count; q++) yield return Layout.LockQueue[q];
    }

    public BoardState Clone()
    {
        var copy = new BoardState(Layout);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Makes this state equal to <paramref name="other"/> (of the same layout) without allocating.</summary>
    public void CopyFrom(BoardState other)
    {
        if (!ReferenceEquals(other.Layout, Layout)) throw new ArgumentException("the states belong to different layouts", nameof(other));
        Buffer.BlockCopy(other.Data, 0, Data, 0, Data.Length);
        Array.Copy(other.Counters, Counters, Counters.Length);
        Status = other.Status;
        Loss = other.Loss;
        Releases = other.Releases;
        Matches = other.Matches;
        GoodsLeft = other.GoodsLeft;
        MovesLeft = other.MovesLeft;
        LockHead = other.LockHead;
    }

    /// <summary>
    /// True when both show the same board: stacks, fronts, locks with their counters, the shelves still in the lock
    /// order, the move notifications left and the outcome. The counters of releases and matches are not compared, nor
    /// the names; the two may come from different layouts of the same shelves (a state read from the scene and one
    /// played on the model).
    /// </summary>
    public bool Equals(BoardState? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (other.Layout.SlotCount != Layout.SlotCount || other.Layout.ShelfCount != Layout.ShelfCount) return false;
        if (Status != other.Status || Loss != other.Loss || MovesLeft != other.MovesLeft) return false;
        if (!ListedLocks().SequenceEqual(other.ListedLocks())) return false;
        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (StackLength(slot) != other.StackLength(slot) || HasFront(slot) != other.HasFront(slot)) return false;
            for (var i = 0; i < StackLength(slot); i++)
                if (KindAt(slot, i) != other.KindAt(slot, i)) return false;
        }
        for (var s = 0; s < Layout.ShelfCount; s++)
        {
            if (Layout.Shelves[s].SlotCount != other.Layout.Shelves[s].SlotCount || Layout.Shelves[s].Kind != other.Layout.Shelves[s].Kind) return false;
            if (IsLocked(s) != other.IsLocked(s) || (IsLocked(s) && UnlockCount(s) != other.UnlockCount(s))) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as BoardState);

    public override int GetHashCode()
    {
        var h = new HashCode();
        for (var slot = 0; slot < SlotCount; slot++)
        {
            h.Add(StackLength(slot));
            h.Add(HasFront(slot));
            if (StackLength(slot) > 0) h.Add(KindAt(slot, 0));
        }
        h.Add(MovesLeft);
        return h.ToHashCode();
    }

    /// <summary>The text form (<see cref="BoardText"/>): one line per shelf, then the move limit and the outcome when there are any.</summary>
    public override string ToString() => BoardText.Write(this);

    // --- mutators used by the rules and the builders ---

    internal byte Top(int slot) => Data[CellBase + Layout.SlotOffset[slot] + Data[slot] - 1];

    internal void SetHasFront(int slot, bool front) => Data[Layout.SlotCount + slot] = front ? (byte)1 : (byte)0;

    internal void Push(int slot, byte cell)
    {
        var length = Data[slot];
        if (length >= Layout.SlotCapacity[slot]) throw new InvalidOperationException($"slot {Layout.SlotName(slot)} has no room for another object");
        Data[CellBase + Layout.SlotOffset[slot] + length] = cell;
        Data[slot] = (byte)(length + 1);
        if (cell != PlaceholderCell) GoodsLeft++;
    }

    internal byte Pop(int slot)
    {
        var length = Data[slot] - 1;
        var cell = Data[CellBase + Layout.SlotOffset[slot] + length];
        Data[slot] = (byte)length;
        if (cell != PlaceholderCell) GoodsLeft--;
        return cell;
    }

    internal void SetLocked(int shelf, bool locked) => Data[LockBase + shelf] = locked ? (byte)1 : (byte)0;

    internal void End(BoardStatus status, LossReason loss)
    {
        if (Status != BoardStatus.Playing) return;
        Status = status;
        Loss = loss;
    }

    /// <summary>The slot's stack as text, first object first: kinds, "." for a placeholder, a leading "_" when no front is shown.</summary>
    internal string SlotText(int slot)
    {
        var text = new StringBuilder();
        if (!HasFront(slot) && StackLength(slot) > 0) text.Append("_ ");
        for (var i = 0; i < StackLength(slot); i++)
        {
            if (i > 0) text.Append(' ');
            var k = KindAt(slot, i);
            text.Append(k < 0 ? "." : k.ToString(CultureInfo.InvariantCulture));
        }
        return text.Length == 0 ? "-" : text.ToString();
    }
}
