namespace ShelfSort.Engine.Routines;

/// <summary>Yielded by a routine: resumes at the first later routine step at which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    private readonly Func<bool> condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public void Begin(World world)
    {
    }

    public bool IsDone(World world) => condition();
}
