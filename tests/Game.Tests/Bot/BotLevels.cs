using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>The starter levels the bot knows how to play: every one without a countdown.</summary>
internal static class BotLevels
{
    public static IReadOnlyList<string> Playable() =>
        StarterLevelFiles.All().Where(f => IsPlayable(LevelData.Load(f))).Select(f => Path.GetFileNameWithoutExtension(f)).ToList();

    public static bool IsPlayable(LevelData level) => level is not TimeConstraintLevelData && level.Layout is not null;
}
