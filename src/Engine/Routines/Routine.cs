using System.Collections;

namespace ShelfSort.Engine;

/// <summary>
/// A routine running across frames on a host behaviour. The handle stays valid after the routine ends:
/// <see cref="IsRunning"/> then reads false, and stopping it does nothing.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
    }

    public Behaviour Host { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IWait? Wait { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal int StartedFrame { get; set; }

    internal bool FirstYieldPending { get; set; }
}
