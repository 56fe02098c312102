using System.Numerics;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// Records where its object has been: after the frame's movement (at late update) it adds the object's world position
/// when it has moved at least <see cref="MinVertexDistance"/> from the last point, and drops points older than
/// <see cref="Lifetime"/>. The renderer draws a ribbon through <see cref="Points"/> (oldest first) and on to the
/// object's current position, from <see cref="EndWidth"/> / <see cref="EndColor"/> at the tail to
/// <see cref="StartWidth"/> / <see cref="StartColor"/> at the head (see <see cref="AgeFraction"/>).
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Points kept at most; the oldest go first beyond it.</summary>
    public const int MaxPoints = 512;

    private readonly List<TrailPoint> points = [];

    /// <summary>Seconds a point stays.</summary>
    public float Lifetime { get; set; } = 0.35f;

    /// <summary>Width at the head (newest) and at the tail (oldest), world units.</summary>
    public float StartWidth { get; set; } = 0.15f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Least distance between recorded points, world units.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>False: no new points are recorded; the ones there age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Age on real time, unaffected by the game-time scale.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>The clock the points are stamped with.</summary>
    public float Now => IgnoreTimeScale ? World.Time.RealTime : World.Time.Time;

    /// <summary>Removes every point drawn so far (for instance after the object jumps back to where it started).</summary>
    public void Clear() => points.Clear();

    /// <summary>0 for a point recorded now, 1 for one at the end of its life.</summary>
    public float AgeFraction(int index)
    {
        var life = Lifetime;
        return life <= 0f ? 1f : MathUtil.Clamp01((Now - points[index].Time) / life);
    }

    /// <summary>Ribbon width at a point (interpolated from the head's width to the tail's by age).</summary>
    public float WidthAt(int index) => MathUtil.Lerp(StartWidth, EndWidth, AgeFraction(index));

    public Color ColorAt(int index) => Color.Lerp(StartColor, EndColor, AgeFraction(index));

    protected override void OnEnable() => AddPoint(Transform.Position);

    protected override void LateUpdate()
    {
        DropExpired();
        if (!Emitting) return;
        var position = Transform.Position;
        if (points.Count > 0 && Vector3.Distance(points[^1].Position, position) < MathF.Max(0f, MinVertexDistance)) return;
        AddPoint(position);
    }

    private void AddPoint(Vector3 position)
    {
        if (!Emitting) return;
        if (points.Count >= MaxPoints) points.RemoveAt(0);
        points.Add(new TrailPoint(position, Now));
    }

    private void DropExpired()
    {
        var oldest = Now - MathF.Max(0f, Lifetime);
        var expired = 0;
        while (expired < points.Count && points[expired].Time < oldest) expired++;
        if (expired > 0) points.RemoveRange(0, expired);
    }
}
