using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board;

/// <summary>
/// The board service of the play scene. <see cref="SetLevel"/> fills the placed level's shelves in one pass: layer
/// by layer, sets of three goods of one kind, placed so that no new good completes a row of its shelf or stands
/// behind a row without a good; then random swaps mix the board, the generator shelves fill themselves and
/// <see cref="OnShelvesFilled"/> lets every slot tint its stack. Afterwards it tells when the level is won or lost.
/// </summary>
public class BoardManager : Singleton<BoardManager>
{
    /// <summary>Counted draws after which a placement at the front layer gives up on the row rule.</summary>
    public const int MaxCountedDraws = 100;

    /// <summary>Counted draws from which a placement is traced as slow.</summary>
    public const int SlowPlacementDraws = 25;

    public LevelData? currentLevelData;

    /// <summary>The template every good and empty placeholder is cloned from (carries a <see cref="ShelfObject"/>).</summary>
    public SceneObject? shelfObjectTemplate;

    /// <summary>Its children stand for the kinds of goods; only their number is used.</summary>
    public SceneObject? shelfObjectsParent;

    /// <summary>The children of <see cref="shelfObjectsParent"/>; its length is the number of kinds.</summary>
    public List<SceneObject> shelfObjects = [];

    public List<Shelf> allShelves = [];

    /// <summary>Shelves that are not generator shelves (locked ones included).</summary>
    public List<Shelf> normalShelves = [];

    /// <summary>Shelves locked at set-up, in find order; the first one counts down.</summary>
    public List<Shelf> lockedShelves = [];

    public List<GeneratorShelf> generatorShelves = [];

    /// <summary>Raised once the board is filled.</summary>
    public static event Action? OnShelvesFilled;

    /// <summary>
    /// Deals the fill draws at most before it keeps the last one, when a <see cref="dealCheck"/> refuses them. On the
    /// levels where two deals in five are proven lost, eight tries still kept a lost deal about once in 200; a lost
    /// deal is proven in milliseconds, so the bound is set where that no longer happens.
    /// </summary>
    public const int MaxDealTries = 24;

    /// <summary>Judges each drawn deal before the board is made from it; none keeps the first deal.</summary>
    public IDealCheck? dealCheck;

    /// <summary>Deals drawn for this board (1 without a check).</summary>
    public int DealsTried { get; private set; } = 1;

    /// <summary>What the check said of the deal that stayed (accepted without a check).</summary>
    public DealVerdict LastVerdict { get; private set; }

    /// <summary>True when the board took a deal drawn ahead for it (<see cref="PreparedDeal"/>) instead of drawing its own.</summary>
    public bool DealDrawnAhead { get; private set; }

    private bool levelCompleteCalled;
    private bool boardFilled;

    /// <summary>True once <see cref="SetLevel"/> has filled the board; a board refused by the fill reports nothing.</summary>
    public bool IsBoardFilled => boardFilled;

    /// <summary>Number of kinds of goods (K).</summary>
    public int KindCount => shelfObjects.Count;

    protected override void OnEnable() => InteractablePiece.OnMoveMade += CheckGameState;

    protected override void OnDisable() => InteractablePiece.OnMoveMade -= CheckGameState;

    public void InitializeBoard(LevelData levelData)
    {
        currentLevelData = levelData;
        SetLevel(levelData);
    }

