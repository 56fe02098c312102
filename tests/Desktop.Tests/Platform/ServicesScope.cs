using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>
/// A headless world with captured log lines and the platform services put back afterwards; <see cref="BootRecord"/>
/// runs a record manager over whatever save store the test installed.
/// </summary>
internal sealed class ServicesScope : IDisposable
{
    public ServicesScope()
    {
        PlatformServices.Reset();
        Log.AddSink(Lines);
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public CaptureLogSink Lines { get; } = new();

    public DataManager BootRecord()
    {
        var data = new Engine.Core.SceneObject("DataManager").AddComponent<DataManager>();
        Host.Step();
        return data;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Lines);
        PlatformServices.Reset();
    }
}
