namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// How finely a round shape is cut: slices around its axis, rings from pole to pole, segments of a rounded edge, sides
/// of a torus tube. Smaller on screen, fewer cuts: <see cref="For"/> keeps the polygon's edge within a third of a
/// pixel of the true circle (at half a pixel the light on small round goods already differs), so a good far away or
/// on a large board looks the same with far fewer triangles.
/// </summary>
internal readonly record struct PrimitiveDetail(int Level, int Slices, int Rings, int CornerSegments, int TubeSides)
{
    public static readonly PrimitiveDetail Full = new(0, 20, 12, 3, 12);

    public static readonly PrimitiveDetail Medium = new(1, 14, 8, 2, 8);

    public static readonly PrimitiveDetail Low = new(2, 10, 6, 1, 6);

    public static readonly PrimitiveDetail Tiny = new(3, 7, 4, 1, 4);

    /// <summary>Largest radius on screen, in pixels, for which each coarser level stays within a third of a pixel of the circle.</summary>
    public const float MediumUpToPixels = 12.7f;

    public const float LowUpToPixels = 6.3f;

    public const float TinyUpToPixels = 3.3f;

    /// <summary>Largest rounded-edge radius on screen, in pixels, for which each coarser edge stays within a third of a pixel of the round.</summary>
    public const float MediumEdgeUpToPixels = 4.3f;

    public const float LowEdgeUpToPixels = 1.1f;

    /// <summary>The detail for a shape whose largest radius on screen is <paramref name="radiusPixels"/>.</summary>
    public static PrimitiveDetail For(float radiusPixels) =>
        radiusPixels <= TinyUpToPixels ? Tiny : radiusPixels <= LowUpToPixels ? Low : radiusPixels <= MediumUpToPixels ? Medium : Full;

    /// <summary>The detail for a box whose rounded edges have a radius of <paramref name="edgePixels"/> on screen.</summary>
    public static PrimitiveDetail ForEdge(float edgePixels) =>
        edgePixels <= LowEdgeUpToPixels ? Low : edgePixels <= MediumEdgeUpToPixels ? Medium : Full;

    /// <summary>Levels from here on are domes: the half of a sphere that faces the camera (see <see cref="DomeFor"/>).</summary>
    public const int FirstDomeLevel = 100;

    /// <summary>Fewest and most slices of a dome.</summary>
    public const int MinDomeSlices = 8;

    public const int MaxDomeSlices = 48;

    /// <summary>True for a dome's cut.</summary>
    public bool IsDome => Level >= FirstDomeLevel;

    /// <summary>
    /// The cut of a sphere turned to face the camera, whose outline is its rim alone: as many slices as keep the rim
    /// within a third of a pixel of the circle at <paramref name="radiusPixels"/> (an even number), and rings from the
    /// pole to the rim that close in towards the rim, where the surface turns away and its light changes fastest.
    /// </summary>
    public static PrimitiveDetail DomeFor(float radiusPixels)
    {
        var slices = MinDomeSlices;
        while (slices < MaxDomeSlices && radiusPixels * (1f - MathF.Cos(MathF.PI / slices)) > 1f / 3f) slices += 2;
        return Dome(slices);
    }

    /// <summary>The dome cut with <paramref name="slices"/> slices.</summary>
    public static PrimitiveDetail Dome(int slices)
    {
        var n = Math.Clamp(slices + (slices & 1), MinDomeSlices, MaxDomeSlices);
        return new PrimitiveDetail(FirstDomeLevel + n, n, DomeRings(n), 0, 0);
    }

    /// <summary>Rings of a dome of <paramref name="slices"/> slices, the rim included.</summary>
    public static int DomeRings(int slices) => Math.Clamp((slices + 3) / 4, 3, 10);

    public static PrimitiveDetail OfLevel(int level) => level switch
    {
        >= FirstDomeLevel => Dome(level - FirstDomeLevel),
        1 => Medium,
        2 => Low,
        3 => Tiny,
        _ => Full,
    };
}
