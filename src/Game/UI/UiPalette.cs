/*
 * Holds the shared colours as static fields set once when the class initialises; Confetti spells
 * out its own hex values, so changing Gold, Green or Orange leaves its matching entries as they
 * were.
 */
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.UI;

/// <summary>The one palette of the game's screens: warm cards on a cool backdrop, navy type, bright buttons.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#2B3A67");
    public static readonly Color InkSoft = Color.FromHex("#5A6790");
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color CardEdge = Color.FromHex("#E9C98F");
    public static readonly Color Green = Color.FromHex("#4CC764");
    /// <summary>
    /// Each Edge colour is darker in all three channels than the colour declared just above it;
    /// here the green channel drops from C7 (199) to 9C (156), so retune both together.
    /// </summary>
    public static readonly Color GreenEdge = Color.FromHex("#2E9C48");
    public static readonly Color Orange = Color.FromHex("#FF9F2E");
    public static readonly Color OrangeEdge = Color.FromHex("#D9771A");
    public static readonly Color Red = Color.FromHex("#F0545C");
    public static readonly Color RedEdge = Color.FromHex("#B93640");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldEdge = Color.FromHex("#D99A12");
    public static readonly Color Sky = Color.FromHex("#5AA6E8");
    public static readonly Color SkyDeep = Color.FromHex("#3C7FD0");
    public static readonly Color Off = Color.FromHex("#B8BECC");
    public static readonly Color OffEdge = Color.FromHex("#8C93A6");
    /// <summary>
    /// Given as 0 to 1 components with alpha last: at 0.62, ordinary blending lets 38% of what lies
    /// behind show through.
    /// </summary>
    public static readonly Color Dim = new(0.06f, 0.09f, 0.2f, 0.62f);
    public static readonly Color White = Color.White;

    /// <summary>Bright colours for confetti.</summary>
    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FF5D73"), Color.FromHex("#FFC83D"), Color.FromHex("#4CC764"),
        Color.FromHex("#43A6FF"), Color.FromHex("#B46CFF"), Color.FromHex("#FF9F2E"),
    ];
}
