/*
 * Checks that a faulty level file is refused with a LevelFormatException whose message names the
 * file and, where there is one, the field. Most cases start from one valid text: With changes a
 * single field in it, LevelData.Parse reads the result, and the whole message is compared. Text
 * that is broken as a whole and a file that cannot be read have their own tests. A last test
 * proves the valid text itself, on which the single-field cases rest.
 */
using System.Text.Json.Nodes;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Content;

public sealed class LevelFileErrorTests
{
    /// <summary>
    /// The base for the single-field cases, so it must stay valid by itself. Its two shelves give
    /// no slot count and hold 6 slots together, enough for the one set of three goods per layer.
    /// Shelf b is locked so that the lock fields have a place to be tested, while shelf a stays
    /// open, as one shelf must. Changing a value here can change the numbers that the expected
    /// messages quote.
    /// </summary>
    private const string Valid = """
        {
          "format": 1,
          "class": "LevelData",
          "LevelType": "Normal",
          "numOfObjectSets": 1,
          "numOfLayers": 2,
          "shuffleAmount": 3,
          "layout": {
            "shelves": [
              { "id": "a", "position": [0, 0, 0] },
              { "id": "b", "position": [0, 1.6, 0], "isLocked": true, "numOfMovementToUnlock": 2 }
            ]
          }
        }
        """;

    /// <summary>
    /// Stands for taking the field away. It is not valid JSON, so it cannot be mistaken for a value
    /// a row wants to set. It works for a named field at the end of a path, not for an array item.
    /// </summary>
    private const string Remove = "<remove>";

