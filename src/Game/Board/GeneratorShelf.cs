using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board;

/// <summary>
/// A shelf with a single slot that feeds goods one at a time from a queue of kinds. At set-up the whole queue is
/// cloned into the slot's stack, one good per layer, front first. A progress bar with a mark between each pair of
/// goods and a counter show how many goods are left; when the last one has been taken the slot closes and the
/// display hides. A generator is never locked, takes no part in the shuffle, is no free place for the failure test,
/// and is done for the completion test only when its stack is empty.
/// </summary>
public class GeneratorShelf : Shelf
{
    /// <summary>The shelf's one slot (a <see cref="GeneratorShelfPosition"/>); <see cref="Shelf.shelfPositions"/> holds this same slot.</summary>
    public ShelfPosition? shelfPosition;

    /// <summary>Template of the goods of this shelf (carries a <see cref="ShelfObject"/>).</summary>
    public SceneObject? shelfObjectTemplate;

    /// <summary>Number of goods when the shelf fills itself with random kinds.</summary>
    public int numOfSets;

    /// <summary>The queue: the kind of each good, first entry at the front.</summary>
    public List<int> objectSetIndices = [];

    /// <summary>The progress display (bar, marks and counter).</summary>
    public SceneObject? sliderCanvas;

    /// <summary>The progress bar; its fill drops by one share per good that comes forward.</summary>
    public Image? slider;

    /// <summary>A mark on the bar, and the template of the other marks.</summary>
    public Image? sliderDivider;

    /// <summary>Number of goods left in the slot.</summary>
    public Label? objectCounter;

    /// <summary>Where the row of marks starts (its local position).</summary>
    public SceneObject? dividerStartPos;

    /// <summary>Where the row of marks ends (only its local x is used).</summary>
    public SceneObject? dividerEndPos;

    /// <summary>Goods of the queue in sight: the front and the one waiting behind it.</summary>
    public const int VisibleGoods = 2;

    private float decreaseAmount;

