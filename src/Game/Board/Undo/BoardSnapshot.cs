using System.Globalization;
using System.Numerics;
using ShelfSort.Engine;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Input;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board.Undo;

/// <summary>
/// The board's scene state at one moment between two releases, complete enough to put the board back exactly: every
/// slot's stack (each object with its kind or as an empty placeholder, where it stood, its scale, tint and whether it
/// was in sight), which slots showed a front and which the pointer could reach, every shelf's lock and counter, the
/// board's lock order, every generator's display, the combo meter, the move limit's count and the level's move count.
/// A good the player holds is recorded back in front of the slot it was taken from, as it stood before the pick.
/// <para>
/// <see cref="Restore"/> reuses every object that is still alive (a good that moved is moved back) and makes the
/// others again through the board's own spawn (a generator's goods through the generator's), so they get the
/// template's look; objects the snapshot does not know are removed. It raises no move notification.
/// </para>
/// </summary>
public sealed class BoardSnapshot
{
    private readonly SlotSnapshot[] slots;
    private readonly ShelfLockSnapshot[] locks;
    private readonly Shelf[] lockOrder;
    private readonly GeneratorSnapshot[] generators;
    private readonly ComboSnapshot? combo;
    private readonly int? movesLeft;
    private readonly int moveCount;

    private BoardSnapshot(SlotSnapshot[] slots, ShelfLockSnapshot[] locks, Shelf[] lockOrder, GeneratorSnapshot[] generators,
        ComboSnapshot? combo, int? movesLeft, int moveCount)
    {
        this.slots = slots;
        this.locks = locks;
        this.lockOrder = lockOrder;
        this.generators = generators;
        this.combo = combo;
        this.movesLeft = movesLeft;
        this.moveCount = moveCount;
    }

    /// <summary>The slots in the board's order, each with its recorded stack.</summary>
    public IReadOnlyList<SlotSnapshot> Slots => slots;

    /// <summary>Move notifications the limit had left, or none on a level without a move limit.</summary>
    public int? MovesLeft => movesLeft;

    /// <summary>
    /// Records the board as it stands. <paramref name="held"/>, taken from <paramref name="heldFrom"/>, is recorded
    /// back in front of that slot: where it stood if it has not left its place yet, else at the slot's rest spot.
    /// </summary>
    public static BoardSnapshot Capture(BoardManager board, ShelfObject? held = null, ShelfPosition? heldFrom = null)
    {
        var world = board.World;
        var slotList = new List<SlotSnapshot>();
        foreach (var shelf in board.allShelves)
        {
            foreach (var slot in shelf.shelfPositions)
            {
                var stack = new List<SnapshotObject>(slot.shelfObjects.Count + 1);
                var hasFront = slot.currentShelfObject is not null;
                if (held is not null && ReferenceEquals(slot, heldFrom))
                {
                    var moved = held.GetComponent<DragPiece>() is { IsDragging: true } || !ReferenceEquals(held.Transform.Parent, slot.Transform);
                    stack.Add(new SnapshotObject(held, false, held.skinIndex, moved ? ShelfObject.RestSpot : held.Transform.LocalPosition,
                        Vector3.One, ShelfPosition.FrontTint, true));
                    hasFront = true;
                }
                foreach (var o in slot.shelfObjects) stack.Add(Record(o));
                var collider = slot.GetComponent<BoxCollider>();
                slotList.Add(new SlotSnapshot(slot, [.. stack], hasFront, collider is null || collider.Enabled));
            }
        }
        var lockList = board.allShelves.Select(s => new ShelfLockSnapshot(s, s.isLocked, s.numOfMovementToUnlock)).ToArray();
        var generatorList = board.generatorShelves
            .Select(g => new GeneratorSnapshot(g, g.slider?.FillAmount ?? 0f, g.objectCounter?.Text, g.sliderCanvas?.ActiveSelf ?? false)).ToArray();
        var comboManager = world.FindObjectOfType<ComboManager>();
        ComboSnapshot? comboState = comboManager is null ? null : new ComboSnapshot(comboManager, comboManager.comboAmount, comboManager.currentTimer);
        var moves = world.FindObjectOfType<MoveManager>();
        return new BoardSnapshot([.. slotList], lockList, [.. board.lockedShelves], generatorList, comboState,
            moves?.GetRemainingMoveCount(), InputManager.moveCount);
    }

    private static SnapshotObject Record(ShelfObject o) => new(o, o.isEmpty, o.skinIndex, o.Transform.LocalPosition, o.Transform.LocalScale,
        o.isEmpty ? null : o.CurrentSkinMaterial?.Color, !o.isEmpty && (o.currentSkin?.ActiveSelf ?? false));

