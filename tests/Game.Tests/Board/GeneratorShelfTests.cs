/*
 * Checks generator shelves, which have a single slot with a queue of goods standing one behind the
 * other and hand them out from the front. Most tests add one with AddGenerator, then fill the
 * board, which turns objectSetIndices into goods, so the queue must be set before the fill.
 * BoardTestBed.Move then takes the front good and lets the generator bring on the next, after
 * which the bar, counter, tints and positions are read. The rest cover the generator's part in the
 * board's locked list and in its completion and failure tests.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Board;

public sealed class GeneratorShelfTests
{
    /// <summary>A generator shelf of the game's template under the level object, with its queue.</summary>
    internal static GeneratorShelf AddGenerator(BoardTestBed bed, float y, params int[] queue)
    {
        var template = ShelfTemplateBuilder.BuildGenerator(queue.Length);
        var clone = SceneObject.Instantiate(template, bed.Level.Transform);
        // The template is a scene object as well, so it is destroyed and only the clone stays in
        // the world.
        template.Destroy();
        clone.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var generator = clone.GetComponent<GeneratorShelf>()!;
        // The spread makes a separate collection, so the generator does not share the caller's
        // array.
        generator.objectSetIndices = [.. queue];
        return generator;
    }

    /// <summary>The marks shown on the bar, by their local x, left to right.</summary>
    private static List<float> MarkPositions(GeneratorShelf g) =>
        g.sliderDivider!.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<Image>()
            .Where(i => i.SceneObject.Name.StartsWith("Divider", StringComparison.Ordinal) && i.SceneObject.ActiveInHierarchy)
            .Select(i => i.Transform.LocalPosition.X).Distinct().Order().ToList();

    private static float StartX(GeneratorShelf g) => g.dividerStartPos!.Transform.LocalPosition.X;

    /// <summary>
    /// Distance between the bar's two end points, which the marks divide evenly.
    /// </summary>
    private static float Span(GeneratorShelf g) => g.dividerEndPos!.Transform.LocalPosition.X - StartX(g);

    [Fact]
    public void A_queue_of_four_runs_down_a_quarter_at_a_time_and_closes_the_slot_after_the_last()
    {
        using var bed = new BoardTestBed();
        var generator = AddGenerator(bed, 0f, 3, 5, 7, 9);
        var shelves = new[] { bed.AddShelf(y: 1.6f), bed.AddShelf(y: 3.2f) };
        bed.StartEmpty();
        bed.Host.Step();
        var slot = generator.shelfPosition!;

        Assert.Equal([3, 5, 7, 9], slot.shelfObjects.Select(o => o.skinIndex));
        Assert.Equal([0f, 2f, 4f, 6f], slot.shelfObjects.Select(o => o.Transform.LocalPosition.Z));
        Assert.Same(slot.shelfObjects[0], slot.currentShelfObject);
        Assert.Equal("4", generator.objectCounter!.Text);
        Assert.Equal(1f, generator.slider!.FillAmount);
        var marks = MarkPositions(generator);
        Assert.Equal(3, marks.Count);
        // Four goods make four equal parts, so the three marks stand at 1/4, 2/4 and 3/4 of the
        // span.
        for (var i = 0; i < 3; i++) Assert.Equal(StartX(generator) + Span(generator) * (i + 1) / 4f, marks[i], 3);
        Assert.Equal(ShelfPosition.FrontTint, slot.shelfObjects[0].CurrentSkinMaterial!.Color);
        Assert.All(slot.shelfObjects.Skip(1), o => Assert.Equal(ShelfPosition.BehindTint, o.CurrentSkinMaterial!.Color));

        var targets = shelves.SelectMany(s => s.shelfPositions).ToList();
        for (var taken = 1; taken <= 3; taken++)
        {
            // Noted before the move, because taking the front good shifts the list and this one
            // becomes index 0.
            var next = slot.shelfObjects[1];
            bed.Move(slot, targets[taken - 1]);

            Assert.Same(next, slot.currentShelfObject);
            Assert.Equal(ShelfPosition.FrontTint, next.CurrentSkinMaterial!.Color); // white at once, no fade
            Assert.Equal((4 - taken).ToString(System.Globalization.CultureInfo.InvariantCulture), generator.objectCounter.Text);
            // Each good is worth a quarter of the bar, so the fill reads 0.75, 0.5 and 0.25 over
            // the three passes.
            Assert.Equal(1f - taken * 0.25f, generator.slider.FillAmount, 5);
            // After the third move one good is left, so there is none behind the front to check.
            if (slot.shelfObjects.Count >= 2) BoardAssert.Near(new Vector3(0f, -0.355f, 1.9f), slot.shelfObjects[1].Transform.LocalPosition);
            // The new front good glides forward, so its resting place can be checked only after
            // the movement has had time to end.
            bed.Run(0.3f);
            BoardAssert.Near(ShelfObject.RestSpot, next.Transform.LocalPosition);
        }
        Assert.True(generator.sliderCanvas!.ActiveSelf);
        Assert.True(slot.GetComponent<BoxCollider>()!.Enabled);

        // The first three goods took the first shelf's slots, so the last one goes to the second
        // shelf.
        bed.Move(slot, targets[3]);

        Assert.Empty(slot.shelfObjects);
        Assert.False(slot.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(generator.sliderCanvas.ActiveSelf);
        Assert.Equal(0f, generator.slider.FillAmount);
        Assert.True(generator.CheckShelfIsEmpty());
        Assert.Equal(0, bed.Completed); // the goods now stand on the other shelves
    }

    [Fact]
    public void A_queue_of_one_has_no_marks_and_an_empty_queue_closes_at_once()
    {
        using var bed = new BoardTestBed();
        var one = AddGenerator(bed, 0f, 6);
        var none = AddGenerator(bed, 1.6f);
        bed.AddShelf(y: 3.2f);
        bed.StartEmpty();

        Assert.Empty(MarkPositions(one));
        Assert.Equal("1", one.objectCounter!.Text);
        Assert.Equal(1f, one.DecreaseAmount);
        Assert.True(one.sliderCanvas!.ActiveSelf);

        Assert.Empty(MarkPositions(none));
        Assert.Equal("0", none.objectCounter!.Text);
        // The amount per good is one divided by the queue's length: 0.25 for four, 1 for one. For
        // an empty queue the float division gives positive infinity instead of throwing.
        Assert.True(float.IsPositiveInfinity(none.DecreaseAmount));
        Assert.False(none.shelfPosition!.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(none.sliderCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_generator_marked_locked_is_listed_as_locked_opens_at_start_up_and_leaves_the_list_at_the_first_match()
    {
        using var bed = new BoardTestBed();
        var generator = AddGenerator(bed, 0f, 2, 2, 2);
        // Set before the fill, which is when the board lists its locked shelves. The first frame
        // clears the flag, but the list keeps the generator until a match is made, so flag and
        // list disagree in between.
        generator.isLocked = true;
        var play = bed.AddShelf(y: 1.6f);
        var locked = bed.AddShelf(y: 3.2f, locked: true, unlock: 2);
        bed.StartEmpty();
        bed.Rows(play, [1, 1, 1], [4, 4, 4]);

        Assert.Equal<Shelf>([generator, locked], bed.Board.lockedShelves);
        bed.Host.Step();
        Assert.False(generator.isLocked);
        Assert.True(generator.shelfPosition!.GetComponent<BoxCollider>()!.Enabled);

        play.CheckShelfMatching();
        bed.Run(0.3f);

        Assert.Equal(1, bed.Matches);
        Assert.Equal<Shelf>([locked], bed.Board.lockedShelves);
        Assert.Equal("1", locked.lockCount!.Text); // the same match already counted down the next locked shelf
    }

    [Fact]
    public void The_level_is_not_complete_while_a_generator_holds_a_good_behind_its_front()
    {
        using var bed = new BoardTestBed();
        var generator = AddGenerator(bed, 0f, 5, 5, 5);
        var shelf = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        var slot = generator.shelfPosition!;
        var held = slot.currentShelfObject!;
        slot.RemoveObjectOnFront(); // the front is in the player's hand

        // Two goods still stand behind the gap, so the front is empty but the shelf is not.
        // Completion has to go by the whole shelf, or the level would be won too early.
        Assert.True(generator.CheckShelfIsFrontEmpty());
        Assert.False(generator.CheckShelfIsEmpty());
        bed.Board.CheckShelvesDone();
        Assert.Equal(0, bed.Completed);

        // Put it back, then feed all three onto the empty shelf: they clear and the level is won, once.
        slot.AddObjectOnFront(held);
        // Move does not look for matches, so the three goods stay on the shelf and the level stays
        // open until CheckShelfMatching is called.
        foreach (var target in shelf.shelfPositions) bed.Move(slot, target);
        Assert.Empty(slot.shelfObjects);
        Assert.Equal(0, bed.Completed);
        shelf.CheckShelfMatching();
        bed.Run(0.3f);

        Assert.Equal(1, bed.Matches);
        Assert.Equal(1, bed.Completed);
    }

    [Fact]
    public void A_generator_is_no_free_place_for_the_failure_test()
    {
        using var bed = new BoardTestBed();
        var generator = AddGenerator(bed, 0f, 8, 8, 8);
        var shelf = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [1, 2, 3]);
        // The other shelf is full with three different kinds, so this gap is the only one on the
        // board.
        generator.shelfPosition!.RemoveObjectOnFront();

        Assert.True(generator.CheckEmptySpots());
        // This call does more than answer: when it finds no free place it also fails the level,
        // which is why Failed goes up to 1.
        Assert.False(bed.Board.CheckIfEmptyPositionAvailable());
        Assert.Equal(1, bed.Failed);

        shelf.shelfPositions[1].RemoveObjectOnFront();
        Assert.True(bed.Board.CheckIfEmptyPositionAvailable());
        // A free place changes the answer but does not take back the failure already counted.
        Assert.Equal(1, bed.Failed);
    }

    [Fact]
    public void A_generator_fills_after_the_shuffle_and_only_the_next_good_behind_the_front_shows()
    {
        using var bed = new BoardTestBed(seed: 3);
        var generator = AddGenerator(bed, -1.6f, 4, 4, 4, 6, 6, 6);
        bed.AddShelves(3);
        bed.Fill(sets: 2, layers: 3, shuffle: 20);

        BoardAssert.IsFilled(bed.Board, 2, 3, shuffled: true);
        var stack = generator.shelfPosition!.shelfObjects;
        // The queue keeps its order although the fill shuffled 20 times, so the generator's goods
        // took no part in the shuffle.
        Assert.Equal([4, 4, 4, 6, 6, 6], stack.Select(o => o.skinIndex));
        Assert.All(stack, o => Assert.Same(generator, o.currentShelf));
        Assert.Equal([true, true, false, false, false, false], stack.Select(o => o.currentSkin!.ActiveSelf));

        // First throws if no slot has an empty front; 6 goods a layer on 9 slots leave gaps to
        // find.
        bed.Move(generator.shelfPosition, bed.Board.NormalSlots().First(s => s.CheckIsFrontEmpty()));

        // One good fewer, and again just the front and the one behind it are shown: the move
        // switched on the good that was third.
        Assert.Equal([true, true, false, false, false], stack.Select(o => o.currentSkin!.ActiveSelf));
    }

    [Fact]
    public void Filling_with_random_kinds_draws_distinct_kinds_and_never_more_than_there_are()
    {
        using var bed = new BoardTestBed();
        var generator = AddGenerator(bed, 0f);
        bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        // With an empty queue, SpawnObjects goes by numOfSets and places one good for each kind
        // drawn, so 5 gives five goods of five kinds.
        generator.numOfSets = 5;

        generator.SpawnObjects();
        Assert.Equal(5, generator.shelfPosition!.shelfObjects.Select(o => o.skinIndex).Distinct().Count());
        Assert.Equal("5", generator.objectCounter!.Text);

        var greedy = AddGenerator(bed, 3.2f);
        // Asks for four more distinct kinds than exist. The draw has to stop at one of each and
        // log an error, since looking for another unused kind could not succeed.
        greedy.numOfSets = GoodsCatalog.Count + 4;
        // This generator was added after the fill, so it gets a frame of its own before its goods
        // are made.
        bed.Host.Step();
        greedy.SpawnObjects();
        Assert.Equal(GoodsCatalog.Count, greedy.shelfPosition!.shelfObjects.Select(o => o.skinIndex).Distinct().Count());
        Assert.Contains(bed.Log.Errors, l => l.Contains("distinct kinds", StringComparison.Ordinal));
    }
}
