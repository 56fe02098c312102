using System.Numerics;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// A drawn rectangle on the screen as a parallelogram: its top-left corner and the screen vectors along its top
/// (left to right) and left (top to bottom) edges. Unit-square points (u, v) map to TopLeft + Right·u + Down·v.
/// </summary>
internal readonly record struct Quad(Vector2 TopLeft, Vector2 Right, Vector2 Down)
{
    public float Width => Right.Length();

    public float Height => Down.Length();

    public bool IsDegenerate => Width < 0.05f || Height < 0.05f;

    public Vector2 Map(Vector2 unit) => TopLeft + Right * unit.X + Down * unit.Y;

    public Vector2 Centre => TopLeft + (Right + Down) * 0.5f;

    /// <summary>The largest centred square inside (for icons that keep their shape).</summary>
    public Quad CentredSquare()
    {
        var w = Width;
        var h = Height;
        if (w <= 0f || h <= 0f || MathF.Abs(w - h) < 0.01f) return this;
        var side = MathF.Min(w, h);
        var right = Right * (side / w);
        var down = Down * (side / h);
        return new Quad(Centre - (right + down) * 0.5f, right, down);
    }

    /// <summary>A square of <paramref name="size"/> pixels centred on a point, turned by <paramref name="degrees"/> clockwise.</summary>
    public static Quad Around(Vector2 centre, float size, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size;
        var down = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * size;
        return new Quad(centre - (right + down) * 0.5f, right, down);
    }
}
