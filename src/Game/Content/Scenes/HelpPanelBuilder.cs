/*
 * Builds the help overlay from HelpPanel.Rows, the one source for both the number of rows and
 * their text. Build makes a hidden full-screen veil carrying the HelpPanel component, sizes a card
 * to the row count, then adds the header, the close button, the rows and a closing note. The
 * component is returned with its closeButton set.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The help overlay: a dimmed screen with a card listing each key beside what it does, and a round close button.</summary>
internal static class HelpPanelBuilder
{
    private const float RowHeight = 112f;

    public static HelpPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("HelpPanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        var panel = obj.AddComponent<HelpPanel>();
        // The veil covers the whole parent and catches the pointer, so presses beside the card do
        // not reach what lies behind it.
        UiKit.Paint(rt, UiPalette.Dim, catchesPointer: true);

        var rows = HelpPanel.Rows;
        // The card grows with the list: 8 rows give 250 + 896 + 120 = 1266 units. Rows start at
        // 230, so 152 units always remain under the last one for the note; change these numbers
        // together with the 230 below.
        var height = 250f + rows.Count * RowHeight + 120f;
        var card = UiKit.Rect("Card", obj.Transform, UiKit.Centre, new Vector2(0f, 20f), new Vector2(980f, height));
        UiKit.Card(card, UiPalette.Card, UiPalette.CardEdge);
        var header = UiKit.Rect("Header", card.Transform, UiKit.Top, Vector2.Zero, new Vector2(980f, 180f), new Vector2(0.5f, 0f));
        UiKit.Card(header, UiPalette.SkyDeep, UiPalette.Ink, radius: 56f, border: 8f);
        UiKit.Text("Title", header.Transform, "Keys", 96f, Color.White, UiKit.Centre, new Vector2(0f, -4f), new Vector2(640f, 130f), outline: 5f);
        panel.closeButton = UiKit.RoundButton("CloseButton", card.Transform, GameIcon.Cross, UiPalette.Red, UiPalette.RedEdge,
            new Vector2(1f, 0f), new Vector2(-30f, 30f), 130f);

        for (var i = 0; i < rows.Count; i++)
        {
            // Measured from the card's top edge: row 0 starts at 230, 50 units below the 180-high
            // header, and row 1 at 342. Each row is 12 shorter than the step, which leaves the
            // gap.
            var y = 230f + i * RowHeight;
            var row = UiKit.Rect($"Row_{i + 1}", card.Transform, UiKit.Top, new Vector2(0f, y), new Vector2(920f, RowHeight - 12f), new Vector2(0.5f, 0f));
            // Even indexes get a tinted band, so the first, third and fifth rows are striped.
            if (i % 2 == 0) UiKit.Paint(row, Color.White, Sprite.Panel(30f) with { Color = UiPalette.CardEdge with { A = 0.3f } });
            UiKit.Text("Keys", row.Transform, rows[i].Keys, 44f, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(330f, 90f),
                pivot: new Vector2(0f, 0.5f));
            // The key column spans 24 to 354 and this one 370 to 900, inside the 920-wide row;
            // widening one means moving the other.
            UiKit.Text("Action", row.Transform, rows[i].Action, 38f, UiPalette.InkSoft, new Vector2(0f, 0.5f), new Vector2(370f, 0f),
                new Vector2(530f, 100f), pivot: new Vector2(0f, 0.5f), bold: false);
        }
        UiKit.Text("Note", card.Transform, "F1, ? or Esc closes this", 42f, UiPalette.InkSoft, UiKit.Bottom, new Vector2(0f, -60f),
            new Vector2(800f, 70f), bold: false);
        return panel;
    }
}
