/*
 * Guards the rule that a settled frame allocates no managed memory. Each test builds a scene, runs
 * it long enough for one-time costs such as growing buffers to be over, and then compares the
 * thread's allocation counter before and after 200 more frames. The expected difference is exactly
 * zero, so any allocation on that thread in the measured stretch fails the test, including one
 * made by the test's own loop.
 */
using System.Numerics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.Core;

public sealed class FrameAllocationTests : EngineTest
{
    [Fact]
    public void AWarmFrameOfBehavioursAndWaitingRoutinesAllocatesNothing()
    {
        for (var i = 0; i < 50; i++)
        {
            var shelf = new SceneObject("Shelf");
            shelf.AddComponent<Ticker>();
            for (var j = 0; j < 20; j++) new SceneObject("Good", shelf.Transform).AddComponent<RoutineHost>();
        }
        World.Input.FeedPointer(new(3, 4));
        Host.RunFrames(200);

        // The counter covers only the calling thread, which is the one that steps the host.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that routines were still waiting throughout, so the zero was not reached by having
        // nothing to run.
        Assert.Equal(100, World.Routines.Count);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(60, 12)]
    public void A_warm_frame_with_canvases_and_the_pointer_over_buttons_allocates_nothing(int panels, int worldCanvases)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        for (var i = 0; i < 200; i++)
        {
            var shelf = new SceneObject("Shelf");
            for (var j = 0; j < 20; j++) new SceneObject("Good", shelf.Transform).AddComponent<Ticker>();
        }
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Button? button = null;
        for (var i = 0; i < panels; i++)
        {
            var panel = new SceneObject("Panel " + i, canvas.Transform).AddComponent<RectTransform>();
            panel.Place(new Vector2(0.5f), new Vector2(0f, i * 10f), new Vector2(300f, 80f));
            panel.SceneObject.AddComponent<Image>();
            // Every third panel, beginning with the first, is inactive, so the scene mixes shown
            // and hidden UI.
            panel.SceneObject.SetActive(i % 3 != 0);
            var label = new SceneObject("Label", panel.Transform).AddComponent<RectTransform>();
            label.Stretch();
            label.SceneObject.AddComponent<Label>().Text = "Level 7";
            var b = panel.SceneObject.AddComponent<Button>();
            // Takes the button of the first active panel, number 1; a hidden one could not be
            // hovered.
            if (i % 3 != 0) button ??= b;
        }
        for (var i = 0; i < worldCanvases; i++)
        {
            var c = new SceneObject("Lock " + i).AddComponent<Canvas>();
            c.RenderMode = CanvasRenderMode.WorldSpace;
            // Integer division lays the canvases out in rows of four: 12 of them make columns 0 to
            // 3 and rows 0 to 2.
            c.Transform.Position = new Vector3(i % 4, i / 4, 0f);
            new SceneObject("Count", c.Transform).AddComponent<RectTransform>().SceneObject.AddComponent<Label>().Text = "3";
        }
        var over = button!.GetComponent<RectTransform>()!.ScreenCenter;
        Host.MovePointer(over);
        Host.RunFrames(120);
        // Makes sure the pointer really hits a button before measuring. Panels are 80 high but
        // only 10 apart, so they overlap, and the test does not ask which button it is.
        Assert.NotNull(UiRoot.Of(World).Input.HoveredButton);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // The offset runs from 0 to 6 and starts again, so the pointer moves in nearly every
            // frame and hover handling is measured too.
            Host.MovePointer(over + new Vector2(i % 7, 0f)); // resting and wandering over the button
            Host.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
