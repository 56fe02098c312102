using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// The starter levels the bot plays through the pointer: those without a countdown among the campaign's opening
/// stretch (the first ten level files, the tutorial and the first lock among them). The whole campaign is decided by
/// the solver on the rules model, which is quick; playing sixty levels through the pointer is not.
/// </summary>
internal static class BotLevels
{
    public const int OpeningStretch = 10;

    public static IReadOnlyList<string> Playable() =>
        StarterLevelFiles.All().Take(OpeningStretch).Where(f => IsPlayable(LevelData.Load(f))).Select(f => Path.GetFileNameWithoutExtension(f)).ToList();

    public static bool IsPlayable(LevelData level) => level is not TimeConstraintLevelData && level.Layout is not null;
}
