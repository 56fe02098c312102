using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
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
/// A snapshot is a set of buffers that <see cref="Capture"/> fills again and again (they grow only when a board needs
/// more room than any before), so recording the board at every pick allocates nothing once warm.
/// <see cref="Restore"/> reuses every object that is still alive (a good that moved is moved back) and makes the
/// others again through the board's own spawn (a generator's goods through the generator's), so they get the
/// template's look; objects the snapshot does not know are removed. It raises no move notification.
/// </para>
/// </summary>
public sealed class BoardSnapshot
{
    private ShelfPosition[] slots = [];
    private int[] slotStart = [];
    private int[] slotLength = [];
    private bool[] hasFront = [];
    private bool[] colliderOn = [];
    private int slotCount;
    private SnapshotObject[] objects = [];
    private int objectCount;

    private Shelf[] shelves = [];
    private bool[] locked = [];
    private int[] lockCounts = [];
    private int shelfCount;
    private Shelf[] lockOrder = [];
    private int lockOrderCount;

    private GeneratorShelf[] generators = [];
    private float[] generatorFill = [];
    private string?[] generatorCounter = [];
    private bool[] generatorShown = [];
    private int generatorCount;

    private ComboManager? combo;
    private int comboAmount;
    private float comboWindow;
    private bool hasMoveLimit;
    private int movesLeft;
    private int moveCount;

    // Kept between restores so a restore allocates nothing once warm.
    private readonly List<ShelfObject> before = [];
    private readonly HashSet<ShelfObject> kept = [];

    /// <summary>Slots recorded, in the board's order.</summary>
    public int SlotCount => slotCount;

    /// <summary>The recorded stack of slot <paramref name="slot"/> (index in the board's order), front first.</summary>
    public ReadOnlySpan<SnapshotObject> StackOf(int slot) => objects.AsSpan(slotStart[slot], slotLength[slot]);

    /// <summary>Move notifications the limit had left, or none on a level without a move limit.</summary>
    public int? MovesLeft => hasMoveLimit ? movesLeft : null;

    /// <summary>
    /// Records the board as it stands, over whatever this snapshot held. <paramref name="held"/>, taken from
    /// <paramref name="heldFrom"/>, is recorded back in front of that slot: where it stood if it has not left its place
    /// yet, else at the slot's rest spot.
    /// </summary>
    public void Capture(BoardManager board, ShelfObject? held = null, ShelfPosition? heldFrom = null)
    {
        var world = board.World;
        slotCount = 0;
        objectCount = 0;
        shelfCount = 0;
        var all = board.allShelves;
        for (var s = 0; s < all.Count; s++)
        {
            var shelf = all[s];
            Grow(ref shelves, shelfCount + 1);
            Grow(ref locked, shelfCount + 1);
            Grow(ref lockCounts, shelfCount + 1);
            shelves[shelfCount] = shelf;
            locked[shelfCount] = shelf.isLocked;
            lockCounts[shelfCount] = shelf.numOfMovementToUnlock;
            shelfCount++;
            var positions = shelf.shelfPositions;
            for (var p = 0; p < positions.Count; p++) RecordSlot(positions[p], held, heldFrom);
        }
        lockOrderCount = board.lockedShelves.Count;
        Grow(ref lockOrder, lockOrderCount);
        board.lockedShelves.CopyTo(lockOrder);
        generatorCount = 0;
        foreach (var g in board.generatorShelves)
        {
            Grow(ref generators, generatorCount + 1);
            Grow(ref generatorFill, generatorCount + 1);
            Grow(ref generatorCounter, generatorCount + 1);
            Grow(ref generatorShown, generatorCount + 1);
            generators[generatorCount] = g;
            generatorFill[generatorCount] = g.slider?.FillAmount ?? 0f;
            generatorCounter[generatorCount] = g.objectCounter?.Text;
            generatorShown[generatorCount] = g.sliderCanvas?.ActiveSelf ?? false;
            generatorCount++;
        }
        combo = world.FindObjectOfType<ComboManager>();
        comboAmount = combo?.comboAmount ?? 0;
        comboWindow = combo?.currentTimer ?? 0f;
        var moves = world.FindObjectOfType<MoveManager>();
        hasMoveLimit = moves is not null;
        movesLeft = moves?.GetRemainingMoveCount() ?? 0;
        moveCount = InputManager.moveCount;
    }

    private void RecordSlot(ShelfPosition slot, ShelfObject? held, ShelfPosition? heldFrom)
    {
        var stack = slot.shelfObjects;
        Grow(ref slots, slotCount + 1);
        Grow(ref slotStart, slotCount + 1);
        Grow(ref slotLength, slotCount + 1);
        Grow(ref hasFront, slotCount + 1);
        Grow(ref colliderOn, slotCount + 1);
        Grow(ref objects, objectCount + stack.Count + 1);
        slots[slotCount] = slot;
        slotStart[slotCount] = objectCount;
        var front = slot.currentShelfObject is not null;
        if (held is not null && ReferenceEquals(slot, heldFrom))
        {
            var moved = held.GetComponent<DragPiece>() is { IsDragging: true } || !ReferenceEquals(held.Transform.Parent, slot.Transform);
            objects[objectCount++] = new SnapshotObject(held, false, held.skinIndex, moved ? ShelfObject.RestSpot : held.Transform.LocalPosition,
                Vector3.One, ShelfPosition.FrontTint, true);
            front = true;
        }
        for (var i = 0; i < stack.Count; i++)
        {
            var o = stack[i];
            objects[objectCount++] = new SnapshotObject(o, o.isEmpty, o.skinIndex, o.Transform.LocalPosition, o.Transform.LocalScale,
                o.isEmpty ? null : o.CurrentSkinMaterial?.Color, !o.isEmpty && (o.currentSkin?.ActiveSelf ?? false));
        }
        slotLength[slotCount] = objectCount - slotStart[slotCount];
        hasFront[slotCount] = front;
        var collider = slot.GetComponent<BoxCollider>();
        colliderOn[slotCount] = collider is null || collider.Enabled;
        slotCount++;
    }

