using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI;

/// <summary>Sprites of the game's own pictures (<see cref="GameIcon"/>), and the picture a sprite shows.</summary>
public static class GameSprites
{
    public static Sprite Of(GameIcon icon) => Sprite.Icon(icon.ToString());

    public static Sprite Of(GameIcon icon, Color color) => Sprite.Icon(icon.ToString(), color);

    /// <summary>The game picture <paramref name="sprite"/> shows; null for the engine's shapes and unknown names.</summary>
    public static GameIcon? IconOf(Sprite? sprite) =>
        sprite is { Kind: SpriteKind.Icon, IconName: { } name } && Enum.TryParse<GameIcon>(name, ignoreCase: false, out var icon)
            && Enum.IsDefined(icon) && !char.IsDigit(name[0])
            ? icon
            : null;
}
