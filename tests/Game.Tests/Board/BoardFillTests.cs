/*
 * Checks how the board is filled from a number of sets (three goods of one kind), layers and
 * shuffle swaps. Shelves must be added to the bed before Fill, and a fixed seed makes a draw
 * repeatable. Results are read from each slot's shelfObjects, where index 0 is the front and
 * deeper layers follow; the shared rules are in BoardAssert. The info line "check this out " is
 * counted as the sign that the draw for a layer gave up looking for an acceptable placing.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Board;

public sealed class BoardFillTests
{
    /// <summary>
    /// The columns are seed, shelves, slots per shelf, sets and shuffle swaps. Three times the sets
    /// never exceeds shelves times slots: 2 shelves of 3 with 2 sets fill all 6 places of a layer,
    /// while 8 shelves of 3 with 5 sets put 15 goods in 24 places and leave 9 placeholders.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 2, 0)]
    [InlineData(4, 3, 3, 3, 0)]
    [InlineData(5, 4, 4, 4, 0)]
    [InlineData(2, 3, 3, 3, 10)]
    [InlineData(3, 4, 3, 4, 20)]
    [InlineData(7, 8, 3, 5, 40)]
    [InlineData(2, 3, 4, 2, 15)]
    public void The_fill_puts_three_goods_of_each_of_its_kinds_in_every_layer(int seed, int shelves, int slots, int sets, int shuffle)
    {
        using var bed = new BoardTestBed(seed);
        for (var i = 0; i < shelves; i++) bed.AddShelf(slots, i * 1.6f);
        const int layers = 4;

        bed.Fill(sets, layers, shuffle);

        Assert.True(bed.Board.IsBoardFilled);
        Assert.Equal(1, bed.Filled);
        // Swaps carry goods across layers, so with a shuffle only the count per layer and the
        // threes over the whole board can be checked.
        BoardAssert.IsFilled(bed.Board, sets, layers, shuffled: shuffle > 0);
        Assert.Empty(bed.Log.Errors);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_new_board_with_room_to_spare_has_no_complete_row(int seed)
    {
        using var bed = new BoardTestBed(seed);
        bed.AddShelves(4);

        bed.Fill(sets: 3, layers: 5, shuffle: 30);

        Assert.False(BoardAssert.HasCompleteRow(bed.Board));
        // Without this, a draw that gave up and happened to leave no complete row would pass
        // unnoticed.
        Assert.Equal(0, bed.InfoCount("check this out "));
    }

    [Fact]
    public void Fronts_stand_at_the_first_spawn_spot_and_deeper_layers_further_back_quadratically()
    {
        using var bed = new BoardTestBed(3);
        bed.AddShelves(2);

        bed.Fill(sets: 1, layers: 4, shuffle: 6);

        // Layers 0 to 3 stand at z 0, 0.4, 1.6 and 3.6. The fill includes swaps, so a swapped good
        // must also take over the spot of its new layer.
        foreach (var slot in bed.Board.NormalSlots())
            for (var layer = 0; layer < 4; layer++)
                BoardAssert.Near(new Vector3(0f, -0.355f, 0.4f * layer * layer), slot.shelfObjects[layer].Transform.LocalPosition);
    }

    [Fact]
    public void After_the_fill_fronts_are_white_and_the_goods_behind_grey_on_every_renderer()
    {
        using var bed = new BoardTestBed(5);
        bed.AddShelves(3);

        bed.Fill(sets: 2, layers: 3, shuffle: 10);

        foreach (var slot in bed.Board.NormalSlots())
            for (var i = 0; i < slot.shelfObjects.Count; i++)
            {
                var o = slot.shelfObjects[i];
                if (o.isEmpty) continue;
                var tint = i == 0 ? ShelfPosition.FrontTint : ShelfPosition.BehindTint;
                var material = (SkinMaterial)o.CurrentSkinMaterial!;
                Assert.Equal(tint, material.Color);
                var own = GoodsCatalog.Kinds[o.skinIndex].Parts;
                Assert.Equal(own.Count + 1, material.Renderers.Count); // the parts, then the badge of the colour-blind marks
                // The tint multiplies each part's own colour instead of replacing it, so the
                // renderers must keep the order of the catalogue's parts, with the badge last.
                for (var r = 0; r < own.Count; r++) Assert.Equal(own[r].Color * tint, material.Renderers[r].Color);
                Assert.Equal(GoodMarks.BadgeColor * tint, material.Renderers[own.Count].Color);
            }
    }

    [Fact]
    public void One_set_on_a_single_shelf_gives_up_after_a_hundred_draws_and_still_uses_three_distinct_slots()
    {
        using var bed = new BoardTestBed(1);
        var shelf = bed.AddShelf();

        bed.Fill(sets: 1, layers: 1, shuffle: 0);

        // Three goods of one kind on three slots can only form a complete row, so no draw is
        // acceptable. The fill must then keep that row and log once, not loop for ever or leave
        // slots bare.
        Assert.Equal(1, bed.InfoCount("check this out "));
        Assert.All(shelf.shelfPositions, p => Assert.Single(p.shelfObjects));
        Assert.All(shelf.shelfPositions, p => Assert.False(p.currentShelfObject!.isEmpty));
        Assert.True(BoardAssert.HasCompleteRow(bed.Board));
    }

    [Fact]
    public void A_layer_above_the_front_with_no_acceptable_slot_still_ends_and_keeps_one_object_per_place()
    {
        using var bed = new BoardTestBed(2);
        var shelf = bed.AddShelf();

        bed.Fill(sets: 1, layers: 3, shuffle: 0);

        Assert.True(bed.Board.IsBoardFilled);
        Assert.All(shelf.shelfPositions, p => Assert.Equal(3, p.shelfObjects.Count));
        Assert.All(shelf.shelfPositions, p => Assert.All(p.shelfObjects, o => Assert.False(o.isEmpty)));
        // One line for each of the three layers, since each meets the same dead end.
        Assert.Equal(3, bed.InfoCount("check this out "));
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void The_second_layer_goes_only_behind_rows_that_hold_a_good_and_the_rest_gets_placeholders(int seed)
    {
        using var bed = new BoardTestBed(seed);
        var shelves = bed.AddShelves(2);

        bed.Fill(sets: 1, layers: 2, shuffle: 0);

        foreach (var shelf in shelves)
        {
            var frontGoods = shelf.shelfPositions.Count(p => !p.shelfObjects[0].isEmpty);
            var backGoods = shelf.shelfPositions.Count(p => !p.shelfObjects[1].isEmpty);
            // Only this direction is a rule: a shelf with a good in front may still have nothing
            // but placeholders behind it.
            if (frontGoods == 0) Assert.Equal(0, backGoods);
        }
        var placeholders = bed.Board.NormalSlots().SelectMany(p => p.shelfObjects).Count(o => o.isEmpty);
        // Two shelves of three slots and two layers make 12 places; one set per layer uses 6 of
        // them.
        Assert.Equal(6, placeholders);
    }

    [Fact]
    public void Shelves_are_listed_in_scene_order_with_locked_and_generator_shelves_sorted_out()
    {
        using var bed = new BoardTestBed();
        var open = bed.AddShelf();
        var locked = bed.AddShelf(y: 1.6f, locked: true, unlock: 2);
        var generator = SceneObject.Instantiate(ShelfTemplateBuilder.BuildGenerator(2), bed.Level.Transform).GetComponent<GeneratorShelf>()!;
        // Set before Fill, which stacks the generator's goods from this list in the same order, so
        // 4 ends up in front.
        generator.objectSetIndices = [4, 7];

        bed.Fill(sets: 1, layers: 1, shuffle: 2);

        Assert.Equal<Shelf>([open, locked, generator], bed.Board.allShelves);
        // A locked shelf still counts as normal and is filled like the others, so it appears in
        // this list and in lockedShelves.
        Assert.Equal<Shelf>([open, locked], bed.Board.normalShelves);
        Assert.Equal<Shelf>([locked], bed.Board.lockedShelves);
        Assert.Equal([generator], bed.Board.generatorShelves);
        Assert.Equal([4, 7], generator.shelfPosition!.shelfObjects.Select(o => o.skinIndex));
        Assert.Equal(["Orange_Object", "CheeseWheel_Object"], generator.shelfPosition.shelfObjects.Select(o => o.Name));
        Assert.Same(generator.shelfPosition.shelfObjects[0], generator.shelfPosition.currentShelfObject);
        Assert.Equal(GoodsCatalog.Count, bed.Board.shelfObjects.Count);
    }
}
