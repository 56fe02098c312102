/*
 * Counts the managed bytes the test thread allocates over 60 host frames while a lifted good is
 * carried above a free slot, first by the pointer and then by the keyboard's cursor.
 */
using ShelfSort.Engine.Input;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>Frames of carrying a good, by the pointer and by the keyboard's cursor, allocate no managed memory.</summary>
public sealed class CarryAllocationTests : IDisposable
{
    private readonly InputTestBoard table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void Carrying_a_lifted_good_with_the_glow_and_the_cursor_allocates_nothing_per_frame()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, 0, 1, null);
        table.FillFronts(bottom, 2, 3, 4);
        table.Start();
        // A click leaves the good lifted with no button held, so the frames below can run without
        // further pointer input.
        table.Player.Click(bottom.shelfPositions[0]);
        table.Player.MoveTo(top.shelfPositions[2]);
        Assert.NotNull(table.Input.AimedSlot);

        long Measure()
        {
            // These frames keep one-time costs, such as first-call compilation, out of the count.
            table.Host.RunFrames(30);
            var before = GC.GetAllocatedBytesForCurrentThread();
            table.Host.RunFrames(60);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, Measure());
        table.Host.TapKey(Key.Right); // the cursor shows and steers the good
        table.Host.Step();
        Assert.True(table.Input.GetComponent<KeyboardPlay>()!.IsCursorShown);
        Assert.Equal(0, Measure());
    }
}
