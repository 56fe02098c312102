namespace ShelfSort.Game.Content;

/// <summary>How a level is introduced: plainly, with the hard-level notice, or with a new item's notice.</summary>
public enum LevelTypes
{
    Normal = 0,
    Hard = 1,
    Content = 2,
}
