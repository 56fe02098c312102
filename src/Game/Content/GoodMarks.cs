using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content;

/// <summary>
/// The colour-blind marks: a white badge on the face of every good with a symbol of its own for each kind, so
/// kinds are told apart without their colours. Each skin of the good template carries its badge, hidden unless the
/// player switched the marks on (<see cref="AccessibilitySettings.ColorBlindMarks"/>); the badge is tinted with its
/// good, so it greys with the layers behind. <see cref="Apply"/> shows or hides them on the board and the template.
/// </summary>
public static class GoodMarks
{
    public const string MarkName = "Mark";

    /// <summary>One symbol per kind, in the order of <see cref="GoodsCatalog.Kinds"/>.</summary>
    public static readonly IReadOnlyList<string> Symbols =
        ["●", "▲", "■", "◆", "★", "♥", "♣", "♠", "✚", "✖", "▼", "☀", "☾", "♪", "◐"];

    private static readonly Color Ink = new(0.08f, 0.1f, 0.2f);

    /// <summary>The badge's own colour (tinted with its good like every part).</summary>
    public static readonly Color BadgeColor = new(0.98f, 0.98f, 0.96f);

    /// <summary>The symbol of kind <paramref name="kind"/> (kinds beyond the list get a number).</summary>
    public static string SymbolOf(int kind) =>
        kind >= 0 && kind < Symbols.Count ? Symbols[kind] : (kind + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds the badge of kind <paramref name="kind"/> to a skin (before its material takes its renderers).</summary>
    public static SceneObject Build(Transform skin, int kind)
    {
        var mark = new SceneObject(MarkName, skin);
        mark.Transform.LocalPosition = new Vector3(0f, 0.3f, -ShelfDimensions.GoodExtents.Z / 2f - 0.06f);
        var disc = new SceneObject("Badge", mark.Transform);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var r = disc.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Size = new Vector3(0.36f, 0.03f, 0.36f);
        r.Color = BadgeColor;
        var symbol = new SceneObject("Symbol", mark.Transform);
        symbol.Transform.LocalPosition = new Vector3(0f, 0.005f, -0.03f);
        var label = symbol.AddComponent<Label>();
        label.Text = SymbolOf(kind);
        label.FontSize = 28f;
        label.Color = Ink;
        mark.SetActive(AccessibilitySettings.ColorBlindMarks);
        return mark;
    }

    /// <summary>Shows (or hides) the marks on every good of the world and on the template new goods are cloned from.</summary>
    public static void Apply(World world, bool on)
    {
        foreach (var good in world.FindObjectsOfType<ShelfObject>(includeInactive: true)) Apply(good, on);
        if (GoodTemplateBuilder.ExistingTemplate(world)?.GetComponent<ShelfObject>() is { } template) Apply(template, on);
    }

    private static void Apply(ShelfObject good, bool on)
    {
        foreach (var skin in good.skins)
            if (skin.Transform.Find(MarkName) is { } mark && mark.SceneObject.ActiveSelf != on) mark.SceneObject.SetActive(on);
    }
}
