/*
 * Compares two routes from a world point to a pixel: the engine camera's own WorldToScreenPoint,
 * and Raylib's projection of the converted point through the converted camera. Point and camera
 * must be converted together, by AxisConversion and CameraConversion, for the two to agree. The
 * first test checks agreement for turned cameras, the second the direction of the axes on the
 * screen.
 */
using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;

namespace ShelfSort.Desktop.Tests.Rendering;

/// <summary>What is drawn must sit where the pointer's ray finds it: the drawn projection equals the engine camera's.</summary>
public class CameraConversionTests
{
    /// <summary>
    /// Yaw, pitch and roll are in radians, as CreateFromYawPitchRoll takes them; the last number is
    /// the field of view.
    /// </summary>
    public static TheoryData<float, float, float, float> Cameras() => new()
    {
        { 0f, 0f, 0f, 60f },
        { 0.2f, -0.15f, 0f, 45f },
        { -0.4f, 0.3f, 0.1f, 70f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Drawn_projection_matches_the_engine_camera(float yaw, float pitch, float roll, float fov)
    {
        // The host has the same 540 by 960 size that is handed to Raylib below, so both results
        // are pixels of one screen.
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0.5f, 2f, -9f);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        var camera = cam.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = fov;
        var drawn = CameraConversion.ToRaylib(camera);
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(1.5f, -1f, 2f), new Vector3(-2f, 3f, 4f) })
        {
            var expected = camera.WorldToScreenPoint(p);
            var actual = Raylib.GetWorldToScreenEx(AxisConversion.Point(p), drawn, 540, 960);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) < 0.5f, $"{p}: engine {expected}, drawn {actual}");
        }
    }

    [Fact]
    public void Plus_x_is_to_the_players_right_and_plus_y_up()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var drawn = CameraConversion.ToRaylib(cam.AddComponent<Engine.Rendering.Camera>());
        var centre = Raylib.GetWorldToScreenEx(AxisConversion.Point(Vector3.Zero), drawn, 540, 960);
        var right = Raylib.GetWorldToScreenEx(AxisConversion.Point(Vector3.UnitX), drawn, 540, 960);
        var up = Raylib.GetWorldToScreenEx(AxisConversion.Point(Vector3.UnitY), drawn, 540, 960);
        Assert.True(right.X > centre.X);
        // Screen Y grows downwards, so a point higher in the world has the smaller Y.
        Assert.True(up.Y < centre.Y);
    }
}
