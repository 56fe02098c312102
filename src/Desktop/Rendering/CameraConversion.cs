/*
 * Mirrors the engine camera's position, target and up vector in z through AxisConversion, as model
 * matrices are.
 */
using System.Numerics;
using Raylib_cs;

namespace ShelfSort.Desktop.Rendering;

/// <summary>The engine's main camera as the drawing library's perspective camera.</summary>
internal static class CameraConversion
{
    public static Camera3D ToRaylib(Engine.Rendering.Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        // The target is position plus forward, summed before mirroring; clamping avoids degenerate
        // perspective at 0 or 180 degrees.
        return new Camera3D
        {
            Position = AxisConversion.Point(position),
            Target = AxisConversion.Point(position + t.Forward),
            Up = AxisConversion.Point(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }
}
