using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using Image = ShelfSort.Engine.UI.Image;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Draws the engine's UI in the window. Create it once the window is open, <see cref="Attach"/> it to the world before
/// the first frame (labels measure with the real font from then on; a label lays its text out again when the measurer
/// changes), and call <see cref="Draw"/> once per frame after
/// the 3D scene and before the frame is presented. World-space canvases are drawn first, as flat cards facing the
/// camera at their canvas's position (over the scene, farthest first), then screen canvases from the lowest sort order up.
/// Labels that stand in the 3D scene without a canvas are not drawn here.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly IconAtlas atlas = new();
    private readonly SpritePainter sprites;
    private readonly LabelPainter labels;
    private readonly ParticlePainter particles;
    private readonly RaylibTextMeasurer measurer;
    private readonly List<Canvas> canvases = [];
    private readonly List<UiNode> nodes = [];
    private readonly Vector2[] corners = new Vector2[4];

    /// <param name="fontPath">A .ttf to use instead of the one found on the machine (a setting or command line value).</param>
    public UiRenderer(string? fontPath = null)
    {
        Fonts = new UiFonts(fontPath);
        measurer = new RaylibTextMeasurer(Fonts);
        sprites = new SpritePainter(atlas);
        labels = new LabelPainter(Fonts);
        particles = new ParticlePainter(sprites);
    }

    /// <summary>The UI fonts, for anything else that draws or measures text in the same face.</summary>
    public UiFonts Fonts { get; }

    public ITextMeasurer Measurer => measurer;

    /// <summary>Readies one face or icon ahead of its first use; false once all are ready.</summary>
    public bool PrepareAhead() => Fonts.UploadAhead() || atlas.PaintNext();

    /// <summary>Makes the world's labels measure with the fonts drawn here.</summary>
    public void Attach(World world) => UiRoot.Of(world).TextMeasurer = measurer;

    /// <summary>Draws every world-space, then every screen-space canvas of <paramref name="world"/>.</summary>
    public void Draw(World world)
    {
        var root = UiRoot.Of(world);
        if (!ReferenceEquals(root.TextMeasurer, measurer)) root.TextMeasurer = measurer;
        Begin();
        root.GetWorldCanvases(canvases);
        foreach (var canvas in canvases) DrawCanvas(canvas);
        root.GetScreenCanvases(canvases);
        foreach (var canvas in canvases) DrawCanvas(canvas);
        End();
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCanvas(Canvas canvas)
    {
        if (!canvas.TryGetScreenMapping(out _, out _)) return;
        nodes.Clear();
        UiTraversal.Collect(canvas, nodes);
        foreach (var node in nodes)
        {
            switch (node.Element)
            {
                case Image image when node.Rect is not null:
                    DrawImage(image, node.Rect, node.Alpha);
                    break;
                case Label label:
                    labels.Draw(label, node.Rect, node.Alpha);
                    break;
                case UiParticleBurst burst:
                    particles.Draw(burst, node.Alpha);
                    break;
            }
        }
    }

    private void DrawImage(Image image, RectTransform rect, float alpha)
    {
        var colour = image.DisplayColor;
        colour = colour with { A = colour.A * alpha };
        if (colour.A <= 0.002f) return;
        rect.GetScreenCorners(corners);
        var quad = new Quad(corners[0], corners[1] - corners[0], corners[3] - corners[0]);
        var r = rect.Rect;
        var unitPx = r.Width > 0f ? quad.Width / r.Width : r.Height > 0f ? quad.Height / r.Height : 1f;
        sprites.Draw(image.DisplaySprite, colour, quad, FillSpec.Of(image), unitPx, image.PreserveAspect);
    }

    public void Dispose()
    {
        atlas.Dispose();
        Fonts.Dispose();
    }
}