    /// <summary>Makes room for <paramref name="board"/> as it stands, so that recording it later allocates nothing.</summary>
    public void Reserve(BoardManager board)
    {
        var slotTotal = 0;
        var objectTotal = 0;
        foreach (var shelf in board.allShelves)
            foreach (var slot in shelf.shelfPositions)
            {
                slotTotal++;
                objectTotal += slot.shelfObjects.Count + 1;
            }
        var shelfTotal = board.allShelves.Count;
        var generatorTotal = board.generatorShelves.Count;
        Grow(ref slots, slotTotal);
        Grow(ref slotStart, slotTotal);
        Grow(ref slotLength, slotTotal);
        Grow(ref hasFront, slotTotal);
        Grow(ref colliderOn, slotTotal);
        Grow(ref objects, objectTotal);
        Grow(ref shelves, shelfTotal);
        Grow(ref locked, shelfTotal);
        Grow(ref lockCounts, shelfTotal);
        Grow(ref lockOrder, board.lockedShelves.Count);
        Grow(ref generators, generatorTotal);
        Grow(ref generatorFill, generatorTotal);
        Grow(ref generatorCounter, generatorTotal);
        Grow(ref generatorShown, generatorTotal);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, Math.Max(8, array.Length * 2)));
    }

    /// <summary>Puts the board back as it was recorded. Call it only while the board is settled and nothing is held.</summary>
    public void Restore(BoardManager board)
    {
        var world = board.World;
        before.Clear();
        kept.Clear();
        for (var s = 0; s < slotCount; s++)
        {
            var slot = slots[s];
            before.AddRange(slot.shelfObjects);
            slot.shelfObjects.Clear();
            slot.currentShelfObject = null;
        }
        for (var s = 0; s < slotCount; s++)
        {
            var slot = slots[s];
            var stack = StackOf(s);
            for (var i = 0; i < stack.Length; i++)
            {
                var entry = stack[i];
                var o = Reusable(entry) ? entry.Object : Spawn(board, slot, i, entry);
                if (o is null) continue;
                if (ReferenceEquals(o, entry.Object)) Place(world, o, slot);
                PutBack(o, entry);
                kept.Add(o);
            }
            slot.currentShelfObject = hasFront[s] && slot.shelfObjects.Count > 0 ? slot.shelfObjects[0] : null;
            var collider = slot.GetComponent<BoxCollider>();
            if (collider is not null) collider.Enabled = colliderOn[s];
        }
        foreach (var o in before)
        {
            if (kept.Contains(o) || !o.IsAlive) continue;
            o.SceneObject.SetActive(false);
            o.SceneObject.Destroy();
        }
        before.Clear();
        kept.Clear();
        RestoreLocks(board);
        for (var g = 0; g < generatorCount; g++) RestoreGenerator(g);
        RestoreCombo(world);
        if (hasMoveLimit) world.FindObjectOfType<MoveManager>()?.RestoreRemainingMoveCount(movesLeft);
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
        for (var s = 0; s < shelfCount; s++)
        {
            var shelf = shelves[s];
            if (!shelf.IsAlive) continue;
            shelf.isLocked = locked[s];
            shelf.numOfMovementToUnlock = lockCounts[s];
            if (shelf is GeneratorShelf) continue;
            if (locked[s])
            {
                shelf.lockCanvas?.BX_Show();
                if (shelf.lockCount is not null) shelf.lockCount.Text = NumberTexts.Of(lockCounts[s]);
            }
            else
            {
                shelf.lockCanvas?.BX_Hide();
            }
        }
        board.lockedShelves.Clear();
        for (var i = 0; i < lockOrderCount; i++) board.lockedShelves.Add(lockOrder[i]);
    }

    private void RestoreGenerator(int g)
    {
        var shelf = generators[g];
        if (!shelf.IsAlive) return;
        if (shelf.slider is not null) shelf.slider.FillAmount = generatorFill[g];
        if (shelf.objectCounter is not null && generatorCounter[g] is { } counter) shelf.objectCounter.Text = counter;
        shelf.sliderCanvas?.SetActive(generatorShown[g]);
    }

    // The count and the window come back; a running combo's bar starts full again over its window.
    private void RestoreCombo(World world)
    {
        var meter = combo;
        if (meter is null || !meter.IsAlive || (meter.comboAmount == comboAmount && MathF.Abs(meter.currentTimer - comboWindow) < 0.0001f)) return;
        world.Tweens.Kill(meter);
        if (comboAmount <= 0)
        {
            meter.comboAmount = 0;
            meter.currentTimer = comboWindow;
            meter.sliderParent?.BX_Hide();
            if (meter.comboText is not null) meter.comboText.Text = ComboManager.ComboPrefix + "0";
            return;
        }
        // One match more on the combo before: the meter counts it and starts its bar as a match does.
        meter.comboAmount = comboAmount - 1;
        meter.currentTimer = comboWindow + meter.timerDecreaseAmount;
        meter.ComboAction();
        meter.currentTimer = comboWindow;
    }
}
