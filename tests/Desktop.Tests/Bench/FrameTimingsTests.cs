/*
 * Feeds known samples to FrameTimings and checks its average, median and 99th percentile,
 * including the zero an empty set gives.
 */
using ShelfSort.Desktop.Bench;

namespace ShelfSort.Desktop.Tests.Bench;

public class FrameTimingsTests
{
    /// <summary>
    /// Nearest rank picks a real sample and never interpolates: for 1, 2, 3, 4 the median has rank
    /// 0.5 * 4 = 2, so it is 2 and not 2.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 2.5, 2, 4)]
    [InlineData(new double[] { 9, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 1.8, 1, 9)]
    [InlineData(new double[] { 30, 10, 20 }, 20, 20, 30)]
    public void Average_median_and_99th_percentile_by_nearest_rank(double[] samples, double average, double median, double p99)
    {
        var t = new FrameTimings("draw");
        foreach (var s in samples) t.Add(s);
        Assert.Equal(average, t.Average, 6);
        Assert.Equal(median, t.Median, 6);
        Assert.Equal(p99, t.Percentile99, 6);
    }

    [Fact]
    public void The_99th_percentile_of_many_frames_drops_the_worst_one_in_a_hundred()
    {
        var t = new FrameTimings("update");
        // Rank 0.99 * 200 = 198, so the two slowest samples, 199 and 200, lie above the result.
        for (var i = 1; i <= 200; i++) t.Add(i);
        Assert.Equal(198, t.Percentile99);
        Assert.Equal(0, new FrameTimings("none").Percentile99);
    }
}
