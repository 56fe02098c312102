/*
 * Checks the shelf that ShelfTemplateBuilder makes for a given number of slots and layers. One
 * test follows the references between shelf, slots and lock display and counts the parts; the
 * other compares the depth of the back panel with the places where goods spawn.
 */
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Content;

public sealed class ShelfTemplateTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_shelf_template_has_its_slots_on_the_pointer_layer_and_a_hidden_lock_display(int slots)
    {
        using var host = new HeadlessHost();

        // Three slots go through the call without arguments, which pins three as the default.
        var template = slots == 3 ? ShelfTemplateBuilder.Build() : ShelfTemplateBuilder.Build(slots);

        var shelf = template.GetComponent<Shelf>()!;
        Assert.Equal(slots, shelf.shelfPositions.Count);
        for (var i = 0; i < slots; i++)
        {
            var slot = shelf.shelfPositions[i];
            Assert.Same(shelf, slot.currentShelf);
            Assert.Equal(ShelfTemplateBuilder.SlotLayer, slot.SceneObject.Layer);
            Assert.True(slot.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(ShelfDimensions.SlotX(i, slots), slot.Transform.LocalPosition.X, 1e-5f);
        }
        Assert.False(shelf.lockCanvas!.ActiveSelf);
        // The lock display starts switched off, so the search has to include inactive objects to
        // find its label.
        Assert.Same(shelf.lockCanvas.GetComponentInChildren<Label>(includeInactive: true), shelf.lockCount);
        Assert.NotNull(shelf.matchParticle);
        Assert.NotNull(shelf.unlockParticle);
        var parts = template.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Contains("Board", parts);
        Assert.Contains("BackPanel", parts);
        // Dividers stand between slots: 6 slots have 5, a single slot has none.
        Assert.Equal(slots - 1, parts.Count(n => n.StartsWith("Divider_", StringComparison.Ordinal)));
        Assert.NotNull(template.Transform.Find("Board")!.SceneObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Deeper_levels_make_deeper_shelves()
    {
        using var host = new HeadlessHost();

        var shallow = ShelfTemplateBuilder.Build(3, 2).Transform.Find("BackPanel")!.LocalPosition.Z;
        var deep = ShelfTemplateBuilder.Build(3, 5).Transform.Find("BackPanel")!.LocalPosition.Z;

        // Layers count from 0 and lie deeper as z grows. With 5 layers the last is number 4, and
        // the panel must stand behind it; with 2 layers the last is number 1.
        Assert.True(deep > BoardManager.SpawnSpot(4).Z);
        Assert.True(shallow > BoardManager.SpawnSpot(1).Z && shallow < deep);
    }
}
