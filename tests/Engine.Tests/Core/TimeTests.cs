/*
 * Checks the frame clock in World.Time: game time, scaled by TimeScale, against unscaled real
 * time. Host.Step feeds in one frame time, then the tests read the clock afterwards or sample it
 * in mid-frame through Trace hooks.
 */
namespace ShelfSort.Engine.Tests.Core;

public sealed class TimeTests : EngineTest
{
    [Fact]
    public void TimeIsTakenAtTheStartOfTheFrameAndGameTimeStandsStillAtScaleZero()
    {
        var b = Make("B");
        var seen = new List<(float Time, float Delta, float Real, int Frame)>();
        // Sampling inside Update catches the clock as a behaviour sees it during the frame; the
        // LateUpdate hook then compares with the newest sample.
        Trace.When("B.Update", () => seen.Add((World.Time.Time, World.Time.DeltaTime, World.Time.RealTime, World.Time.FrameCount)));
        Trace.When("B.LateUpdate", () => Assert.Equal(seen[^1].Time, World.Time.Time));

        Host.Step(0.1f);
        World.Time.TimeScale = 0f;
        Host.Step(0.1f);
        World.Time.TimeScale = 2f;
        Host.Step(0.1f);

        Assert.Equal(3, seen.Count);
        // Three steps of 0.1 at scales 1, 0 and 2 add 0.1, 0 and 0.2 to game time, while real time
        // gains 0.1 each.
        Assert.Equal((0.1f, 0.1f, 0.1f, 1), Round(seen[0]));
        Assert.Equal((0.1f, 0f, 0.2f, 2), Round(seen[1]));
        Assert.Equal((0.3f, 0.2f, 0.3f, 3), Round(seen[2]));
        _ = b;
    }

    /// <summary>
    /// Tuple equality is exact, so float noise from summing 0.1 is rounded away first.
    /// </summary>
    private static (float, float, float, int) Round((float T, float D, float R, int F) v) =>
        (MathF.Round(v.T, 4), MathF.Round(v.D, 4), MathF.Round(v.R, 4), v.F);

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void ANegativeOrUndefinedTimeScaleStopsGameTimeInsteadOfRunningItBackwards(float scale, float expected)
    {
        World.Time.TimeScale = scale;
        Host.Step(1f);

        Assert.Equal(expected, World.Time.TimeScale);
        Assert.Equal(expected, World.Time.Time);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABrokenFrameTimeCountsAsZero(float frameTime)
    {
        Host.Step(frameTime);

        Assert.Equal(0f, World.Time.RealTime);
        Assert.Equal(0f, World.Time.Time);
        Assert.Equal(1, World.Time.FrameCount);
    }

    [Fact]
    public void AMaximumFrameTimeLimitsGameTimeButNotRealTime()
    {
        World.Time.MaximumDeltaTime = 0.25f;
        Host.Step(3f);

        Assert.Equal(0.25f, World.Time.DeltaTime);
        Assert.Equal(3f, World.Time.RealDeltaTime);
    }

    [Fact]
    public void AnHourOfFramesAddsUpToAnHour()
    {
        // 216,000 frames make 3600 s at 1/60 s each; an error repeated per frame would show in the
        // sum.
        Host.RunFrames(60 * 60 * 60);

        Assert.Equal(3600.0, World.Time.TimeAsDouble, 3);
        Assert.Equal(3600f, World.Time.RealTime, 2);
    }
}
