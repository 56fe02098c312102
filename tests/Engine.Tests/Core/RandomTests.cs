/*
 * Checks the range rules, repeatability and state copying of EngineRandom. Generators get fixed
 * seeds, so a run draws the same numbers each time and a failure can be repeated. Whole-number
 * ranges leave out max, while float ranges may reach both ends.
 */
namespace ShelfSort.Engine.Tests.Core;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(0, 7)]
    public void WholeNumberDrawsCoverEveryValueFromMinUpToButExcludingMax(int min, int max)
    {
        var random = new EngineRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, max));

        // Equality checks both directions: no value missing and none outside. For -2 and 2 the
        // count is 2 - (-2) = 4, giving -2, -1, 0 and 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    public void AnEmptyWholeNumberRangeGivesMin(int min, int max) =>
        Assert.Equal(min, new EngineRandom(1).Range(min, max));

    [Fact]
    public void TheWidestWholeNumberRangeStaysInsideIt()
    {
        var random = new EngineRandom(3);
        for (var i = 0; i < 1000; i++)
        {
            // The span here is 4294967295, which does not fit in an int, so a plain int
            // subtraction of min from max would wrap to -1.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.InRange(v, int.MinValue, int.MaxValue - 1);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 5f)]
    [InlineData(2f, -2f)]
    [InlineData(1.5f, 1.5f)]
    public void FloatDrawsStayBetweenBothEndsIncluded(float a, float b)
    {
        var random = new EngineRandom(9);
        // The ends may come in reverse, as with 2 and -2, but InRange needs the lower one first.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        for (var i = 0; i < 5000; i++) Assert.InRange(random.Range(a, b), lo, hi);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndReseedingRestartsIt()
    {
        var a = new EngineRandom(2024);
        var b = new EngineRandom(2024);
        // ToList makes the draws now and keeps them. A lazy query would draw fresh numbers from
        // the generator each time it was compared.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new EngineRandom(2025).Range(0, 1000)));
        a.Seed(2024);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void TheHostSeedsTheWorldsGenerator()
    {
        using var one = new Hosting.HeadlessHost(seed: 77);
        var x = one.World.Random.Range(0, 1_000_000);
        using var two = new Hosting.HeadlessHost(seed: 77);
        Assert.Equal(x, two.World.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void AGeneratorSetToAnothersStateDrawsWhatTheOtherDrawsAndAnAllZeroStateIsRefused()
    {
        var random = new EngineRandom(9);
        // One draw moves the generator off its seeded start, so the copy has to take over in the
        // middle of a sequence.
        _ = random.Range(0, 100);
        var copy = EngineRandom.FromState(random.State);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => random.Range(0, 1000)), Enumerable.Range(0, 50).Select(_ => copy.Range(0, 1000)));
        Assert.Equal(random.State, copy.State);
        Assert.Throws<ArgumentException>(() => random.State = default);
    }
}
