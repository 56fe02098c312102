using System.Numerics;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Draws one picture over a quad: a plain rectangle, a rounded panel or circle (with border), a ring, or an icon,
/// cut to the fill. Rounded panels, circles and rings are built as geometry each time, so they stay sharp at any size;
/// icons (the game's pictures) come from the <see cref="IconAtlas"/>, and an icon of a name the game does not have is
/// drawn as a disc. Borders are drawn only while the picture is not partly filled.
/// </summary>
internal sealed class SpritePainter(IconAtlas atlas)
{
    private readonly List<Vector2> outline = [];
    private readonly List<Vector2> inner = [];
    private readonly List<Vector2> fan = [];
    private readonly List<Vector2> piece = [];

    /// <param name="unitPx">Screen pixels per canvas unit of the element (for corner radii and borders).</param>
    public void Draw(Sprite? sprite, Engine.Mathematics.Color tint, in Quad quad, in FillSpec fill, float unitPx, bool preserveAspect)
    {
        if (quad.IsDegenerate) return;
        var colour = sprite is null ? tint : tint * sprite.Color;
        if (colour.A <= 0.002f) return;
        switch (sprite?.Kind)
        {
            case null:
                DrawConvex(FillGeometry.UnitSquare, quad, fill, colour);
                break;
            case SpriteKind.RoundedPanel:
                DrawRounded(sprite, quad, fill, colour, unitPx);
                break;
            case SpriteKind.Circle:
                DrawCircle(sprite, quad, fill, colour, unitPx);
                break;
            case SpriteKind.Ring:
                DrawRing(sprite, quad, fill, colour, unitPx);
                break;
            default:
                DrawIcon(sprite, preserveAspect ? quad.CentredSquare() : quad, fill, colour);
                break;
        }
    }

    private void DrawConvex(IReadOnlyList<Vector2> shape, in Quad quad, in FillSpec fill, Engine.Mathematics.Color colour)
    {
        FillGeometry.Clip(shape, fill.Method, fill.Origin, fill.Clockwise, fill.Amount, fan);
        FanDraw.Solid(fan, quad, ColorConversion.ToRaylib(colour));
    }

    private void DrawRounded(Sprite sprite, in Quad quad, in FillSpec fill, Engine.Mathematics.Color colour, float unitPx)
    {
        var w = quad.Width;
        var h = quad.Height;
        var radius = MathF.Max(0f, sprite.CornerRadius * unitPx);
        var segments = ShapeOutlines.CornerSegments(MathF.Min(radius, MathF.Min(w, h) / 2f));
        var border = MathF.Max(0f, sprite.BorderWidth * unitPx);
        var withBorder = border > 0.01f && sprite.BorderColor.A > 0f && !fill.IsPartial;
        ShapeOutlines.RoundedRect(w, h, radius, withBorder ? border : 0f, segments, inner);
        DrawConvex(inner, quad, fill, colour);
        if (!withBorder) return;
        ShapeOutlines.RoundedRect(w, h, radius, 0f, segments, outline);
        FanDraw.Band(outline, inner, quad, ColorConversion.ToRaylib(sprite.BorderColor * new Engine.Mathematics.Color(1f, 1f, 1f, colour.A)));
    }

    private void DrawCircle(Sprite sprite, in Quad quad, in FillSpec fill, Engine.Mathematics.Color colour, float unitPx)
    {
        var w = quad.Width;
        var h = quad.Height;
        var segments = ShapeOutlines.EllipseSegments(w, h);
        var border = MathF.Max(0f, sprite.BorderWidth * unitPx);
        var withBorder = border > 0.01f && sprite.BorderColor.A > 0f && !fill.IsPartial;
        ShapeOutlines.Ellipse(w, h, withBorder ? border : 0f, segments, inner);
        DrawConvex(inner, quad, fill, colour);
        if (!withBorder) return;
        ShapeOutlines.Ellipse(w, h, 0f, segments, outline);
        FanDraw.Band(outline, inner, quad, ColorConversion.ToRaylib(sprite.BorderColor * new Engine.Mathematics.Color(1f, 1f, 1f, colour.A)));
    }

    /// <summary>A ring: its thickness is the sprite's border width, or 15 % of the smaller side. A radial fill shortens the arc.</summary>
    private void DrawRing(Sprite sprite, in Quad quad, in FillSpec fill, Engine.Mathematics.Color colour, float unitPx)
    {
        var w = quad.Width;
        var h = quad.Height;
        var thickness = sprite.BorderWidth > 0f ? sprite.BorderWidth * unitPx : 0.15f * MathF.Min(w, h);
        var segments = ShapeOutlines.EllipseSegments(w, h);
        var c = ColorConversion.ToRaylib(colour);
        if (fill.Method == FillMethod.Radial360 && fill.IsPartial)
        {
            if (fill.Amount <= 0f) return;
            var start = fill.Origin switch
            {
                FillOrigin.Right => 0f,
                FillOrigin.Bottom => MathF.PI / 2f,
                FillOrigin.Left => MathF.PI,
                _ => -MathF.PI / 2f,
            };
            var sweep = (fill.Clockwise ? 1f : -1f) * fill.Amount * MathF.Tau;
            var steps = Math.Max(2, (int)MathF.Ceiling(segments * fill.Amount));
            outline.Clear();
            inner.Clear();
            for (var i = 0; i <= steps; i++)
            {
                var a = start + sweep * i / steps;
                outline.Add(ShapeOutlines.EllipsePoint(w, h, 0f, a));
                inner.Add(ShapeOutlines.EllipsePoint(w, h, thickness, a));
            }
            FanDraw.Band(outline, inner, quad, c, closed: false);
            return;
        }
        ShapeOutlines.Ellipse(w, h, 0f, segments, outline);
        ShapeOutlines.Ellipse(w, h, thickness, segments, inner);
        if (!fill.IsPartial)
        {
            FanDraw.Band(outline, inner, quad, c);
            return;
        }
        // a linear fill cuts each piece of the band on its own
        for (var i = 0; i < outline.Count; i++)
        {
            var j = (i + 1) % outline.Count;
            piece.Clear();
            piece.AddRange([outline[i], outline[j], inner[j], inner[i]]);
            FillGeometry.Clip(piece, fill.Method, fill.Origin, fill.Clockwise, fill.Amount, fan);
            FanDraw.Solid(fan, quad, c);
        }
    }

    private void DrawIcon(Sprite sprite, in Quad quad, in FillSpec fill, Engine.Mathematics.Color colour)
    {
        if (GameSprites.IconOf(sprite) is not { } icon)
        {
            DrawUnknownIcon(quad, fill, colour);
            return;
        }
        var texture = atlas.Get(icon);
        FillGeometry.Clip(FillGeometry.UnitSquare, fill.Method, fill.Origin, fill.Clockwise, fill.Amount, fan);
        var turns = ((sprite.QuarterTurns % 4) + 4) % 4;
        FanDraw.Textured(fan, quad, texture, p => TextureCoordinate(p, turns), ColorConversion.ToRaylib(colour));
    }

    private void DrawUnknownIcon(in Quad quad, in FillSpec fill, Engine.Mathematics.Color colour) =>
        DrawCircle(Sprite.Of(SpriteKind.Circle), quad, fill, colour, 0f);

    /// <summary>The picture point shown at a unit-square point of an icon turned clockwise by quarter turns, flipped for the texture's upward rows.</summary>
    private static Vector2 TextureCoordinate(Vector2 p, int turns)
    {
        for (var i = 0; i < turns; i++) p = new Vector2(p.Y, 1f - p.X);
        return new Vector2(p.X, 1f - p.Y);
    }
}
