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

    /// <summary>Measures kept past this many labels are all forgotten (labels come and go with their scenes).</summary>
    private const int MostMeasures = 256;

    private readonly Dictionary<Engine.UI.Label, Measure> measures = [];

    /// <summary>
    /// A label's text as last measured: the text, in which face, its size in raster units and its letters as the
    /// drawing library reads them (UTF-8, ending in a zero).
    /// </summary>
    private sealed record Measure(string Text, Engine.UI.FontStyle Style, uint FaceTexture, Vector2 Size, byte[] Letters);

    /// <summary>A label's text measured at the raster height, measured (and encoded) again only when its text or face changed.</summary>
    private Measure MeasureOf(Engine.UI.Label label, Font face, float spacing)
    {
        if (measures.TryGetValue(label, out var m) && ReferenceEquals(m.Text, label.Text) && m.Style == label.FontStyle && m.FaceTexture == face.Texture.Id)
            return m;
        if (measures.Count >= MostMeasures) measures.Clear();
        var text = label.Text;
        var letters = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, letters);
        Vector2 size;
        unsafe
        {
            fixed (byte* p = letters) size = Raylib.MeasureTextEx(face, (sbyte*)p, RasterHeight, spacing);
        }
        m = new Measure(text, label.FontStyle, face.Texture.Id, size, letters);
        measures[label] = m;
        return m;
    }

    /// <summary>
    /// The rectangle on the screen a label's letters can cover: its measured box, centred on its place as wide as its
    /// wider side either way, with a quarter of a line more all round for letters that reach past their advance;
    /// <see cref="ScreenRect.Everywhere"/> when it reaches behind the near plane.
    /// </summary>
    public ScreenRect Bounds(in LabelDraw item, Engine.Rendering.Camera camera, in ScreenProjection view)
    {
        var label = item.Label;
        var f = fonts.Get(label.FontStyle);
        var size = MeasureOf(label, f, fonts.Spacing(label.FontStyle, RasterHeight)).Size;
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

    public void Draw(IReadOnlyList<LabelDraw> labels, Engine.Rendering.Camera camera) => Draw(labels, camera, null, default);

    /// <summary>
    /// Draws the labels; with <paramref name="rects"/> (each label's <see cref="Bounds"/>, in order) only those that
    /// reach <paramref name="within"/>.
    /// </summary>
    public void Draw(IReadOnlyList<LabelDraw> labels, Engine.Rendering.Camera camera, ScreenRect[]? rects, PixelRect within)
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
        // By index: a loop over the list as an interface would box its enumerator every frame.
        for (var n = 0; n < labels.Count; n++)
        {
            if (rects is not null && !within.Meets(rects[n])) continue;
            var item = labels[n];
            var label = item.Label;
            var f = fonts.Get(label.FontStyle);
            var spacing = fonts.Spacing(label.FontStyle, RasterHeight);
            var measure = MeasureOf(label, f, spacing);
            var size = measure.Size;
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
            unsafe
            {
                fixed (byte* letters = measure.Letters)
                    Raylib.DrawTextEx(f, (sbyte*)letters, new Vector2(x, -size.Y / 2f), RasterHeight, spacing, ColorConversion.ToRaylib(label.Color));
            }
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
