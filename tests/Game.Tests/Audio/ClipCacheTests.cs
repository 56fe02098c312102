/*
 * Checks that ClipCache keeps synthesised clips in files and that its key follows the whole
 * content of a recipe. The file tests write through one cache and read through a new one on the
 * same folder, as a later run would, with damaged files and an unusable folder among the cases.
 * The key test uses reflection to change one recipe field at a time: EveryChange gets new values
 * from Changed and builds the altered records with With. Each test works in its own temporary
 * folder, which Dispose deletes.
 */
using System.Reflection;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;

namespace ShelfSort.Game.Tests.Audio;

public sealed class ClipCacheTests : IDisposable
{
    /// <summary>
    /// The base note for the key test. It has two partials so that the ratio and the gain of the
    /// second can be changed separately.
    /// </summary>
    private static readonly NoteRecipe Tone = new(
        At: 0.01,
        Wave: Waveform.Sine,
        Frequency: 440,
        ToFrequency: 0,
        Seconds: 0.05,
        Gain: 0.5,
        Envelope: new ToneEnvelope(0.005, 0.02, 0.6, 0.02),
        Partials: [(1.0, 1.0), (2.0, 0.25)],
        VibratoHz: 5,
        VibratoCents: 3,
        LowpassHz: 2000);

    private static readonly ClipRecipe Recipe = new(0.1, Loop: false, Seed: 7, Gain: 0.9, Notes: [Tone]);

    /// <summary>
    /// Only the parent directory exists at first. The cache has to create "sounds" itself, and a
    /// test can put a file in its place.
    /// </summary>
    private readonly string folder = Path.Combine(Directory.CreateTempSubdirectory("clip-cache-").FullName, "sounds");

    /// <summary>
    /// Deletes the parent, which works whether "sounds" became a folder, became a file or was never
    /// made.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);

