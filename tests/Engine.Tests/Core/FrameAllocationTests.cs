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

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100, World.Routines.Count);
    }
}
