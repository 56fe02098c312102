/*
 * Turns one icon kind into a run of raylib shape calls on whichever render target is active.
 * IconAtlas opens that target and clears it to transparent before calling Paint, which picks the
 * method for the kind. Those methods give positions and sizes as fractions, and small helpers
 * multiply them by the side length, the one value the instance holds. Paint order matters: a later
 * shape covers an earlier one, and Erase removes only what is already drawn, so holes come after
 * the shapes they pierce and inner details come after the holes.
 */
using System.Numerics;
using Raylib_cs;
using ShelfSort.Game.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Paints the game's pictures (<see cref="GameIcon"/>) by code, in white with light-grey details (so that a tint colours them) and dark outlines
/// where a shape needs one to read on any background, into a square of <c>size</c> pixels with the origin at its
/// top-left. Holes are cut with an erasing blend. Everything is laid out in fractions of the square.
/// </summary>
internal sealed class IconPainter(float size)
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Detail = new(200, 200, 200, 255);
    private static readonly Raylib_cs.Color Outline = new(70, 70, 78, 255);
    /// <summary>
    /// White with zero alpha, the same value IconAtlas clears its target to, so filtering across a
    /// cut edge blends towards white and leaves no dark fringe.
    /// </summary>
    private static readonly Raylib_cs.Color Clear = new(255, 255, 255, 0);

    // OpenGL blend factors and equation for the erasing blend: the source replaces what is there.
    private const int GlOne = 1;
    /// <summary>
    /// With one and zero the result is source × 1 + target × 0, so drawing Clear over White leaves
    /// (255, 255, 255, 0). Ordinary alpha blending would leave the white untouched, because a
    /// source with zero alpha adds nothing.
    /// </summary>
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// Side of the square in pixels; at 512, a fraction of 0.5 lands on pixel 256.
    /// </summary>
    private readonly float s = size;

    /// <summary>
    /// Draws onto what the target already holds and clears nothing itself, so the caller must have
    /// a cleared target active. A kind with no case of its own gets a plain white disc.
    /// </summary>
    public void Paint(GameIcon kind)
    {
        switch (kind)
        {
            case GameIcon.Gear: Gear(); break;
            case GameIcon.Pause: Pause(); break;
            case GameIcon.Play: Play(); break;
            case GameIcon.Restart: Restart(); break;
            case GameIcon.Coin: Coin(); break;
            case GameIcon.Star: Star(); break;
            case GameIcon.Lock: Lock(); break;
            case GameIcon.SpeakerOn: Speaker(on: true); break;
            case GameIcon.SpeakerOff: Speaker(on: false); break;
            case GameIcon.VibrationOn: Phone(on: true); break;
            case GameIcon.VibrationOff: Phone(on: false); break;
            case GameIcon.HandPointer: Hand(tapping: false); break;
            case GameIcon.HandTap: Hand(tapping: true); break;
            case GameIcon.Check: Check(); break;
            case GameIcon.Cross: Cross(White, 0.13f); break;
            case GameIcon.Arrow: Arrow(); break;
            case GameIcon.Heart: Heart(); break;
            case GameIcon.Clock: Clock(); break;
            case GameIcon.ConfettiPiece: RoundRect(0.1f, 0.3f, 0.8f, 0.4f, 0.3f, White); break;
            case GameIcon.Plus: Plus(); break;
            case GameIcon.Skull: Skull(); break;
            case GameIcon.Moves: Moves(); break;
            case GameIcon.LockedShelf: LockedShelf(); break;
            // The shelf ends at 0.1 + 0.78 = 0.88, so the bar at 0.9 stands just below it with a
            // narrow gap.
            case GameIcon.GeneratorShelf: GeneratorShelf(0.28f, 0.1f, 0.44f, 0.78f); Bar(0.28f, 0.9f, 0.44f); break;
            case GameIcon.ConveyorShelves: ConveyorShelves(); break;
            case GameIcon.ConveyorGenerator: ConveyorGenerator(); break;
            case GameIcon.Undo: Undo(); break;
            case GameIcon.Shuffle: Shuffle(); break;
            case GameIcon.Bulb: Bulb(); break;
            default: Raylib.DrawCircleV(P(0.5f, 0.5f), 0.45f * s, White); break;
        }
    }

    /// <summary>
    /// Converts fractions to pixels. Results are passed straight to raylib or to the helpers that
    /// take a Vector2, which must not scale them again.
    /// </summary>
    private Vector2 P(float x, float y) => new(x * s, y * s);

    /// <summary>
    /// Position and size are fractions, but roundness is raylib's 0 to 1 share: at 1 the short ends
    /// become half circles.
    /// </summary>
    private void RoundRect(float x, float y, float w, float h, float roundness, Raylib_cs.Color c) =>
        Raylib.DrawRectangleRounded(new Rectangle(x * s, y * s, w * s, h * s), roundness, 12, c);

    /// <summary>
    /// The centre is in pixels, from P, while the radii are fractions. Angles are degrees from the
    /// right and grow clockwise because y runs down, so 180 to 360 is the upper half and -90 to 90
    /// the right half.
    /// </summary>
    private void Ring(Vector2 centre, float inner, float outer, float from, float to, Raylib_cs.Color c) =>
        Raylib.DrawRing(centre, inner * s, outer * s, from, to, 64, c);

    /// <summary>A thick line with round ends.</summary>
    private void Stroke(Vector2 a, Vector2 b, float thickness, Raylib_cs.Color c)
    {
        // End points are in pixels and thickness is a fraction. The two discs have the line's
        // width, so strokes sharing an end point join without a notch, and each stroke reaches
        // half its thickness beyond its ends.
        Raylib.DrawLineEx(a, b, thickness * s, c);
        Raylib.DrawCircleV(a, thickness * s / 2f, c);
        Raylib.DrawCircleV(b, thickness * s / 2f, c);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color) => Raylib.DrawTriangle(a, b, c, color);

    /// <summary>Runs <paramref name="draw"/> with a blend that writes transparency (cuts holes).</summary>
    private static void Erase(Action draw)
    {
        // Shapes are queued in a batch, so those waiting are sent out first, under the blend they
        // were meant for.
        Rlgl.DrawRenderBatchActive();
        // The factors must be set before custom mode begins, since that is when they are applied.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        draw();
        // Ending the mode returns to raylib's normal alpha blend, so shapes drawn after the hole
        // cover as usual.
        Raylib.EndBlendMode();
    }

    private void Gear()
    {
        var c = P(0.5f, 0.5f);
        // Each bar turns about its own middle, because its origin is half its size, and shows a
        // tooth at both ends: four bars at 0, 45, 90 and 135 degrees make eight teeth. They reach
        // 0.46 from the centre, 0.11 past the disc.
        for (var i = 0; i < 4; i++)
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 0.17f * s, 0.92f * s), new Vector2(0.085f * s, 0.46f * s), i * 45f, White);
        Raylib.DrawCircleV(c, 0.35f * s, White);
        // Cut last, because the bars and the disc all cover the centre.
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
        // The arc sweeps 285 degrees clockwise from the right, leaving a 75 degree gap that the
        // arrowhead points into.
        var c = P(0.5f, 0.5f);
        const float from = 0f;
        const float to = 285f;
        Ring(c, 0.22f, 0.34f, from, to, White);
        var a = to * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The radial turned by a quarter, which is the direction of travel as the angle grows.
        var tangent = new Vector2(-radial.Y, radial.X);
        // The middle of the band, halfway between radii 0.22 and 0.34.
        var mid = c + radial * 0.28f * s;
        // The tip lies 0.16 ahead along the tangent and the base spans 0.15 to either side, 0.3
        // against a band of 0.12. The base sits 0.01 behind the arc's end so that no seam shows.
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
            // Even points lie on the outer radius and odd ones on the inner. Starting at -90
            // degrees puts point 0 straight up, and 36 degree steps bring ten points round the
            // full circle.
            var r = (k % 2 == 0 ? 0.48f : 0.2f) * s;
            var a = (-90f + k * 36f) * MathF.PI / 180f;
            points[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (var k = 0; k < 10; k++) Triangle(c, points[k], points[(k + 1) % 10], White);
    }

    private void Lock()
    {
        // The shackle is a half ring whose ends, 0.14 to 0.22 from the centre, meet the two legs
        // at x 0.28 to 0.36 and 0.64 to 0.72. The legs run down to 0.53, past the body's top at
        // 0.47, so the parts join.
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
            // The arcs share the phone's centre and start at radius 0.23, clear of the body's half
            // width of 0.17.
            var c = P(0.5f, 0.5f);
            Ring(c, 0.23f, 0.27f, 150f, 210f, White);
            Ring(c, 0.23f, 0.27f, -30f, 30f, White);
            Ring(c, 0.33f, 0.37f, 145f, 215f, White);
            Ring(c, 0.33f, 0.37f, -35f, 35f, White);
        }
        else
        {
            // A gap of 0.14 is erased before the 0.06 stroke goes in, leaving 0.04 clear on each
            // side; without it the white slash would merge with the white body.
            Erase(() => Raylib.DrawLineEx(P(0.16f, 0.1f), P(0.84f, 0.9f), 0.14f * s, Clear));
            Stroke(P(0.16f, 0.1f), P(0.84f, 0.9f), 0.06f, White);
        }
    }

    /// <summary>A hand with the index finger up; tapping adds rings round the fingertip.</summary>
    private void Hand(bool tapping)
    {
        // The tapping hand moves down to make room for the rings: the fingertip is then at 0.19
        // and the outer ring's top at 0.01. Unshifted, that ring would run off the square.
        var dy = tapping ? 0.06f : 0f;
        // The same silhouette is drawn larger and dark first, so the white one on top leaves a rim
        // 0.035 wide.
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
        // Growing a part moves its corner back by grow and adds twice that to its size, which
        // keeps it centred: with 0.035 the finger goes from x 0.4, width 0.14 to x 0.365, width
        // 0.21. Every part must grow alike, or the rim becomes uneven.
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
        // The origin lies 0.33 below each tick's top, so the ticks turn about the clock's centre
        // and cover radii 0.25 to 0.33. They lie within the erased face and so must follow the
        // erasing.
        for (var i = 0; i < 4; i++)
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 0.05f * s, 0.08f * s), new Vector2(0.025f * s, 0.33f * s), i * 90f, Detail);
        Stroke(c, P(0.5f, 0.25f), 0.06f, White);
        Stroke(c, P(0.68f, 0.5f), 0.06f, White);
    }

    /// <summary>A light bulb: a round glass with a glint, a neck and a screw base of two rings.</summary>
    private void Bulb()
    {
        Raylib.DrawCircleV(P(0.5f, 0.4f), 0.3f * s, White);
        Triangle(P(0.25f, 0.52f), P(0.75f, 0.52f), P(0.62f, 0.7f), White);
        Triangle(P(0.25f, 0.52f), P(0.62f, 0.7f), P(0.38f, 0.7f), White);
        RoundRect(0.36f, 0.69f, 0.28f, 0.09f, 0.6f, Detail);
        RoundRect(0.37f, 0.8f, 0.26f, 0.08f, 0.6f, Detail);
        RoundRect(0.42f, 0.9f, 0.16f, 0.06f, 1f, Detail);
        Ring(P(0.5f, 0.4f), 0.17f, 0.22f, 200f, 260f, Detail);
    }

    private void Plus()
    {
        RoundRect(0.41f, 0.14f, 0.18f, 0.72f, 1f, White);
        RoundRect(0.14f, 0.41f, 0.72f, 0.18f, 1f, White);
    }

    /// <summary>A round skull with a jaw: eye sockets, nose and the gaps between the teeth are cut out.</summary>
    private void Skull()
    {
        Raylib.DrawCircleV(P(0.5f, 0.42f), 0.36f * s, White);
        RoundRect(0.3f, 0.56f, 0.4f, 0.32f, 0.4f, White);
        Erase(() =>
        {
            Raylib.DrawCircleV(P(0.36f, 0.45f), 0.1f * s, Clear);
            Raylib.DrawCircleV(P(0.64f, 0.45f), 0.1f * s, Clear);
            Triangle(P(0.5f, 0.56f), P(0.45f, 0.66f), P(0.55f, 0.66f), Clear);
            // The tooth gaps end at 0.89, just past the jaw's lower edge at 0.88, so they open at
            // the bottom.
            Raylib.DrawRectangleRec(new Rectangle(0.425f * s, 0.76f * s, 0.035f * s, 0.13f * s), Clear);
            Raylib.DrawRectangleRec(new Rectangle(0.54f * s, 0.76f * s, 0.035f * s, 0.13f * s), Clear);
        });
    }

    /// <summary>An arrow to the right over an arrow to the left.</summary>
    private void Moves()
    {
        Stroke(P(0.16f, 0.33f), P(0.62f, 0.33f), 0.12f, White);
        Triangle(P(0.6f, 0.13f), P(0.6f, 0.53f), P(0.9f, 0.33f), White);
        Stroke(P(0.38f, 0.67f), P(0.84f, 0.67f), 0.12f, White);
        Triangle(P(0.4f, 0.47f), P(0.1f, 0.67f), P(0.4f, 0.87f), White);
    }

    /// <summary>An arrow pointing left whose shaft runs right and curls down and back: take a move back.</summary>
    private void Undo()
    {
        var c = P(0.6f, 0.57f);
        // The right half ring covers y 0.3 to 0.42 at its top and 0.72 to 0.84 at its bottom, the
        // same bands as the two bars below. The bars end at x 0.61, just past the ring's centre at
        // 0.6, to hide the seam.
        Ring(c, 0.15f, 0.27f, -90f, 90f, White);
        Raylib.DrawRectangleRec(new Rectangle(0.36f * s, 0.3f * s, 0.25f * s, 0.12f * s), White);
        Raylib.DrawRectangleRec(new Rectangle(0.3f * s, 0.72f * s, 0.31f * s, 0.12f * s), White);
        TwoSided(P(0.08f, 0.36f), P(0.42f, 0.12f), P(0.42f, 0.6f), White);
    }

    /// <summary>Two arrows crossing on their way to the right: deal the goods again.</summary>
    private void Shuffle()
    {
        // Each path is three strokes, level, slanted and level, and the slanted ones cross at
        // (0.45, 0.5). The last strokes end at 0.68, inside the arrowheads that start at 0.64.
        Stroke(P(0.12f, 0.28f), P(0.3f, 0.28f), 0.11f, White);
        Stroke(P(0.3f, 0.28f), P(0.6f, 0.72f), 0.11f, White);
        Stroke(P(0.12f, 0.72f), P(0.3f, 0.72f), 0.11f, White);
        Stroke(P(0.3f, 0.72f), P(0.6f, 0.28f), 0.11f, White);
        Stroke(P(0.6f, 0.28f), P(0.68f, 0.28f), 0.11f, White);
        Stroke(P(0.6f, 0.72f), P(0.68f, 0.72f), 0.11f, White);
        TwoSided(P(0.92f, 0.28f), P(0.64f, 0.1f), P(0.64f, 0.46f), White);
        TwoSided(P(0.92f, 0.72f), P(0.64f, 0.54f), P(0.64f, 0.9f), White);
    }

    /// <summary>A triangle drawn whatever the order of its corners.</summary>
    private static void TwoSided(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // The two calls wind in opposite directions, so one of them passes back-face culling.
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    /// <summary>A rounded frame: the outer shape with the inside cut away, <paramref name="t"/> thick.</summary>
    private void Frame(float x, float y, float w, float h, float t, float roundness)
    {
        // The cut clears everything already inside the frame, so contents must be drawn after this
        // call. The thickness comes off both sides: the belt's 0.9 by 0.2 at 0.04 leaves a hole of
        // 0.82 by 0.12.
        RoundRect(x, y, w, h, roundness, White);
        Erase(() => RoundRect(x + t, y + t, w - 2f * t, h - 2f * t, roundness, Clear));
    }

    private void Bar(float x, float y, float w) => RoundRect(x, y, w, 0.06f, 1f, Detail);

    /// <summary>A three-slot shelf with a padlock at its lower right, outlined so it reads over the shelf.</summary>
    private void LockedShelf()
    {
        Frame(0.06f, 0.2f, 0.88f, 0.48f, 0.05f, 0.15f);
        Raylib.DrawRectangleRec(new Rectangle(0.34f * s, 0.22f * s, 0.04f * s, 0.44f * s), White);
        Raylib.DrawRectangleRec(new Rectangle(0.62f * s, 0.22f * s, 0.04f * s, 0.44f * s), White);
        Raylib.DrawCircleV(P(0.22f, 0.52f), 0.07f * s, Detail);
        Raylib.DrawCircleV(P(0.5f, 0.52f), 0.07f * s, Detail);
        // The dark shackle and body go down first and the white ones over them, leaving a border
        // of 0.025 to 0.03 against the shelf. The keyhole is painted dark, not erased, so it stays
        // solid.
        Ring(P(0.74f, 0.6f), 0.05f, 0.14f, 180f, 360f, Outline);
        RoundRect(0.54f, 0.58f, 0.4f, 0.34f, 0.3f, Outline);
        Ring(P(0.74f, 0.6f), 0.075f, 0.115f, 180f, 360f, White);
        RoundRect(0.57f, 0.61f, 0.34f, 0.28f, 0.3f, White);
        Raylib.DrawCircleV(P(0.74f, 0.72f), 0.035f * s, Outline);
        Raylib.DrawRectangleRec(new Rectangle(0.725f * s, 0.72f * s, 0.03f * s, 0.09f * s), Outline);
    }

    /// <summary>A one-slot shelf frame with its front good and the queue behind as dots.</summary>
    private void GeneratorShelf(float x, float y, float w, float h)
    {
        // Rim and dots scale with the width and dot heights with the height, so one drawing serves
        // both callers: the rim is about 0.057 at width 0.44 and 0.036 at 0.28.
        Frame(x, y, w, h, w * 0.13f, 0.2f);
        var cx = x + w / 2f;
        Raylib.DrawCircleV(P(cx, y + h * 0.72f), w * 0.25f * s, White);
        Raylib.DrawCircleV(P(cx, y + h * 0.4f), w * 0.11f * s, Detail);
        Raylib.DrawCircleV(P(cx, y + h * 0.23f), w * 0.11f * s, Detail);
    }

    /// <summary>A belt with its two wheels across the lower part of the picture.</summary>
    private void Belt()
    {
        Frame(0.05f, 0.64f, 0.9f, 0.2f, 0.04f, 1f);
        Raylib.DrawCircleV(P(0.15f, 0.74f), 0.055f * s, Detail);
        Raylib.DrawCircleV(P(0.85f, 0.74f), 0.055f * s, Detail);
        Raylib.DrawCircleV(P(0.5f, 0.74f), 0.03f * s, Detail);
    }

    private void ConveyorShelves()
    {
        // The belt starts at 0.64 and the shelves end at 0.34 + 0.26 = 0.6, so the frames' erasing
        // does not touch it.
        Belt();
        Frame(0.12f, 0.34f, 0.32f, 0.26f, 0.045f, 0.25f);
        Frame(0.56f, 0.34f, 0.32f, 0.26f, 0.045f, 0.25f);
        Raylib.DrawCircleV(P(0.28f, 0.49f), 0.06f * s, White);
        Raylib.DrawCircleV(P(0.72f, 0.49f), 0.06f * s, White);
        Stroke(P(0.3f, 0.17f), P(0.64f, 0.17f), 0.06f, White);
        Triangle(P(0.64f, 0.07f), P(0.64f, 0.27f), P(0.8f, 0.17f), White);
    }

    private void ConveyorGenerator()
    {
        Belt();
        GeneratorShelf(0.36f, 0.1f, 0.28f, 0.5f);
        Triangle(P(0.74f, 0.28f), P(0.74f, 0.44f), P(0.86f, 0.36f), White);
        Triangle(P(0.26f, 0.28f), P(0.14f, 0.36f), P(0.26f, 0.44f), White);
    }
}
