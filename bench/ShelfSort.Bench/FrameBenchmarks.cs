using BenchmarkDotNet.Attributes;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Bench;

/// <summary>
/// One engine frame of a scene holding idle behaviours (shelves of a hundred objects each) and one running
/// ping-pong tween per ten behaviours. The 10,000 / 1,000 row is the reference scene; the smaller rows show how the
/// cost grows with the scene. Once warm, a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;
    private float[] values = [];

    [Params(2_500, 5_000, 10_000)]
    public int Behaviours { get; set; }

    public int Tweens => Behaviours / 10;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        var world = host.World;
        for (var made = 0; made < Behaviours;)
        {
            var shelf = new SceneObject("Shelf");
            for (var i = 0; i < 100 && made < Behaviours; i++, made++)
                new SceneObject("Good", shelf.Transform).AddComponent<IdleBehaviour>();
        }
        values = new float[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            var slot = i;
            // Durations differ so that the tweens turn at different frames, as on a real board.
            world.Tweens.To(() => values[slot], v => values[slot] = v, 1f, 0.5f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        host.RunFrames(120); // starts, first tween steps, list growth: all done before measuring
    }

    [Benchmark(Description = "one frame")]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
