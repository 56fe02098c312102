using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Flow;

/// <summary>
/// What the player aids cost in coins (content/settings/aids.json): a hint, an undo, a shuffle, and how many hints of
/// a run are free. Read strictly; a file that does not read is logged and the built-in prices take over.
/// </summary>
public sealed class AidPrices
{
    public const string FileName = "aids.json";

    /// <summary>Highest price a file may set.</summary>
    public const int MaxPrice = 1_000_000;

    public int HintPrice { get; init; } = 30;

    /// <summary>Hints of a run (from the game's start to its close) given without taking coins.</summary>
    public int FreeHintsPerRun { get; init; } = 3;

    public int UndoPrice { get; init; } = 10;

    public int ShufflePrice { get; init; } = 60;

    /// <summary>The prices the game ships with, used when the file is missing or broken.</summary>
    public static AidPrices BuiltIn { get; } = new();

    /// <summary>The prices file of a content folder.</summary>
    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, "settings", FileName);

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> naming the file and the field when it is not valid.</summary>
    public static AidPrices Load(string path) => SettingsFile.Load(path, Parse);

    /// <summary>Every field a whole number from 0 to <see cref="MaxPrice"/>; a missing field keeps its built-in value.</summary>
    public static AidPrices Parse(string json, string file) => StrictJson.Parse(json, file, SettingsFile.Kind, s =>
    {
        var prices = new AidPrices
        {
            HintPrice = s.IntOr("hintPrice", BuiltIn.HintPrice, 0, MaxPrice),
            FreeHintsPerRun = s.IntOr("freeHintsPerRun", BuiltIn.FreeHintsPerRun, 0, MaxPrice),
            UndoPrice = s.IntOr("undoPrice", BuiltIn.UndoPrice, 0, MaxPrice),
            ShufflePrice = s.IntOr("shufflePrice", BuiltIn.ShufflePrice, 0, MaxPrice),
        };
        s.EnsureNoUnknownFields();
        return prices;
    });

    /// <summary>The prices of the running game's content folder (<see cref="PlatformServices.ContentRoot"/>).</summary>
    public static AidPrices FromContent() => FromContent(PlatformServices.ContentRoot);

    /// <summary>The prices of <paramref name="contentRoot"/>; the built-in ones, with an error line, when the file does not read.</summary>
    public static AidPrices FromContent(string contentRoot)
    {
        var path = PathIn(contentRoot);
        if (!File.Exists(path))
        {
            Log.Error($"Settings file \"{path}\" is missing; using the built-in aid prices");
            return BuiltIn;
        }
        try
        {
            return Load(path);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"{e.Message}; using the built-in aid prices");
            return BuiltIn;
        }
    }
}
