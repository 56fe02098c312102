/*
 * Checks how a requested level name becomes an index into the level catalog: case and a ".json"
 * ending do not matter, and no name means the first level.
 */
using ShelfSort.Desktop.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop.Tests.Hosting;

public class GameSessionTests
{
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData("level_02", 1, false)]
    [InlineData("LEVEL_02.json", 1, false)]
    [InlineData("level_09", 0, true)]
    public void The_level_asked_for_is_found_by_name_and_an_unknown_one_falls_back_to_the_first(string? name, int index, bool error)
    {
        var folder = Directory.CreateTempSubdirectory("starter-names-");
        try
        {
            // The files hold only "{}", since the lookup goes by file name.
            foreach (var file in new[] { "level_01.json", "level_02.json" }) File.WriteAllText(Path.Combine(folder.FullName, file), "{}");
            using var capture = CaptureLogSink.Attach();

            Assert.Equal(index, GameSession.StartIndex(new StarterLevelCatalog(folder.FullName), name));
            // An unknown name still yields index 0, but logs an error with the name asked for and
            // the names available.
            if (error) Assert.Contains(capture.Errors, l => l.Contains("level_09", StringComparison.Ordinal) && l.Contains("level_01, level_02", StringComparison.Ordinal));
            else Assert.Empty(capture.Errors);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
