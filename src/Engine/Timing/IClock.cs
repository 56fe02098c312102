namespace ShelfSort.Engine.Timing;

/// <summary>A monotonic time source in seconds. The desktop host reads the machine's clock through it; tests step a fake.</summary>
public interface IClock
{
    double Now { get; }
}