    /// <summary>Fills the board for the level. Level data that does not fit the shelves is refused before anything is placed.</summary>
    public void SetLevel(LevelData? levelData)
    {
        if (levelData is null || boardFilled)
        {
            var reason = levelData is null ? "no level record was given" : "the board is already filled";
            Log.Error($"[BoardManager] Level \"{levelData?.ToString() ?? "(none)"}\" cannot be filled: {reason}");
            return;
        }
        SetShelfObjects();
        FindShelvesInScene();
        var problem = BoardFillLimits.Find(this, levelData);
        if (problem is not null)
        {
            Log.Error($"[BoardManager] Level \"{levelData?.ToString() ?? "(none)"}\" cannot be filled: {problem}");
            return;
        }
        Deal deal;
        try
        {
            deal = DrawDeal(levelData);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"[BoardManager] Level \"{levelData}\" cannot be filled: {e.Message}");
            return;
        }
        try
        {
            BuildDeal(deal);
            SpawnGeneratorShelves();
        }
        catch (InvalidOperationException e)
        {
            ClearBoard();
            Log.Error($"[BoardManager] Level \"{levelData}\" cannot be filled: {e.Message}");
            return;
        }
        boardFilled = true;
        OnShelvesFilled?.Invoke();
    }

    /// <summary>
    /// Draws the level's deal as plain data, before any scene object is made: every layer, then the swaps. With a
    /// <see cref="dealCheck"/>, a deal it refuses is dealt again by the same rules with the next random draws, up to
    /// <see cref="MaxDealTries"/> deals or until the check gives up; then the last one stays and a line says so.
    /// A deal drawn ahead for exactly this board, this level and this point of the world's random sequence
    /// (<see cref="PreparedDeal"/>) is taken instead: it is the deal these draws give, and the sequence goes on from
    /// where it ended.
    /// </summary>
    public Deal DrawDeal(LevelData levelData)
    {
        var deal = new Deal(normalShelves, generatorShelves, allShelves, lockedShelves);
        var prepared = PreparedDeal.TryTake(World, deal, levelData, KindCount, dealCheck, MaxDealTries);
        DealDrawnAhead = prepared is not null;
        var outcome = prepared ?? new DealDrawer(deal, KindCount, World.Random).DrawChecked(levelData, dealCheck, MaxDealTries);
        DealsTried = outcome.Tries;
        LastVerdict = outcome.Verdict;
        return deal;
    }

    /// <summary>Makes the scene objects of a deal: every normal slot's stack, each object at its layer's spawn spot.</summary>
    private void BuildDeal(Deal deal)
    {
        var template = shelfObjectTemplate!;
        // Every good of a kind bears the same name: made once per kind.
        var names = new string?[KindCount];
        var index = 0;
        foreach (var shelf in normalShelves)
        {
            foreach (var slot in shelf.shelfPositions)
            {
                var stack = deal.Stacks[index++];
                if (slot.shelfObjects.Capacity < stack.Count) slot.shelfObjects.Capacity = stack.Count;
                var rotation = ShelfObjectFactory.RotationIn(template, slot.Transform);
                for (var layer = 0; layer < stack.Count; layer++)
                {
                    var kind = stack[layer];
                    if (kind == Deal.Empty)
                    {
                        SpawnShelfObject(layer, kind, slot, true);
                        continue;
                    }
                    var good = ShelfObjectFactory.CreateGood(template, slot, rotation, SpawnSpot(layer), kind);
                    good.SceneObject.Name = (uint)kind < (uint)names.Length
                        ? names[kind] ??= good.currentSkin!.Name + "_Object"
                        : good.currentSkin!.Name + "_Object";
                    if (layer == 0) slot.currentShelfObject = good;
                    slot.shelfObjects.Add(good);
                }
                // A live slot tints its stack when the board announces it is filled; one that is not listening is tinted now.
                if (!slot.IsActiveAndEnabled) slot.AssignMaterials();
            }
        }
    }

    public void SetShelfObjects()
    {
        if (shelfObjectsParent is null) return;
        var t = shelfObjectsParent.Transform;
        for (var i = 0; i < t.ChildCount; i++) shelfObjects.Add(t.GetChild(i).SceneObject);
    }

    public void FindShelvesInScene()
    {
        normalShelves.Clear();
        var found = World.FindObjectsOfType<Shelf>();
        normalShelves = new List<Shelf>(found);
        allShelves = new List<Shelf>(found);
        foreach (var shelf in found)
        {
            if (shelf.isLocked) lockedShelves.Add(shelf);
            var generator = shelf.GetComponent<GeneratorShelf>();
            if (generator is null) continue;
            normalShelves.Remove(shelf);
            generatorShelves.Add(generator);
        }
    }

    /// <summary>Every slot of the normal shelves, shelf after shelf, each shelf's slots in order.</summary>
    public List<ShelfPosition> NormalSlots()
    {
        var list = new List<ShelfPosition>();
        foreach (var shelf in normalShelves) list.AddRange(shelf.shelfPositions);
        return list;
    }

    // The slots in the order of a deal: the normal slots, then the generator shelves' slots.
    private List<ShelfPosition> DealSlots()
    {
        var list = NormalSlots();
        foreach (var g in generatorShelves) list.AddRange(g.shelfPositions);
        return list;
    }

    /// <summary>Fills one layer of the normal shelves with sets of three goods of distinct kinds; the rest get placeholders.</summary>
    public void SpawnObjects(int numOfObjectSets, int layer)
    {
        var deal = new Deal(normalShelves, generatorShelves);
        new DealDrawer(deal, KindCount, World.Random).DrawLayer(numOfObjectSets, layer);
        var slots = NormalSlots();
        for (var i = 0; i < slots.Count; i++)
        {
            var stack = deal.Stacks[i];
            for (var n = slots[i].shelfObjects.Count; n < stack.Count; n++)
                SpawnShelfObject(layer, stack[n], slots[i], stack[n] == Deal.Empty);
        }
    }

    /// <summary>
    /// Picks the slot for one good of kind <paramref name="skinIndex"/> at <paramref name="layer"/> from
    /// <paramref name="available"/> and removes it from that list, so no place of a slot is ever given twice.
    /// At the front layer the search gives up on the row rule after <see cref="MaxCountedDraws"/> counted draws;
    /// above it, when no slot keeps the rule, it places the good behind a row that holds a good, in a random slot.
    /// Returns none only when the list is empty.
    /// </summary>
    public ShelfPosition? FindShelfPosition(int layer, int skinIndex, List<ShelfPosition> available)
    {
        if (available.Count == 0) return null;
        var slots = DealSlots();
        var candidates = new List<int>(available.Count);
        foreach (var p in available)
        {
            var i = slots.IndexOf(p);
            if (i < 0) throw new InvalidOperationException($"slot \"{p.Name}\" is not a slot of the board's shelves");
            candidates.Add(i);
        }
        var chosen = slots[new DealDrawer(new Deal(normalShelves, generatorShelves), KindCount, World.Random).FindSlot(layer, skinIndex, candidates)];
        available.Remove(chosen);
        return chosen;
    }

    /// <summary>Spawn spot of a layer in a slot: deeper layers stand further back, quadratically.</summary>
    public static Vector3 SpawnSpot(int layer) => new(0f, -0.355f, 0.4f * layer * layer);

    public void SpawnShelfObject(int layer, int skinIndex, ShelfPosition selectedPosition, bool isEmpty)
    {
        var template = shelfObjectTemplate!;
        SceneObject clone;
        ShelfObject shelfObject;
        if (isEmpty)
        {
            shelfObject = ShelfObjectFactory.Create(template, selectedPosition.Transform);
            clone = shelfObject.SceneObject;
            shelfObject.SetObjectEmpty();
            clone.Name = "Empty_Object";
        }
        else
        {
            shelfObject = ShelfObjectFactory.Create(template, selectedPosition.Transform.Position, template.Transform.Rotation);
            clone = shelfObject.SceneObject;
            shelfObject.SetObject(skinIndex, selectedPosition);
            clone.Name = shelfObject.currentSkin!.Name + "_Object";
        }
        clone.Transform.LocalPosition = SpawnSpot(layer);
        if (layer == 0) selectedPosition.currentShelfObject = shelfObject;
        selectedPosition.shelfObjects.Add(shelfObject);
    }

    /// <summary>Tries <paramref name="shuffleAmount"/> random swaps of two goods, skipping a swap that would complete a row.</summary>
    public void ShuffleObjects(int shuffleAmount)
    {
        var positions = DealSlots();
        var deal = new Deal(normalShelves, generatorShelves);
        new DealDrawer(deal, KindCount, World.Random).Shuffle(shuffleAmount, (slotA, c, slotB, d) =>
        {
            var a = positions[slotA];
            var b = positions[slotB];
            var objA = a.shelfObjects[c];
            var objB = b.shelfObjects[d];
            var posA = objA.Transform.LocalPosition;
            var posB = objB.Transform.LocalPosition;
            a.shelfObjects[c] = objB;
            b.shelfObjects[d] = objA;
            objA.UpdateShelfObject(b);
            objB.UpdateShelfObject(a);
            objA.Transform.LocalPosition = posB;
            objB.Transform.LocalPosition = posA;
            if (d == 0) b.currentShelfObject = objA;
            if (c == 0) a.currentShelfObject = objB;
        });
        foreach (var p in positions) p.AssignMaterials();
    }

    /// <summary>True when every entry is an empty placeholder (true for an empty list).</summary>
    public bool IsAllEmpty(List<ShelfObject> objects)
    {
        foreach (var o in objects)
            if (!o.isEmpty) return false;
        return true;
    }

    public void SpawnGeneratorShelves()
    {
        foreach (var g in generatorShelves) g.SpawnObjects(true);
    }

    /// <summary>The completion check, run on every move notification.</summary>
    public void CheckGameState() => CheckShelvesDone();

    public void UpdateBoard() => CheckShelvesDone();

    /// <summary>Reports completion, once, when every shelf is empty.</summary>
    public void CheckShelvesDone()
    {
        if (!boardFilled) return;
        foreach (var shelf in allShelves)
            if (!shelf.CheckShelfIsEmpty()) return;
        // Free fronts are not enough: goods can still wait behind them (an advance is under way), or one is in the
        // player's hand (a release announces its first move before the good is put down).
        if (AnyGoodLeft()) return;
        if (levelCompleteCalled) return;
        levelCompleteCalled = true;
        "Level completed but call this only once".BX_Print();
        GameController.instance?.LevelCompleted();
    }

    /// <summary>True while a good stands in any slot's stack or is carried by the player.</summary>
    private bool AnyGoodLeft()
    {
        foreach (var shelf in allShelves)
            foreach (var slot in shelf.shelfPositions)
                foreach (var o in slot.shelfObjects)
                    if (o is not null && o.IsAlive && !o.isEmpty) return true;
        return World.FindObjectOfType<InputManager>()?.CurrentInteractableObject is not null;
    }

    /// <summary>True when an open normal shelf has a free front slot; otherwise reports the level lost.</summary>
    public bool CheckIfEmptyPositionAvailable()
    {
        if (!boardFilled) return true;
        foreach (var shelf in normalShelves)
        {
            if (shelf.isLocked) continue;
            foreach (var p in shelf.shelfPositions)
                if (p.CheckIsFrontEmpty()) return true;
        }
        GameController.instance?.LevelFailed();
        return false;
    }

    /// <summary>Counts one match down on the first locked shelf; an opened shelf leaves the list at the next match.</summary>
    public void CheckLockedShelvesAfterMatch()
    {
        if (lockedShelves.Count == 0) return;
        var shelf = lockedShelves[0];
        if (!shelf.isLocked)
        {
            lockedShelves.RemoveAt(0);
            if (lockedShelves.Count == 0) return;
            shelf = lockedShelves[0];
        }
        shelf.DecreaseUnlockCount();
    }

    // Takes back everything a failed fill placed, so that a refused level never leaves a half-filled board.
    private void ClearBoard()
    {
        var slots = NormalSlots();
        foreach (var g in generatorShelves) slots.AddRange(g.shelfPositions);
        foreach (var slot in slots)
        {
            foreach (var o in slot.shelfObjects)
            {
                o.SceneObject.SetActive(false);
                o.SceneObject.Destroy();
            }
            slot.shelfObjects.Clear();
            slot.currentShelfObject = null;
        }
    }
}
