using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Turns the picture id of a content level into the picture the new-item notice shows: the name of a code-drawn
/// picture in any letter case, words optionally parted by "_", "-" or blanks ("generator_shelf", "Lock"). An unknown
/// id is logged and shows a star.
/// </summary>
public static class ItemPictures
{
    public static readonly Sprite Fallback = GameSprites.Of(GameIcon.Star);

    public static Sprite Resolve(string? id)
    {
        var name = string.Concat((id ?? "").Where(c => c is not ('_' or '-' or ' ')));
        if (name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-'
            && Enum.TryParse<GameIcon>(name, ignoreCase: true, out var icon) && Enum.IsDefined(icon))
            return GameSprites.Of(icon);
        Log.Error($"[ItemPanel] No picture called \"{id}\"; the new item is shown with a star");
        return Fallback;
    }
}
