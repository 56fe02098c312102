using ShelfSort.Engine.Input;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Core;

/// <summary>
/// One running game: the scene, its clocks and services, and the frame loop.
/// <para>One call to <see cref="Step"/> is one frame, in this order:</para>
/// <list type="number">
/// <item>Time: game and real time advance; the values stay fixed for the frame.</item>
/// <item>Input: the host's pointer and key state for this frame is committed (<see cref="Input"/>).</item>
/// <item>Start: every behaviour that is active and enabled and has not started runs Start, in the order they were
/// enabled (including ones created or enabled by another's Start in this step).</item>
/// <item>Update, on every started, active and enabled behaviour, in the order their Awake ran.</item>
/// <item>Routines resume (<see cref="Routines"/>).</item>
/// <item>Tweens and delayed calls advance (<see cref="Tweens"/>).</item>
/// <item>LateUpdate, in the same order as Update.</item>
/// <item>Physics: fixed steps of <see cref="EngineTime.FixedDeltaTime"/> game time.</item>
/// <item>Drawing: the host's draw callback reads the scene.</item>
/// <item>End of frame: pending destructions are carried out (disable steps of the whole subtree, then destroy
/// steps), then a requested scene load (the old scene is destroyed the same way, then the new one is built).</item>
/// </list>
/// Behaviours created during a frame run their creation and enable steps at once, start at the next frame's
/// start step and get their first Update after it (created during the start step: they start in the same step).
/// Objects destroyed during a frame stay alive, and keep their callbacks, until the end of that frame.
/// A callback that throws is logged (<see cref="ReportCallbackError(string, Exception)"/>) and the frame goes on.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<SceneObject> sceneRoots = new(128);
    private readonly List<SceneObject> keptRoots = new(32);
    private readonly List<Behaviour?> updateList = [];
    private readonly List<Behaviour?> lateUpdateList = [];
    private readonly List<Behaviour?> allBehaviours = [];
    private readonly List<Behaviour> startQueue = [];
    private List<SceneObject> destroyQueue = [];
    private List<SceneObject> destroyBatch = [];
    private List<Component> componentDestroyQueue = [];
    private List<Component> componentDestroyBatch = [];
    private bool listsDirty;
    private int behaviourCount;
    private float physicsAccumulator;
    private bool disposed;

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

    /// <summary>Callbacks (lifecycle steps, routines, tween and event callbacks) that threw since the world started.</summary>
    public int CallbackErrorCount { get; private set; }

    /// <summary>The last exception a callback threw, or null.</summary>
    public Exception? LastCallbackError { get; private set; }

    internal IReadOnlyList<SceneObject> Roots => sceneRoots;

    /// <summary>
    /// Counts the changes of scene order: an object moved to another parent or sibling place, or a root kept across
    /// loads. Created and destroyed objects leave the order of the others as it was and do not count. Registries that
    /// keep objects in scene order (the UI's canvases) sort again when it has moved on.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Where a root stands in scene order: the loaded scene's roots first, then the kept ones.</summary>
    internal int RootRank(SceneObject root) =>
        root.KeptRoot ? sceneRoots.Count + keptRoots.IndexOf(root) : sceneRoots.IndexOf(root);

    /// <summary>Root objects of the loaded scene, then those kept across loads, in sibling order.</summary>
    public IEnumerable<SceneObject> RootObjects => sceneRoots.Concat(keptRoots);

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with <see cref="RootObjects"/>, allocating nothing once the list
    /// has grown: for walks that run every frame.
    /// </summary>
    public void GetRootObjects(List<SceneObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.AddRange(sceneRoots);
        into.AddRange(keptRoots);
    }

    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame; see the class summary for the order.</summary>
    public void Step(float realFrameTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (InFrame) throw new InvalidOperationException("A frame cannot be stepped from inside a frame");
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
            if (DrawCallback is { } draw)
            {
                try
                {
                    draw(this);
                }
                catch (Exception e)
                {
                    ReportCallbackError("Drawing", e);
                }
            }
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>
    /// Logs a callback that threw ("where failed: exception") and counts it; the frame goes on.
    /// The tween engine, events and UI report their callbacks' failures through this too.
    /// </summary>
    public void ReportCallbackError(string where, Exception error)
    {
        CallbackErrorCount++;
        LastCallbackError = error;
        Logging.Log.Error($"{where} failed: {error}");
    }

    internal void ReportCallbackError(Component c, string step, Exception error) =>
        ReportCallbackError($"{c.GetType().Name}.{step} on \"{c.SceneObject.Name}\"", error);

    private void RunStartStep()
    {
        // Index loop: behaviours queued by another's Start join this step.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            b.InvokeStart();
        }
        var w = 0;
        for (var r = 0; r < startQueue.Count; r++)
        {
            var b = startQueue[r];
            if (b.Started || b.IsDestroyed || !b.EnabledCalled)
            {
                // Dropped: a behaviour disabled before its Start is queued again when it is next enabled.
                b.InStartQueue = false;
                continue;
            }
            startQueue[w++] = b;
        }
        startQueue.RemoveRange(w, startQueue.Count - w);
    }

    private void RunUpdate(List<Behaviour?> list, bool late)
    {
        // Behaviours registered during the loop are appended past the count and are not started yet anyway.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                if (late) b.InvokeLateUpdate();
                else b.InvokeUpdate();
            }
            catch (Exception e)
            {
                ReportCallbackError(b, late ? "LateUpdate" : "Update", e);
            }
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
            Compact(updateList, static (b, i) => b.UpdateSlot = i);
            Compact(lateUpdateList, static (b, i) => b.LateUpdateSlot = i);
            Compact(allBehaviours, static (b, i) => b.RegistrySlot = i);
            listsDirty = false;
        }
    }

    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ----- objects -----

    internal void AddRoot(SceneObject obj)
    {
        if (obj.KeptRoot) keptRoots.Add(obj);
        else sceneRoots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (!sceneRoots.Remove(obj)) keptRoots.Remove(obj);
    }

    internal void MoveRoot(SceneObject obj, int index)
    {
        var list = obj.KeptRoot ? keptRoots : sceneRoots;
        if (!list.Remove(obj)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), obj);
        HierarchyChanged();
    }

    internal int RootIndex(SceneObject obj) =>
        obj.KeptRoot ? keptRoots.IndexOf(obj) : sceneRoots.IndexOf(obj);

    /// <summary>Keeps the root of <paramref name="obj"/>'s hierarchy (and so all of it) when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        if (root.KeptRoot || root.IsTemplate || !root.IsAlive) return;
        sceneRoots.Remove(root);
        root.KeptRoot = true;
        keptRoots.Add(root);
        HierarchyChanged();
    }

    /// <summary>Marks an object (and so its children) for destruction at the end of the frame. Destroying twice, or a dead object, does nothing.</summary>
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

    /// <summary>Carries out every pending destruction now (the end-of-frame step), including ones requested while it runs.</summary>
    internal void ProcessDestroyQueue()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                (componentDestroyBatch, componentDestroyQueue) = (componentDestroyQueue, componentDestroyBatch);
                foreach (var c in componentDestroyBatch) DestroyComponentNow(c);
                componentDestroyBatch.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                (destroyBatch, destroyQueue) = (destroyQueue, destroyBatch);
                foreach (var o in destroyBatch) DestroyNow(o);
                destroyBatch.Clear();
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        try
        {
            c.EngineDestroyed();
        }
        catch (Exception e)
        {
            ReportCallbackError(c, "destroy", e);
        }
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // Disable steps of the whole subtree first, then destroy steps depth first, then unlink.
        obj.IsDestroyPendingHard = true;
        obj.RefreshActive();
        RunDestroySteps(obj);
        if (obj.Transform.Parent is null) RemoveRoot(obj);
        else obj.Transform.DetachForDestroy();
    }

    private void RunDestroySteps(SceneObject obj)
    {
        obj.IsDestroyPendingHard = true;
        // Index loops: a component or child added by a destroy step is destroyed too.
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c.IsDestroyed) continue;
            try
            {
                c.EngineDestroyed();
            }
            catch (Exception e)
            {
                ReportCallbackError(c, "destroy", e);
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++) RunDestroySteps(obj.Transform.GetChild(i).SceneObject);
        obj.MarkDead();
    }

    // ----- behaviours -----

    internal void RegisterBehaviour(Behaviour b)
    {
        b.RegistrySlot = allBehaviours.Count;
        allBehaviours.Add(b);
        behaviourCount++;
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
        if (Release(allBehaviours, b.RegistrySlot, b)) behaviourCount--;
        Release(updateList, b.UpdateSlot, b);
        Release(lateUpdateList, b.LateUpdateSlot, b);
        b.RegistrySlot = -1;
        b.UpdateSlot = -1;
        b.LateUpdateSlot = -1;
    }

    private bool Release(List<Behaviour?> list, int slot, Behaviour b)
    {
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], b)) return false;
        list[slot] = null;
        listsDirty = true;
        return true;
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
            if (b is not null && b.IsAlive) b.InvokeApplicationPause(paused);
    }

    // ----- queries -----

    /// <summary>
    /// Every component of the kind on active objects of the loaded scenes (enabled ones only, for behaviours), in scene
    /// order: the scene's roots, then the kept roots, each depth first in sibling order. Templates are never included.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in sceneRoots) root.CollectInChildren(list, includeInactive, includeInactive);
        foreach (var root in keptRoots) root.CollectInChildren(list, includeInactive, includeInactive);
        return list;
    }

    /// <summary>The first component of <see cref="FindObjectsOfType{T}"/>, found without listing the others (it stops at the first).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in sceneRoots)
            if (root.FindFirstInChildren<T>(includeInactive) is { } found) return found;
        foreach (var root in keptRoots)
            if (root.FindFirstInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Number of behaviours that have run their creation step and are not yet destroyed.</summary>
    public int BehaviourCount => behaviourCount;

    /// <summary>Destroys every object, kept ones included, running their disable and destroy steps.</summary>
    public void Dispose()
    {
        if (disposed) return;
        MakeCurrent();
        foreach (var root in sceneRoots.Concat(keptRoots).ToArray()) Destroy(root);
        ProcessDestroyQueue();
        Tweens.KillAll(complete: false);
        disposed = true;
        if (ReferenceEquals(current, this)) current = null;
    }
}
