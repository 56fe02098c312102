/*
 * Checks how sound JSON becomes Sound records, first one text at a time through SoundFileReader,
 * then a whole folder through SoundLibrary. Simple and Pitch build the JSON, and each case splices
 * in or replaces the one piece it is about. The two layers treat a bad file differently: the
 * reader throws a SoundFormatException, while the library logs one line, leaves the sound out and
 * goes on. The folder tests write their files into a temporary directory that Dispose removes.
 */
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;

namespace ShelfSort.Game.Tests.Audio;

public sealed class SoundFileTests : IDisposable
{
    private const string Note = """{ "wave": "sine", "note": "A4", "seconds": 0.1 }""";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own empty folder and file
    /// names can repeat between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sounds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The pieces are pasted in as raw JSON: extra and clipExtra follow an existing field and so
    /// must begin with a comma, while notes is the inside of the array, where an empty string gives
    /// an empty list. In the $$ literal single braces are plain text and only double ones insert a
    /// value.
    /// </summary>
    private static string Simple(string extra = "", string notes = Note, string clipExtra = "") =>
        $$"""{ "id": "Beep", "kind": "simple", "soundType": "SoundEffect"{{extra}}, "clip": { "notes": [{{notes}}]{{clipExtra}} } }""";

    /// <summary>
    /// Leaves endPitch out on purpose: Pitch("") is itself a broken file, and a valid one needs
    /// endPitch passed in extra.
    /// </summary>
    private static string Pitch(string extra) =>
        $$"""{ "id": "Rise", "kind": "pitch", "soundType": "SoundEffect", "pitchIncrease": 0.1, "resetTime": 1{{extra}}, "clip": { "notes": [{{Note}}] } }""";

