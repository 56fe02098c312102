namespace ShelfSort.Desktop.Bench;

/// <summary>Milliseconds of whole frames, with their average, median and 99th percentile.</summary>
internal sealed class FrameTimings(string name)
{
    private readonly List<double> samples = [];

    public string Name { get; } = name;

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Average => samples.Count == 0 ? 0 : samples.Average();

    /// <summary>The middle sample by nearest rank (the lower of the two middle ones for an even count).</summary>
    public double Median => Percentile(0.5);

    /// <summary>The smallest sample that at least 99% of the samples do not exceed (nearest rank).</summary>
    public double Percentile99 => Percentile(0.99);

    public double Percentile(double fraction)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Name}: median {Median:0.000} ms, p99 {Percentile99:0.000} ms over {Count} frames");
}
