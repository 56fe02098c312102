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
    public bool IsDome => Level >= FirstDomeLevel && Level < FirstRoundLevel;

    /// <summary>Levels from here on are cuts of round shapes by their size on the screen (see <see cref="RoundFor"/>).</summary>
    public const int FirstRoundLevel = 200;

    /// <summary>Fewest slices of a round shape, and of a torus's tube.</summary>
    public const int MinSlices = 6;

    public const int MinTubeSides = 4;

    /// <summary>
    /// The cut of a round shape whose largest radius on the screen is <paramref name="radiusPixels"/> and whose tube
    /// (for a torus; infinity for shapes without one) is <paramref name="tubePixels"/>: as many slices around (and sides
    /// round the tube) as keep the outline within a third of a pixel of the circle, never more than the finest cut;
    /// rings from pole to pole in the finest cut's proportion to the slices.
    /// </summary>
    public static PrimitiveDetail RoundFor(float radiusPixels, float tubePixels)
    {
        var slices = SlicesFor(radiusPixels, MinSlices, Full.Slices);
        var tube = SlicesFor(tubePixels, MinTubeSides, Full.TubeSides);
        return Round(slices, tube);
    }

    /// <summary>The round cut with <paramref name="slices"/> slices and <paramref name="tubeSides"/> sides round a tube.</summary>
    public static PrimitiveDetail Round(int slices, int tubeSides)
    {
        var n = Math.Clamp(slices, MinSlices, Full.Slices);
        var tube = Math.Clamp(tubeSides, MinTubeSides, Full.TubeSides);
        var rings = Math.Clamp((int)MathF.Round(n * 0.3f) * 2, 4, Full.Rings);
        if (n == Full.Slices && tube == Full.TubeSides && rings == Full.Rings) return Full;
        return new PrimitiveDetail(FirstRoundLevel + n * 16 + tube, n, rings, Full.CornerSegments, tube);
    }

    /// <summary>The smallest even count of sides, from <paramref name="least"/> to <paramref name="most"/>, whose polygon stays within a third of a pixel of a circle of <paramref name="radiusPixels"/>.</summary>
    private static int SlicesFor(float radiusPixels, int least, int most)
    {
        var n = least;
        while (n < most && radiusPixels * (1f - MathF.Cos(MathF.PI / n)) > 1f / 3f) n += 2;
        return Math.Min(n, most);
    }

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
        >= FirstRoundLevel => Round((level - FirstRoundLevel) / 16, (level - FirstRoundLevel) % 16),
        >= FirstDomeLevel => Dome(level - FirstDomeLevel),
        1 => Medium,
        2 => Low,
        3 => Tiny,
        _ => Full,
    };
}
