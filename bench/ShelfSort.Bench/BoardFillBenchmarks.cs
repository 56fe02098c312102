using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Bench;

/// <summary>
/// One board fill (<see cref="BoardManager.SetLevel"/>): the deal drawn, every good and empty place made from the good
/// template, the tint, on the largest starter level and on a synthetic board of 12 shelves × 3 slots × 8 layers; and
/// the drawing of one deal alone (<see cref="BoardManager.DrawDeal"/>: plain data, no scene object), which is what
/// each re-deal adds; the play scene's fill, whose solver check deals again until a deal is proven winnable or its
/// node budget is spent; and a fill whose check refuses every deal (the most re-deals). Each iteration fills a freshly placed level in a new world; building the world is not measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoardFillBenchmarks
{
    private HeadlessHost host = null!;
    private BoardManager board = null!;
    private LevelData level = null!;

    [Params("level_60", "synthetic 12x3x8")]
    public string Board { get; set; } = "";

    [IterationSetup]
    public void PlaceLevel()
    {
        host = new HeadlessHost(seed: 7);
        board = BoardSetup.CreateBoardManager();
        level = Board == "synthetic 12x3x8" ? SyntheticLevel() : LevelData.Load(LevelPath(Board));
        SceneObject.Instantiate(level.LevelTemplate!, new SceneObject("LevelManager").Transform);
    }

    [Benchmark(Description = "SetLevel")]
    public void Fill()
    {
        host.World.MakeCurrent();
        board.SetLevel(level);
        if (!board.IsBoardFilled) throw new InvalidOperationException($"{Board} was not filled");
    }

    [Benchmark(Description = "SetLevel, winnable-deal check")]
    public void FillWinnable()
    {
        host.World.MakeCurrent();
        board.dealCheck = new WinnableDealCheck();
        board.SetLevel(level);
        if (!board.IsBoardFilled) throw new InvalidOperationException($"{Board} was not filled");
    }

    [Benchmark(Description = "SetLevel, all deals refused")]
    public void FillAfterRefusals()
    {
        host.World.MakeCurrent();
        board.dealCheck = RefuseAll.Instance;
        board.SetLevel(level);
        if (board.DealsTried != BoardManager.MaxDealTries) throw new InvalidOperationException($"{Board} was dealt {board.DealsTried} times");
    }

    [Benchmark(Description = "DrawDeal")]
    public Deal Draw()
    {
        host.World.MakeCurrent();
        board.SetShelfObjects();
        board.FindShelvesInScene();
        return board.DrawDeal(level);
    }

    // The worst case of re-deals: every deal refused, so the fill draws its most deals and keeps the last.
    private sealed class RefuseAll : IDealCheck
    {
        public static readonly RefuseAll Instance = new();

        public DealVerdict Check(Deal deal, LevelData level, int attempt) => DealVerdict.Refused;
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    // Two columns of six three-slot shelves; ten sets of three in every one of eight layers.
    internal static LevelData SyntheticLevel()
    {
        var shelves = new List<ShelfLayout>();
        for (var i = 0; i < 12; i++)
            shelves.Add(new ShelfLayout { Id = $"s{i}", Position = new Vector3(i % 2 == 0 ? -1.75f : 1.75f, (i / 2 - 2.5f) * ShelfDimensions.RowPitch, 0f) });
        return new LevelData
        {
            Name = "synthetic",
            numOfObjectSets = 10,
            numOfLayers = 8,
            shuffleAmount = 60,
            Layout = new LevelLayout { Shelves = shelves },
        };
    }

    /// <summary>A level file of the checkout's content folder, found from wherever the benchmark runs.</summary>
    internal static string LevelPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels", name + ".json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/levels/{name}.json was not found above {AppContext.BaseDirectory}");
    }
}
