using ShelfSort.Engine.Hosting;

namespace ShelfSort.Engine.Tests.Core;

/// <summary>Base of the engine tests: a fresh headless host at 60 frames a second and an empty trace.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Trace.Reset();
        Host = new HeadlessHost(seed: 7, frameTime: 1f / 60f);
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    /// <summary>A new active scene object with a <see cref="Recorder"/>.</summary>
    internal static Recorder Make(string name, Transform? parent = null) =>
        new SceneObject(name, parent).AddComponent<Recorder>();

    public void Dispose()
    {
        Host.Dispose();
        Trace.Reset();
        GC.SuppressFinalize(this);
    }
}
