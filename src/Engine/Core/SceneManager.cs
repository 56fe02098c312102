using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine;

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

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Requests a scene; the last request in a frame wins. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        pending = name;
    }

    /// <summary>Builds a scene right away, without replacing anything: for hosts starting the first scene.</summary>
    public void BuildNow(string name)
    {
        world.MakeCurrent();
        ActiveSceneName = name;
        builders[name](world);
        SceneLoaded?.Invoke(name);
    }

    internal void PerformPendingLoad()
    {
        var name = pending!;
        pending = null;
        IsLoading = true;
        try
        {
            foreach (var root in world.Roots.ToArray())
                if (!root.IsKeptAcrossLoads) world.Destroy(root);
            world.ProcessDestroyQueue();
            ActiveSceneName = name;
            builders[name](world);
        }
        finally
        {
            IsLoading = false;
        }
        SceneLoaded?.Invoke(name);
    }
}
