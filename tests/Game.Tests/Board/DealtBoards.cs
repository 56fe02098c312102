using System.Globalization;
using System.Numerics;
using System.Text;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// Boards as the fill deals them, written as text: every shelf in find order with each slot's stack of kinds (front
/// first, −1 for an empty place), generator shelves marked "G", and the next draw of the world's random generator,
/// which tells whether the fill used up the same number of draws. The recorded boards live in Fixtures/.
/// </summary>
internal static class DealtBoards
{
    public const int Seeds = 10;

    /// <summary>Set to 1 to write the fixture anew from the fill as it is (then review the diff).</summary>
    public const string RecordVariable = "SHELFSORT_RECORD_DEALS";

    public static string FixtureFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "Board", "Fixtures");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "ShelfSort.slnx"))) return candidate;
        }
        throw new DirectoryNotFoundException("tests/Game.Tests/Board/Fixtures was not found above " + AppContext.BaseDirectory);
    }

    public static string FixturePath() => Path.Combine(FixtureFolder(), "dealt-boards.txt");

    /// <summary>The level files the fixture was recorded from (copies of the shipped levels of that day).</summary>
    public static IEnumerable<string> LevelFiles() =>
        Directory.GetFiles(Path.Combine(FixtureFolder(), "levels"), "*.json").Order(StringComparer.Ordinal);

    /// <summary>Every board of the fixture, dealt by the fill as it is now: key ("level seed n") and description.</summary>
    public static IEnumerable<(string Key, string Board)> DealAll()
    {
        foreach (var file in LevelFiles())
            for (var seed = 1; seed <= Seeds; seed++)
                yield return ($"{Path.GetFileNameWithoutExtension(file)} seed {seed}", Deal(seed, () => LevelData.Load(file)));
        for (var seed = 1; seed <= Seeds; seed++)
            yield return ($"synthetic 12x3x8 seed {seed}", Deal(seed, Synthetic));
    }

    /// <summary>Places the level in a fresh board test bed seeded with <paramref name="seed"/>, fills it and describes it.</summary>
    public static string Deal(int seed, Func<LevelData> level)
    {
        using var bed = new BoardTestBed(seed);
        var data = level();
        SceneObject.Instantiate(data.LevelTemplate!, bed.Level.Transform);
        bed.Board.InitializeBoard(data);
        Assert.True(bed.Board.IsBoardFilled, string.Join("\n", bed.Log.Errors));
        return Describe(bed.Board) + " next=" + bed.World.Random.Range(0, 1_000_000).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every shelf in find order: its name, then each slot's stack of kinds, front first.</summary>
    public static string Describe(BoardManager board)
    {
        var text = new StringBuilder();
        foreach (var shelf in board.allShelves)
        {
            if (text.Length > 0) text.Append(" | ");
            text.Append(shelf is GeneratorShelf ? "G " : "").Append(shelf.Name).Append(' ');
            text.AppendJoin('/', shelf.shelfPositions.Select(p =>
                string.Join(',', p.shelfObjects.Select(o => (o.isEmpty ? -1 : o.skinIndex).ToString(CultureInfo.InvariantCulture)))));
        }
        return text.ToString();
    }

    public static Dictionary<string, string> ReadFixture() =>
        File.ReadAllLines(FixturePath())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(": ", 2))
            .ToDictionary(p => p[0], p => p[1]);

    public static void WriteFixture(IEnumerable<(string Key, string Board)> boards)
    {
        var lines = new List<string>
        {
            "# Boards dealt by the fill, seeds 1-10, for the level files in levels/ and a synthetic 12 x 3 x 8 board.",
            "# Each shelf in find order, each slot's stack of kinds front first (-1: an empty place), G: a generator;",
            "# next= is the random generator's next draw after the fill. Written by DealtBoardsTests with " + RecordVariable + "=1.",
            "# Re-recorded: level_04 and level_05 (their 4-slot shelves), when the shuffle's row check came to look at every",
            "# other slot of a wide shelf's row instead of the first two; every board of 2- and 3-slot shelves stayed as it was.",
        };
        lines.AddRange(boards.Select(b => $"{b.Key}: {b.Board}"));
        File.WriteAllLines(FixturePath(), lines);
    }

    /// <summary>Two columns of six three-slot shelves; ten sets of three in every one of eight layers.</summary>
    public static LevelData Synthetic()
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
}
