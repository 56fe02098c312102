using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Content;

/// <summary>
/// The starter levels: every level file of a folder, in file-name order. A file that cannot be read is logged and
/// left out, so one broken file never stops the others from being played.
/// </summary>
public sealed class StarterLevelCatalog
{
    private readonly List<string> files;

    public StarterLevelCatalog(string directory)
    {
        Directory = directory;
        files = System.IO.Directory.Exists(directory)
            ? System.IO.Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal).ToList()
            : [];
        if (files.Count == 0) Log.Error($"[Starter] No level files found in {directory}");
    }

    public string Directory { get; }

    /// <summary>Level names (file names without ".json") in play order.</summary>
    public IReadOnlyList<string> Names => files.Select(f => Path.GetFileNameWithoutExtension(f)).ToList();

    public int Count => files.Count;

    /// <summary>Index of the level called <paramref name="name"/> (with or without ".json"), or -1.</summary>
    public int IndexOf(string name)
    {
        var bare = name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name[..^5] : name;
        return files.FindIndex(f => string.Equals(Path.GetFileNameWithoutExtension(f), bare, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Reads the level at <paramref name="index"/> (wrapping around); a level that does not read is logged and the
    /// next one is tried. Null when no file reads at all.
    /// </summary>
    public (LevelData Level, int Index)? Load(int index)
    {
        for (var tried = 0; tried < files.Count; tried++)
        {
            var i = Wrap(index + tried);
            try
            {
                return (LevelData.Load(files[i]), i);
            }
            catch (LevelFormatException e)
            {
                Log.Error($"[Starter] Skipping level: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>The index of the largest level (most goods to place), for measurements.</summary>
    public int LargestIndex()
    {
        var best = -1;
        var bestGoods = -1;
        for (var i = 0; i < files.Count; i++)
        {
            LevelData level;
            try
            {
                level = LevelData.Load(files[i]);
            }
            catch (LevelFormatException)
            {
                continue;
            }
            var goods = level.numOfObjectSets * 3 * level.numOfLayers + (level.Layout?.GeneratorShelves.Sum(g => g.Queue.Count) ?? 0);
            var slots = level.Layout?.Shelves.Sum(s => s.Slots) ?? 0;
            var size = goods * 100 + slots;
            if (size > bestGoods)
            {
                bestGoods = size;
                best = i;
            }
        }
        return best;
    }

    public int Wrap(int index) => files.Count == 0 ? 0 : ((index % files.Count) + files.Count) % files.Count;
}