    [Fact]
    public void A_clip_synthesised_once_is_read_back_by_the_next_run_instead_of_synthesised()
    {
        var first = new ClipCache(folder).GetOrRender("Beep", Recipe);
        Assert.Equal(ClipSynthesizer.Render("Beep", Recipe).Samples.ToArray(), first.Samples.ToArray());
        // The path depends on the folder and the recipe, so a new cache instance finds the file
        // the first one wrote.
        var file = new ClipCache(folder).FileOf(Recipe);
        Assert.True(File.Exists(file));
        // A kept clip that differs from what the synthesiser would make shows that the file, not the synthesiser, was used.
        var kept = new AudioClip("Other", 22_050, 1, Enumerable.Range(0, 300).Select(i => i / 300f).ToArray());
        File.WriteAllBytes(file, ClipCache.Encode(kept));

        var again = new ClipCache(folder).GetOrRender("Beep", Recipe);

        // The name comes from the request, not from the kept clip called "Other", while rate and
        // samples come from the file.
        Assert.Equal("Beep", again.Name);
        Assert.Equal(22_050, again.SampleRate);
        Assert.Equal(kept.Samples.ToArray(), again.Samples.ToArray());
        // A leftover temporary file would mean that a write was not finished or not cleaned up.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// Each name selects a case in Damaged, so a new kind of damage needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Damage => ["empty", "truncated", "sample changed", "checksum changed", "other version", "other magic", "length lies"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_kept_clip_is_logged_synthesised_again_and_written_whole(string damage)
    {
        var cache = new ClipCache(folder);
        var rendered = cache.GetOrRender("Beep", Recipe).Samples.ToArray();
        var file = cache.FileOf(Recipe);
        // The intact file is kept for the last assertion, which expects the rewritten file to
        // match it byte for byte.
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, Damaged(bytes, damage));
        using var log = CaptureLogSink.Attach();

        // A new instance has to go to the file; the first cache could answer from anything it
        // still held in memory.
        var clip = new ClipCache(folder).GetOrRender("Beep", Recipe);

        Assert.Equal(rendered, clip.Samples.ToArray());
        Assert.Contains($"[SoundManager] The kept clip of \"Beep\" ({Path.GetFileName(file)}) is damaged; it is synthesised again", log.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Works on a clone so the caller's intact bytes stay usable for comparison. The fixed
    /// positions 0, 6, 18 and 30 depend on the layout ClipCache.Encode writes and have to move with
    /// it.
    /// </summary>
    private static byte[] Damaged(byte[] bytes, string damage)
    {
        var copy = (byte[])bytes.Clone();
        switch (damage)
        {
            case "empty": return [];
            case "truncated": return copy[..^5];
            // Flips a single bit and leaves the length alone, so only a check of the content can
            // notice it.
            case "sample changed": copy[30] ^= 0x40; return copy;
            case "checksum changed": copy[^1] ^= 0x01; return copy;
            case "other version": copy[6]++; return copy;
            case "other magic": copy[0] = (byte)'X'; return copy;
            case "length lies": copy[18]++; return copy;
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_the_clips_are_still_synthesised()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A plain file under the folder's name makes creating the folder or writing into it fail,
        // without touching permissions.
        File.WriteAllText(folder, "a file where the folder should be");
        var cache = new ClipCache(folder);
        using var log = CaptureLogSink.Attach();

        var one = cache.GetOrRender("Beep", Recipe);
        // Another seed means another key, so this clip cannot reuse the first result and meets the
        // same unusable folder. Only one log line may come of the two.
        var two = cache.GetOrRender("Boop", Recipe with { Seed = 8 });

        Assert.Equal(ClipSynthesizer.Render("Beep", Recipe).Samples.ToArray(), one.Samples.ToArray());
        Assert.Equal(ClipSynthesizer.Render("Boop", Recipe with { Seed = 8 }).Samples.ToArray(), two.Samples.ToArray());
        var line = Assert.Single(log.Errors, l => l.Contains("cannot be kept", StringComparison.Ordinal));
        Assert.StartsWith($"[SoundManager] Synthesised sounds cannot be kept in {folder} (", line, StringComparison.Ordinal);
    }

    /// <summary>Every value a recipe, its notes and their envelopes are made of changes the key (a field left out would play a stale clip).</summary>
    [Fact]
    public void Every_field_of_a_recipe_changes_the_key()
    {
        // Starts with the unchanged recipe's key. Add then fails both for a change that has no
        // effect and for two changes that share a key.
        var keys = new HashSet<string> { ClipCache.Key(Recipe) };
        var changed = new List<string>();
        foreach (var (name, recipe) in EveryChange())
        {
            changed.Add(name);
            Assert.True(keys.Add(ClipCache.Key(recipe)), $"changing {name} left the key as it was");
        }
        // An equal note in a new list must give the same key, so the key has to come from values
        // and not from object identity.
        Assert.Equal(ClipCache.Key(Recipe), ClipCache.Key(Recipe with { Notes = [Tone with { }] }));
        // The expected names are read from the constructors, so a field that EveryChange skips
        // without a case of its own fails here. Names with a plus are extra variants of a field
        // already counted and are left out.
        var expected = Fields(typeof(ClipRecipe)).Select(f => $"clip.{f}")
            .Concat(Fields(typeof(NoteRecipe)).Select(f => $"note.{f}"))
            .Concat(Fields(typeof(ToneEnvelope)).Select(f => $"envelope.{f}"));
        Assert.Equal(expected.Order(), changed.Where(c => !c.Contains('+', StringComparison.Ordinal)).Order());
    }

    /// <summary>
    /// Takes the one public constructor with more than one parameter; Single throws if a second
    /// such constructor appears.
    /// </summary>
    private static IEnumerable<string> Fields(Type record) =>
        record.GetConstructors().Single(c => c.GetParameters().Length > 1).GetParameters().Select(p => p.Name!);

    private static IEnumerable<(string, ClipRecipe)> EveryChange()
    {
        foreach (var (name, value) in Changed(Recipe))
        {
            // Changed hands a list back as it was, which would repeat the base key, so Notes gets
            // its own case below.
            if (name == "Notes") continue;
            yield return ($"clip.{name}", With(Recipe, name, value));
        }
        yield return ("clip.Notes", Recipe with { Notes = [Tone, Tone with { At = 0.05 }] });
        foreach (var (name, value) in Changed(Tone))
        {
            // These two are no plain values either, and Changed would return them unaltered; they
            // are varied by hand below.
            if (name is "Envelope" or "Partials") continue;
            yield return ($"note.{name}", Recipe with { Notes = [With(Tone, name, value)] });
        }
        // Attack 0.5 differs on purpose from the 0.13 (0.005 + 0.125) that the envelope loop tries
        // below. Equal recipes would give equal keys and fail the test.
        yield return ("note.Envelope", Recipe with { Notes = [Tone with { Envelope = Tone.Envelope with { Attack = 0.5 } }] });
        yield return ("note.Partials", Recipe with { Notes = [Tone with { Partials = [(1.0, 1.0)] }] });
        // This and the next case change only one half of the second partial: its first number from
        // 2 to 3, then its second from 0.25 to 0.5.
        yield return ("note.Partials+ratio", Recipe with { Notes = [Tone with { Partials = [(1.0, 1.0), (3.0, 0.25)] }] });
        yield return ("note.Partials+gain", Recipe with { Notes = [Tone with { Partials = [(1.0, 1.0), (2.0, 0.5)] }] });
        foreach (var (name, value) in Changed(Tone.Envelope))
            yield return ($"envelope.{name}", Recipe with { Notes = [Tone with { Envelope = With(Tone.Envelope, name, value) }] });
    }

    /// <summary>Each constructor field of <paramref name="record"/> with another value of its type.</summary>
    private static IEnumerable<(string Name, object? Value)> Changed<T>(T record)
    {
        foreach (var parameter in typeof(T).GetConstructors().Single(c => c.GetParameters().Length > 1).GetParameters())
        {
            var value = typeof(T).GetProperty(parameter.Name!)!.GetValue(record);
            // For example At goes from 0.01 to 0.135 and Seed from 7 to 8. A type without a case
            // keeps its value, so a new field of such a type fails the key test until it is
            // handled here.
            object? other = value switch
            {
                double d => d + 0.125,
                uint u => u + 1u,
                bool b => !b,
                Waveform w => w == Waveform.Sine ? Waveform.Triangle : Waveform.Sine,
                _ => value,
            };
            yield return (parameter.Name!, other);
        }
    }

    /// <summary>
    /// Does what a with expression does, but for a field known only by name at run time. The value
    /// must have the parameter's type, and each parameter needs a property of the same name to copy
    /// from.
    /// </summary>
    private static T With<T>(T record, string name, object? value)
    {
        var constructor = typeof(T).GetConstructors().Single(c => c.GetParameters().Length > 1);
        var args = constructor.GetParameters().Select(p => p.Name == name ? value : typeof(T).GetProperty(p.Name!)!.GetValue(record)).ToArray();
        return (T)constructor.Invoke(args);
    }

    [Fact]
    public void The_shipped_sounds_read_through_the_cache_are_the_synthesised_ones()
    {
        var plain = SoundLibrary.Load(SoundContent.Sounds());
        // The folder is still empty, so this load synthesises and writes; the next one finds the
        // files. Both are compared with a load that uses no cache.
        var written = SoundLibrary.Load(SoundContent.Sounds(), new ClipCache(folder));
        var read = SoundLibrary.Load(SoundContent.Sounds(), new ClipCache(folder));

        // One file per sound, which holds only while no two shipped sounds have the same key.
        Assert.Equal(plain.SimpleSounds.Count + plain.PitchSounds.Count, Directory.GetFiles(folder, "*.clip").Length);
        foreach (var library in new[] { written, read })
        {
            var expected = Clips(plain);
            var actual = Clips(library);
            Assert.Equal(expected.Select(c => (c.Name, c.SampleRate)), actual.Select(c => (c.Name, c.SampleRate)));
            for (var i = 0; i < expected.Count; i++) Assert.Equal(expected[i].Samples.ToArray(), actual[i].Samples.ToArray());
        }

        // Puts simple sounds before pitch sounds in every library, so clips can be compared by
        // index.
        static List<AudioClip> Clips(SoundLibrary l) => [.. l.SimpleSounds.Select(s => s.clip!).Concat(l.PitchSounds.Select(s => s.clip!))];
    }
}
