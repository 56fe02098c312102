using BenchmarkDotNet.Attributes;
using ShelfSort.Game.Board;

namespace ShelfSort.Bench;

/// <summary>
/// The frames of play in the full game's play scene on level_07, through the pointer: a drop (press, a carry of six
/// frames, the release and the 0.22 s settle until the input opens again) that makes no match, and a drop that
/// completes a match with its squash, bursts, pop-ups, the layers advancing and a second of frames after it (90 frames
/// in all). Each operation runs on a freshly built scene (not measured) whose board was prepared by earlier moves, so
/// every figure is one whole move; divide by its frames for a per-frame cost. Each operation needs its own scene
/// (an iteration setup), so every iteration is one operation.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneMatchBenchmarks
{
    /// <summary>Frames after the release that completes a match, through its animations.</summary>
    public const int MatchFrames = 90;

    private PlaySceneRun run = null!;
    private (ShelfPosition From, ShelfPosition To) move;

    [IterationSetup(Target = nameof(Drop))]
    public void PrepareDrop()
    {
        Prepare();
        var plan = run.PlanMatch();
        // The first move of a match plan puts a good next to others of its kind: a drop without a match. Warm it once.
        move = plan[0];
        if (plan.Count < 2) throw new InvalidOperationException("the board offers no drop without a match");
    }

    [Benchmark(Description = "drop (no match)")]
    public void Drop() => run.Move(move.From, move.To);

    [IterationSetup(Target = nameof(Match))]
    public void PrepareMatch()
    {
        Prepare();
        var plan = run.PlanMatch();
        for (var i = 0; i < plan.Count - 1; i++) run.Move(plan[i].From, plan[i].To);
        move = plan[^1];
    }

    [Benchmark(Description = "match (90 frames)")]
    public void Match()
    {
        run.Press(move.From);
        run.Carry(move.To, 6);
        run.Release();
        run.Host.RunFrames(MatchFrames - 8);
    }

    [IterationCleanup]
    public void Cleanup() => run.Dispose();

    private void Prepare()
    {
        run = new PlaySceneRun("level_07");
        // Warm-up: two whole matches first, so that first-time work (pools, lists, sounds) is done before measuring.
        for (var m = 0; m < 2; m++)
        {
            foreach (var (from, to) in run.PlanMatch()) run.Move(from, to);
            run.Host.RunFrames(MatchFrames);
        }
    }
}
