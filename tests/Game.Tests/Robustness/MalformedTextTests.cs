/*
 * Checks how the content readers report text with broken escapes, using fixture files. A table
 * pairs each fixture with its full error message, and the start of the fixture's name selects both
 * the reader to call and the exception type to expect. Two further tests cover an escape that JSON
 * does not allow and a starter catalog that has to pass over a bad level and log it.
 */
using ShelfSort.Game.Audio;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Tests.Robustness.Fixtures;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// Text that parses as JSON but is not text (an escaped lone surrogate, in a value or in a field name) is refused by
/// every reader of the content folder with its own clear error, naming the file and the field, like any other fault.
/// </summary>
public sealed class MalformedTextTests
{
    private const string Unpaired = "is not valid text: it holds an unpaired surrogate escape";

    public static TheoryData<string, string> Refusals => new()
    {
        { "level-lone-surrogate-text.json", $"Level file \"level-lone-surrogate-text.json\": field \"ContentName\" {Unpaired} (found \"\\ud800\")" },
        { "level-lone-surrogate-name.json", $"Level file \"level-lone-surrogate-name.json\": field \"layout.shelves[1]\" has a field name that {Unpaired}" },
        { "levels-lone-surrogate.json", $"Settings file \"levels-lone-surrogate.json\": field \"TutorialLevel\" {Unpaired} (found \"level_01\\ud800.json\")" },
        { "remote-variables-lone-surrogate.json", $"Settings file \"remote-variables-lone-surrogate.json\": the file has a field name that {Unpaired}" },
        { "sound-lone-surrogate.json", $"Sound file \"sound-lone-surrogate.json\": field \"id\" {Unpaired} (found \"Drop\\udfff\")" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Every_reader_refuses_a_lone_surrogate_naming_the_file_and_the_field(string fixture, string message)
    {
        var path = FixtureFiles.PathOf(fixture);
        // The hyphen matters: "levels-lone-surrogate.json" does not start with "level-", so it
        // goes on to the level list reader. A fixture with any other prefix is read as a sound
        // file.
        Action read = fixture switch
        {
            _ when fixture.StartsWith("level-", StringComparison.Ordinal) => () => LevelData.Load(path),
            _ when fixture.StartsWith("levels-", StringComparison.Ordinal) => () => LevelListSettings.Load(path),
            _ when fixture.StartsWith("remote-", StringComparison.Ordinal) => () => RemoteVariablesFile.Load(path),
            _ => () => SoundFileReader.ReadFile(path),
        };

        var e = Record.Exception(read);

        Assert.NotNull(e);
        var expected = fixture.StartsWith("level-", StringComparison.Ordinal) ? typeof(LevelFormatException)
            : fixture.StartsWith("sound-", StringComparison.Ordinal) ? typeof(SoundFormatException)
            : typeof(InvalidDataException);
        // IsType wants this exact type, so a derived exception fails here as well.
        Assert.IsType(expected, e);
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void An_invalid_escape_is_refused_as_text_that_is_not_JSON_naming_the_file()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelData.Load(FixtureFiles.PathOf("level-invalid-escape.json")));

        // Only the start is compared, because the wording after the colon comes from the JSON
        // parser and may go on with a position.
        Assert.StartsWith("Level file \"level-invalid-escape.json\" is not valid JSON: 'x' is an invalid escapable character", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_starter_level_with_a_lone_surrogate_is_skipped_for_the_next_one()
    {
        var folder = Directory.CreateTempSubdirectory("shelfsort-starter-").FullName;
        try
        {
            File.Copy(FixtureFiles.PathOf("level-lone-surrogate-text.json"), Path.Combine(folder, "a.json"));
            File.Copy(Path.Combine(Content.StarterLevelFiles.Folder(), "level_01.json"), Path.Combine(folder, "b.json"));
            // Attached before the catalog is built, so that errors from its constructor and from
            // Load are both captured.
            using var log = Engine.Logging.CaptureLogSink.Attach();

            var catalog = new StarterLevelCatalog(folder);
            var loaded = catalog.Load(0);

            // Index 0 was asked for and is the bad a.json, so the catalog answers with b and
            // reports index 1, the place where the level was really found.
            Assert.Equal(("b", 1), (loaded?.Level.Name, loaded?.Index));
            // The skipped file keeps its place in the count: two files still give 1 as the largest
            // index.
            Assert.Equal(1, catalog.LargestIndex());
            Assert.Contains($"[Starter] Skipping level: Level file \"a.json\": field \"ContentName\" {Unpaired} (found \"\\ud800\")", log.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
