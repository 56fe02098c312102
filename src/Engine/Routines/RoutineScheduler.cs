using System.Collections;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Routines;

/// <summary>
/// Runs routines across frames. A routine yields <c>null</c> (resume next frame), <see cref="WaitForSeconds"/>
/// (game time), <see cref="WaitForRealSeconds"/> (real time), an <see cref="IWait"/> such as <see cref="WaitUntil"/>,
/// a nested <see cref="IEnumerator"/> (run inside it, at once, until it ends) or another <see cref="Routine"/>
/// (wait for its end). Any other value waits one frame.
/// A new routine runs at once up to its first yield; afterwards it resumes at the routine step of a later frame
/// whose wait is over, so it never runs twice in one frame. Routines end with their host's destruction or its
/// object's deactivation; a stopped routine's iterators are disposed, so their <c>finally</c> blocks run.
/// </summary>
public sealed class RoutineScheduler
{
    // Timed waits end when the clock is this close to the deadline: frame times summed in binary fractions
    // (1/60 s) would otherwise miss a deadline by a rounding error and cost a whole frame.
    private const double DeadlineSlack = 1e-5;

    private readonly World world;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines running now.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in running)
                if (r.IsRunning) n++;
            return n;
        }
    }

    public Routine Start(Behaviour host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(host, body) { LastRunFrame = world.Time.FrameCount };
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
        r.Wait = null;
        r.WaitingFor = null;
        // A routine that stops itself is disposed once its own code has returned.
        if (!r.Executing) DisposeStack(r);
    }

    public void StopAll(Behaviour host)
    {
        if (host.RoutineCount == 0) return;
        for (var i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].Host, host)) Stop(running[i]);
    }

    internal void Step()
    {
        var frame = world.Time.FrameCount;
        // Routines started during this step are appended and first resume next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.LastRunFrame == frame || !IsWaitOver(r)) continue;
            Advance(r);
        }
        if (count > 0) running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsWaitOver(Routine r)
    {
        switch (r.WaitKind)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.GameSeconds:
                return world.Time.TimeAsDouble >= r.ResumeAt - DeadlineSlack;
            case RoutineWait.RealSeconds:
                return world.Time.RealTimeAsDouble >= r.ResumeAt - DeadlineSlack;
            case RoutineWait.OtherRoutine:
                return r.WaitingFor is not { IsRunning: true };
            default:
                try
                {
                    return r.Wait!.IsDone(world);
                }
                catch (Exception e)
                {
                    Fail(r, e);
                    return false;
                }
        }
    }

    private void Advance(Routine r)
    {
        r.LastRunFrame = world.Time.FrameCount;
        r.Wait = null;
        r.WaitingFor = null;
        r.WaitKind = RoutineWait.NextFrame;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            r.Executing = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.Executing = false;
                Fail(r, e);
                return;
            }
            r.Executing = false;
            if (!r.IsRunning)
            {
                DisposeStack(r);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                Dispose(r, top);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.WaitKind = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds s:
                    r.WaitKind = RoutineWait.GameSeconds;
                    r.ResumeAt = world.Time.TimeAsDouble + s.Seconds;
                    return;
                case WaitForRealSeconds s:
                    r.WaitKind = RoutineWait.RealSeconds;
                    r.ResumeAt = world.Time.RealTimeAsDouble + s.Seconds;
                    return;
                case IWait wait:
                    try
                    {
                        wait.Begin(world);
                    }
                    catch (Exception e)
                    {
                        Fail(r, e);
                        return;
                    }
                    r.WaitKind = RoutineWait.Custom;
                    r.Wait = wait;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning || ReferenceEquals(other, r)) continue;
                    r.WaitKind = RoutineWait.OtherRoutine;
                    r.WaitingFor = other;
                    return;
                default:
                    r.WaitKind = RoutineWait.NextFrame; // any other value waits one frame
                    return;
            }
        }
        if (r.IsRunning) Stop(r);
    }

    private void Fail(Routine r, Exception e)
    {
        world.ReportCallbackError($"A routine on \"{r.Host.Name}\" ({r.Host.GetType().Name})", e);
        Stop(r);
    }

    private void DisposeStack(Routine r)
    {
        while (r.Stack.Count > 0) Dispose(r, r.Stack.Pop());
    }

    private void Dispose(Routine r, IEnumerator enumerator)
    {
        if (enumerator is not IDisposable d) return;
        try
        {
            d.Dispose();
        }
        catch (Exception e)
        {
            world.ReportCallbackError($"A routine on \"{r.Host.Name}\" ({r.Host.GetType().Name})", e);
        }
    }
}
