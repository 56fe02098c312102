/*
 * Checks that running tweens cost no heap memory per step. A mix of endless tweens is started on a
 * 1/60 s headless host and stepped until warm, then the thread's allocated byte count is compared
 * before and after 600 more steps. The loops are endless so that the number of live tweens is the
 * same at both ends of the measurement.
 */
using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Tests.Tweening;

public sealed class TweenAllocationTests
{
    [Fact]
    public void SteppingAThousandRunningTweensAllocatesNothing()
    {
        using var host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        var world = host.World;
        var tweens = world.Tweens;
        var values = new float[600];
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop's variable is shared by the closures made in it, so without this copy the
            // delegates would index with 600, past the array's end.
            var index = i;
            tweens.To(() => values[index], v => values[index] = v, 1f, 0.5f + i % 7 * 0.1f)
                .SetLoops(-1, (LoopType)(i % 3)).SetEase((Ease)(i % 31)).SetRealTime(i % 2 == 0);
        }
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject("Mover " + i);
            obj.Transform.TweenLocalMove(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
            obj.AddComponent<MeshRenderer>().TweenColor(Color.Black, 2f).SetLoops(-1);
        }
        var box = 0f;
        for (var i = 0; i < 100; i++)
        {
            tweens.Sequence()
                .Append(tweens.To(() => box, v => box = v, 1f, 0.2f))
                .AppendCallback(() => box = 0f)
                .Join(tweens.To(() => box, v => box = v, 2f, 0.3f))
                .AppendInterval(0.1f)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }
        for (var i = 0; i < 50; i++) tweens.DelayedCall(0.05f, () => box += 1f).SetLoops(-1);
        // 600 float tweens, two for each of the 300 objects, 100 sequences and 50 delayed calls;
        // tweens inside a sequence are not counted.
        Assert.Equal(1350, tweens.Count);

        for (var i = 0; i < 120; i++) StepTweens(world);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) StepTweens(world);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1350, tweens.Count);
    }

    /// <summary>Advances the clock and steps only the tweens, so that nothing else in the frame is measured.</summary>
    private static void StepTweens(World world)
    {
        world.Time.BeginFrame(1f / 60f);
        world.Tweens.Step();
    }
}