    /// <summary>
    /// Each row pairs a JSON text with a part of the message it must cause. Rows built with Replace
    /// depend on the exact spelling in Simple; if that changes, Replace finds nothing, the text
    /// stays valid and the row fails because nothing is thrown. Field paths count from zero, so the
    /// 7 in ["C4", 7] is reported as chord[1]. The pitchIncrease row shows that the allowed fields
    /// depend on the kind.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{ \"id\": ", "is not valid JSON" },
        { "[1, 2]", "the file must be an object" },
        { Simple().Replace("\"id\": \"Beep\", ", "", StringComparison.Ordinal), "field \"id\" is missing" },
        { Simple().Replace("simple", "loud", StringComparison.Ordinal), "field \"kind\" must be one of \"simple\", \"pitch\" (found \"loud\")" },
        { Simple(", \"colour\": 1"), "unknown field \"colour\"" },
        { Simple(", \"pitchIncrease\": 0.1"), "unknown field \"pitchIncrease\"" },
        { Simple(", \"volume\": 2"), "field \"volume\" must be from 0 to 1 (found 2)" },
        { Pitch(", \"endPitch\": 0.5"), "field \"endPitch\" must be from 1 to 3 (found 0.5)" },
        { Pitch(""), "field \"endPitch\" is missing" },
        { Simple(notes: """{ "wave": "saw", "note": "A4", "seconds": 0.1 }"""), "field \"clip.notes[0].wave\" must be one of \"sine\", \"triangle\", \"noise\" (found \"saw\")" },
        { Simple(notes: """{ "wave": "sine", "seconds": 0.1 }"""), "field \"clip.notes[0].note\" is missing" },
        { Simple(notes: """{ "wave": "sine", "note": "H4", "seconds": 0.1 }"""), "field \"clip.notes[0].note\" must be a note name" },
        { Simple(notes: """{ "wave": "sine", "chord": ["C4", 7], "seconds": 0.1 }"""), "field \"clip.notes[0].chord[1]\" must be a note name" },
        { Simple(notes: """{ "wave": "sine", "note": "A4", "frequency": 440, "seconds": 0.1 }"""), "field \"clip.notes[0].note\" cannot be given together with \"frequency\"" },
        { Simple(notes: """{ "wave": "sine", "note": "A4", "seconds": 0.1, "partials": [[1]] }"""), "field \"clip.notes[0].partials[0]\" must be a pair" },
        { Simple(notes: """{ "wave": "sine", "note": "A4", "seconds": 0 }"""), "field \"clip.notes[0].seconds\" must be from" },
        { Simple(notes: ""), "field \"clip.notes\" must hold at least 1 entry" },
        { Simple(clipExtra: ", \"loop\": true"), "field \"clip.seconds\" must be given for a looping clip" },
        { Simple(extra: ", \"id\": \"Again\""), "field \"id\" is given more than once" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_sound_file_is_refused_with_the_file_and_the_field_named(string json, string problem)
    {
        // The file name only labels the message; the reader works on the text and no beep.json
        // exists.
        var e = Assert.Throws<SoundFormatException>(() => SoundFileReader.Read(json, "beep.json"));

        Assert.StartsWith("Sound file \"beep.json\"", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_file_gives_the_record_its_fields_and_a_synthesised_clip_named_after_the_id()
    {
        var rise = Assert.IsType<PitchSound>(SoundFileReader.Read(Pitch(", \"endPitch\": 1.5, \"startPitch\": 0.9, \"volume\": 0.4"), "rise.json"));
        var loop = Assert.IsType<SimpleSound>(SoundFileReader.Read(Simple(", \"playAndLoopOnStart\": true"), "beep.json"));

        // currentPitch has no field in the JSON and must start out equal to startPitch, hence 0.9
        // twice. The 0.1 and the reset time of 1 come from the Pitch template.
        Assert.Equal(("Rise", 0.9f, 0.9f, 0.1f, 1.5f, 1f, 0.4f), (rise.id, rise.startPitch, rise.currentPitch, rise.pitchIncrease, rise.endPitch, rise.resetTime, rise.volume));
        Assert.Equal("Rise", rise.clip!.Name);
        Assert.True(loop.playAndLoopOnStart);
        // Simple gives no volume here, so this is the default.
        Assert.Equal(1f, loop.volume);
    }

    [Fact]
    public void The_library_leaves_out_a_broken_file_with_one_line_and_loads_the_rest_in_file_name_order()
    {
        // Written before a.json, so that the expected order can't come from the order of creation.
        File.WriteAllText(Path.Combine(folder, "b.json"), Simple().Replace("Beep", "Second", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "a.json"), Simple());
        File.WriteAllText(Path.Combine(folder, "c.json"), "{ broken");
        // Must be passed over silently: the single error expected below belongs to c.json.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a sound");
        using var log = CaptureLogSink.Attach();

        var library = SoundLibrary.Load(folder);

        Assert.Equal(["Beep", "Second"], library.SimpleSounds.Select(s => s.id));
        var error = Assert.Single(log.Errors);
        // Only the start and the end of the line are fixed, which leaves the detail between them
        // free.
        Assert.StartsWith("[SoundManager] Sound file \"c.json\" is not valid JSON", error, StringComparison.Ordinal);
        Assert.EndsWith("; the sound is left out", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_id_used_by_two_files_is_reported_and_a_missing_folder_means_no_sounds()
    {
        File.WriteAllText(Path.Combine(folder, "a.json"), Simple());
        // Same id but the other kind, so the clash runs across the two lists. Both sounds still
        // load, one into each list, and the blame falls on b.json because a.json is read first.
        File.WriteAllText(Path.Combine(folder, "b.json"), Pitch(", \"endPitch\": 1.5").Replace("Rise", "Beep", StringComparison.Ordinal));
        using var log = CaptureLogSink.Attach();

        var library = SoundLibrary.Load(folder);
        var none = SoundLibrary.Load(Path.Combine(folder, "missing"));

        Assert.Single(library.SimpleSounds);
        Assert.Single(library.PitchSounds);
        // Compares the whole log, so the order of the two loads counts and any further error fails
        // the test.
        Assert.Equal(
            ["[SoundManager] The sound id \"Beep\" of \"b.json\" is already used by \"a.json\"; the first one of its kind plays, and an id of both kinds plays nothing",
             $"[SoundManager] No sound folder at {Path.Combine(folder, "missing")}; the game plays no sounds"],
            log.Errors);
        Assert.Empty(none.SimpleSounds);
    }
}
