namespace ShelfSort.Game.UI;

/// <summary>
/// The game's own pictures, drawn by code by the host (the desktop paints each once). A sprite shows one through
/// <see cref="GameSprites.Of(GameIcon)"/>; the picture's name is the value's name.
/// </summary>
public enum GameIcon
{
    Gear,
    Pause,
    Play,
    Restart,
    Coin,
    Star,
    Lock,
    SpeakerOn,
    SpeakerOff,
    VibrationOn,
    VibrationOff,
    HandPointer,

    /// <summary>The hand pointer tapping, with rings around the fingertip.</summary>
    HandTap,
    Check,
    Cross,
    Arrow,
    Heart,
    Clock,
    ConfettiPiece,
    Plus,

    /// <summary>A skull, the mark of a hard level.</summary>
    Skull,

    /// <summary>Two opposite arrows, the moves left on a level with a move limit.</summary>
    Moves,

    /// <summary>A shelf with a padlock (the new-item picture "locked_shelf").</summary>
    LockedShelf,

    /// <summary>A one-slot shelf with its queue of goods (the new-item picture "generator_shelf").</summary>
    GeneratorShelf,

    /// <summary>Two shelves riding a belt (the new-item picture "conveyor_shelves").</summary>
    ConveyorShelves,

    /// <summary>A generator shelf riding a belt (the new-item picture "conveyor_generator").</summary>
    ConveyorGenerator,

    /// <summary>An arrow curling back to the left, taking a move back.</summary>
    Undo,

    /// <summary>Two crossing arrows, dealing the goods again.</summary>
    Shuffle,

    /// <summary>A light bulb, the hint.</summary>
    Bulb,
}
