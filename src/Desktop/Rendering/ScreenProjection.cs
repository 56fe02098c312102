using System.Numerics;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Where the camera puts engine-space points and boxes on the screen, in pixels from the top left, with their depth
/// along the view; the same perspective the drawing library is given (vertical field of view, the window's shape).
/// </summary>
internal readonly struct ScreenProjection
{
    private readonly Vector3 eye;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly Vector3 forward;
    private readonly float halfWidth;
    private readonly float halfHeight;
    private readonly float tanH;
    private readonly float tanV;

    public ScreenProjection(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        eye = t.Position;
        right = t.Right;
        up = t.Up;
        forward = t.Forward;
        Width = width;
        Height = height;
        Near = MathF.Max(0.01f, camera.NearClip);
        halfWidth = width / 2f;
        halfHeight = height / 2f;
        tanV = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        tanH = tanV * (height > 0 ? width / (float)height : 1f);
    }

    public int Width { get; }

    /// <summary>The camera's position in engine space.</summary>
    public Vector3 Eye => eye;

    public int Height { get; }

    public float Near { get; }

    public float Depth(Vector3 p) => Vector3.Dot(p - eye, forward);

    /// <summary>The point on the screen (x right, y down, in pixels); only meaningful in front of the near plane.</summary>
    public Vector2 ToScreen(Vector3 p)
    {
        var d = p - eye;
        var z = Vector3.Dot(d, forward);
        return new Vector2(
            halfWidth + Vector3.Dot(d, right) / (z * tanH) * halfWidth,
            halfHeight - Vector3.Dot(d, up) / (z * tanV) * halfHeight);
    }

    /// <summary>
    /// The box of half extents <paramref name="half"/> around the origin of <paramref name="model"/>'s space: its
    /// depth range and the screen rectangle around it. False when part of it is behind the near plane (the rectangle
    /// is then unknown).
    /// </summary>
    public bool ProjectBox(in Matrix4x4 model, Vector3 half, out ScreenRect rect, out float nearest, out float farthest)
    {
        var c = model.Translation;
        var ax = new Vector3(model.M11, model.M12, model.M13) * half.X;
        var ay = new Vector3(model.M21, model.M22, model.M23) * half.Y;
        var az = new Vector3(model.M31, model.M32, model.M33) * half.Z;
        var centre = Depth(c);
        var spread = MathF.Abs(Vector3.Dot(ax, forward)) + MathF.Abs(Vector3.Dot(ay, forward)) + MathF.Abs(Vector3.Dot(az, forward));
        nearest = centre - spread;
        farthest = centre + spread;
        rect = default;
        if (nearest <= Near) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var p = c + ((i & 1) == 0 ? ax : -ax) + ((i & 2) == 0 ? ay : -ay) + ((i & 4) == 0 ? az : -az);
            var s = ToScreen(p);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        rect = new ScreenRect(min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>
    /// A screen rectangle that the solid box of half extents <paramref name="half"/> in <paramref name="model"/>'s space
    /// certainly covers: the largest upright rectangle inside the outline of its face turned most towards the camera
    /// (a solid box covers the outline of each of its faces). False when there is none worth having.
    /// </summary>
    public bool CoveredRect(in Matrix4x4 model, Vector3 half, out ScreenRect rect)
    {
        rect = default;
        var c = model.Translation;
        Span<Vector3> axes = [
            new Vector3(model.M11, model.M12, model.M13) * half.X,
            new Vector3(model.M21, model.M22, model.M23) * half.Y,
            new Vector3(model.M31, model.M32, model.M33) * half.Z,
        ];
        var k = 0;
        var best = -1f;
        for (var i = 0; i < 3; i++)
        {
            var length = axes[i].Length();
            if (length <= 1e-6f) return false;
            var facing = MathF.Abs(Vector3.Dot(axes[i], forward)) / length;
            if (facing > best)
            {
                best = facing;
                k = i;
            }
        }
        var u = axes[(k + 1) % 3];
        var v = axes[(k + 2) % 3];
        var face = c - axes[k] * MathF.Sign(Vector3.Dot(axes[k], forward));
        if (Depth(face - u - v) <= Near || Depth(face + u + v) <= Near || Depth(face + u - v) <= Near || Depth(face - u + v) <= Near) return false;
        Span<Vector2> quad = [ToScreen(face + u + v), ToScreen(face + u - v), ToScreen(face - u - v), ToScreen(face - u + v)];
        Span<float> xs = [quad[0].X, quad[1].X, quad[2].X, quad[3].X];
        Span<float> ys = [quad[0].Y, quad[1].Y, quad[2].Y, quad[3].Y];
        xs.Sort();
        ys.Sort();
        rect = new ScreenRect(xs[1], ys[1], xs[2], ys[2]);
        if (rect.Right - rect.Left < 1f || rect.Bottom - rect.Top < 1f) return false;
        // The rectangle made of the middle coordinates lies inside a nearly upright outline; check it does here.
        return Inside(quad, new Vector2(rect.Left, rect.Top)) && Inside(quad, new Vector2(rect.Right, rect.Top))
            && Inside(quad, new Vector2(rect.Right, rect.Bottom)) && Inside(quad, new Vector2(rect.Left, rect.Bottom));
    }

    /// <summary>True when <paramref name="p"/> is inside (or on the edge of) the convex outline <paramref name="quad"/>.</summary>
    private static bool Inside(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            var s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
