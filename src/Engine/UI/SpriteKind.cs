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
}
