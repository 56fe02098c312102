namespace ShelfSort.Engine.Tweening;

/// <summary>One entry on a sequence's timeline: a tween or a callback at a position in seconds.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(float position, Tween? tween, Action? callback)
    {
        Position = position;
        Tween = tween;
        Callback = callback;
    }

    public float Position { get; set; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    /// <summary>The callback has run in the current loop.</summary>
    public bool Called { get; set; }

    /// <summary>Where the item's time ends: a tween's delay and loops included.</summary>
    public float End => Tween is null ? Position : Position + Tween.SpanInSequence;
}
