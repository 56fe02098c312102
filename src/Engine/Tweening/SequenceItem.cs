namespace ShelfSort.Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a tween or a callback at a position in seconds. Kept in the engine's pool between sequences.</summary>
internal sealed class SequenceItem
{
    public void Set(float position, TweenCore? tween, Action? callback)
    {
        Position = position;
        Tween = tween;
        Callback = callback;
        Called = false;
    }

    public float Position { get; set; }

    public TweenCore? Tween { get; private set; }

    public Action? Callback { get; private set; }

    /// <summary>The callback has run in the current loop.</summary>
    public bool Called { get; set; }

    /// <summary>Where the item's time ends: a tween's delay and loops included.</summary>
    public float End => Tween is null ? Position : Position + Tween.SpanInSequence;
}
