namespace ShelfSort.Engine.Tweening;

/// <summary>Steps every live tween once per frame. (Being built.)</summary>
public sealed class TweenEngine
{
    private readonly World world;

    internal TweenEngine(World world) => this.world = world;

    internal void Step() => _ = world;

    public void KillAll(bool complete)
    {
        _ = complete;
    }
}
