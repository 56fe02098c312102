using ShelfSort.Engine.Input;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine;

/// <summary>
/// One running game: the scene, its clocks and services, and the frame loop.
/// <para>One call to <see cref="Step"/> is one frame, in this order:</para>
/// <list type="number">
/// <item>Time: game and real time advance; the values stay fixed for the frame.</item>
/// <item>Input: the host's pointer and key state for this frame is committed (<see cref="Input"/>).</item>
/// <item>Start: every behaviour that was enabled before this step and has not started runs Start
/// (including ones created by another's Start in this step).</item>
/// <item>Update, on every started, active and enabled behaviour in registration order.</item>
/// <item>Routines resume (<see cref="Routines"/>).</item>
/// <item>Tweens and delayed calls advance (<see cref="Tweens"/>).</item>
/// <item>LateUpdate.</item>
/// <item>Physics: fixed steps of <see cref="EngineTime.FixedDeltaTime"/> game time.</item>
/// <item>Drawing: the host's draw callback reads the scene.</item>
/// <item>End of frame: pending destructions are carried out (disable, then destroy steps), then a requested scene load.</item>
/// </list>
/// Behaviours created during a frame run their creation and enable steps at once, start at the next frame's
/// start step and get their first Update after it. Behaviours removed during a frame are skipped from then on and
/// their slots are compacted at the end of the frame.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<SceneObject> sceneRoots = [];
    private readonly List<SceneObject> keptRoots = [];
    private readonly List<Behaviour?> updateList = [];
    private readonly List<Behaviour?> lateUpdateList = [];
    private readonly List<Behaviour> allBehaviours = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private bool listsDirty;
    private float physicsAccumulator;

    public World(int seed)
    {
        Random = new EngineRandom(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        MakeCurrent();
    }

    /// <summary>The world of this thread: set when a world is created or stepped.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread");

    public static bool HasCurrent => current is not null;

    public EngineTime Time { get; } = new();

    public EngineRandom Random { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The camera that renders the scene and casts pointer rays; the last enabled camera marked main.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>Called at the drawing stage of each frame.</summary>
    public Action<World>? DrawCallback { get; set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    internal IReadOnlyList<SceneObject> Roots => sceneRoots;

    /// <summary>Root objects of the loaded scene, then those kept across loads, in sibling order.</summary>
    public IEnumerable<SceneObject> RootObjects => sceneRoots.Concat(keptRoots);

    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame; see the class summary for the order.</summary>
    public void Step(float realFrameTime)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            Time.BeginFrame(realFrameTime);
            Input.CommitFrame();
            RunStartStep();
            RunUpdate(updateList, late: false);
            Routines.Step();
            Tweens.Step();
            RunUpdate(lateUpdateList, late: true);
            StepPhysics();
            DrawCallback?.Invoke(this);
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunStartStep()
    {
        // Index loop: behaviours queued by another's Start join this step.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.Started || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue;
            b.InvokeStart();
        }
        var w = 0;
        for (var r = 0; r < startQueue.Count; r++)
        {
            var b = startQueue[r];
            if (b.Started || b.IsDestroyed || !b.EnabledCalled)
            {
                b.InStartQueue = false;
                continue;
            }
            startQueue[w++] = b;
        }
        startQueue.RemoveRange(w, startQueue.Count - w);
    }

    private static void RunUpdate(List<Behaviour?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.IsActiveAndEnabled) continue;
            if (late) b.InvokeLateUpdate();
            else b.InvokeUpdate();
        }
    }

    private void StepPhysics()
    {
        var dt = Time.FixedDeltaTime;
        if (dt <= 0f) return;
        physicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (physicsAccumulator >= dt && steps < 8)
        {
            Physics.FixedStep(dt);
            physicsAccumulator -= dt;
            steps++;
        }
        if (steps == 8) physicsAccumulator = 0f; // never spiral after a long stall
    }

    private void EndOfFrame()
    {
        ProcessDestroyQueue();
        if (Scenes.HasPendingLoad)
        {
            Scenes.PerformPendingLoad();
            ProcessDestroyQueue();
        }
        if (listsDirty)
        {
            Compact(updateList, late: false);
            Compact(lateUpdateList, late: true);
            listsDirty = false;
        }
    }

    private static void Compact(List<Behaviour?> list, bool late)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            list[w] = b;
            if (late) b.LateUpdateSlot = w;
            else b.UpdateSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ----- objects -----

    internal void AddRoot(SceneObject obj)
    {
        if (obj.IsKeptAcrossLoads) keptRoots.Add(obj);
        else sceneRoots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (!sceneRoots.Remove(obj)) keptRoots.Remove(obj);
    }

    internal void MoveRoot(SceneObject obj, int index)
    {
        var list = obj.IsKeptAcrossLoads ? keptRoots : sceneRoots;
        list.Remove(obj);
        list.Insert(Math.Clamp(index, 0, list.Count), obj);
    }

    internal int RootIndex(SceneObject obj) =>
        obj.IsKeptAcrossLoads ? keptRoots.IndexOf(obj) : sceneRoots.IndexOf(obj);

    /// <summary>Keeps the root of <paramref name="obj"/>'s hierarchy (and so all of it) when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        if (root.IsKeptAcrossLoads || root.IsTemplate || !root.IsAlive) return;
        sceneRoots.Remove(root);
        root.IsKeptAcrossLoads = true;
        keptRoots.Add(root);
    }

    /// <summary>Marks an object for destruction at the end of the frame. Destroying twice, or a dead object, does nothing.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Carries out every pending destruction now (the end-of-frame step).</summary>
    internal void ProcessDestroyQueue()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.EngineDestroyed();
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // Disable steps first (children included), then destroy steps depth first, then unlink.
        obj.IsDestroyPendingHard = true;
        obj.RefreshActive();
        RunDestroySteps(obj);
        if (obj.Transform.Parent is null) RemoveRoot(obj);
        else obj.Transform.DetachForDestroy();
    }

    private static void RunDestroySteps(SceneObject obj)
    {
        var comps = obj.Components.ToArray();
        foreach (var c in comps)
        {
            if (c.IsDestroyed) continue;
            try
            {
                c.EngineDestroyed();
            }
            catch (Exception e)
            {
                Logging.Log.Error($"{c.GetType().Name} on \"{obj.Name}\" failed while being destroyed: {e}");
            }
        }
        foreach (var child in obj.Transform.Children.ToArray()) RunDestroySteps(child.SceneObject);
        obj.MarkDead();
    }

    // ----- behaviours -----

    internal void RegisterBehaviour(Behaviour b)
    {
        allBehaviours.Add(b);
        if (LifecycleInfo.Overrides(b.GetType(), LifecycleInfo.Kind.Update))
        {
            b.UpdateSlot = updateList.Count;
            updateList.Add(b);
        }
        if (LifecycleInfo.Overrides(b.GetType(), LifecycleInfo.Kind.LateUpdate))
        {
            b.LateUpdateSlot = lateUpdateList.Count;
            lateUpdateList.Add(b);
        }
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        allBehaviours.Remove(b);
        if (b.UpdateSlot >= 0 && b.UpdateSlot < updateList.Count && ReferenceEquals(updateList[b.UpdateSlot], b))
        {
            updateList[b.UpdateSlot] = null;
            listsDirty = true;
        }
        if (b.LateUpdateSlot >= 0 && b.LateUpdateSlot < lateUpdateList.Count && ReferenceEquals(lateUpdateList[b.LateUpdateSlot], b))
        {
            lateUpdateList[b.LateUpdateSlot] = null;
            listsDirty = true;
        }
        b.UpdateSlot = -1;
        b.LateUpdateSlot = -1;
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.InStartQueue) return;
        b.InStartQueue = true;
        startQueue.Add(b);
    }

    /// <summary>Tells every behaviour that the application lost (true) or regained (false) the foreground.</summary>
    public void SetApplicationPaused(bool paused)
    {
        MakeCurrent();
        foreach (var b in allBehaviours.ToArray())
            if (b.IsAlive) b.InvokeApplicationPause(paused);
    }

    // ----- queries -----

    /// <summary>Every active component of the kind in the loaded scenes, in scene order (depth first, sibling order).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in sceneRoots) root.CollectInChildren(list, includeInactive, true);
        foreach (var root in keptRoots) root.CollectInChildren(list, includeInactive, true);
        if (!includeInactive) list.RemoveAll(c => c is Behaviour b && !b.Enabled);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Number of behaviours that have run their creation step and are not yet destroyed.</summary>
    public int BehaviourCount => allBehaviours.Count;

    /// <summary>Destroys every object, kept ones included, running their disable and destroy steps.</summary>
    public void Dispose()
    {
        MakeCurrent();
        foreach (var root in sceneRoots.Concat(keptRoots).ToArray()) Destroy(root);
        ProcessDestroyQueue();
        Tweens.KillAll(complete: false);
        if (ReferenceEquals(current, this)) current = null;
    }
}
