using System.Globalization;
using System.Text;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// A large board for measurements, written as a level file into a folder of its own (with the game's sounds beside
/// it): two columns of shelves of three slots, eight layers deep, as many sets per layer as there are kinds of goods.
/// </summary>
internal sealed class SyntheticBoard : IDisposable
{
    private readonly DirectoryInfo root;

    public SyntheticBoard(int shelves, int layers, string contentRoot)
    {
        root = Directory.CreateTempSubdirectory("shelfsort-bench-");
        var levels = Directory.CreateDirectory(Path.Combine(root.FullName, "levels"));
        var sounds = Path.Combine(contentRoot, "sounds");
        if (Directory.Exists(sounds)) Directory.CreateSymbolicLink(Path.Combine(root.FullName, "sounds"), sounds);
        Name = FormattableString.Invariant($"board_{shelves}x3x{layers}");
        // A quarter of the slots stay free so the board can be played.
        var sets = Math.Min(GoodsCatalog.Kinds.Count, shelves * 3 / 4);
        File.WriteAllText(Path.Combine(levels.FullName, Name + ".json"), Json(shelves, layers, Math.Max(1, sets)));
        Catalog = new StarterLevelCatalog(levels.FullName);
    }

    public string Name { get; }

    public StarterLevelCatalog Catalog { get; }

    private static string Json(int shelves, int layers, int sets)
    {
        var rows = (shelves + 1) / 2;
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{{\"format\":1,\"class\":\"LevelData\",\"LevelType\":\"Normal\",\"numOfObjectSets\":{sets},\"numOfLayers\":{layers},\"shuffleAmount\":60,\"layout\":{{\"shelves\":[");
        for (var i = 0; i < shelves; i++)
        {
            var x = i % 2 == 0 ? -1.75f : 1.75f;
            var y = ((rows - 1) / 2f - i / 2) * ShelfDimensions.RowPitch;
            if (i > 0) s.Append(',');
            s.Append(CultureInfo.InvariantCulture, $"{{\"id\":\"s{i}\",\"position\":[{x},{y},0]}}");
        }
        s.Append("]}}");
        return s.ToString();
    }

    public void Dispose()
    {
        try
        {
            // The link to the sounds goes first, so that nothing is deleted through it.
            var sounds = new DirectoryInfo(Path.Combine(root.FullName, "sounds"));
            if (sounds.LinkTarget is not null) sounds.Delete();
            root.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
