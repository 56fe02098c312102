/*
 * Places each laid-out line by building a small screen basis, an origin and two axis vectors, from
 * the label's rectangle or, without one, from its transform through the root canvas. Font size,
 * rotation and outline width all come from those axes. Each line is then aligned in local units,
 * mapped to the screen and drawn, outline copies first.
 */
using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Draws a label's laid-out lines inside its rectangle with the UI font, aligned as asked, following the rectangle's
/// scale and rotation, with an optional outline (the text repeated around each line in the outline colour).
/// Unturned text is placed on whole pixels so it stays sharp.
/// </summary>
internal sealed class LabelPainter(UiFonts fonts)
{
    public void Draw(Label label, RectTransform? rect, float alpha)
    {
        var layout = label.GetLayout();
        if (layout.Lines.Count == 0) return;
        var colour = label.Color;
        colour = colour with { A = colour.A * alpha };
        if (colour.A <= 0.002f) return;
        RectF r;
        Vector2 o, ex, ey;
        if (rect is not null)
        {
            r = rect.Rect;
            o = rect.LocalToScreen(Vector2.Zero);
            // Subtracting the origin leaves only direction and scale: the length of each axis is
            // pixels per local unit.
            ex = rect.LocalToScreen(Vector2.UnitX) - o;
            ey = rect.LocalToScreen(Vector2.UnitY) - o;
        }
        else
        {
            // An empty rectangle makes the transform's position the anchor: left-aligned text
            // starts there, right-aligned text ends there and centred text straddles it.
            r = default;
            var canvas = Canvas.FindRoot(label.SceneObject);
            if (canvas is null) return;
            var t = label.Transform;
            o = canvas.WorldToScreen(t.Position);
            ex = canvas.WorldToScreen(t.TransformPoint(Vector3.UnitX)) - o;
            ey = canvas.WorldToScreen(t.TransformPoint(Vector3.UnitY)) - o;
        }
        var sizePx = layout.FontSize * ey.Length();
        if (sizePx < 1f) return;
        var rotation = MathF.Atan2(ex.Y, ex.X) * 180f / MathF.PI;
        var snap = MathF.Abs(rotation) < 0.01f;
        var top = label.VerticalAlignment switch
        {
            TextVerticalAlignment.Top => r.Y,
            TextVerticalAlignment.Bottom => r.YMax - layout.Height,
            _ => r.Y + (r.Height - layout.Height) / 2f,
        };
        var font = fonts.Get(label.FontStyle);
        // RaylibTextMeasurer takes its spacing from the same method, so measured and drawn widths
        // agree.
        var spacing = fonts.Spacing(label.FontStyle, sizePx);
        var c = ColorConversion.ToRaylib(colour);
        var outlinePx = label.OutlineWidth * ey.Length();
        var outline = label.OutlineColor;
        var oc = ColorConversion.ToRaylib(outline with { A = outline.A * alpha });
        // An outline thinner than half a pixel or fully transparent is skipped, which saves eight
        // draws per line.
        var withOutline = outlinePx >= 0.5f && oc.A > 0;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Text.Length == 0) continue;
            var x = label.Alignment switch
            {
                TextAlignment.Left => r.X,
                TextAlignment.Right => r.XMax - line.Width,
                _ => r.X + (r.Width - line.Width) / 2f,
            };
            var p = o + ex * x + ey * (top + i * layout.LineHeight);
            // Rounding happens before the outline offsets are added, so the copies stay evenly
            // spaced round the text.
            if (snap) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            if (withOutline)
            {
                // Eight copies, 45 degrees apart, go down before the text so that it stays on top.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx;
                    Raylib.DrawTextPro(font, line.Text, p + offset, Vector2.Zero, rotation, sizePx, spacing, oc);
                }
            }
            Raylib.DrawTextPro(font, line.Text, p, Vector2.Zero, rotation, sizePx, spacing, c);
        }
    }
}
