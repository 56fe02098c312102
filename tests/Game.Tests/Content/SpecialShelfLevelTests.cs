/*
 * Follows generators, moving groups and content levels from the real level files to a running
 * board. The board tests load a level, place a copy of its template in the scene and only then
 * hand the level to the board, which takes up the shelves it finds there. From then on they look
 * at the board's shelves, not at the template, and let time run where movement matters.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.Board;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.Tests.Content;

/// <summary>The levels that bring generator and moving shelves, and how a level file's special shelves reach the scene.</summary>
public sealed class SpecialShelfLevelTests
{
    /// <summary>
    /// The two numbers are the generators and moving groups the level must hold. Levels that
    /// introduce a lock, a move limit or a countdown have neither.
    /// </summary>
    [Theory]
    [InlineData("level_06", "Locked Shelf", 0, 0)]
    [InlineData("level_11", "Move Limit", 0, 0)]
    [InlineData("level_15", "Generator Shelf", 1, 0)]
    [InlineData("level_18", "Countdown", 0, 0)]
    [InlineData("level_23", "Conveyor Shelves", 0, 1)]
    [InlineData("level_29", "Generator on the Belt", 1, 1)]
    public void Each_mechanic_is_introduced_by_a_content_level_with_a_name_a_description_and_a_drawn_picture(string file, string name, int generators, int groups)
    {
        var level = LevelData.Load(StarterLevelFiles.PathOf(file + ".json"));
        // Attached before the picture is looked up, so that an error logged during the lookup is
        // caught by the check below.
        using var capture = CaptureLogSink.Attach();

        Assert.True(level.IsContentLevel());
        Assert.Equal(name, level.ContentName);
        Assert.InRange(level.ContentDescription.Length, 40, 200);
        // A sprite name that only leads to the fallback picture does not count as drawn.
        Assert.NotSame(ItemPictures.Fallback, ItemPictures.Resolve(level.ContentSprite));
        Assert.Empty(capture.Errors);
        Assert.Equal(generators, level.Layout!.GeneratorShelves.Count);
        Assert.Equal(groups, level.Layout.MovingGroups.Count);
    }

    [Fact]
    public void A_moving_group_of_a_level_file_carries_its_shelves_in_file_order_between_its_points()
    {
        using var bed = new BoardTestBed();
        var level = LevelData.Load(StarterLevelFiles.PathOf("level_29.json"));
        var template = level.LevelTemplate!;

        var group = template.Transform.Find("MovingGroup_1")!.SceneObject.GetComponent<MovingShelves>()!;
        Assert.Equal(ShelfMovements.Horizontal, group.shelfMovement);
        // A generator and a normal shelf share this group, and the order must be that of the file.
        Assert.Equal(["middleLeftFeeder", "middleRight"], group.shelves.Select(s => s.Name));
        Assert.Equal((new Vector3(-5.97f, -0.44f, 0f), new Vector3(5.97f, -0.44f, 0f)), (group.pointA!.Transform.LocalPosition, group.pointB!.Transform.LocalPosition));
        Assert.True(group.moveForwards);
        Assert.Equal(0.5f, group.speed);
        Assert.All(group.shelves, s => Assert.Same(group.Transform, s.Transform.Parent));

        SceneObject.Instantiate(template, bed.Level.Transform);
        bed.Board.InitializeBoard(level);
        var feeder = bed.Board.generatorShelves.Single();
        var placed = feeder.Transform.Parent!.SceneObject.GetComponent<MovingShelves>()!;
        // The group in the scene has to refer to the very shelf the board holds; a reference left
        // on the template's shelf would fail here.
        Assert.Same(feeder, placed.shelves[0]);
        // Both positions are taken before time runs, so the checks below compare distances
        // travelled.
        var start = feeder.Transform.Position;
        var card = feeder.sliderCanvas!.Transform.Position;
        bed.Run(1f);

        // A speed of 0.5 over one second gives 0.5 units; the margin of 0.05 leaves room for the
        // steps of single frames.
        Assert.InRange(feeder.Transform.Position.X - start.X, 0.45f, 0.55f);
        // The progress card must travel exactly as far as its shelf, or it would drift away from
        // it.
        Assert.Equal(feeder.Transform.Position - start, feeder.sliderCanvas.Transform.Position - card);
        Assert.DoesNotContain(bed.Log.Errors, l => l.StartsWith("[MovingShelves]", StringComparison.Ordinal) || l.StartsWith("[BoardManager]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_generator_of_a_level_file_is_a_one_slot_dispenser_with_its_queue_and_its_progress_card()
    {
        using var bed = new BoardTestBed();
        var level = LevelData.Load(StarterLevelFiles.PathOf("level_15.json"));
        SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);
        bed.Board.InitializeBoard(level);

        var feeder = Assert.Single(bed.Board.generatorShelves);
        Assert.Equal("bottomFeeder", feeder.Name);
        // A generator is listed among all shelves but not among the normal ones, so code that
        // walks normalShelves does not meet it.
        Assert.DoesNotContain(feeder, bed.Board.normalShelves);
        Assert.Contains(feeder, bed.Board.allShelves);
        var slot = Assert.IsType<GeneratorShelfPosition>(Assert.Single(feeder.shelfPositions));
        Assert.Same(slot, feeder.shelfPosition);
        Assert.Equal(ShelfTemplateBuilder.SlotLayer, slot.SceneObject.Layer);
        Assert.True(slot.GetComponent<BoxCollider>()!.Enabled);
        // The whole queue is already there as goods, in file order: kinds 8 and 12, three times
        // each.
        Assert.Equal([8, 8, 12, 8, 12, 12], slot.shelfObjects.Select(o => o.skinIndex));
        var canvas = feeder.sliderCanvas!.GetComponent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.WorldSpace, canvas.RenderMode);
        // Nothing has been handed out yet, so the counter shows all 6 goods and the bar is full.
        Assert.Equal("6", feeder.objectCounter!.Text);
        Assert.Equal(1f, feeder.slider!.FillAmount);
        Assert.Equal(FillMethod.Horizontal, feeder.slider.FillMethod);
        // One divider image per good in the queue, counted under the parent they share; the name
        // filter leaves out the other images there.
        Assert.Equal(6, feeder.sliderDivider!.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<Image>()
            .Count(i => i.SceneObject.Name.StartsWith("Divider", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_conveyor_level_is_framed_where_its_shelves_start_even_when_the_window_changes_size_mid_travel()
    {
        using var host = new ShelfSort.Engine.Hosting.HeadlessHost(seed: 5);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<ShelfSort.Engine.Rendering.Camera>().FieldOfView = 35f;
        var framing = camera.AddComponent<BoardCameraFraming>();
        var board = BoardSetup.CreateBoardManager();
        var level = LevelData.Load(StarterLevelFiles.PathOf("level_23.json"));
        SceneObject.Instantiate(level.LevelTemplate!, new SceneObject("Level").Transform);
        board.SetLevel(level);
        // The framing gets two frames to place the camera before its position is noted.
        host.RunFrames(2);
        var framed = camera.Transform.Position;

        host.RunSeconds(4f); // the belt has carried its shelves two units on
        // Two changes of size, each followed by a frame, make the framing work again while the
        // shelves are away from their start. It ends at 540 by 960, the size for which the noted
        // position must hold.
        host.World.Screen.Resize(541, 960);
        host.RunFrames(1);
        host.World.Screen.Resize(540, 960);
        host.RunFrames(1);

        // If the framing went by where the shelves stand now, the belt's two units of travel could
        // shift the camera beyond this margin.
        BoardAssert.Near(framed, camera.Transform.Position, 1e-3f);
    }
}
