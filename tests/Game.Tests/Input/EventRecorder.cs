/*
 * Listens to the static events of the pieces, the input manager and the two limits, and turns each
 * one into a short string in a single list, so a test can compare the order across all of them.
 * The constructor subscribes and Dispose removes the same handlers; a recorder left undisposed
 * would go on collecting events raised by later tests.
 */
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>Records, in order, the input and limit events raised while it is alive.</summary>
internal sealed class EventRecorder : IDisposable
{
    private readonly List<string> events = [];

    /// <summary>
    /// Handlers run in the order they subscribed, so a recorder made before a move limit notes
    /// "move" ahead of the "moves:" text that the limit raises in reply.
    /// </summary>
    public EventRecorder()
    {
        InteractablePiece.OnInteractablePressed += Pressed;
        InteractablePiece.OnMoveMade += PieceMove;
        InputManager.OnFirstInteract += FirstInteract;
        InputManager.OnMoveMade += InputMove;
        MoveManager.OnRemainingCountFinished += MovesFinished;
        MoveManager.OnMoveCountChanged += MoveText;
        TimeManager.OnTimerFinished += TimerFinished;
        TimeManager.OnTimeChanged += TimeText;
    }

    public IReadOnlyList<string> Events => events;

    /// <summary>
    /// Compares whole strings, so events that carry a text, such as "moves:1", are not counted by
    /// their prefix.
    /// </summary>
    public int Count(string name) => events.Count(e => e == name);

    /// <summary>The argument of the last event whose name starts with <paramref name="prefix"/> (like "moves:").</summary>
    public string? Last(string prefix) => events.LastOrDefault(e => e.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];

    public void Clear() => events.Clear();

    public void Dispose()
    {
        InteractablePiece.OnInteractablePressed -= Pressed;
        InteractablePiece.OnMoveMade -= PieceMove;
        InputManager.OnFirstInteract -= FirstInteract;
        InputManager.OnMoveMade -= InputMove;
        MoveManager.OnRemainingCountFinished -= MovesFinished;
        MoveManager.OnMoveCountChanged -= MoveText;
        TimeManager.OnTimerFinished -= TimerFinished;
        TimeManager.OnTimeChanged -= TimeText;
    }

    private void Pressed() => events.Add("pressed");

    private void PieceMove() => events.Add("move");

    private void FirstInteract() => events.Add("first");

    private void InputMove() => events.Add("release");

    private void MovesFinished() => events.Add("out of moves");

    private void MoveText(string text) => events.Add("moves:" + text);

    private void TimerFinished() => events.Add("out of time");

    private void TimeText(string text) => events.Add("time:" + text);
}
