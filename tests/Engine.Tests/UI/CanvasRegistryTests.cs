/*
 * Checks the canvas lists kept by the UI root against lists worked out afresh from the scene. The
 * random test loops over Change, which makes one edit and returns a short description of it,
 * sometimes steps a frame, and then calls AssertListsMatchTheScene, which uses that description in
 * its failure message. Both share two lists of everything created so far, from which Change picks
 * its targets. A second test walks through a fixed series of moves and spells out the expected
 * order by name.
 */
using System.Numerics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

/// <summary>
/// The UI keeps its canvases in a registry instead of searching the scene, so after every kind of change (canvases
/// made, enabled and disabled, objects shown and hidden, re-parented, moved among their siblings, kept across loads,
/// destroyed, sort orders and modes changed) its canvas lists must be exactly what a search of the scene gives:
/// the active root canvases, screen ones by sort order then scene order, world ones by sort order then farthest first.
/// </summary>
public sealed class CanvasRegistryTests : UiTest
{
    /// <summary>
    /// Entries are never taken out, even after destruction, so whoever picks from these lists must
    /// filter out the dead. As the lists only grow, their counts also give new objects distinct
    /// names.
    /// </summary>
    private readonly List<SceneObject> objects = [];
    private readonly List<Canvas> made = [];

