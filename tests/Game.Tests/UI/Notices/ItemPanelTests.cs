/*
 * Checks the panel that introduces a level's new item, and the lookup that turns a picture id into
 * a sprite. The stage boots with a content level, which makes the item panel open by itself on top
 * of the start panel; pressing its button or hiding it leads back there. The button is revealed by
 * a delay, so the tests run the host for fractions of a second to look at both sides of it.
 */
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.UI.TopBar;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.Tests.UI.Notices;

public sealed class ItemPanelTests
{
    /// <summary>
    /// The sprite id is written in lower case on purpose of the lookup: "lock" has to resolve to
    /// GameIcon.Lock.
    /// </summary>
    private static LevelData ContentLevel() => new()
    {
        LevelType = LevelTypes.Content,
        ContentName = "Locked Shelf",
        ContentDescription = "Make matches to open it.",
        ContentSprite = "lock",
    };

    [Fact]
    public void A_new_content_level_introduces_its_item_and_reveals_the_button_after_0_6_seconds()
    {
        using var stage = new HudStage(ContentLevel()).Boot();
        var item = stage.Item;
        Assert.Same(item, PanelManager.CurrentPanel);
        Assert.Equal([stage.Start], stage.Manager._history);
        Assert.Equal("Locked Shelf", item.itemName!.Text);
        Assert.Equal("Make matches to open it.", item.itemFeatureText!.Text);
        Assert.Equal(GameSprites.Of(GameIcon.Lock), item.itemIcon!.Sprite);
        // The level is marked as shown as soon as the panel opens, not when it is closed.
        Assert.True(stage.Data.IsLevelContentShown(0));
        Assert.False(item.button!.SceneObject.ActiveSelf);

        stage.Host.RunSeconds(0.5f);
        Assert.False(item.button.SceneObject.ActiveSelf);
        // This brings the total to 0.65 seconds, just past the reveal at 0.6.
        stage.Host.RunSeconds(0.15f);
        Assert.True(item.button.SceneObject.ActiveSelf);
        Assert.Equal(1f, item.itemName.Color.A, 3);

        stage.Click(item.button);
        Assert.False(item.SceneObject.ActiveSelf);
        // The button is hidden again on closing, so that it does not stand ready before its delay
        // on a later showing.
        Assert.False(item.button.SceneObject.ActiveSelf);
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        Assert.Empty(stage.Manager._history);
    }

    [Fact]
    public void The_item_is_introduced_once()
    {
        using var stage = new HudStage(ContentLevel()).Boot();
        stage.Host.RunSeconds(0.7f);
        stage.Item.ButtonPressed();
        // Entering the play scene again would open the panel once more if the shown mark were not
        // respected.
        stage.EnterPlayScene();
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        Assert.Empty(stage.Manager._history);
        Assert.False(stage.Item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_before_the_button_appears_keeps_it_hidden()
    {
        using var stage = new HudStage(ContentLevel()).Boot();
        stage.Host.RunSeconds(0.3f);
        stage.Item.Hide();
        // The total is now 1.3 seconds, well past the reveal time, so a delay that outlived Hide
        // would have switched the button on.
        stage.Host.RunSeconds(1f);
        Assert.False(stage.Item.button!.SceneObject.ActiveSelf);
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
    }

    /// <summary>
    /// Case, outer spaces and the separators space, underscore and hyphen make no difference to the
    /// lookup. Ids that match no item picture fall back to the star. So does "3", although .NET
    /// enum parsing by itself accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("Lock", GameIcon.Lock)]
    [InlineData(" clock ", GameIcon.Clock)]
    [InlineData("SKULL", GameIcon.Skull)]
    [InlineData("generator_shelf", GameIcon.GeneratorShelf)]
    [InlineData("conveyor_shelves", GameIcon.ConveyorShelves)]
    [InlineData("conveyor-generator", GameIcon.ConveyorGenerator)]
    [InlineData("locked shelf", GameIcon.LockedShelf)]
    [InlineData("", GameIcon.Star)]
    [InlineData("Dragon", GameIcon.Star)]
    [InlineData("3", GameIcon.Star)]
    [InlineData("RoundedPanel", GameIcon.Star)]
    public void Picture_ids_name_the_code_drawn_pictures(string id, GameIcon expected) =>
        Assert.Equal(expected, GameSprites.IconOf(ItemPictures.Resolve(id)));
}
