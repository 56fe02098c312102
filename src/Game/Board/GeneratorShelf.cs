using ShelfSort.Engine;

namespace ShelfSort.Game.Board;

/// <summary>
/// A shelf with a single slot that feeds goods one at a time from a queue of kinds. At set-up the whole queue is
/// cloned into the slot's stack, one good per layer, front first. A generator is never locked and is done for the
/// completion test only when its stack is empty.
/// </summary>
public class GeneratorShelf : Shelf
{
    /// <summary>The shelf's one slot; <see cref="Shelf.shelfPositions"/> holds this same slot.</summary>
    public ShelfPosition? shelfPosition;

    /// <summary>Template of the goods of this shelf (carries a <see cref="ShelfObject"/>).</summary>
    public SceneObject? shelfObjectTemplate;

    /// <summary>Number of goods when the shelf fills itself with random kinds.</summary>
    public int numOfSets;

    /// <summary>The queue: the kind of each good, first entry at the front.</summary>
    public List<int> objectSetIndices = [];

    protected override void Start() => isLocked = false;

    public override bool CheckShelfIsEmpty() => shelfPosition is null || shelfPosition.shelfObjects.Count == 0;

    /// <summary>Fills the slot from the queue (<paramref name="useList"/>) or with distinct random kinds.</summary>
    public virtual void SpawnObjects(bool useList = false)
    {
        if (useList)
        {
            for (var i = 0; i < objectSetIndices.Count; i++) SpawnShelfObject(i, objectSetIndices[i]);
            return;
        }
        var kinds = SkinCount();
        var drawn = new List<int>(numOfSets);
        for (var layer = 0; layer < numOfSets; layer++)
        {
            int kind;
            do kind = World.Random.Range(0, kinds);
            while (drawn.Contains(kind));
            drawn.Add(kind);
            SpawnShelfObject(layer, kind);
        }
    }

    public void SpawnShelfObject(int layer, int skinIndex)
    {
        var template = shelfObjectTemplate!;
        var slot = shelfPosition!;
        var clone = SceneObject.Instantiate(template, Transform.Position, template.Transform.Rotation);
        var shelfObject = clone.GetComponent<ShelfObject>()!;
        shelfObject.SetObject(skinIndex, slot);
        clone.Name = shelfObject.currentSkin!.Name + "_Object";
        clone.Transform.LocalPosition = SpawnSpot(layer);
        if (layer == 0) slot.currentShelfObject = shelfObject;
        slot.shelfObjects.Add(shelfObject);
    }

    /// <summary>Spawn spot of a layer in a generator slot: 2 units apart, linear.</summary>
    public static System.Numerics.Vector3 SpawnSpot(int layer) => new(0f, -0.355f, 2f * layer);

    /// <summary>What keeps this shelf from filling itself, or none.</summary>
    public string? FindFillProblem()
    {
        if (shelfPosition is null || !shelfPositions.Contains(shelfPosition))
            return $"generator shelf \"{Name}\" has no slot, or its slot is not in its list of slots";
        if (shelfObjectTemplate?.GetComponent<ShelfObject>() is null)
            return $"generator shelf \"{Name}\" has no good template with a ShelfObject";
        if (shelfPosition.shelfObjects.Count > 0) return $"generator shelf \"{Name}\" is already filled";
        var skins = SkinCount();
        foreach (var kind in objectSetIndices)
            if (kind < 0 || kind >= skins)
                return $"generator shelf \"{Name}\" asks for kind {kind}, but its goods have {skins} kinds";
        return null;
    }

    private int SkinCount() => shelfObjectTemplate?.GetComponent<ShelfObject>()?.skins.Count ?? 0;
}
