namespace ShelfSort.Engine.UI;

/// <summary>
/// The kinds of picture the engine knows: three shapes of its own, and icons, pictures that the game names and the host
/// draws (see <see cref="Sprite.IconName"/>). Icons fill a square centred in the image's rectangle.
/// </summary>
public enum SpriteKind
{
    /// <summary>A rectangle with rounded corners and an optional border, stretched over the whole rectangle.</summary>
    RoundedPanel,

    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,

    /// <summary>A ring (a circle with a hole) filling the rectangle.</summary>
    Ring,

    /// <summary>A picture named by <see cref="Sprite.IconName"/>, drawn by the host; an unknown name is drawn as a disc.</summary>
    Icon,
}
