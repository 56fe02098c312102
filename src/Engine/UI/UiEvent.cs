using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.UI;

/// <summary>
/// A list of argument-less listeners (a button's clicks, a trigger's pointer-downs). Listeners run in the order they
/// were added; adding or removing during a call takes effect from the next call. A listener that throws is logged
/// and the others still run. A cloned element starts with no listeners.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private readonly object? owner;
    private readonly string what;

    public UiEvent(object? owner = null, string what = "event")
    {
        this.owner = owner;
        this.what = what;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>; nothing when absent.</summary>
    public void RemoveListener(Action listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"{owner?.ToString() ?? "UI"}: a {what} listener failed: {e}");
            }
        }
    }
}
