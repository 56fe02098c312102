namespace ShelfSort.Game.UI.Aids;

/// <summary>
/// The row of aid buttons at the bottom of the play panel, in canvas units of the 1080 × 1920 reference screen:
/// undo left of the middle, shuffle in the middle, the hint right of it. The board is framed with room for the row.
/// </summary>
public static class AidRow
{
    /// <summary>Diameter of an aid button.</summary>
    public const float ButtonSize = 150f;

    /// <summary>Height of the middle of the buttons above the bottom edge.</summary>
    public const float CentreAboveBottom = 150f;

    public const float UndoX = -220f;

    public const float ShuffleX = 0f;

    public const float HintX = 220f;

    /// <summary>Share of the screen height the board framing keeps free below the board, for the row.</summary>
    public const float BoardMargin = 0.14f;
}
