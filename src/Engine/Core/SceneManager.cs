using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Core;

/// <summary>
/// Named scene builders. <see cref="LoadScene"/> takes effect at the end of the frame: every object not kept across
/// loads is destroyed (disable and destroy steps), then the new scene's builder runs. Kept objects and their children survive.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(World world) => this.world = world;

    public string? ActiveSceneName { get; private set; }

    public bool HasPendingLoad => pending is not null;

    public bool IsLoading { get; private set; }

    /// <summary>Raised when a requested scene is about to replace the loaded one (before anything is destroyed), with its name.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Adds (or replaces) the builder of a named scene.</summary>
    public void Register(string name, Action<World> builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(builder);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Requests a scene; the last request in a frame wins. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (name is null || !builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        pending = name;
    }

    /// <summary>Builds a scene right away, without replacing anything: for hosts starting the first scene.</summary>
    public void BuildNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        world.MakeCurrent();
        ActiveSceneName = name;
        Build(name, builder);
    }

    internal void PerformPendingLoad()
    {
        var name = pending!;
        pending = null;
        IsLoading = true;
        try
        {
            NotifyLoading(name);
            // Kept roots live in their own list; every other root goes, children with it.
            foreach (var root in world.Roots.ToArray()) world.Destroy(root);
            world.ProcessDestroyQueue();
            ActiveSceneName = name;
            Build(name, builders[name]);
        }
        finally
        {
            IsLoading = false;
        }
    }

    private void NotifyLoading(string name)
    {
        try
        {
            SceneLoading?.Invoke(name);
        }
        catch (Exception e)
        {
            world.ReportCallbackError($"A handler of the loading scene '{name}'", e);
        }
    }

    private void Build(string name, Action<World> builder)
    {
        try
        {
            builder(world);
        }
        catch (Exception e)
        {
            // What was built so far stays; the game goes on with a partial scene rather than none.
            world.ReportCallbackError($"Building scene '{name}'", e);
        }
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            world.ReportCallbackError($"A handler of the loaded scene '{name}'", e);
        }
    }
}
