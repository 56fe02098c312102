using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.UI;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Draws world-space labels, in the UI's fonts, as flat text facing the camera, depth-tested against the scene (but not hiding
/// what lies behind their letters' boxes), so a count on a lock panel sits on the panel and hides behind what stands in front of it.
/// </summary>
internal sealed class WorldTextRenderer(UiFonts fonts)
{
    /// <summary>Letters are rasterised at this pixel height and scaled into the world.</summary>
    private const float RasterHeight = 64f;

    /// <summary>Labels are lifted this far towards the camera so they never fight the panel they lie on.</summary>
    private const float LiftTowardsCamera = 0.01f;

    /// <summary>
    /// The rectangle on the screen a label's letters can cover: its measured box, centred on its place as wide as its
    /// wider side either way, with a quarter of a line more all round for letters that reach past their advance;
    /// <see cref="ScreenRect.Everywhere"/> when it reaches behind the near plane.
    /// </summary>
    public ScreenRect Bounds(in LabelDraw item, Engine.Rendering.Camera camera, in ScreenProjection view)
    {
        var label = item.Label;
        var f = fonts.Get(label.FontStyle);
        var size = Raylib.MeasureTextEx(f, label.Text, RasterHeight, fonts.Spacing(label.FontStyle, RasterHeight));
        var s = item.WorldHeight / RasterHeight;
        var pad = RasterHeight * 0.25f;
        var across = label.Alignment == Engine.UI.TextAlignment.Center ? size.X / 2f : size.X;
        var t = camera.Transform;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var p = item.Position - forward * LiftTowardsCamera;
        var frame = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            p.X, p.Y, p.Z, 1f);
        var half = new Vector3((across + pad) * s, (size.Y / 2f + pad) * s, LiftTowardsCamera);
        return view.ProjectBox(frame, half, out var rect, out _, out _) ? rect : ScreenRect.Everywhere;
    }

    public void Draw(IReadOnlyList<LabelDraw> labels, Engine.Rendering.Camera camera)
    {
        if (labels.Count == 0) return;
        var q = AxisConversion.Rotation(camera.Transform.Rotation);
        q = Quaternion.Normalize(q);
        var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        var axis = sinHalf > 1e-5f ? new Vector3(q.X, q.Y, q.Z) / sinHalf : Vector3.UnitY;
        var towardsCamera = -camera.Transform.Forward * LiftTowardsCamera;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var item in labels)
        {
            var label = item.Label;
            var f = fonts.Get(label.FontStyle);
            var spacing = fonts.Spacing(label.FontStyle, RasterHeight);
            var size = Raylib.MeasureTextEx(f, label.Text, RasterHeight, spacing);
            var s = item.WorldHeight / RasterHeight;
            var x = label.Alignment switch
            {
                Engine.UI.TextAlignment.Left => 0f,
                Engine.UI.TextAlignment.Right => -size.X,
                _ => -size.X / 2f,
            };
            var p = AxisConversion.Point(item.Position + towardsCamera);
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.X, p.Y, p.Z);
            Rlgl.Rotatef(angle * 180f / MathF.PI, axis.X, axis.Y, axis.Z);
            Rlgl.Scalef(s, -s, s);
            Raylib.DrawTextEx(f, label.Text, new Vector2(x, -size.Y / 2f), RasterHeight, spacing, ColorConversion.ToRaylib(label.Color));
            Rlgl.PopMatrix();
            // Each label goes on its own: the drawing library lays the letters of one batch a hair apart in depth,
            // one after the other, so a label sent with others would come out a hair otherwise when one of them
            // changes (and a picture drawn again only where that one changed would differ from the full frame).
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
