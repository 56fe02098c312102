/*
 * Reads a level file in one pass from the root object down, and throws at the first rule that is
 * broken. Parse checks the format number, lets CreateRecord choose the record class, fills in the
 * common fields and hands the layout to one reader per kind of entry. Rules within a single object
 * are enforced here, while those that compare several entries are left to LevelLayoutChecks, which
 * runs last on the filled record. LevelData.Load and LevelData.Parse are the ways in.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Content;

/// <summary>
/// Turns the text of a level file into its level record, strictly (see docs/level-format.md). Touches no scene
/// object, so it may run on a loader thread; the scene template is built later, on the main thread.
/// </summary>
internal static class LevelFileReader
{
    public const int FormatVersion = 1;
    private const float PositionLimit = 50f;
    private const int TextLimit = 400;

    /// <summary>How level files are read: nesting is shallow, comments and trailing commas are refused.</summary>
    public static readonly JsonFileKind Kind = new("Level file",
        (message, inner) => inner is null ? new LevelFormatException(message) : new LevelFormatException(message, inner), maxDepth: 16);

    public static LevelData Parse(string json, string file) => StrictJson.Parse(json, file, Kind, root =>
    {
        // Accepts the full integer range so that a wrong version reaches the clearer message below
        // instead of a range error. It is read first, so a file of another version is not blamed
        // for its other fields.
        var format = root.Int("format", int.MinValue, int.MaxValue);
        if (format != FormatVersion) throw root.Error("format", $"must be {FormatVersion}, the version this game reads (found {format})");
        var data = CreateRecord(root);
        data.Name = Path.GetFileNameWithoutExtension(file);
        // Must be read before the content texts, because it decides whether they are required.
        data.LevelType = root.Enum<LevelTypes>("LevelType");
        var contentRequired = data.LevelType == LevelTypes.Content;
        data.ContentName = ContentText(root, "ContentName", contentRequired);
        data.ContentDescription = ContentText(root, "ContentDescription", contentRequired);
        data.ContentSprite = ContentText(root, "ContentSprite", contentRequired);
        // Zero passes here because a level may consist of generators alone; LevelLayoutChecks
        // refuses it when there is no generator or when shuffling is asked for.
        data.numOfObjectSets = root.Int("numOfObjectSets", 0, GoodsCatalog.Count);
        data.numOfLayers = root.Int("numOfLayers", 1, ShelfDimensions.MaxLayers);
        data.shuffleAmount = root.Int("shuffleAmount", 0, 10000);
        data.Layout = ReadLayout(root.Object("layout"));
        root.EnsureNoUnknownFields();
        // Needs Layout and the counts already set, since it compares them with each other.
        LevelLayoutChecks.Check(data, root);
        return data;
    });

    private static LevelData CreateRecord(StrictJsonObject root)
    {
        // The file holds the C# class name itself, so renaming one of these classes changes the
        // file format.
        var kind = root.String("class", 64);
        // These run before the switch so that a limit belonging to another class is reported by
        // its own field name.
        OnlyWith(root, kind, "maxMoveCount", nameof(MoveConstraintLevelData));
        OnlyWith(root, kind, "levelDurationInSeconds", nameof(TimeConstraintLevelData));
        switch (kind)
        {
            case nameof(LevelData):
                return new LevelData();
            case nameof(MoveConstraintLevelData):
                return new MoveConstraintLevelData { maxMoveCount = root.Int("maxMoveCount", 1, 100000) };
            case nameof(TimeConstraintLevelData):
                return new TimeConstraintLevelData { levelDurationInSeconds = root.Float("levelDurationInSeconds", 0f, 86400f) };
            default:
                throw root.Error("class",
                    $"must be \"{nameof(LevelData)}\", \"{nameof(MoveConstraintLevelData)}\" or \"{nameof(TimeConstraintLevelData)}\" (found \"{kind}\")");
        }
    }

    private static void OnlyWith(StrictJsonObject root, string kind, string field, string owner)
    {
        if (kind != owner && root.Has(field)) throw root.Error(field, $"is only allowed when \"class\" is \"{owner}\"");
    }

    private static string ContentText(StrictJsonObject root, string name, bool required)
    {
        // An optional text may be absent or blank. A required one is refused if it is only spaces,
        // but is otherwise returned untrimmed.
        if (!required) return root.StringOr(name, "", TextLimit);
        var s = root.String(name, TextLimit);
        if (s.Trim().Length == 0) throw root.Error(name, "must not be empty on a content level");
        return s;
    }

    private static LevelLayout ReadLayout(StrictJsonObject o)
    {
        // ToList runs the entry readers at once; a bare Select would put off their errors until
        // the list was first walked.
        var layout = new LevelLayout
        {
            Shelves = o.Objects("shelves", required: true, maxCount: 64).Select(ReadShelf).ToList(),
            GeneratorShelves = o.Objects("generatorShelves", required: false, maxCount: 16).Select(ReadGenerator).ToList(),
            MovingGroups = o.Objects("movingGroups", required: false, maxCount: 16).Select(ReadGroup).ToList(),
        };
        o.EnsureNoUnknownFields();
        return layout;
    }

    private static ShelfLayout ReadShelf(StrictJsonObject o)
    {
        var isLocked = o.BoolOr("isLocked", false);
        int unlock;
        // A locked shelf must give its count, from 1 to 1000. An open one may not mention it, not
        // even as 0, and gets 0.
        if (isLocked) unlock = o.Int("numOfMovementToUnlock", 1, 1000);
        else if (o.Has("numOfMovementToUnlock")) throw o.Error("numOfMovementToUnlock", "is only allowed on a locked shelf (\"isLocked\": true)");
        else unlock = 0;
        // A shelf without an id gets "", which skips the duplicate check and leaves it out of
        // reach of moving groups.
        var shelf = new ShelfLayout
        {
            Id = o.StringOr("id", "", 64),
            Position = o.Vector("position", PositionLimit),
            Slots = o.IntOr("slots", 3, 1, ShelfDimensions.MaxSlots),
            IsLocked = isLocked,
            NumOfMovementToUnlock = unlock,
        };
        o.EnsureNoUnknownFields();
        return shelf;
    }

    private static GeneratorShelfLayout ReadGenerator(StrictJsonObject o)
    {
        // With 15 kinds the valid entries are 0 to 14, which keeps the later name lookup in
        // GoodsCatalog.Kinds within range.
        var generator = new GeneratorShelfLayout
        {
            Id = o.StringOr("id", "", 64),
            Position = o.Vector("position", PositionLimit),
            Queue = o.Ints("queue", 0, GoodsCatalog.Count - 1, 1, 200),
        };
        o.EnsureNoUnknownFields();
        return generator;
    }

    private static MovingGroupLayout ReadGroup(StrictJsonObject o)
    {
        // Shelf ids are only read as text here; CheckGroups later verifies that each exists and
        // belongs to one group.
        var group = new MovingGroupLayout
        {
            Shelves = o.Strings("shelves", 64, 1, 64),
            Movement = o.Enum<ShelfMovements>("movement"),
            PointA = o.Vector("pointA", PositionLimit),
            PointB = o.Vector("pointB", PositionLimit),
            MoveForwards = o.BoolOr("moveForwards", true),
            Speed = o.Float("speed", 0f, 100f),
        };
        o.EnsureNoUnknownFields();
        return group;
    }
}
