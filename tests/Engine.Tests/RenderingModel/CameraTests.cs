/*
 * Checks the camera's conversions between world and screen, and which camera the world treats as
 * its main one. MakeCamera places a camera in the test's world; the conversion tests then send
 * points out and back, or compare them with positions worked out from the camera's own axes.
 * Screen points carry pixels in X and Y, with Y growing downwards, and depth along the view axis
 * in Z. The main-camera test instead depends on the order in which cameras are activated, switched
 * off and destroyed.
 */
using System.Numerics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.RenderingModel;

public sealed class CameraTests : EngineTest
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f, string name = "Camera")
    {
        var cam = new SceneObject(name).AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Shared by the round-trip and ray tests. The poses go from unturned, through a pitch and a
    /// turn about all three axes, to a full 90 degree pitch, where the view axis is vertical.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // camera position, camera Euler angles, world point
        { Vector3.Zero, Vector3.Zero, new Vector3(0.3f, -0.2f, 4f) },
        { new Vector3(0, 6, -8), new Vector3(35, 0, 0), new Vector3(1.5f, 0.5f, 1.5f) },
        { new Vector3(2, 1, 3), new Vector3(-10, 120, 15), new Vector3(4, 0, 1) },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(-2, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldToScreenAndBackReturnsThePoint(Vector3 position, Vector3 euler, Vector3 point)
    {
        var cam = MakeCamera(position, MathUtil.Euler(euler));

        var screen = cam.WorldToScreenPoint(point);
        var back = cam.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(point, back) < 1e-4f, $"{point} came back as {back}");
        // Z is the distance along the forward axis, not the straight-line distance to the point,
        // and the way back to world space needs it.
        Assert.Equal(Vector3.Dot(point - position, cam.Transform.Forward), screen.Z, 4);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void APointOnAScreenRayMapsBackToThatPixel(Vector3 position, Vector3 euler, Vector3 point)
    {
        var cam = MakeCamera(position, MathUtil.Euler(euler));
        var pixel = new Vector2(cam.WorldToScreenPoint(point).X, cam.WorldToScreenPoint(point).Y);

        var ray = cam.ScreenPointToRay(pixel);

        Assert.Equal(1f, ray.Direction.Length(), 5);
        // Rays start on the near plane rather than at the camera position, so the origin's depth
        // equals NearClip.
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - position, cam.Transform.Forward), 4);
        // The ray passes through the world point it was aimed at.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(point, ray.GetPoint(along)) < 1e-3f);
        // A second point 25 units along the ray must land on the same pixel, which fails if the
        // direction is slightly off.
        var far = cam.WorldToScreenPoint(ray.GetPoint(25f));
        Assert.True(Vector2.Distance(pixel, new Vector2(far.X, far.Y)) < 0.05f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void TheScreenFollowsTheCurrentSize(int width, int height)
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), MathUtil.Euler(20, -30, 0));
        // Resized after the camera exists, so a size remembered at creation would give the wrong
        // centre.
        World.Screen.Resize(width, height);
        var ahead = cam.Transform.Position + cam.Transform.Forward * 7f;

        var centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(width / 2f, centre.X, 2);
        Assert.Equal(height / 2f, centre.Y, 2);
        Assert.Equal(7f, centre.Z, 4);

        // Right of the camera is the right half, up is the upper half (pixels grow downwards).
        var right = cam.WorldToScreenPoint(ahead + cam.Transform.Right);
        var up = cam.WorldToScreenPoint(ahead + cam.Transform.Up);
        Assert.True(right.X > width / 2f && Math.Abs(right.Y - height / 2f) < 0.01f);
        Assert.True(up.Y < height / 2f && Math.Abs(up.X - width / 2f) < 0.01f);

        // The field of view is vertical: half of it above the axis is the top edge, whatever the width.
        var top = ahead + cam.Transform.Up * (7f * MathF.Tan(30f * MathUtil.Deg2Rad));
        // At depth 7 with a 60 degree view, half the visible height is 7 * tan 30, about 4.04
        // units, which lands on pixel row 0.
        Assert.Equal(0f, cam.WorldToScreenPoint(top).Y, 2);
        // Horizontally the edge follows the aspect.
        var edge = ahead + cam.Transform.Right * (7f * MathF.Tan(30f * MathUtil.Deg2Rad) * width / height);
        // For 540 by 960 the half width is 4.04 * 0.5625, about 2.27 units.
        Assert.Equal(width, cam.WorldToScreenPoint(edge).X, 1);
    }

    [Fact]
    public void AnUnturnedCameraShowsPlusXOnTheRightAndPointsBehindItWithNegativeDepth()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);

        // The limits 270 and 480 are the centre of a 540 by 960 screen, the size this test counts
        // on without setting it.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(-1, 0, 5)).X < 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y < 480f);
        // A point behind the camera is not refused; the sign of Z is how a caller can tell.
        Assert.Equal(-5f, cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z);
    }

    /// <summary>
    /// A projection divides by the tangent of half the angle, which is 0 at 0 degrees, while NaN
    /// would spread into every result. The test asks for finite numbers, not for particular ones.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void AFieldOfViewOutsideTheUsableRangeStillGivesFiniteConversions(float fov)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, fov);

        var screen = cam.WorldToScreenPoint(new Vector3(0.5f, 0.5f, 5f));
        var ray = cam.ScreenPointToRay(new Vector2(10, 10));

        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y));
        Assert.True(float.IsFinite(ray.Direction.X) && float.IsFinite(ray.Origin.Y));
    }

    [Fact]
    public void TheMainCameraIsTheLastOneActivatedAndAnotherTakesOverWhenItGoes()
    {
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity, name: "First");
        var second = MakeCamera(Vector3.One, Quaternion.Identity, name: "Second");
        var side = MakeCamera(Vector3.One, Quaternion.Identity, name: "Side");
        // Side was activated last, so without this it would be the main camera.
        side.IsMain = false;
        Assert.Same(second, World.MainCamera);

        second.SceneObject.SetActive(false);
        Assert.Same(first, World.MainCamera);
        // Switching on again counts as a new activation, which puts second ahead of first once
        // more.
        second.SceneObject.SetActive(true);
        Assert.Same(second, World.MainCamera);

        second.IsMain = false;
        Assert.Same(first, World.MainCamera);
        side.IsMain = true;
        Assert.Same(side, World.MainCamera);

        side.SceneObject.Destroy();
        // Destroy is followed by a step so that the removal has taken effect before the main
        // camera is read.
        Host.Step();
        Assert.Same(first, World.MainCamera);
        first.SceneObject.Destroy();
        Host.Step();
        // Second is still active here, but its IsMain is false, so it does not step in.
        Assert.Null(World.MainCamera);
    }
}