    public CanvasRegistryTests()
    {
        // World canvases are ordered by their depth from the camera, so one must exist. It stands
        // at z = -10, and new world canvases are placed at z 0 to 6, in front of it.
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        made.Add(Canvas);
        objects.Add(Canvas.SceneObject);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_canvas_lists_match_a_search_of_the_scene_after_every_change(int seed)
    {
        // The same seed replays the same edits, so a failure at a given step can be repeated.
        var random = new EngineRandom(seed);
        for (var step = 0; step < 400; step++)
        {
            var what = Change(random);
            // The upper bound is exclusive, so a frame runs after about one edit in four. The
            // other checks see the lists in mid-frame, with destructions still pending.
            if (random.Range(0, 4) == 0) Host.Step(); // destructions are carried out at the end of a frame
            AssertListsMatchTheScene($"step {step} ({what})");
        }
    }

    [Fact]
    public void Moving_a_canvas_among_its_siblings_changes_its_place_among_equal_sort_orders()
    {
        var holder = new SceneObject("Holder");
        var a = new SceneObject("A", holder.Transform).AddComponent<Canvas>();
        var b = new SceneObject("B", holder.Transform).AddComponent<Canvas>();
        var list = new List<Canvas>();

        UiRoot.Of(World).GetScreenCanvases(list);
        Assert.Equal(["Canvas", "A", "B"], list.Select(c => c.Name));
        b.Transform.SetAsFirstSibling();
        UiRoot.Of(World).GetScreenCanvases(list);
        Assert.Equal(["Canvas", "B", "A"], list.Select(c => c.Name));
        // The holder has no canvas of its own; moving it carries B and A along, ahead of the main
        // canvas, which shows that order comes from the whole hierarchy and not just from direct
        // siblings.
        holder.Transform.SetAsFirstSibling();
        UiRoot.Of(World).GetScreenCanvases(list);
        Assert.Equal(["B", "A", "Canvas"], list.Select(c => c.Name));
        a.Transform.SetParent(b.Transform);
        UiRoot.Of(World).GetScreenCanvases(list);
        Assert.Equal(["B", "Canvas"], list.Select(c => c.Name)); // under another canvas: part of it, no longer a root
    }

    private string Change(EngineRandom random)
    {
        // Objects waiting to be destroyed still count as alive until the frame ends, so they are
        // left out by a separate check.
        var alive = objects.Where(o => o.IsAlive && !o.IsDestroyPending).ToList();
        var canvases = made.Where(c => c.IsAlive && !c.SceneObject.IsDestroyPending).ToList();
        var obj = alive.Count > 0 ? alive[random.Range(0, alive.Count)] : null;
        var canvas = canvases.Count > 0 ? canvases[random.Range(0, canvases.Count)] : null;
        // The draw gives 0 to 10. Making a canvas has two of the eleven values so that the scene
        // keeps growing against the destructions, and the default branch stands for 10 alone.
        switch (random.Range(0, 11))
        {
            case 0:
            case 1:
                var parent = random.Range(0, 3) == 0 || obj is null ? null : obj.Transform;
                var o = new SceneObject("C" + made.Count, parent);
                var c = o.AddComponent<Canvas>();
                // Sort orders are only -1, 0 or 1, so ties are frequent and the tie-breaking rules
                // get tested.
                c.SortOrder = random.Range(-1, 2);
                if (random.Range(0, 3) == 0)
                {
                    c.RenderMode = CanvasRenderMode.WorldSpace;
                    o.Transform.Position = new Vector3(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(0f, 6f));
                }
                made.Add(c);
                objects.Add(o);
                return "a canvas made";
            case 2:
                objects.Add(new SceneObject("P" + objects.Count, random.Range(0, 2) == 0 || obj is null ? null : obj.Transform));
                return "a plain object made";
            case 3:
                if (canvas is not null) canvas.Enabled = !canvas.Enabled;
                return "a canvas switched";
            case 4:
                obj?.SetActive(!obj.ActiveSelf);
                return "an object shown or hidden";
            case 5:
                if (obj is not null && alive.Count > 1)
                {
                    var to = alive[random.Range(0, alive.Count)];
                    // One time in four the object goes to the scene root. Otherwise a target below
                    // the object itself is skipped, since that would close the hierarchy into a
                    // loop.
                    if (random.Range(0, 4) == 0) obj.Transform.SetParent(null);
                    else if (!to.Transform.IsChildOf(obj.Transform)) obj.Transform.SetParent(to.Transform, keepWorld: random.Range(0, 2) == 0);
                }
                return "re-parented";
            case 6:
                // The index is not limited to the number of siblings, so positions past the end
                // are tried too.
                obj?.Transform.SetSiblingIndex(random.Range(0, 4));
                return "moved among its siblings";
            case 7:
                if (canvas is not null) canvas.SortOrder = random.Range(-1, 2);
                return "a sort order changed";
            case 8:
                if (canvas is not null)
                    canvas.RenderMode = canvas.RenderMode == CanvasRenderMode.ScreenSpace ? CanvasRenderMode.WorldSpace : CanvasRenderMode.ScreenSpace;
                return "a mode changed";
            case 9:
                if (obj is not null && random.Range(0, 3) == 0) World.KeepAcrossLoads(obj);
                else obj?.Destroy();
                return "kept or destroyed";
            default:
                // The object may already have canvases beneath it. Adding a disabled one above
                // them tests whether they are still rated correctly as roots.
                if (obj is not null && obj.GetComponent<Canvas>() is null)
                {
                    var disabled = obj.AddComponent<Canvas>();
                    disabled.Enabled = false;
                    made.Add(disabled);
                }
                return "a disabled canvas added above others";
        }
    }

    /// <summary>
    /// Builds the expected lists from a scene search. OrderBy is stable, so canvases with equal
    /// keys keep the order in which the search returned them.
    /// </summary>
    private void AssertListsMatchTheScene(string when)
    {
        var root = UiRoot.Of(World);
        var roots = World.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas).ToList();
        var screen = roots.Where(c => c.RenderMode == CanvasRenderMode.ScreenSpace).OrderBy(c => c.SortOrder).ToList();
        var inWorld = roots.Where(c => c.RenderMode == CanvasRenderMode.WorldSpace).OrderBy(c => c.SortOrder).ThenByDescending(c => c.CameraDepth).ToList();
        var list = new List<Canvas>();

        root.GetScreenCanvases(list);
        Assert.True(screen.SequenceEqual(list), $"{when}: screen canvases {Names(list)}, the scene has {Names(screen)}");
        // The same list is passed again without clearing, so each query must replace the old
        // contents.
        root.GetWorldCanvases(list);
        Assert.True(inWorld.SequenceEqual(list), $"{when}: world canvases {Names(list)}, the scene has {Names(inWorld)}");
        root.GetCanvasesTopmostFirst(list);
        // Both lists run from bottom to top, so each is reversed and the screen ones go first:
        // screen [X, Y] and world [W] give [Y, X, W]. Enumerable.Reverse is called by name because
        // List has its own Reverse, which works in place and returns nothing.
        var topmost = Enumerable.Reverse(screen).Concat(Enumerable.Reverse(inWorld)).ToList();
        Assert.True(topmost.SequenceEqual(list), $"{when}: topmost first {Names(list)}, the scene has {Names(topmost)}");
    }

    private static string Names(IEnumerable<Canvas> canvases) => "[" + string.Join(", ", canvases.Select(c => c.Name)) + "]";
}
