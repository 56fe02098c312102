using System.Globalization;
using System.Text;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// A large board for measurements, written as a level file: two columns of shelves of three slots, eight layers deep,
/// as many sets per layer as there are kinds of goods (a quarter of the slots stay free so the board can be played).
/// </summary>
internal static class SyntheticBoard
{
    /// <summary>Writes the board into <paramref name="folder"/>; returns its name.</summary>
    public static string Write(string folder, int shelves, int layers)
    {
        var name = FormattableString.Invariant($"board_{shelves}x3x{layers}");
        var sets = Math.Min(GoodsCatalog.Kinds.Count, shelves * 3 / 4);
        File.WriteAllText(Path.Combine(folder, name + ".json"), Json(shelves, layers, Math.Max(1, sets)));
        return name;
    }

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
}
