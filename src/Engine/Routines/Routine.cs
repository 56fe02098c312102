using System.Collections;

namespace ShelfSort.Engine.Routines;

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

    /// <summary>What the routine is waiting for since its last yield.</summary>
    internal RoutineWait WaitKind { get; set; }

    /// <summary>The game or real time (by <see cref="WaitKind"/>) at which a timed wait is over.</summary>
    internal double ResumeAt { get; set; }

    internal IWait? Wait { get; set; }

    internal Routine? WaitingFor { get; set; }

    /// <summary>The frame in which the routine last ran; it never runs twice in one frame.</summary>
    internal int LastRunFrame { get; set; }

    /// <summary>True while the routine's code is on the call stack.</summary>
    internal bool Executing { get; set; }
}
