/*
 * Checks how the prices of the hint, undo and shuffle aids are read from a content folder.
 * AidPrices.FromContent gets either the shipped folder or a temporary one into which a test writes
 * a settings file, and the captured error lines show whether the file was accepted. Each test has
 * its own folder and sink, both released in Dispose.
 */
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.Tests.Flow;

public sealed class AidPricesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shelfsort-aids-").FullName;
    private readonly CaptureLogSink log = CaptureLogSink.Attach();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_shipped_prices_read_from_the_content_folder()
    {
        var shipped = Audio.SoundContent.Root();
        var prices = AidPrices.FromContent(shipped);
        Assert.True(prices.HintPrice > 0 && prices.UndoPrice > 0 && prices.ShufflePrice > 0);
        Assert.True(prices.ShufflePrice > prices.UndoPrice, "a shuffle changes more than an undo and costs more");
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// In order: a negative price, text instead of a number, a number far too large, an unknown
    /// field, JSON that is cut off, and an escape holding half of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("""{"hintPrice": -1}""", "field \"hintPrice\"")]
    [InlineData("""{"undoPrice": "ten"}""", "field \"undoPrice\"")]
    [InlineData("""{"shufflePrice": 1e30}""", "field \"shufflePrice\"")]
    [InlineData("""{"hintPrice": 5, "refund": 1}""", "\"refund\"")]
    [InlineData("""{"hintPrice": 5""", "settings")]
    [InlineData("""{"hintPrice": "\ud800"}""", "hintPrice")]
    public void A_broken_prices_file_falls_back_to_the_built_in_prices_with_a_line_naming_the_field(string json, string named)
    {
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(AidPrices.PathIn(folder), json);
        var prices = AidPrices.FromContent(folder);
        // The fallback is all or nothing: a valid hintPrice of 5 beside the unknown "refund" is
        // not used either.
        Assert.Same(AidPrices.BuiltIn, prices);
        var line = Assert.Single(log.Errors);
        Assert.StartsWith($"Settings file \"{AidPrices.FileName}\"", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.OrdinalIgnoreCase);
        Assert.EndsWith("; using the built-in aid prices", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_field_keeps_its_built_in_price()
    {
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(AidPrices.PathIn(folder), """{"undoPrice": 0, "freeHintsPerRun": 0}""");
        var prices = AidPrices.FromContent(folder);
        // Zero is a valid price and replaces the built-in one; only the absent fields keep theirs.
        Assert.Equal((AidPrices.BuiltIn.HintPrice, 0, 0, AidPrices.BuiltIn.ShufflePrice),
            (prices.HintPrice, prices.FreeHintsPerRun, prices.UndoPrice, prices.ShufflePrice));
        Assert.Empty(log.Errors);
    }
}