    /// <summary>
    /// Each row gives a path, raw JSON for it and the expected problem. The value is JSON, so text
    /// carries its own quotes: 2 is a number, "2" in quotes is a string. Some rows break a rule
    /// between fields: 3 sets need 3 x 3 = 9 goods per layer but there are 6 slots. Queues are
    /// counted over all generators together: 4, 4, 4, 2 and 2, 2, 9 give three of kind 4, three of
    /// kind 2 and a single 9, so just kind 9 is reported.
    /// </summary>
    [Theory]
    [InlineData("format", "2", "field \"format\" must be 1, the version this game reads (found 2)")]
    [InlineData("numOfLayers", Remove, "field \"numOfLayers\" is missing")]
    [InlineData("numOfLayers", "0", "field \"numOfLayers\" must be from 1 to 10 (found 0)")]
    [InlineData("numOfLayers", "2.5", "field \"numOfLayers\" must be a whole number (found 2.5)")]
    [InlineData("numOfLayers", "\"2\"", "field \"numOfLayers\" must be a whole number (found \"2\")")]
    [InlineData("numOfObjectSets", "16", "field \"numOfObjectSets\" must be from 0 to 15 (found 16)")]
    [InlineData("shuffleAmount", "-1", "field \"shuffleAmount\" must be from 0 to 10000 (found -1)")]
    [InlineData("numOfLayrs", "2", "unknown field \"numOfLayrs\"")]
    [InlineData("LevelType", "\"normal\"", "field \"LevelType\" must be one of \"Normal\", \"Hard\", \"Content\" (found \"normal\")")]
    [InlineData("LevelType", "\"Content\"", "field \"ContentName\" is missing")]
    [InlineData("class", "\"LevelRecord\"", "field \"class\" must be \"LevelData\", \"MoveConstraintLevelData\" or \"TimeConstraintLevelData\" (found \"LevelRecord\")")]
    [InlineData("class", "\"MoveConstraintLevelData\"", "field \"maxMoveCount\" is missing")]
    [InlineData("maxMoveCount", "40", "field \"maxMoveCount\" is only allowed when \"class\" is \"MoveConstraintLevelData\"")]
    [InlineData("levelDurationInSeconds", "40", "field \"levelDurationInSeconds\" is only allowed when \"class\" is \"TimeConstraintLevelData\"")]
    [InlineData("layout", "[]", "field \"layout\" must be an object (found an array)")]
    [InlineData("layout.shelves", Remove, "field \"layout.shelves\" is missing")]
    [InlineData("layout.shelf", "[]", "unknown field \"layout.shelf\"")]
    [InlineData("layout.shelves[0].slots", "7", "field \"layout.shelves[0].slots\" must be from 1 to 6 (found 7)")]
    [InlineData("layout.shelves[0].colour", "\"red\"", "unknown field \"layout.shelves[0].colour\"")]
    [InlineData("layout.shelves[0].position", "[0, 1]", "field \"layout.shelves[0].position\" must be an array of three numbers [x, y, z] (found an array)")]
    [InlineData("layout.shelves[0].position", "[0, 0, 99]", "field \"layout.shelves[0].position[2]\" must be between -50 and 50 (found 99)")]
    [InlineData("layout.shelves[0].position", "[0, \"up\", 0]", "field \"layout.shelves[0].position[1]\" must be a number (found \"up\")")]
    [InlineData("layout.shelves[1].isLocked", "\"yes\"", "field \"layout.shelves[1].isLocked\" must be true or false (found \"yes\")")]
    [InlineData("layout.shelves[1].numOfMovementToUnlock", "0", "field \"layout.shelves[1].numOfMovementToUnlock\" must be from 1 to 1000 (found 0)")]
    [InlineData("layout.shelves[0].numOfMovementToUnlock", "2", "field \"layout.shelves[0].numOfMovementToUnlock\" is only allowed on a locked shelf (\"isLocked\": true)")]
    [InlineData("layout.shelves[1].id", "\"a\"", "field \"layout.shelves[1].id\" repeats the id \"a\" of layout.shelves[0]")]
    [InlineData("layout.shelves[1].position", "[0.5, 0.3, 0]", "field \"layout.shelves[1].position\" puts the shelf inside the shelf of layout.shelves[0]")]
    [InlineData("layout.shelves[0]", "{ \"position\": [0, 0, 0], \"isLocked\": true, \"numOfMovementToUnlock\": 1 }", "field \"layout.shelves\" are all locked: at least one shelf must be open to take goods")]
    [InlineData("numOfObjectSets", "3", "field \"numOfObjectSets\" asks for 3 sets of three goods per layer (9 goods) but the shelves have only 6 slots")]
    [InlineData("numOfObjectSets", "0", "field \"shuffleAmount\" has nothing to shuffle: numOfObjectSets is 0, so no shelf holds a good")]
    [InlineData("layout.generatorShelves", "[{ \"position\": [0, -3, 0], \"queue\": [15] }]", "field \"layout.generatorShelves[0].queue[0]\" must be from 0 to 14 (found 15)")]
    [InlineData("layout.generatorShelves", "[{ \"position\": [0, -3, 0], \"queue\": [] }]", "field \"layout.generatorShelves[0].queue\" must hold at least 1 entry")]
    [InlineData("layout.generatorShelves", "[{ \"position\": [0, -3, 0], \"queue\": [4, 4, 4, 2] }, { \"position\": [0, 3.2, 0], \"queue\": [2, 2, 9] }]", "field \"layout.generatorShelves\" bring 1 good of kind 9 (Lemon) in all; goods clear in threes, so each kind must come a multiple of 3 times or the level can never be won")]
    [InlineData("layout.movingGroups", "[{ \"shelves\": [\"c\"], \"movement\": \"Horizontal\", \"pointA\": [0, 0, 0], \"pointB\": [2, 0, 0], \"speed\": 1 }]", "field \"layout.movingGroups[0].shelves[0]\" names no shelf (\"c\" is not the id of any shelf)")]
    [InlineData("layout.movingGroups", "[{ \"shelves\": [\"a\"], \"movement\": \"Sideways\", \"pointA\": [0, 0, 0], \"pointB\": [2, 0, 0], \"speed\": 1 }]", "field \"layout.movingGroups[0].movement\" must be one of \"Horizontal\", \"Vertical\" (found \"Sideways\")")]
    [InlineData("layout.movingGroups", "[{ \"shelves\": [\"a\"], \"movement\": \"Horizontal\", \"pointA\": [0, 0, 0], \"pointB\": [2, 0, 0], \"speed\": 0 }]", "field \"layout.movingGroups[0].speed\" must be above 0 and at most 100 (found 0)")]
    [InlineData("layout.movingGroups", "[{ \"shelves\": [\"a\"], \"movement\": \"Horizontal\", \"pointA\": [1, 0, 0], \"pointB\": [1, 0, 0], \"speed\": 2 }]", "field \"layout.movingGroups[0].pointB\" must differ from pointA for a horizontal group")]
    [InlineData("layout.movingGroups", "[{ \"shelves\": [\"a\"], \"movement\": \"Vertical\", \"pointA\": [0, 0, 0], \"pointB\": [0, 2, 0], \"speed\": 1 }, { \"shelves\": [\"a\"], \"movement\": \"Vertical\", \"pointA\": [0, 0, 0], \"pointB\": [0, 2, 0], \"speed\": 1 }]", "field \"layout.movingGroups[1].shelves[0]\" puts \"a\" into a second moving group (it is already in layout.movingGroups[0])")]
    public void A_bad_field_is_an_error_naming_the_file_and_the_field(string path, string value, string problem)
    {
        var json = With(path, value);

        var e = Assert.Throws<LevelFormatException>(() => LevelData.Parse(json, "bad.json"));

        // Equality rather than a search within the text: the message must hold this one problem
        // and nothing else, even when the change could upset several rules.
        Assert.Equal($"Level file \"bad.json\": {problem}", e.Message);
    }

