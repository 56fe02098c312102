using System.Collections;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine;

/// <summary>
/// Runs routines across frames. A routine yields <c>null</c> (resume next frame), an <see cref="IWait"/>,
/// a nested <see cref="IEnumerator"/> (run inside it until it ends) or another <see cref="Routine"/> (wait for its end).
/// A new routine runs at once up to its first yield; afterwards it resumes at the routine step of each frame
/// whose wait is over. Routines end with their host's destruction or its object's deactivation.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    public Routine Start(Behaviour host, IEnumerator body)
    {
        var r = new Routine(host, body) { StartedFrame = world.Time.FrameCount };
        if (!host.IsAlive || !host.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{host.Name}' is inactive!");
            r.IsRunning = false;
            return r;
        }
        running.Add(r);
        host.RoutineCount++;
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Host.RoutineCount--;
    }

    public void StopAll(Behaviour host)
    {
        if (host.RoutineCount == 0) return;
        foreach (var r in running)
            if (ReferenceEquals(r.Host, host)) Stop(r);
    }

    internal void Step()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            // A routine started earlier in this frame already ran to its first "next frame" yield.
            if (r.FirstYieldPending && r.StartedFrame == world.Time.FrameCount) continue;
            if (r.WaitingFor is { IsRunning: true }) continue;
            r.WaitingFor = null;
            if (r.Wait is not null)
            {
                if (!r.Wait.IsDone(world)) continue;
                r.Wait = null;
            }
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        r.FirstYieldPending = false;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on \"{r.Host.Name}\" failed: {e}");
                Stop(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    if (r.StartedFrame == world.Time.FrameCount) r.FirstYieldPending = true;
                    return;
                case IWait wait:
                    wait.Begin(world);
                    if (wait is WaitUntil or WaitWhile && wait.IsDone(world)) continue;
                    r.Wait = wait;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitingFor = other;
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
        if (r.IsRunning && r.Stack.Count == 0) Stop(r);
    }
}
