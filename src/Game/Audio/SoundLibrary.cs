using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Audio;

/// <summary>
/// The game's sounds as read from the sound folder, one file per sound, in file-name order. A file that cannot be used
/// is logged and left out (playing its id then logs the unknown-id error); the rest still load. Reading renders every
/// sound (or takes it from a <see cref="ClipCache"/>), so a host may <see cref="Preload"/> the folder on a worker
/// thread while it opens its window; the next <see cref="Load"/> of that folder then takes the result.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly object PreloadGate = new();
    private static (string Folder, Task<SoundLibrary> Reading)? preloaded;

    /// <summary>The sound folder's name inside the content folder.</summary>
    public const string FolderName = "sounds";

    private SoundLibrary(IReadOnlyList<SimpleSound> simple, IReadOnlyList<PitchSound> pitch)
    {
        SimpleSounds = simple;
        PitchSounds = pitch;
    }

    public IReadOnlyList<SimpleSound> SimpleSounds { get; }

    public IReadOnlyList<PitchSound> PitchSounds { get; }

    /// <summary>
    /// Starts reading <paramref name="folder"/> on a worker thread, for the next <see cref="Load"/> of it to take; the
    /// clips kept in <paramref name="cache"/> are read instead of synthesised.
    /// </summary>
    public static void Preload(string folder, ClipCache? cache = null)
    {
        var full = Path.GetFullPath(folder);
        lock (PreloadGate) preloaded = (full, Task.Run(() => Read(full, cache)));
    }

    /// <summary>The sounds of <paramref name="folder"/> (the preloaded ones if it was preloaded).</summary>
    public static SoundLibrary Load(string folder, ClipCache? cache = null)
    {
        Task<SoundLibrary>? reading = null;
        lock (PreloadGate)
        {
            if (preloaded is { } p && p.Folder == Path.GetFullPath(folder))
            {
                reading = p.Reading;
                preloaded = null;
            }
        }
        return reading is null ? Read(folder, cache) : reading.GetAwaiter().GetResult();
    }

    private static SoundLibrary Read(string folder, ClipCache? cache)
    {
        var simple = new List<SimpleSound>();
        var pitch = new List<PitchSound>();
        if (!Directory.Exists(folder))
        {
            Log.Error($"[SoundManager] No sound folder at {folder}; the game plays no sounds");
            return new SoundLibrary(simple, pitch);
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            Sound sound;
            try
            {
                sound = SoundFileReader.ReadFile(file, cache);
            }
            catch (SoundFormatException e)
            {
                Log.Error($"[SoundManager] {e.Message}; the sound is left out");
                continue;
            }
            var name = Path.GetFileName(file);
            if (origin.TryGetValue(sound.id, out var first))
                Log.Error($"[SoundManager] The sound id \"{sound.id}\" of \"{name}\" is already used by \"{first}\"; the first one of its kind plays, and an id of both kinds plays nothing");
            else
                origin[sound.id] = name;
            if (sound is PitchSound p) pitch.Add(p);
            else simple.Add((SimpleSound)sound);
        }
        return new SoundLibrary(simple, pitch);
    }
}
