using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Paints the icon pictures by code, in white with light-grey details (so that a tint colours them) and dark outlines
/// where a shape needs one to read on any background, into a square of <c>size</c> pixels with the origin at its
/// top-left. Holes are cut with an erasing blend. Everything is laid out in fractions of the square.
/// </summary>
internal sealed class IconPainter(float size)
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Detail = new(200, 200, 200, 255);
    private static readonly Raylib_cs.Color Outline = new(70, 70, 78, 255);
    private static readonly Raylib_cs.Color Clear = new(255, 255, 255, 0);

    // OpenGL blend factors and equation for the erasing blend: the source replaces what is there.
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    private readonly float s = size;

    public void Paint(SpriteKind kind)
    {
        switch (kind)
        {
            case SpriteKind.Gear: Gear(); break;
            case SpriteKind.Pause: Pause(); break;
            case SpriteKind.Play: Play(); break;
            case SpriteKind.Restart: Restart(); break;
            case SpriteKind.Coin: Coin(); break;
            case SpriteKind.Star: Star(); break;
            case SpriteKind.Lock: Lock(); break;
            case SpriteKind.SpeakerOn: Speaker(on: true); break;
            case SpriteKind.SpeakerOff: Speaker(on: false); break;
            case SpriteKind.VibrationOn: Phone(on: true); break;
            case SpriteKind.VibrationOff: Phone(on: false); break;
            case SpriteKind.HandPointer: Hand(tapping: false); break;
            case SpriteKind.HandTap: Hand(tapping: true); break;
            case SpriteKind.Check: Check(); break;
            case SpriteKind.Cross: Cross(White, 0.13f); break;
            case SpriteKind.Arrow: Arrow(); break;
            case SpriteKind.Heart: Heart(); break;
            case SpriteKind.Clock: Clock(); break;
            case SpriteKind.ConfettiPiece: RoundRect(0.1f, 0.3f, 0.8f, 0.4f, 0.3f, White); break;
            case SpriteKind.Plus: Plus(); break;
            default: Raylib.DrawCircleV(P(0.5f, 0.5f), 0.45f * s, White); break;
        }
    }

    private Vector2 P(float x, float y) => new(x * s, y * s);

    private void RoundRect(float x, float y, float w, float h, float roundness, Raylib_cs.Color c) =>
        Raylib.DrawRectangleRounded(new Rectangle(x * s, y * s, w * s, h * s), roundness, 12, c);

    private void Ring(Vector2 centre, float inner, float outer, float from, float to, Raylib_cs.Color c) =>
        Raylib.DrawRing(centre, inner * s, outer * s, from, to, 64, c);

    /// <summary>A thick line with round ends.</summary>
    private void Stroke(Vector2 a, Vector2 b, float thickness, Raylib_cs.Color c)
    {
        Raylib.DrawLineEx(a, b, thickness * s, c);
        Raylib.DrawCircleV(a, thickness * s / 2f, c);
        Raylib.DrawCircleV(b, thickness * s / 2f, c);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color) => Raylib.DrawTriangle(a, b, c, color);

    /// <summary>Runs <paramref name="draw"/> with a blend that writes transparency (cuts holes).</summary>
    private static void Erase(Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        draw();
        Raylib.EndBlendMode();
    }

    private void Gear()
    {
        var c = P(0.5f, 0.5f);
        for (var i = 0; i < 4; i++)
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 0.17f * s, 0.92f * s), new Vector2(0.085f * s, 0.46f * s), i * 45f, White);
        Raylib.DrawCircleV(c, 0.35f * s, White);
        Erase(() => Raylib.DrawCircleV(c, 0.14f * s, Clear));
    }

    private void Pause()
    {
        RoundRect(0.24f, 0.18f, 0.18f, 0.64f, 0.5f, White);
        RoundRect(0.58f, 0.18f, 0.18f, 0.64f, 0.5f, White);
    }

    private void Play()
    {
        Triangle(P(0.3f, 0.16f), P(0.3f, 0.84f), P(0.86f, 0.5f), White);
    }

    private void Restart()
    {
        var c = P(0.5f, 0.5f);
        const float from = 0f;
        const float to = 285f;
        Ring(c, 0.22f, 0.34f, from, to, White);
        var a = to * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = new Vector2(-radial.Y, radial.X);
        var mid = c + radial * 0.28f * s;
        Triangle(mid + tangent * 0.16f * s, mid + radial * 0.15f * s - tangent * 0.01f * s, mid - radial * 0.15f * s - tangent * 0.01f * s, White);
    }

    private void Coin()
    {
        var c = P(0.5f, 0.5f);
        Raylib.DrawCircleV(c, 0.46f * s, White);
        Ring(c, 0.33f, 0.38f, 0f, 360f, Detail);
        RoundRect(0.44f, 0.3f, 0.12f, 0.4f, 1f, Detail);
    }

    private void Star()
    {
        var c = P(0.5f, 0.53f);
        Span<Vector2> points = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var r = (k % 2 == 0 ? 0.48f : 0.2f) * s;
            var a = (-90f + k * 36f) * MathF.PI / 180f;
            points[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (var k = 0; k < 10; k++) Triangle(c, points[k], points[(k + 1) % 10], White);
    }

    private void Lock()
    {
        Ring(P(0.5f, 0.44f), 0.14f, 0.22f, 180f, 360f, White);
        Raylib.DrawRectangleRec(new Rectangle(0.28f * s, 0.43f * s, 0.08f * s, 0.1f * s), White);
        Raylib.DrawRectangleRec(new Rectangle(0.64f * s, 0.43f * s, 0.08f * s, 0.1f * s), White);
        RoundRect(0.2f, 0.47f, 0.6f, 0.45f, 0.25f, White);
        Erase(() =>
        {
            Raylib.DrawCircleV(P(0.5f, 0.64f), 0.065f * s, Clear);
            Raylib.DrawRectangleRec(new Rectangle(0.47f * s, 0.64f * s, 0.06f * s, 0.15f * s), Clear);
        });
    }

    private void Speaker(bool on)
    {
        Raylib.DrawRectangleRec(new Rectangle(0.12f * s, 0.38f * s, 0.17f * s, 0.24f * s), White);
        Triangle(P(0.28f, 0.38f), P(0.5f, 0.16f), P(0.5f, 0.84f), White);
        Triangle(P(0.28f, 0.38f), P(0.5f, 0.84f), P(0.28f, 0.62f), White);
        if (on)
        {
            Ring(P(0.5f, 0.5f), 0.12f, 0.18f, -50f, 50f, White);
            Ring(P(0.5f, 0.5f), 0.26f, 0.32f, -50f, 50f, White);
        }
        else
        {
            Stroke(P(0.62f, 0.38f), P(0.86f, 0.62f), 0.08f, White);
            Stroke(P(0.62f, 0.62f), P(0.86f, 0.38f), 0.08f, White);
        }
    }

    private void Phone(bool on)
    {
        RoundRect(0.33f, 0.14f, 0.34f, 0.72f, 0.25f, White);
        Erase(() => Raylib.DrawRectangleRec(new Rectangle(0.38f * s, 0.23f * s, 0.24f * s, 0.5f * s), Clear));
        if (on)
        {
            var c = P(0.5f, 0.5f);
            Ring(c, 0.23f, 0.27f, 150f, 210f, White);
            Ring(c, 0.23f, 0.27f, -30f, 30f, White);
            Ring(c, 0.33f, 0.37f, 145f, 215f, White);
            Ring(c, 0.33f, 0.37f, -35f, 35f, White);
        }
        else
        {
            Erase(() => Raylib.DrawLineEx(P(0.16f, 0.1f), P(0.84f, 0.9f), 0.14f * s, Clear));
            Stroke(P(0.16f, 0.1f), P(0.84f, 0.9f), 0.06f, White);
        }
    }

    /// <summary>A hand with the index finger up; tapping adds rings round the fingertip.</summary>
    private void Hand(bool tapping)
    {
        var dy = tapping ? 0.06f : 0f;
        HandShape(0.035f, dy, Outline);
        HandShape(0f, dy, White);
        if (tapping)
        {
            var tip = P(0.47f, 0.13f + dy);
            Ring(tip, 0.08f, 0.11f, 200f, 340f, White);
            Ring(tip, 0.15f, 0.18f, 205f, 335f, White);
        }
    }

    private void HandShape(float grow, float dy, Raylib_cs.Color c)
    {
        RoundRect(0.4f - grow, 0.08f + dy - grow, 0.14f + 2f * grow, 0.5f + 2f * grow, 1f, c);
        RoundRect(0.54f - grow, 0.36f + dy - grow, 0.11f + 2f * grow, 0.22f + 2f * grow, 1f, c);
        RoundRect(0.64f - grow, 0.4f + dy - grow, 0.11f + 2f * grow, 0.22f + 2f * grow, 1f, c);
        RoundRect(0.3f - grow, 0.44f + dy - grow, 0.46f + 2f * grow, 0.42f + 2f * grow, 0.45f, c);
        Stroke(P(0.34f, 0.64f + dy), P(0.2f, 0.5f + dy), 0.12f + 2f * grow, c);
        Raylib.DrawRectangleRec(new Rectangle((0.34f - grow) * s, (0.82f + dy - grow) * s, (0.38f + 2f * grow) * s, (0.1f + 2f * grow) * s), c);
    }

    private void Check()
    {
        Stroke(P(0.2f, 0.52f), P(0.41f, 0.73f), 0.13f, White);
        Stroke(P(0.41f, 0.73f), P(0.82f, 0.3f), 0.13f, White);
    }

    private void Cross(Raylib_cs.Color c, float thickness)
    {
        Stroke(P(0.24f, 0.24f), P(0.76f, 0.76f), thickness, c);
        Stroke(P(0.24f, 0.76f), P(0.76f, 0.24f), thickness, c);
    }

    private void Arrow()
    {
        Raylib.DrawRectangleRec(new Rectangle(0.12f * s, 0.41f * s, 0.46f * s, 0.18f * s), White);
        Triangle(P(0.52f, 0.18f), P(0.9f, 0.5f), P(0.52f, 0.82f), White);
    }

    private void Heart()
    {
        Raylib.DrawCircleV(P(0.33f, 0.37f), 0.2f * s, White);
        Raylib.DrawCircleV(P(0.67f, 0.37f), 0.2f * s, White);
        Triangle(P(0.146f, 0.45f), P(0.854f, 0.45f), P(0.5f, 0.88f), White);
        Triangle(P(0.33f, 0.37f), P(0.67f, 0.37f), P(0.5f, 0.6f), White);
    }

    private void Clock()
    {
        var c = P(0.5f, 0.5f);
        Raylib.DrawCircleV(c, 0.46f * s, White);
        Erase(() => Raylib.DrawCircleV(c, 0.37f * s, Clear));
        for (var i = 0; i < 4; i++)
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 0.05f * s, 0.08f * s), new Vector2(0.025f * s, 0.33f * s), i * 90f, Detail);
        Stroke(c, P(0.5f, 0.25f), 0.06f, White);
        Stroke(c, P(0.68f, 0.5f), 0.06f, White);
    }

    private void Plus()
    {
        RoundRect(0.41f, 0.14f, 0.18f, 0.72f, 1f, White);
        RoundRect(0.14f, 0.41f, 0.72f, 0.18f, 1f, White);
    }
}
