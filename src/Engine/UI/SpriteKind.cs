namespace ShelfSort.Engine.UI;

/// <summary>The pictures the game draws by code. Icons fill a square centred in the image's rectangle.</summary>
public enum SpriteKind
{
    /// <summary>A rectangle with rounded corners and an optional border, stretched over the whole rectangle.</summary>
    RoundedPanel,

    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,

    /// <summary>A ring (a circle with a hole) filling the rectangle.</summary>
    Ring,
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

    /// <summary>A light bulb, the hint.</summary>
    Bulb,
}
