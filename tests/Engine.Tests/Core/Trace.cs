namespace ShelfSort.Engine.Tests.Core;

/// <summary>
/// The calls recorded by <see cref="Recorder"/> behaviours, as "name.Step" lines, and actions to run at given calls.
/// Tests run one at a time, so one shared trace is enough; each test starts it afresh.
/// </summary>
internal static class Trace
{
    private static readonly Dictionary<string, Action> Hooks = [];

    public static List<string> Lines { get; } = [];

    public static void Reset()
    {
        Lines.Clear();
        Hooks.Clear();
    }

    /// <summary>Runs <paramref name="action"/> each time the call "name.Step" is recorded, right after recording it.</summary>
    public static void When(string call, Action action) => Hooks[call] = action;

    /// <summary>Runs <paramref name="action"/> the first time the call is recorded only.</summary>
    public static void Once(string call, Action action)
    {
        var done = false;
        Hooks[call] = () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }

    public static void Record(string call)
    {
        Lines.Add(call);
        if (Hooks.TryGetValue(call, out var hook)) hook();
    }

    /// <summary>The recorded lines from the given name, in order.</summary>
    public static List<string> Of(string name) => Lines.Where(l => l.StartsWith(name + ".", StringComparison.Ordinal)).ToList();

    /// <summary>Lines recorded since the last call, then forgets them.</summary>
    public static List<string> Take()
    {
        var lines = Lines.ToList();
        Lines.Clear();
        return lines;
    }
}
