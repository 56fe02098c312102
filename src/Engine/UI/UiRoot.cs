using System.Runtime.CompilerServices;

namespace ShelfSort.Engine.UI;

/// <summary>
/// The UI services of one world: the text measurer, the pointer handling, the canvases in order, and the frame step
/// (layout of every rectangle, then the pointer) that the canvases run once per frame after Update.
/// <para>Canvas registry. A canvas joins the registry when it is enabled on an active object and leaves it when it is
/// disabled, deactivated or destroyed, so the UI never searches the scene for canvases. The root canvases, in scene
/// order, are worked out again at the commit point: the first look at the canvases (drawing, hit tests, layout) after a
/// canvas came or went or the scene order changed (a re-parenting, a sibling move, a root kept across loads). Sort
/// orders, render modes and camera depths are read at every look, so changing them needs no commit.</para>
/// </summary>
public sealed class UiRoot
{
    private static readonly ConditionalWeakTable<World, UiRoot> Roots = new();

    private readonly World world;
    private readonly Stack<List<Canvas>> canvasLists = new();
    private readonly Stack<List<UiNode>> nodeLists = new();
    // Sized for a busy screen at once (every pop-up brings a canvas), so that registering canvases does not grow them.
    private readonly List<Canvas> enabledCanvases = new(64);
    private readonly List<Canvas> rootCanvases = new(64);
    private readonly List<float> depths = new(64);
    private bool canvasesDirty = true;
    private int committedHierarchy = -1;
    private int laidOutVersion = -1;
    private int laidOutHierarchy = -1;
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
        CommitCanvases();
        foreach (var c in rootCanvases)
            if (c.RenderMode == CanvasRenderMode.ScreenSpace) result.Add(c);
        SortBySortOrder(result);
    }

    /// <summary>Active root world canvases in drawing order: lowest sort order first, then the farthest from the camera first.</summary>
    public void GetWorldCanvases(List<Canvas> result)
    {
        result.Clear();
        CommitCanvases();
        foreach (var c in rootCanvases)
            if (c.RenderMode == CanvasRenderMode.WorldSpace) result.Add(c);
        SortBySortOrderThenFarthest(result);
    }

    /// <summary>Every root canvas, the one hit first first: screen canvases topmost first, then world canvases nearest first.</summary>
    public void GetCanvasesTopmostFirst(List<Canvas> result)
    {
        var worldCanvases = RentCanvasList();
        GetScreenCanvases(result);
        GetWorldCanvases(worldCanvases);
        result.Reverse();
        worldCanvases.Reverse();
        result.AddRange(worldCanvases);
        ReturnCanvasList(worldCanvases);
    }

    /// <summary>Active labels with no canvas above them (drawn facing the camera in the 3D scene), in scene order.</summary>
    public void GetLooseLabels(List<Label> result)
    {
        result.Clear();
        foreach (var label in world.FindObjectsOfType<Label>())
            if (label.Enabled && Canvas.FindRoot(label.SceneObject) is null) result.Add(label);
    }

    /// <summary>
    /// Brings every rectangle of every active canvas in line with its parent (and the screen), parents first. The root
    /// canvases are driven every time (the screen may have changed); their trees are walked only when a rectangle's
    /// anchors, pivot or size changed, a rectangle came or went, or the scene order changed since the last walk:
    /// otherwise every element is still in line.
    /// </summary>
    public void RefreshLayout()
    {
        CommitCanvases();
        var sizes = RectTransform.LayoutVersion;
        foreach (var c in rootCanvases) c.RectTransform.SyncInLayout(default, isRootCanvas: true);
        var version = RectTransform.LayoutVersion;
        if (version == laidOutVersion && world.HierarchyVersion == laidOutHierarchy && sizes == version) return;
        foreach (var c in rootCanvases) Refresh(c.SceneObject, default, isRoot: true);
        laidOutVersion = RectTransform.LayoutVersion;
        laidOutHierarchy = world.HierarchyVersion;
    }

    private static void Refresh(SceneObject obj, RectF parentRect, bool isRoot)
    {
        var rect = obj.GetComponent<RectTransform>();
        var own = rect?.SyncInLayout(parentRect, isRoot) ?? default;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Refresh(t.GetChild(i).SceneObject, own, isRoot: false);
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

    internal List<Canvas> RentCanvasList() => canvasLists.Count > 0 ? canvasLists.Pop() : new List<Canvas>(64);

    internal void ReturnCanvasList(List<Canvas> list)
    {
        list.Clear();
        canvasLists.Push(list);
    }

    internal List<UiNode> RentNodeList() => nodeLists.Count > 0 ? nodeLists.Pop() : new List<UiNode>(256);

    internal void ReturnNodeList(List<UiNode> list)
    {
        list.Clear();
        nodeLists.Push(list);
    }

    // ----- the canvas registry -----

    /// <summary>A canvas became active and enabled (its OnEnable).</summary>
    internal void CanvasEnabled(Canvas canvas)
    {
        if (!enabledCanvases.Contains(canvas)) enabledCanvases.Add(canvas);
        canvasesDirty = true;
    }

    /// <summary>A canvas was disabled, deactivated or destroyed (its OnDisable).</summary>
    internal void CanvasDisabled(Canvas canvas)
    {
        enabledCanvases.Remove(canvas);
        canvasesDirty = true;
    }

    /// <summary>Something that decides which canvases are roots changed (a disabled canvas above others was destroyed).</summary>
    internal void CanvasesChanged() => canvasesDirty = true;

    /// <summary>
    /// The commit point of the registry: when a canvas was enabled or disabled, or the scene order changed, since the
    /// last look, the root canvases are picked out of the enabled ones again and put in scene order. The list keeps its
    /// order between commits, so sorting it again is one pass when little moved.
    /// </summary>
    private void CommitCanvases()
    {
        if (!canvasesDirty && committedHierarchy == world.HierarchyVersion) return;
        canvasesDirty = false;
        committedHierarchy = world.HierarchyVersion;
        var w = 0;
        for (var r = 0; r < rootCanvases.Count; r++)
        {
            var c = rootCanvases[r];
            if (c.InRegistry && c.IsActiveAndEnabled && c.IsRootCanvas) rootCanvases[w++] = c;
            else c.InRootList = false;
        }
        rootCanvases.RemoveRange(w, rootCanvases.Count - w);
        foreach (var c in enabledCanvases)
        {
            if (c.InRootList || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            c.InRootList = true;
            rootCanvases.Add(c);
        }
        for (var i = 1; i < rootCanvases.Count; i++)
        {
            var item = rootCanvases[i];
            var j = i - 1;
            while (j >= 0 && SceneOrder.Compare(rootCanvases[j].Transform, item.Transform) > 0)
            {
                rootCanvases[j + 1] = rootCanvases[j];
                j--;
            }
            rootCanvases[j + 1] = item;
        }
    }

    /// <summary>Stable insertion sort by sort order (the list comes in scene order).</summary>
    private static void SortBySortOrder(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Stable insertion sort by sort order, then by camera depth, farthest first; each depth is read once.</summary>
    private void SortBySortOrderThenFarthest(List<Canvas> list)
    {
        depths.Clear();
        foreach (var c in list) depths.Add(c.CameraDepth);
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var depth = depths[i];
            var j = i - 1;
            while (j >= 0 && (list[j].SortOrder != item.SortOrder ? list[j].SortOrder > item.SortOrder : depths[j] < depth))
            {
                list[j + 1] = list[j];
                depths[j + 1] = depths[j];
                j--;
            }
            list[j + 1] = item;
            depths[j + 1] = depth;
        }
    }
}
