using BenchmarkDotNet.Attributes;

namespace ShelfSort.Bench;

/// <summary>
/// One idle frame of the full game's play scene (panels, top bar, pop-up pool, board) on level_07 and on a synthetic
/// board of 12 shelves × 3 slots × 8 layers, stepped in the headless host after the level has been dealt and started.
/// Nothing moves: the cost is what the engine and the UI do every frame with nobody playing. It should not grow with
/// the board and should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBenchmarks
{
    private PlaySceneRun run = null!;

    [Params("level_07", PlaySceneRun.Synthetic)]
    public string Board { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        run = new PlaySceneRun(Board);
        run.Host.RunFrames(120);
    }

    [Benchmark(Description = "idle play frame")]
    public void Frame() => run.Host.Step();

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();
}
