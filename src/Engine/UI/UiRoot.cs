using System.Runtime.CompilerServices;

namespace ShelfSort.Engine.UI;

/// <summary>
/// The UI services of one world: the text measurer, the pointer handling, the canvases in order, and the frame step
/// (layout of every rectangle, then the pointer) that the canvases run once per frame after Update.
/// </summary>
public sealed class UiRoot
{
    private static readonly ConditionalWeakTable<World, UiRoot> Roots = new();

    private readonly World world;
    private readonly Stack<List<Canvas>> canvasLists = new();
    private readonly Stack<List<UiNode>> nodeLists = new();
    private ITextMeasurer textMeasurer = new FixedRatioTextMeasurer();
    private int lastStepFrame = -1;

    private UiRoot(World world)
    {
        this.world = world;
        Input = new UiInput(world);
    }

    public static UiRoot Of(World world) => Roots.GetValue(world, w => new UiRoot(w));

    public static UiRoot Current => Of(World.Current);

    /// <summary>Whether the pointer of the current world is over an element that catches it.</summary>
    public static bool IsPointerOverUI() => Current.Input.IsPointerOverUI();

    /// <summary>Measures label text; a deterministic measurer until the host sets the font's.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public UiInput Input { get; }

    /// <summary>Active root screen canvases in drawing order: lowest sort order first, scene order among equals.</summary>
    public void GetScreenCanvases(List<Canvas> result)
    {
        result.Clear();
        foreach (var c in world.FindObjectsOfType<Canvas>())
            if (c.IsRootCanvas && c.RenderMode == CanvasRenderMode.ScreenSpace) result.Add(c);
        StableSort(result, (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    /// <summary>Active root world canvases in drawing order: lowest sort order first, then the farthest from the camera first.</summary>
    public void GetWorldCanvases(List<Canvas> result)
    {
        result.Clear();
        foreach (var c in world.FindObjectsOfType<Canvas>())
            if (c.IsRootCanvas && c.RenderMode == CanvasRenderMode.WorldSpace) result.Add(c);
        var depths = result.ToDictionary(c => c, c => c.CameraDepth);
        StableSort(result, (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : depths[b].CompareTo(depths[a]));
    }

    /// <summary>Every root canvas, the one hit first first: screen canvases topmost first, then world canvases nearest first.</summary>
    public void GetCanvasesTopmostFirst(List<Canvas> result)
    {
        var worldCanvases = new List<Canvas>();
        GetScreenCanvases(result);
        GetWorldCanvases(worldCanvases);
        result.Reverse();
        worldCanvases.Reverse();
        result.AddRange(worldCanvases);
    }

    /// <summary>Active labels with no canvas above them (drawn facing the camera in the 3D scene), in scene order.</summary>
    public void GetLooseLabels(List<Label> result)
    {
        result.Clear();
        foreach (var label in world.FindObjectsOfType<Label>())
            if (label.Enabled && Canvas.FindRoot(label.SceneObject) is null) result.Add(label);
    }

    /// <summary>Brings every rectangle of every active canvas in line with its parent (and the screen), parents first.</summary>
    public void RefreshLayout()
    {
        foreach (var c in world.FindObjectsOfType<Canvas>())
            if (c.IsRootCanvas) Refresh(c.SceneObject);
    }

    private static void Refresh(SceneObject obj)
    {
        obj.GetComponent<RectTransform>()?.SyncedParentRect();
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Refresh(t.GetChild(i).SceneObject);
    }

    /// <summary>The UI's frame step; runs once per frame however many canvases ask.</summary>
    internal void RunFrameStep()
    {
        var frame = world.Time.FrameCount;
        if (frame == lastStepFrame) return;
        lastStepFrame = frame;
        RefreshLayout();
        Input.Step();
    }

    internal List<Canvas> RentCanvasList() => canvasLists.Count > 0 ? canvasLists.Pop() : [];

    internal void ReturnCanvasList(List<Canvas> list)
    {
        list.Clear();
        canvasLists.Push(list);
    }

    internal List<UiNode> RentNodeList() => nodeLists.Count > 0 ? nodeLists.Pop() : [];

    internal void ReturnNodeList(List<UiNode> list)
    {
        list.Clear();
        nodeLists.Push(list);
    }

    private static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
