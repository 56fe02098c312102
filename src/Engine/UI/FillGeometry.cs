using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>
/// The visible part of a filled image. Shapes are convex outlines in the rectangle's unit square (x right, y down,
/// (0.5, 0.5) inside); the result is a triangle fan: the first point is the hub and every following pair of
/// neighbours forms a triangle with it. An empty fan means nothing is shown.
/// </summary>
public static class FillGeometry
{
    private const int ArcSamplesPerTurn = 64;

    /// <summary>The unit square's outline, clockwise on screen from the top-left.</summary>
    public static readonly Vector2[] UnitSquare = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    public static void Clip(IReadOnlyList<Vector2> shape, FillMethod method, FillOrigin origin, bool clockwise, float amount, List<Vector2> fan)
    {
        fan.Clear();
        amount = float.IsNaN(amount) ? 0f : MathUtil.Clamp01(amount);
        if (shape.Count < 3) return;
        if (method == FillMethod.None || amount >= 1f)
        {
            fan.AddRange(shape);
            return;
        }
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal when origin == FillOrigin.Right:
                ClipHalfPlane(shape, new Vector2(-1f, 0f), -(1f - amount), fan);
                break;
            case FillMethod.Horizontal:
                ClipHalfPlane(shape, new Vector2(1f, 0f), amount, fan);
                break;
            case FillMethod.Vertical when origin == FillOrigin.Top:
                ClipHalfPlane(shape, new Vector2(0f, 1f), amount, fan);
                break;
            case FillMethod.Vertical:
                ClipHalfPlane(shape, new Vector2(0f, -1f), -(1f - amount), fan);
                break;
            case FillMethod.Radial360:
                ClipSector(shape, StartAngle(origin), clockwise ? amount * MathF.Tau : -amount * MathF.Tau, fan);
                break;
        }
    }

    /// <summary>Area of a fan (for tests and sanity checks).</summary>
    public static float Area(IReadOnlyList<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    /// <summary>Angle on screen (0 = right, growing clockwise since y runs down) of the edge a radial fill starts at.</summary>
    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => MathF.PI / 2f,
        FillOrigin.Left => MathF.PI,
        _ => -MathF.PI / 2f,
    };

    /// <summary>Keeps the points p with dot(p, normal) ≤ limit (one Sutherland–Hodgman pass).</summary>
    private static void ClipHalfPlane(IReadOnlyList<Vector2> shape, Vector2 normal, float limit, List<Vector2> output)
    {
        for (var i = 0; i < shape.Count; i++)
        {
            var a = shape[i];
            var b = shape[(i + 1) % shape.Count];
            var da = Vector2.Dot(a, normal) - limit;
            var db = Vector2.Dot(b, normal) - limit;
            if (da <= 0f) output.Add(a);
            if (da < 0f != db < 0f && da != db)
            {
                var t = da / (da - db);
                output.Add(a + (b - a) * t);
            }
        }
        if (output.Count < 3) output.Clear();
    }

    private static void ClipSector(IReadOnlyList<Vector2> shape, float start, float sweep, List<Vector2> fan)
    {
        var centre = new Vector2(0.5f, 0.5f);
        fan.Add(centre);
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Tau * ArcSamplesPerTurn));
        for (var i = 0; i <= steps; i++)
        {
            var angle = start + sweep * i / steps;
            fan.Add(BoundaryPoint(shape, centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
        AddCornersInside(shape, centre, start, sweep, fan);
    }

    /// <summary>
    /// Puts the shape's corners that fall inside the sector into the fan in angular order, so that a square's corners
    /// are not cut off between two samples.
    /// </summary>
    private static void AddCornersInside(IReadOnlyList<Vector2> shape, Vector2 centre, float start, float sweep, List<Vector2> fan)
    {
        var points = new List<(float Offset, Vector2 Point)>(fan.Count + shape.Count);
        for (var i = 1; i < fan.Count; i++) points.Add((MathF.Abs(sweep) * (i - 1) / (fan.Count - 2), fan[i]));
        foreach (var corner in shape)
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-12f) continue;
            var offset = AngleOffset(MathF.Atan2(d.Y, d.X), start, sweep > 0f);
            if (offset > 0f && offset < MathF.Abs(sweep)) points.Add((offset, corner));
        }
        points.Sort((a, b) => a.Offset.CompareTo(b.Offset));
        fan.RemoveRange(1, fan.Count - 1);
        foreach (var p in points) fan.Add(p.Point);
    }

    /// <summary>How far past <paramref name="start"/> an angle lies in the sweep's direction, in [0, 2π).</summary>
    private static float AngleOffset(float angle, float start, bool clockwise)
    {
        var d = clockwise ? angle - start : start - angle;
        d %= MathF.Tau;
        return d < 0f ? d + MathF.Tau : d;
    }

    /// <summary>Where the ray from the centre in <paramref name="dir"/> leaves the convex shape.</summary>
    private static Vector2 BoundaryPoint(IReadOnlyList<Vector2> shape, Vector2 centre, Vector2 dir)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < shape.Count; i++)
        {
            var a = shape[i];
            var e = shape[(i + 1) % shape.Count] - a;
            var denom = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(denom) < 1e-9f) continue;
            var ac = a - centre;
            var t = (ac.X * e.Y - ac.Y * e.X) / denom;
            var u = (ac.X * dir.Y - ac.Y * dir.X) / denom;
            if (t >= 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < best) best = t;
        }
        return float.IsPositiveInfinity(best) ? centre : centre + dir * best;
    }
}