    /// <summary>
    /// The first two rows are not JSON by the strict standard (a trailing comma, a comment). The
    /// other two get past the syntax and fail on the level format: the root is an array, or a field
    /// comes twice. For the syntax errors only the fixed words are compared, so details after them
    /// may vary.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, }", "is not valid JSON")]
    [InlineData("{ \"format\": 1 // a note\n }", "is not valid JSON")]
    [InlineData("[1, 2]", "Level file \"bad.json\": the file must be an object (found an array)")]
    [InlineData("{ \"format\": 1, \"format\": 1 }", "Level file \"bad.json\": field \"format\" is given more than once")]
    public void Broken_text_is_an_error_naming_the_file(string json, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelData.Parse(json, "bad.json"));

        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("Level file \"bad.json\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_an_error_naming_it()
    {
        // A new Guid in the name makes sure that no such file exists in the temp folder.
        var path = Path.Combine(Path.GetTempPath(), "no-such-level-" + Guid.NewGuid().ToString("N") + ".json");

        var e = Assert.Throws<LevelFormatException>(() => LevelData.Load(path));

        // The message gives the file name without its folder. The reason after the colon is left
        // open, since its wording is not the point here.
        Assert.StartsWith($"Level file \"{Path.GetFileName(path)}\" could not be read: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// If the base text stopped being valid, the single-field cases could fail for reasons that
    /// have nothing to do with their own field; this test shows that cause directly.
    /// </summary>
    [Fact]
    public void The_unchanged_example_is_valid()
    {
        var level = LevelData.Parse(Valid, "good.json");

        Assert.Equal("good", level.Name);
        Assert.Equal(2, level.Layout!.Shelves.Count);
    }

    // The valid file with the field at the path set to the raw JSON value (or removed).
    private static string With(string path, string value)
    {
        // Parsed anew on each call, so a change made for one row cannot reach another.
        var root = JsonNode.Parse(Valid)!;
        var parts = path.Split('.');
        JsonNode node = root;
        // Walks to the parent of the last part. For "layout.shelves[1].isLocked" it steps through
        // "layout" and "shelves[1]" and leaves "isLocked" to be set. Splitting at dots relies on
        // field names having none.
        for (var i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        var bracket = last.IndexOf('[', StringComparison.Ordinal);
        if (bracket >= 0)
        {
            // A path that ends in an index replaces the whole item: "shelves[0]" splits into the
            // name "shelves" and the index 0. The item must already exist. A named field, in
            // contrast, is added when it is missing, which is how the unknown-field rows work.
            var array = (JsonArray)node[last[..bracket]]!;
            var index = int.Parse(last[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
            array[index] = JsonNode.Parse(value);
        }
        else if (value == Remove) ((JsonObject)node).Remove(last);
        else node[last] = JsonNode.Parse(value);
        // The edits were made in place inside this tree, so writing out the root includes them.
        return root.ToJsonString();
    }

    /// <summary>
    /// Goes one level down, by name ("layout") or by name and index ("shelves[1]"). The field must
    /// be there: a missing one is not reported here but breaks the next step.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part)
    {
        var bracket = part.IndexOf('[', StringComparison.Ordinal);
        if (bracket < 0) return node[part]!;
        var index = int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
        return node[part[..bracket]]![index]!;
    }
}
