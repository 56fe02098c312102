using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// The shape of the campaign as the level list plays it: every level file is in the list once, the tutorial first; each
/// mechanic is brought in by a content level with its notice and practised on the next levels before anything else is
/// mixed in; the first ten levels are gentle, hard levels come every five to eight levels with an easier one after
/// each, and no two neighbours share a layout.
/// </summary>
public sealed class CampaignStructureTests
{
    private static readonly (string Mechanic, string Picture, Func<LevelData, bool> Uses)[] Mechanics =
    [
        ("locked shelf", "locked_shelf", l => l.Layout!.Shelves.Any(s => s.IsLocked)),
        ("move limit", "moves", l => l is MoveConstraintLevelData),
        ("generator shelf", "generator_shelf", l => l.Layout!.GeneratorShelves.Count > 0),
        ("countdown", "clock", l => l is TimeConstraintLevelData),
        ("conveyor", "conveyor_shelves", l => l.Layout!.MovingGroups.Count > 0),
        ("generator on the belt", "conveyor_generator", GeneratorRides),
    ];

    private static List<(string File, LevelData Level)> Campaign() =>
        CampaignList.Files().Select(f => (f, LevelData.Load(StarterLevelFiles.PathOf(f)))).ToList();

    [Fact]
    public void Every_level_file_is_played_once_with_the_tutorial_first()
    {
        var files = CampaignList.Files();
        Assert.Equal(files.Distinct().Count(), files.Count);
        Assert.Equal(StarterLevelFiles.All().Select(Path.GetFileName).Order(StringComparer.Ordinal), files.Order(StringComparer.Ordinal));
        Assert.Equal(StarterLevelFiles.All().Select(Path.GetFileName).First(), files[0]);
        Assert.True(files.Count >= 60, $"the campaign has {files.Count} levels");
    }

    [Fact]
    public void Each_mechanic_comes_with_its_notice_and_is_practised_before_it_is_mixed_in()
    {
        var levels = Campaign();
        foreach (var (mechanic, picture, uses) in Mechanics)
        {
            var first = levels.FindIndex(l => uses(l.Level));
            Assert.True(first >= 0, $"no level has a {mechanic}");
            var (file, level) = levels[first];
            Assert.True(level.IsContentLevel() && level.ContentSprite == picture,
                $"{file} brings the {mechanic} first but is not its content level (\"{level.ContentSprite}\")");
            // One or two easy levels to practise it, without another new thing.
            var practice = levels.Skip(first + 1).Take(2).ToList();
            Assert.Contains(practice, p => uses(p.Level));
            Assert.All(practice, p => Assert.True(p.Level.LevelType != LevelTypes.Hard && !p.Level.IsContentLevel(),
                $"{p.File} should be an easy practice level after {file}"));
        }
        Assert.Equal(Mechanics.Length, levels.Count(l => l.Level.IsContentLevel()));
    }

    [Fact]
    public void The_first_ten_are_gentle_and_hard_levels_come_every_five_to_eight_with_a_dip_after_each()
    {
        var levels = Campaign();
        Assert.All(levels.Take(10), l => Assert.True(l.Level.LevelType != LevelTypes.Hard && l.Level is not MoveConstraintLevelData
            and not TimeConstraintLevelData, $"{l.File} is not gentle"));
        var hard = levels.Select((l, i) => (l, i)).Where(x => x.l.Level.LevelType == LevelTypes.Hard).Select(x => x.i).ToList();
        Assert.True(hard.Count >= 7, $"only {hard.Count} hard levels");
        Assert.InRange(hard[0], 10, 20);
        Assert.Contains(hard, i => i is >= 19 and <= 29); // the first spike
        for (var k = 1; k < hard.Count; k++) Assert.InRange(hard[k] - hard[k - 1], 5, 8);
        foreach (var i in hard.Where(i => i + 1 < levels.Count))
        {
            var (file, after) = levels[i + 1];
            Assert.True(after.LevelType != LevelTypes.Hard && Goods(after) < Goods(levels[i].Level), $"{file} does not ease off after {levels[i].File}");
        }
    }

    [Fact]
    public void Every_level_has_an_open_shelf_long_enough_to_match_on()
    {
        // Three of a kind clear only on a shelf of three slots or more; a board of short shelves could never be won.
        foreach (var (file, level) in Campaign())
            Assert.True(level.Layout!.Shelves.Any(s => !s.IsLocked && s.Slots >= 3), $"{file} has no open shelf of three slots or more");
    }

    [Fact]
    public void No_two_neighbours_share_a_layout()
    {
        var levels = Campaign();
        for (var i = 1; i < levels.Count; i++)
            Assert.True(Shape(levels[i - 1].Level) != Shape(levels[i].Level), $"{levels[i - 1].File} and {levels[i].File} have one layout");
    }

    private static bool GeneratorRides(LevelData level)
    {
        var generators = level.Layout!.GeneratorShelves.Select(g => g.Id).ToHashSet();
        return level.Layout.MovingGroups.Any(g => g.Shelves.Any(generators.Contains));
    }

    private static int Goods(LevelData level) =>
        3 * level.numOfObjectSets * level.numOfLayers + level.Layout!.GeneratorShelves.Sum(g => g.Queue.Count);

    // Rows from the top, each the shelves in it from the left with their slots, locks and generators.
    private static string Shape(LevelData level)
    {
        var items = level.Layout!.Shelves.Select(s => (s.Position, Name: $"{s.Slots}{(s.IsLocked ? "L" : "")}"))
            .Concat(level.Layout.GeneratorShelves.Select(g => (g.Position, Name: "G")))
            .OrderByDescending(x => MathF.Round(x.Position.Y, 1)).ThenBy(x => x.Position.X);
        var rows = items.GroupBy(x => MathF.Round(x.Position.Y, 1)).Select(r => string.Join(",", r.Select(x => x.Name)));
        return string.Join("/", rows) + (level.Layout.MovingGroups.Count > 0 ? " moving" : "");
    }
}
