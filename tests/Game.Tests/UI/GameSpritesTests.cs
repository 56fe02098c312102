/*
 * Checks that GameSprites.Of and GameSprites.IconOf undo each other for each GameIcon, and that
 * IconOf answers null for other sprites. The icon's exact name, carried in the sprite's IconName,
 * is the link between the two.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

public sealed class GameSpritesTests
{
    [Fact]
    public void Every_game_picture_is_an_icon_sprite_named_after_it_and_read_back_from_it()
    {
        foreach (var icon in Enum.GetValues<GameIcon>())
        {
            var sprite = GameSprites.Of(icon, UiPalette.Gold);
            Assert.Equal((SpriteKind.Icon, icon.ToString(), UiPalette.Gold), (sprite.Kind, sprite.IconName, sprite.Color));
            Assert.Equal(icon, GameSprites.IconOf(sprite));
            Assert.Equal(GameSprites.Of(icon), GameSprites.Of(icon)); // sprites are values
        }
    }

    [Fact]
    public void The_engines_shapes_and_unknown_names_are_no_game_picture()
    {
        Assert.Null(GameSprites.IconOf(Sprite.Of(SpriteKind.Circle)));
        Assert.Null(GameSprites.IconOf(Sprite.Panel(10f)));
        Assert.Null(GameSprites.IconOf(Sprite.Icon("Dragon")));
        // Enum.TryParse would accept a number as text, so a bare parse in IconOf would fail here.
        Assert.Null(GameSprites.IconOf(Sprite.Icon("3")));
        Assert.Null(GameSprites.IconOf(Sprite.Icon("coin"))); // names are exact
        Assert.Null(GameSprites.IconOf(null));
        // GetValues sorts by value, so a new or reordered kind fails.
        Assert.Equal([SpriteKind.RoundedPanel, SpriteKind.Circle, SpriteKind.Ring, SpriteKind.Icon], Enum.GetValues<SpriteKind>());
    }
}
