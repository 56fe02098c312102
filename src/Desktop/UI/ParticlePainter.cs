/*
 * Maps each particle's position and size from canvas units to screen pixels, then hands a turned
 * square to the sprite painter.
 */
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>Draws the visible particles of a UI burst as turned sprites at their canvas positions.</summary>
internal sealed class ParticlePainter(SpritePainter sprites)
{
    public void Draw(UiParticleBurst burst, float alpha)
    {
        var canvas = Canvas.FindRoot(burst.SceneObject);
        // Without a canvas these defaults stand and positions count as pixels; a canvas that gives
        // no mapping draws nothing.
        var origin = System.Numerics.Vector2.Zero;
        var ppu = 1f;
        if (canvas is not null && !canvas.TryGetScreenMapping(out origin, out ppu)) return;
        foreach (var p in burst.Particles)
        {
            if (!p.Visible) continue;
            var size = p.Size * p.Scale * ppu;
            if (size < 0.5f) continue;
            var tint = p.Color with { A = p.Color.A * p.Alpha * alpha };
            var quad = Quad.Around(origin + p.Position * ppu, size, p.Rotation);
            sprites.Draw(burst.ParticleSprite, tint, quad, FillSpec.Full, ppu, preserveAspect: true);
        }
    }
}
