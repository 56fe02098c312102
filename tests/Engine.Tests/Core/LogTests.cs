/*
 * Checks that log lines reach the attached sinks exactly as written, that the file sink appends,
 * and that a disposed capture stops listening. Log is static, so a sink left attached would go on
 * receiving lines from other tests; the tests take theirs off again.
 */
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tests.Core;

public sealed class LogTests
{
    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string line) => throw new IOException("disk full");
    }

    [Fact]
    public void LinesReachEverySinkUnchangedEvenPastAFailingOne()
    {
        var broken = new BrokenSink();
        // Added ahead of the capture, so a failure that ended delivery early would show as lines
        // missing from the capture.
        Log.AddSink(broken);
        using var capture = CaptureLogSink.Attach();

        Log.Info("Level loaded ");
        Log.Error("[SoundManager] There is no Sound Info with the given id: Pop");
        Log.RemoveSink(broken);

        Assert.Equal([(LogLevel.Info, "Level loaded "), (LogLevel.Error, "[SoundManager] There is no Sound Info with the given id: Pop")], capture.Lines);
    }

    [Fact]
    public void TheFileSinkAppendsPlainLines()
    {
        // The folder is new for this run and nothing here creates it, so the sink has to.
        var path = Path.Combine(Path.GetTempPath(), $"shelfsort-log-{Guid.NewGuid():N}", "game.log");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                sink.Write(LogLevel.Info, "one");
                sink.Write(LogLevel.Error, "two");
            }
            // Opening the same path again must keep the earlier lines; truncating would leave only
            // "three".
            using (var again = new FileLogSink(path)) again.Write(LogLevel.Info, "three");

            Assert.Equal(["one", "two", "three"], File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void ADisposedCaptureHearsNothingMore()
    {
        var capture = CaptureLogSink.Attach();
        capture.Dispose();

        Log.Info("after");

        Assert.Empty(capture.Lines);
    }
}
