/*
 * Checks that a valid level file arrives complete, first as records and then as a scene template.
 * Parsing needs no world, so it can run before a host exists or on another thread. Reading
 * LevelTemplate builds scene objects and needs an open HeadlessHost; the template is then kept for
 * that world and built again for the next one. Most tests share one text that uses shelves, a
 * lock, a generator and a moving group together.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Content;

public sealed class LevelFileTests
{
    /// <summary>
    /// Sets optional fields on some shelves and leaves them out on others, so that defaults are
    /// tested too. The second shelf has no id, and the moving group names both a normal shelf and a
    /// generator. Each kind in the queue comes three times, as the format demands multiples of
    /// three.
    /// </summary>
    private const string Full = """
        {
          "format": 1,
          "class": "TimeConstraintLevelData",
          "LevelType": "Content",
          "ContentName": "Conveyor",
          "ContentDescription": "Shelves that travel.",
          "ContentSprite": "conveyor",
          "numOfObjectSets": 2,
          "numOfLayers": 3,
          "shuffleAmount": 5,
          "levelDurationInSeconds": 90.5,
          "layout": {
            "shelves": [
              { "id": "left", "position": [-2.2, 0, 0], "slots": 4 },
              { "position": [2, 0, 0], "isLocked": true, "numOfMovementToUnlock": 3 },
              { "id": "mover", "position": [0, 1.6, 0] }
            ],
            "generatorShelves": [
              { "id": "feed", "position": [0, -1.6, 0], "queue": [3, 0, 14, 3, 0, 14, 3, 0, 14] }
            ],
            "movingGroups": [
              { "shelves": ["mover", "feed"], "movement": "Horizontal", "pointA": [-3, 1.6, 0], "pointB": [3, 1.6, 0], "moveForwards": false, "speed": 1.5 }
            ]
          }
        }
        """;

    [Fact]
    public void Every_field_of_a_level_file_reaches_its_record()
    {
        var level = Assert.IsType<TimeConstraintLevelData>(LevelData.Parse(Full, "content/levels/conveyor.json"));

        // The level's name is the file name without folder and extension.
        Assert.Equal("conveyor", level.Name);
        Assert.True(level.IsContentLevel());
        Assert.Equal(("Conveyor", "Shelves that travel.", "conveyor"), (level.ContentName, level.ContentDescription, level.ContentSprite));
        Assert.Equal((2, 3, 5), (level.numOfObjectSets, level.numOfLayers, level.shuffleAmount));
        Assert.Equal(90.5f, level.levelDurationInSeconds);
        var layout = level.Layout!;
        Assert.Equal(new ShelfLayout { Id = "left", Position = new Vector3(-2.2f, 0f, 0f), Slots = 4 }, layout.Shelves[0]);
        // The records are compared by value, so fields not named here must hold their defaults. A
        // shelf without an id therefore keeps the default Id in the record; the name Shelf_2
        // appears only in the template.
        Assert.Equal(new ShelfLayout { Position = new Vector3(2f, 0f, 0f), IsLocked = true, NumOfMovementToUnlock = 3 }, layout.Shelves[1]);
        // 4 slots on the first shelf and the default 3 on each of the other two. The locked shelf
        // counts, the generator's slot does not.
        Assert.Equal(10, layout.NormalSlotCount);
        Assert.Equal([3, 0, 14, 3, 0, 14, 3, 0, 14], Assert.Single(layout.GeneratorShelves).Queue);
        var group = Assert.Single(layout.MovingGroups);
        Assert.Equal(["mover", "feed"], group.Shelves);
        Assert.Equal((ShelfMovements.Horizontal, false, 1.5f), (group.Movement, group.MoveForwards, group.Speed));
        Assert.Equal(new Vector3(-3f, 1.6f, 0f), group.PointA);
    }

    [Theory]
    [InlineData("LevelData", typeof(LevelData), "")]
    [InlineData("MoveConstraintLevelData", typeof(MoveConstraintLevelData), ", \"maxMoveCount\": 44")]
    public void The_class_field_picks_the_kind_of_record(string className, Type type, string extra)
    {
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // can stay as they are. The extra text brings its own leading comma, and an empty one adds
        // nothing.
        var json = $$"""
            { "format": 1, "class": "{{className}}", "LevelType": "Hard", "numOfObjectSets": 1, "numOfLayers": 1,
              "shuffleAmount": 0{{extra}}, "layout": { "shelves": [ { "position": [0, 0, 0] } ] } }
            """;

        var level = LevelData.Parse(json, "kind.json");

        // Compares the exact type, because a MoveConstraintLevelData is also a LevelData and would
        // pass a looser check.
        Assert.Equal(type, level.GetType());
        Assert.Equal(LevelTypes.Hard, level.LevelType);
        Assert.False(level.IsContentLevel());
        if (level is MoveConstraintLevelData moves) Assert.Equal(44, moves.maxMoveCount);
    }

    [Fact]
    public async Task Reading_touches_no_world_so_a_loader_thread_can_do_it()
    {
        var level = await Task.Run(() =>
        {
            // Checked inside the task, on the thread that parses; a failure comes back through the
            // await.
            Assert.False(World.HasCurrent);
            return LevelData.Parse(Full, "conveyor.json");
        });

        Assert.Equal(3, level.Layout!.Shelves.Count);
    }

    [Fact]
    public void The_scene_template_is_built_from_the_layout_with_groups_and_generators()
    {
        using var host = new ShelfSort.Engine.Hosting.HeadlessHost();
        var level = LevelData.Parse(Full, "conveyor.json");

        var template = level.LevelTemplate!;

        Assert.True(template.IsTemplate);
        Assert.Same(template, level.LevelTemplate);
        Assert.Equal("conveyor", template.Name);
        // Only direct children are listed: "mover" and "feed" are missing because they hang under
        // their group. The names Shelf_2 and MovingGroup_1 count from 1 in file order.
        Assert.Equal(["left", "Shelf_2", "MovingGroup_1"], Children(template));
        var left = template.Transform.Find("left")!.SceneObject.GetComponent<Shelf>()!;
        Assert.Equal(4, left.shelfPositions.Count);
        Assert.Equal(new Vector3(-2.2f, 0f, 0f), left.Transform.LocalPosition);
        var locked = template.Transform.Find("Shelf_2")!.SceneObject.GetComponent<Shelf>()!;
        Assert.Equal((true, 3), (locked.isLocked, locked.numOfMovementToUnlock));
        var group = template.Transform.Find("MovingGroup_1")!;
        // The two end points come first, then the shelves in the order in which the group lists
        // them.
        Assert.Equal(["PointA", "PointB", "mover", "feed"], Children(group.SceneObject));
        Assert.Equal(new Vector3(3f, 1.6f, 0f), group.Find("PointB")!.LocalPosition);
        var feed = group.Find("feed")!.SceneObject.GetComponent<GeneratorShelf>()!;
        Assert.Equal([3, 0, 14, 3, 0, 14, 3, 0, 14], feed.objectSetIndices);
        Assert.Same(feed.shelfPosition, Assert.Single(feed.shelfPositions));
        // Being placed under the group does not change the numbers: the local position is still
        // the one in the file.
        Assert.Equal(new Vector3(0f, -1.6f, 0f), feed.Transform.LocalPosition);
    }

    [Fact]
    public void Each_world_gets_its_own_template()
    {
        var level = LevelData.Parse(Full, "conveyor.json");
        SceneObject first;
        // The first host is closed before the second opens, so the same level object is asked for
        // its template in two worlds in turn.
        using (var host = new ShelfSort.Engine.Hosting.HeadlessHost()) first = level.LevelTemplate!;
        using var second = new ShelfSort.Engine.Hosting.HeadlessHost();

        var again = level.LevelTemplate!;

        Assert.NotSame(first, again);
        Assert.Same(second.World, again.World);
    }

    private static List<string> Children(SceneObject o) =>
        Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).SceneObject.Name).ToList();
}