    /// <summary>Puts the board back as it was recorded. Call it only while the board is settled and nothing is held.</summary>
    public void Restore(BoardManager board)
    {
        var world = board.World;
        var before = new HashSet<ShelfObject>();
        foreach (var s in slots)
        {
            foreach (var o in s.Slot.shelfObjects) before.Add(o);
            s.Slot.shelfObjects.Clear();
            s.Slot.currentShelfObject = null;
        }
        var kept = new HashSet<ShelfObject>();
        foreach (var s in slots)
        {
            var slot = s.Slot;
            for (var i = 0; i < s.Stack.Length; i++)
            {
                var entry = s.Stack[i];
                var o = Reusable(entry) ? entry.Object : Spawn(board, slot, i, entry);
                if (o is null) continue;
                if (ReferenceEquals(o, entry.Object)) Place(world, o, slot);
                PutBack(o, entry);
                kept.Add(o);
            }
            slot.currentShelfObject = s.HasFront && slot.shelfObjects.Count > 0 ? slot.shelfObjects[0] : null;
            var collider = slot.GetComponent<BoxCollider>();
            if (collider is not null) collider.Enabled = s.ColliderEnabled;
        }
        foreach (var o in before)
        {
            if (kept.Contains(o) || !o.IsAlive) continue;
            o.SceneObject.SetActive(false);
            o.SceneObject.Destroy();
        }
        RestoreLocks(board);
        foreach (var g in generators) RestoreGenerator(g);
        if (combo is { } c) RestoreCombo(world, c);
        if (movesLeft is { } left) world.FindObjectOfType<MoveManager>()?.RestoreRemainingMoveCount(left);
        InputManager.moveCount = moveCount;
    }

    // A recorded object can be used again while it lives and still is what it was (kinds never change).
    private static bool Reusable(SnapshotObject entry) =>
        entry.Object.IsAlive && entry.Object.SceneObject.IsAlive && entry.Object.isEmpty == entry.IsEmpty &&
        (entry.IsEmpty || entry.Object.skinIndex == entry.Kind);

    private static void Place(World world, ShelfObject o, ShelfPosition slot)
    {
        world.Tweens.Kill(o.Transform);
        if (o.CurrentSkinMaterial is { } material) world.Tweens.Kill(material);
        if (o.isEmpty)
        {
            if (!ReferenceEquals(o.Transform.Parent, slot.Transform)) o.Transform.SetParent(slot.Transform, keepWorld: false);
        }
        else
        {
            o.UpdateShelfObject(slot);
        }
        slot.shelfObjects.Add(o);
    }

    // Made again the way the board makes it: the generator's own spawn for a generator's slot, else the board's.
    private static ShelfObject? Spawn(BoardManager board, ShelfPosition slot, int layer, SnapshotObject entry)
    {
        if (!entry.IsEmpty && slot.currentShelf is GeneratorShelf generator && ReferenceEquals(generator.shelfPosition, slot))
            generator.SpawnShelfObject(layer, entry.Kind);
        else
            board.SpawnShelfObject(layer, entry.IsEmpty ? -1 : entry.Kind, slot, entry.IsEmpty);
        return slot.shelfObjects.Count > 0 ? slot.shelfObjects[^1] : null;
    }

    private static void PutBack(ShelfObject o, SnapshotObject entry)
    {
        o.Transform.LocalPosition = entry.LocalPosition;
        o.Transform.LocalScale = entry.LocalScale;
        if (entry.IsEmpty) return;
        if (entry.Tint is { } tint && o.CurrentSkinMaterial is { } material) material.Color = tint;
        o.currentSkin?.SetActive(entry.SkinShown);
    }

    private void RestoreLocks(BoardManager board)
    {
        foreach (var l in locks)
        {
            var shelf = l.Shelf;
            if (!shelf.IsAlive) continue;
            shelf.isLocked = l.IsLocked;
            shelf.numOfMovementToUnlock = l.Count;
            if (shelf is GeneratorShelf) continue;
            if (l.IsLocked)
            {
                shelf.lockCanvas?.BX_Show();
                if (shelf.lockCount is not null) shelf.lockCount.Text = l.Count.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                shelf.lockCanvas?.BX_Hide();
            }
        }
        board.lockedShelves.Clear();
        board.lockedShelves.AddRange(lockOrder);
    }

    private static void RestoreGenerator(GeneratorSnapshot g)
    {
        if (!g.Shelf.IsAlive) return;
        if (g.Shelf.slider is not null) g.Shelf.slider.FillAmount = g.Fill;
        if (g.Shelf.objectCounter is not null && g.Counter is not null) g.Shelf.objectCounter.Text = g.Counter;
        g.Shelf.sliderCanvas?.SetActive(g.Shown);
    }

    // The count and the window come back; a running combo's bar starts full again over its window.
    private static void RestoreCombo(World world, ComboSnapshot c)
    {
        var meter = c.Combo;
        if (!meter.IsAlive || (meter.comboAmount == c.Amount && MathF.Abs(meter.currentTimer - c.Window) < 0.0001f)) return;
        world.Tweens.Kill(meter);
        if (c.Amount <= 0)
        {
            meter.comboAmount = 0;
            meter.currentTimer = c.Window;
            meter.sliderParent?.BX_Hide();
            if (meter.comboText is not null) meter.comboText.Text = ComboManager.ComboPrefix + "0";
            return;
        }
        // One match more on the combo before: the meter counts it and starts its bar as a match does.
        meter.comboAmount = c.Amount - 1;
        meter.currentTimer = c.Window + meter.timerDecreaseAmount;
        meter.ComboAction();
        meter.currentTimer = c.Window;
    }
}
