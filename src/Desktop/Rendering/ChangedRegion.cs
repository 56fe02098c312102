namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// The part of the screen whose picture changed since the last frame: the screen rectangles of the items that changed
/// (the old place and the new), each widened to whole pixels and a margin for smoothed edges, gathered into a few
/// rectangles (those near each other joined; past <see cref="MostRects"/> the two whose join wastes least). An unknown
/// rectangle makes the whole screen count as changed. Nothing is allocated.
/// </summary>
internal sealed class ChangedRegion
{
    /// <summary>Rectangles kept apart at most (each is drawn in a pass of its own).</summary>
    public const int MostRects = 4;

    /// <summary>Pixels added around every item's rectangle (smoothed edges, rounding between two projections).</summary>
    public const int EdgePixels = 2;

    /// <summary>
    /// Pixels beyond each rectangle that its pass draws too and then puts the kept picture back over (see
    /// <see cref="SceneRenderer"/>); rectangles kept apart lie farther apart than twice this and a pixel.
    /// </summary>
    public const int GuardPixels = 2;

    /// <summary>Rectangles closer than this are joined (a pass has a cost of its own; and see <see cref="GuardPixels"/>).</summary>
    private const int JoinGap = 16;

    private readonly PixelRect[] rects = new PixelRect[MostRects + 1];
    private int width;
    private int height;

    public int Count { get; private set; }

    /// <summary>True once an item whose place on the screen is unknown changed: the whole screen is to be drawn.</summary>
    public bool Everywhere { get; private set; }

    public bool IsEmpty => !Everywhere && Count == 0;

    public PixelRect this[int index] => rects[index];

    /// <summary>The share of the screen covered (1 when <see cref="Everywhere"/>).</summary>
    public double Share
    {
        get
        {
            if (Everywhere) return 1.0;
            long area = 0;
            for (var i = 0; i < Count; i++) area += rects[i].Area;
            var whole = (long)width * height;
            return whole <= 0 ? 1.0 : Math.Min(1.0, (double)area / whole);
        }
    }

    /// <summary>Empties the region, for a screen of this size.</summary>
    public void Reset(int screenWidth, int screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        Count = 0;
        Everywhere = false;
    }

    /// <summary>Adds the pixels a rectangle on the screen touches, with the margin; nothing of it off the screen.</summary>
    public void Add(ScreenRect rect)
    {
        if (Everywhere) return;
        if (!rect.IsKnown)
        {
            Everywhere = true;
            return;
        }
        var r = new PixelRect(
            Math.Max(0, Floor(rect.Left) - EdgePixels),
            Math.Max(0, Floor(rect.Top) - EdgePixels),
            Math.Min(width, Ceiling(rect.Right) + EdgePixels),
            Math.Min(height, Ceiling(rect.Bottom) + EdgePixels));
        if (r.IsEmpty) return;
        Insert(r);
    }

    /// <summary><paramref name="r"/> widened by <paramref name="pixels"/> on every side, within a screen of this size.</summary>
    public static PixelRect Around(PixelRect r, int pixels, int screenWidth, int screenHeight) =>
        new(Math.Max(0, r.Left - pixels), Math.Max(0, r.Top - pixels), Math.Min(screenWidth, r.Right + pixels), Math.Min(screenHeight, r.Bottom + pixels));

    private void Insert(PixelRect r)
    {
        // Join every rectangle near the new one into it (the join may reach others, so look again).
        for (var i = 0; i < Count; i++)
        {
            if (!rects[i].Near(r, JoinGap)) continue;
            r = r.Union(rects[i]);
            RemoveAt(i);
            i = -1;
        }
        rects[Count++] = r;
        if (Count <= MostRects) return;
        var (a, b) = CheapestJoin();
        var joined = rects[a].Union(rects[b]);
        RemoveAt(b);
        RemoveAt(a);
        Insert(joined);
    }

    /// <summary>The two rectangles (first below second) whose join adds the fewest pixels.</summary>
    private (int, int) CheapestJoin()
    {
        var best = (0, 1);
        var least = long.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                var waste = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                if (waste >= least) continue;
                least = waste;
                best = (i, j);
            }
        }
        return best;
    }

    private void RemoveAt(int index)
    {
        Count--;
        for (var i = index; i < Count; i++) rects[i] = rects[i + 1];
    }

    public override string ToString()
    {
        if (Everywhere) return "the whole screen";
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < Count; i++) text.Append(i == 0 ? "" : ", ").Append($"({rects[i].Left},{rects[i].Top})-({rects[i].Right},{rects[i].Bottom})");
        return Count == 0 ? "nothing" : text.ToString();
    }

    private static int Floor(float v) => v <= int.MinValue / 2 ? int.MinValue / 2 : (int)MathF.Floor(v);

    private static int Ceiling(float v) => v >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)MathF.Ceiling(v);
}
