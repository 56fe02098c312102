/*
 * Checks that the level list and the remote variable defaults are read strictly from JSON, and
 * that a bad file is refused with an error naming the file and the field. The parsing tests for
 * the level list start from one valid text and change a single piece of it, so a failure comes
 * from that piece. One test also compares the BuiltIn list with the one loaded from disk, so the
 * two have to be changed together.
 */
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.Tests.Flow;

public sealed class LevelListSettingsTests
{
    private const string Valid = """
        {"Levels":["a.json","b.json","c.json"],"TutorialLevel":"t.json","ShouldLoopBetweenLevels":true,"LoopStartLevelIndex":1,"LoopEndLevelIndex":2}
        """;

    [Fact]
    public void AValidListIsAppliedToTheLevelManagerFields()
    {
        var s = LevelListSettings.Parse(Valid, "levels.json");
        Assert.Equal(["a.json", "b.json", "c.json"], s.Levels.Select(l => l.Path));
        Assert.Equal("t.json", s.TutorialLevel?.Path);
        Assert.Equal((true, 1, 2), (s.ShouldLoopBetweenLevels, s.LoopStartLevelIndex, s.LoopEndLevelIndex));
        Assert.Null(LevelListSettings.Parse(Valid.Replace("\"t.json\"", "null", StringComparison.Ordinal), "levels.json").TutorialLevel);
    }

    /// <summary>
    /// A row can break more than one rule, and the message then shows which check comes first: a
    /// start of 5 also leaves the end, 2, below the start, yet the error names LoopStartLevelIndex.
    /// </summary>
    [Theory]
    [InlineData("\"Levels\":[\"a.json\",\"b.json\",\"c.json\"]", "\"Levels\":[]", "field \"Levels\" must hold at least 1 entry")]
    [InlineData("\"LoopEndLevelIndex\":2", "\"LoopEndLevelIndex\":3", "field \"LoopEndLevelIndex\" must be from LoopStartLevelIndex (1) to the last index 2 (found 3)")]
    [InlineData("\"LoopStartLevelIndex\":1", "\"LoopStartLevelIndex\":5", "field \"LoopStartLevelIndex\" must be an index of the 3 levels (found 5)")]
    [InlineData("\"ShouldLoopBetweenLevels\":true", "\"ShouldLoopBetweenLevels\":1", "field \"ShouldLoopBetweenLevels\" must be true or false (found 1)")]
    [InlineData("\"TutorialLevel\":\"t.json\"", "\"TutorialLevel\":\"t.json\",\"Extra\":0", "unknown field \"Extra\"")]
    [InlineData("\"TutorialLevel\":\"t.json\",", "", "field \"TutorialLevel\" is missing")]
    public void ABrokenListIsAClearErrorNamingTheFileAndTheField(string from, string to, string problem)
    {
        // Replace returns the text unchanged when it finds no match; the list would then parse and
        // Assert.Throws would fail, so each "from" must match Valid exactly.
        var e = Assert.Throws<InvalidDataException>(() => LevelListSettings.Parse(Valid.Replace(from, to, StringComparison.Ordinal), "levels.json"));
        Assert.Equal("Settings file \"levels.json\": " + problem, e.Message);
    }

    [Fact]
    public void TheBuiltInListIsTheShippedOne()
    {
        // The list file is looked up from the parent directory of the starter level folder.
        var shipped = LevelListSettings.Load(LevelListSettings.PathIn(Path.GetDirectoryName(Content.StarterLevelFiles.Folder())!));
        var builtIn = LevelListSettings.BuiltIn;
        Assert.Equal(shipped.Levels.Select(l => l.Path), builtIn.Levels.Select(l => l.Path));
        Assert.Equal(shipped.TutorialLevel?.Path, builtIn.TutorialLevel?.Path);
        Assert.Equal((shipped.ShouldLoopBetweenLevels, shipped.LoopStartLevelIndex, shipped.LoopEndLevelIndex),
            (builtIn.ShouldLoopBetweenLevels, builtIn.LoopStartLevelIndex, builtIn.LoopEndLevelIndex));
    }

    [Fact]
    public void RemoteVariableDefaultsAreReadStrictly()
    {
        var v = RemoteVariablesFile.Parse("""{"level_index_array":[2,0],"show_economy_button":true,"loading_screen_time":1.5}""", "remote-variables.json");
        Assert.Equal([2, 0], v.level_index_array);
        Assert.Equal((true, 1.5f), (v.show_economy_button, v.loading_screen_time));
        // The remote configuration sends the order as comma-separated text, but in this file only
        // a JSON array is accepted.
        var e = Assert.Throws<InvalidDataException>(() =>
            RemoteVariablesFile.Parse("""{"level_index_array":"2,0","show_economy_button":true,"loading_screen_time":1.5}""", "remote-variables.json"));
        Assert.Equal("Settings file \"remote-variables.json\": field \"level_index_array\" must be an array (found \"2,0\")", e.Message);
    }
}