    /// <summary>Fill taken off the bar per good that comes forward: 1 ÷ the number of goods at fill time.</summary>
    public float DecreaseAmount => decreaseAmount;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (shelfPosition is not null) shelfPosition.OnShelfObjectsEmptied += CheckGeneratorShelf;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (shelfPosition is not null) shelfPosition.OnShelfObjectsEmptied -= CheckGeneratorShelf;
    }

    /// <summary>A generator is never locked; it has no lock display to set up.</summary>
    protected override void Start() => isLocked = false;

    /// <summary>Done only when the slot's stack is empty, whatever its front shows.</summary>
    public override bool CheckShelfIsEmpty() => shelfPosition is null || shelfPosition.shelfObjects.Count == 0;

    /// <summary>Fills the slot from the queue (<paramref name="useList"/>) or with distinct random kinds, then sets up the display.</summary>
    public virtual void SpawnObjects(bool useList = false)
    {
        if (shelfPosition is null || shelfObjectTemplate is null)
        {
            Log.Error($"[GeneratorShelf] \"{Name}\" has no slot or no good template and stays empty");
            return;
        }
        if (useList)
        {
            for (var i = 0; i < objectSetIndices.Count; i++) SpawnShelfObject(i, objectSetIndices[i]);
        }
        else
        {
            SpawnRandomKinds();
        }
        var count = shelfPosition.shelfObjects.Count;
        if (objectCounter is not null) objectCounter.Text = count.ToString(CultureInfo.InvariantCulture);
        decreaseAmount = 1f / count;
        GenerateSliderDividers();
        // Nothing will ever come forward from an empty queue: close the slot now, so no good can be dropped into it.
        if (count == 0) CloseSlot();
    }

    /// <summary>Clones one good of kind <paramref name="skinIndex"/> into the slot at <paramref name="layer"/>.</summary>
    public void SpawnShelfObject(int layer, int skinIndex)
    {
        var template = shelfObjectTemplate!;
        var slot = shelfPosition!;
        var shelfObject = ShelfObjectFactory.Create(template, Transform.Position, template.Transform.Rotation);
        var clone = shelfObject.SceneObject;
        shelfObject.SetObject(skinIndex, slot);
        clone.Name = shelfObject.currentSkin!.Name + "_Object";
        clone.Transform.LocalPosition = SpawnSpot(layer);
        if (layer == 0) slot.currentShelfObject = shelfObject;
        slot.shelfObjects.Add(shelfObject);
        ShowIfInView(shelfObject, layer);
    }

    /// <summary>Goods beyond the next one wait inside the dispenser, out of sight; the front and the next one show.</summary>
    public static void ShowIfInView(ShelfObject good, int index)
    {
        if (good.isEmpty || good.currentSkin is null) return;
        good.currentSkin.SetActive(index < VisibleGoods);
    }

    /// <summary>Places a mark on the bar between each pair of goods; a queue of one or none gets no mark.</summary>
    public void GenerateSliderDividers()
    {
        if (shelfPosition is null || sliderDivider is null || dividerStartPos is null || dividerEndPos is null) return;
        var n = shelfPosition.shelfObjects.Count;
        var start = dividerStartPos.Transform.LocalPosition;
        var endX = dividerEndPos.Transform.LocalPosition.X;
        var mark = sliderDivider.SceneObject;
        if (n <= 1)
        {
            // The template mark is one of the marks; with nothing to divide it must not show at all.
            mark.BX_Hide();
            return;
        }
        var step = MathF.Abs(endX - start.X) / n;
        for (var i = 1; i < n; i++)
        {
            var clone = SceneObject.Instantiate(mark, mark.Transform.Parent);
            clone.Name = $"{mark.Name}_{i}";
            var at = start + new Vector3(step * i, 0f, 0f);
            clone.Transform.LocalPosition = at;
            mark.Transform.LocalPosition = at;
        }
    }

    /// <summary>Takes one share off the bar and shows the goods left.</summary>
    public void DecreaseSlider()
    {
        if (slider is not null) slider.FillAmount -= decreaseAmount;
        if (objectCounter is not null && shelfPosition is not null)
            objectCounter.Text = NumberTexts.Of(shelfPosition.shelfObjects.Count);
    }

    /// <summary>Closes the slot once its stack is empty: the pointer can no longer take from it or drop into it.</summary>
    public void CheckGeneratorShelf()
    {
        if (shelfPosition is null || shelfPosition.shelfObjects.Count > 0) return;
        var collider = shelfPosition.GetComponent<BoxCollider>();
        if (collider is not null) collider.Enabled = false;
    }

    /// <summary>Empties and hides the progress display.</summary>
    public void HideProgress()
    {
        if (slider is not null) slider.FillAmount = 0f;
        sliderCanvas?.BX_Hide();
    }

    /// <summary>Spawn spot of a layer in a generator slot: 2 units apart, linear.</summary>
    public static Vector3 SpawnSpot(int layer) => new(0f, -0.355f, 2f * layer);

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

    private void CloseSlot()
    {
        CheckGeneratorShelf();
        HideProgress();
    }

    // Distinct kinds need as many skins as goods; with fewer skins the shelf takes one good of each kind it has.
    private void SpawnRandomKinds()
    {
        var kinds = SkinCount();
        var count = numOfSets;
        if (count > kinds)
        {
            Log.Error($"[GeneratorShelf] \"{Name}\" asks for {numOfSets} goods of distinct kinds but its goods have {kinds} kinds; it takes {kinds}");
            count = kinds;
        }
        var drawn = new List<int>(Math.Max(0, count));
        for (var layer = 0; layer < count; layer++)
        {
            int kind;
            do kind = World.Random.Range(0, kinds);
            while (drawn.Contains(kind));
            drawn.Add(kind);
            SpawnShelfObject(layer, kind);
        }
    }

    private int SkinCount() => shelfObjectTemplate?.GetComponent<ShelfObject>()?.skins.Count ?? 0;
}
