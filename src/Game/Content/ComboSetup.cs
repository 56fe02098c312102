using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Creates the play scene's combo meter with its display: a pill under the top of the screen holding a bar that
/// drains over the combo window and the "Combo x" text. The display stands on a screen canvas of its own until the
/// top bar takes its container (<see cref="ComboManager.AdoptInto"/>).
/// </summary>
public static class ComboSetup
{
    /// <summary>The window of the first match of a combo is this minus <see cref="TimerDecreaseAmount"/>.</summary>
    public const float StartTimer = 10f;

    public const float TimerDecreaseAmount = 1f;

    /// <summary>Size of the display in reference units (1080 × 1920 screen).</summary>
    public static readonly Vector2 DisplaySize = new(420f, 84f);

    /// <summary>Distance of the display's top edge from the top of the screen, below the top bar.</summary>
    public const float TopOffset = 230f;

    /// <summary>Drawn above the board's world canvases and under the panels.</summary>
    public const int SortOrder = 5;

    private static readonly Color Pill = new(0.16f, 0.12f, 0.26f, 0.85f);
    private static readonly Color Groove = new(0.08f, 0.06f, 0.14f, 0.9f);
    private static readonly Color Bar = new(1f, 0.62f, 0.2f, 1f);
    private static readonly Color Text = new(1f, 1f, 1f, 1f);

    /// <summary>A "ComboManager" object (under <paramref name="parent"/>) with its display in "ComboContainer", hidden until the first match.</summary>
    public static ComboManager CreateComboManager(Transform? parent = null)
    {
        var o = new SceneObject("ComboManager", parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpace;
        canvas.SortOrder = SortOrder;
        canvas.BlocksRaycasts = false;

        var container = UiElements.Element(o, "ComboContainer");
        container.Place(new Vector2(0.5f, 0f), new Vector2(0f, TopOffset), DisplaySize, pivotAt: new Vector2(0.5f, 0f));

        var bar = UiElements.Element(container.SceneObject, "ComboBar");
        bar.Stretch(); // pivot in the middle: the bounce grows it about its centre
        bar.AddImage(Sprite.Panel(DisplaySize.Y / 2f, 4f, new Color(1f, 1f, 1f, 0.35f)), Pill);

        var groove = UiElements.Element(bar.SceneObject, "SliderBack");
        groove.Stretch(10f, 10f, 10f, 10f);
        groove.AddImage(Sprite.Panel((DisplaySize.Y - 20f) / 2f), Groove);
        var fill = UiElements.Element(groove.SceneObject, "Slider");
        fill.Stretch(3f, 3f, 3f, 3f);
        var slider = fill.AddImage(Sprite.Panel((DisplaySize.Y - 26f) / 2f), Bar);
        slider.FillMethod = FillMethod.Horizontal;
        slider.FillOrigin = FillOrigin.Left;

        var textRect = UiElements.Element(bar.SceneObject, "ComboText");
        textRect.Stretch(16f, 6f, 16f, 6f);
        var text = textRect.AddLabel(ComboManager.ComboPrefix + "0", 46f, Text);
        text.OutlineWidth = 3f;
        text.OutlineColor = new Color(0.1f, 0.05f, 0.2f, 0.85f);

        var combo = o.AddComponent<ComboManager>();
        combo.comboContainer = container.SceneObject;
        combo.sliderParent = bar.SceneObject;
        combo.slider = slider;
        combo.comboText = text;
        combo.startTimer = StartTimer;
        combo.timerDecreaseAmount = TimerDecreaseAmount;
        bar.SceneObject.SetActive(false);
        return combo;
    }
}
