namespace ShelfSort.Game.Content;

/// <summary>
/// The bands of the screen that the panels take above and below the board, in canvas units of the 1080 × 1920
/// reference screen (the screen canvases scale them with the smaller of the two screen ratios): at the top the top
/// bar's two rows and the start panel's level ribbon under them, at the bottom the start panel's "Tap anywhere" pill
/// with the tapping hand and the keys line, and the play panel's row of aid buttons. The camera frames the board between the two bands, so nothing of the panels covers a shelf.
/// </summary>
public static class BoardScreenRoom
{
    /// <summary>Bottom of the top bar's second row (the countdown or moves left).</summary>
    public const float TopBarBottom = 240f;

    /// <summary>The level ribbon of the start panel, just under the top bar.</summary>
    public const float RibbonTop = TopBarBottom + 18f;

    public const float RibbonHeight = 118f;

    /// <summary>The line naming the keys, at the very bottom, under the start hint.</summary>
    public const float KeysHintBottom = 14f;

    public const float KeysHintHeight = 48f;

    /// <summary>The start hint's pill and hand, low on the screen.</summary>
    public const float HintBottom = KeysHintBottom + KeysHintHeight + 6f;

    public const float HintHeight = 112f;

    public const float HandSize = 150f;

    public const float HandBottom = 36f;

    /// <summary>How far the tapping hand rises inside its square.</summary>
    public const float HandLift = 20f;

    /// <summary>Free distance kept between a band and the board.</summary>
    public const float Gap = 20f;

    /// <summary>Canvas units from the top of the safe area that the board keeps clear of.</summary>
    public const float Top = RibbonTop + RibbonHeight + Gap;

    /// <summary>Top of the play panel's row of aid buttons.</summary>
    public const float AidRowTop = UI.Aids.AidRow.CentreAboveBottom + UI.Aids.AidRow.ButtonSize / 2f;

    /// <summary>Canvas units from the bottom of the screen that the board keeps clear of: the start hint and the aid row.</summary>
    public const float Bottom = (HandBottom + HandSize > AidRowTop ? HandBottom + HandSize : AidRowTop) + Gap;

    /// <summary>Pixels per canvas unit on a screen of this size (the screen canvases' rule: the smaller ratio).</summary>
    public static float PixelsPerUnit(int width, int height) =>
        MathF.Max(1e-4f, MathF.Min(width / 1080f, height / 1920f));
}
