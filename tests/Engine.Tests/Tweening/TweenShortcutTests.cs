/*
 * Checks the shortcut methods that tween transforms, colours and fill amounts without a getter and
 * setter from the caller. The constructor puts an object under a moved and turned parent, so that
 * world and local positions differ and a shortcut working in the wrong space fails. Tests start a
 * shortcut, run the inherited host and compare the driven property, in several cases also the
 * tween's target. Punch and shake end where they began, so their tests watch the frames in between
 * as well.
 */
using System.Numerics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.Tweening;

public sealed class TweenShortcutTests : TweenTest
{
    private static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    private readonly SceneObject parent;
    private readonly SceneObject obj;

    /// <summary>
    /// The base constructor has already made the host, so these objects have a world to join. The
    /// parent's quarter turn about Z takes the local (1, 2, 3) to (-2, 1, 3), and its offset makes
    /// the world position (8, 1, 3).
    /// </summary>
    public TweenShortcutTests()
    {
        parent = new SceneObject("Shelf");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        obj = new SceneObject("Good", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
    }

    public static TheoryData<string> TransformShortcuts() =>
    [
        "Move", "LocalMove", "MoveX", "MoveY", "MoveZ", "LocalMoveX", "LocalMoveY", "LocalMoveZ",
        "Scale", "ScaleUniform", "LocalRotate", "Rotate",
    ];

    [Theory]
    [MemberData(nameof(TransformShortcuts))]
    public void TransformShortcutReachesItsEndAndTargetsTheObject(string shortcut)
    {
        var t = obj.Transform;
        // Read before the tween runs, because the one-axis checks take the two untouched axes from
        // here.
        var start = (Position: t.Position, Local: t.LocalPosition);
        // World positions are compared with a tolerance, since they pass through the parent's
        // rotation, while local values must match exactly. The cast in the first arm gives the
        // lambdas their delegate type.
        var (tween, check) = shortcut switch
        {
            "Move" => (t.TweenMove(new Vector3(5f, 6f, 7f), 1f), (Action)(() => AssertNear(new Vector3(5f, 6f, 7f), t.Position))),
            "LocalMove" => (t.TweenLocalMove(new Vector3(5f, 6f, 7f), 1f), () => Assert.Equal(new Vector3(5f, 6f, 7f), t.LocalPosition)),
            "MoveX" => (t.TweenMoveX(4f, 1f), () => AssertNear(start.Position with { X = 4f }, t.Position)),
            "MoveY" => (t.TweenMoveY(4f, 1f), () => AssertNear(start.Position with { Y = 4f }, t.Position)),
            "MoveZ" => (t.TweenMoveZ(4f, 1f), () => AssertNear(start.Position with { Z = 4f }, t.Position)),
            "LocalMoveX" => (t.TweenLocalMoveX(4f, 1f), () => Assert.Equal(start.Local with { X = 4f }, t.LocalPosition)),
            "LocalMoveY" => (t.TweenLocalMoveY(4f, 1f), () => Assert.Equal(start.Local with { Y = 4f }, t.LocalPosition)),
            "LocalMoveZ" => (t.TweenLocalMoveZ(4f, 1f), () => Assert.Equal(start.Local with { Z = 4f }, t.LocalPosition)),
            "Scale" => (t.TweenScale(new Vector3(1f, 2f, 3f), 1f), () => Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalScale)),
            "ScaleUniform" => (t.TweenScale(0.001f, 1f), () => Assert.Equal(new Vector3(0.001f), t.LocalScale)),
            "LocalRotate" => (t.TweenLocalRotate(Quarter, 1f), () => Assert.Equal(Quarter, t.LocalRotation)),
            _ => (t.TweenRotate(Quarter, 1f), () => Assert.True(Quaternion.Dot(Quarter, t.Rotation) > 0.99999f)),
        };
        // The target is the scene object and not the transform, so a kill by either of them finds
        // the tween.
        Assert.Same(obj, tween.Target);

        Host.RunSeconds(0.5f);
        Assert.True(tween.IsPlaying);
        Host.RunSeconds(0.5f);

        check();
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void OneAxisMovesLeaveTheOtherAxesToOtherTweens()
    {
        var t = obj.Transform;
        t.TweenLocalMoveX(5f, 1f);
        // Relative, so Y goes from 2 to 2 - 5 = -3. A shortcut that wrote the whole vector would
        // undo the other tween's axis.
        t.TweenLocalMoveY(-5f, 1f).SetRelative();

        Host.RunSeconds(1f);

        Assert.Equal(new Vector3(5f, -3f, 3f), t.LocalPosition);
    }

    [Fact]
    public void RotationTurnsAlongTheShortestArc()
    {
        var t = obj.Transform;
        t.TweenLocalRotate(Quarter, 1f).SetEase(Ease.Linear);

        Host.RunSeconds(0.5f);

        // Half of the quarter turn is 45 degrees. The dot product of two unit quaternions nears 1
        // as the rotations coincide, which leaves room for rounding.
        var halfway = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.True(Quaternion.Dot(halfway, t.LocalRotation) > 0.99999f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void PunchSwingsAroundTheScaleAndRestsWhereItWas(float elasticity)
    {
        var t = obj.Transform;
        t.LocalScale = new Vector3(2f);
        var punch = new Vector3(0.5f, 0.5f, 0f);
        var tween = t.TweenPunchScale(punch, 1f, vibrato: 4, elasticity: elasticity);
        var highest = float.MinValue;
        var lowest = float.MaxValue;

        Host.Step();
        Assert.True(t.LocalScale.X > 2f); // the first swing goes the punch's way
        // Samples are taken before the step, so the resting scale left by the last step is not
        // among them and is checked on its own afterwards.
        while (tween.IsActive)
        {
            highest = MathF.Max(highest, t.LocalScale.X);
            lowest = MathF.Min(lowest, t.LocalScale.X);
            Assert.Equal(2f, t.LocalScale.Z);
            Host.Step();
        }

        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.InRange(highest, 2.1f, 2.5f);
        // Elasticity 0 allows no swing below the resting scale. Equality also needs a sampled
        // frame at exactly 2, so another vibrato or frame length can upset this check.
        if (elasticity == 0f) Assert.Equal(2f, lowest);
        else Assert.True(lowest < 1.9f);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndRestsWhereItWas()
    {
        var t = obj.Transform;
        var rest = t.LocalPosition;
        var tween = t.TweenShakePosition(1f, 0.3f, vibrato: 8);
        // Guards against a shake that stays within its strength by not moving at all.
        var moved = false;

        while (tween.IsActive)
        {
            Host.Step();
            var offset = Vector3.Distance(rest, t.LocalPosition);
            Assert.True(offset <= 0.3f + 1e-5f, $"offset {offset}");
            moved |= offset > 0.01f;
        }

        Assert.True(moved);
        Assert.Equal(rest, t.LocalPosition);
    }

    [Fact]
    public void ColourFadeAndFillDriveTheComponentAndTargetIt()
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.5f, 0.5f, 0.5f);
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.FillAmount = 0f;
        // Red with zero alpha: the final colour then shows that the fade changed the alpha and
        // left the red alone.
        image.Color = new Color(1f, 0f, 0f, 0f);

        var colour = renderer.TweenColor(Color.White, 0.5f);
        var fade = image.TweenFade(0.98f, 1f);
        var fill = image.TweenFill(0.95f, 1f);
        Assert.Same(renderer, colour.Target);
        Assert.Same(image, fade.Target);
        Assert.Same(image, fill.Target);

        Host.RunSeconds(1f);

        Assert.Equal(Color.White, renderer.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.98f), image.Color);
        Assert.Equal(0.95f, image.FillAmount);
    }

    [Fact]
    public void FadeKeepsColourChangesMadeMeanwhile()
    {
        var image = new SceneObject("Backdrop").AddComponent<Image>();
        image.Color = Color.Clear;
        image.TweenFade(1f, 1f);
        Host.RunSeconds(0.5f);

        // Green comes in at half time with the alpha reached so far. A fade that wrote back a
        // whole colour stored at its start would wipe it out.
        image.Color = new Color(0f, 1f, 0f, image.Color.A);
        Host.RunSeconds(0.5f);

        Assert.Equal(new Color(0f, 1f, 0f, 1f), image.Color);
    }

    [Fact]
    public void ColourTargetOutsideTheSceneUsesTheCurrentWorld()
    {
        var swatch = new Swatch();

        swatch.TweenColor(Color.Black, 0.25f);
        Host.RunSeconds(0.25f);

        Assert.Equal(Color.Black, swatch.Color);
    }

    /// <summary>
    /// Has a colour but is neither a scene object nor a component, so it offers the shortcut no
    /// world of its own.
    /// </summary>
    private sealed class Swatch : IHasColor
    {
        public Color Color { get; set; } = Color.White;
    }
}
