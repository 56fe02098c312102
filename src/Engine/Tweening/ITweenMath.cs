namespace ShelfSort.Engine.Tweening;

/// <summary>The arithmetic a value tween needs of the type it animates.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Interpolates (or extrapolates, for overshooting curves); exactly <paramref name="from"/> at 0 and <paramref name="to"/> at 1.</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary>The end of a relative tween: <paramref name="start"/> moved by <paramref name="offset"/>.</summary>
    static abstract T Offset(T start, T offset);

    /// <summary>The distance a speed-based tween covers.</summary>
    static abstract float Distance(T from, T to);

    /// <summary>The start of incremental loop <paramref name="loop"/>: <paramref name="from"/> moved by <paramref name="loop"/> times the change.</summary>
    static abstract T Repeat(T from, T to, int loop);
}
