using System.Collections;

namespace ShelfSort.Engine.Core;

/// <summary>
/// A component with the engine lifecycle. Order for one behaviour:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when it is added to an object active in the hierarchy, or on the object's first
/// activation (also when the behaviour itself is disabled).</item>
/// <item><see cref="OnEnable"/>: right after Awake if enabled, and whenever it or its object becomes enabled and active again.</item>
/// <item><see cref="Start"/>: once, at the start step of the first frame in which it is active and enabled, before its first Update.</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/>: every frame while active and enabled.</item>
/// <item><see cref="OnDisable"/>: when it is disabled, its object deactivated, or before it is destroyed (only if OnEnable ran).</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame of the destroy call, only if Awake ran.</item>
/// </list>
/// A callback that throws is logged and the frame goes on. Routines belong to their behaviour: they stop when its
/// object is deactivated or it is destroyed (not when only the behaviour is disabled).
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    internal bool InStartQueue { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int RegistrySlot { get; set; } = -1;

    internal bool EnabledCalled { get; private set; }

    internal int RoutineCount { get; set; }

    /// <summary>Whether the behaviour receives its frame callbacks (while its object is active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Awoken || IsDestroyed) return;
            if (value && SceneObject.ActiveInHierarchy) CallEnable();
            else if (!value) CallDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Awoken && SceneObject.ActiveInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Starts a routine hosted by this behaviour. It runs at once up to its first wait, then resumes at the routine step of later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal override void EngineActivated()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            World.RegisterBehaviour(this);
            try
            {
                Awake();
            }
            catch (Exception e)
            {
                World.ReportCallbackError(this, nameof(Awake), e);
            }
            if (IsDestroyed) return;
        }
        if (enabled && SceneObject.ActiveInHierarchy && !EnabledCalled) CallEnable();
    }

    internal override void EngineDeactivated()
    {
        CallDisable();
        World.Routines.StopAll(this);
    }

    internal override void EngineDestroyed()
    {
        CallDisable();
        World.Routines.StopAll(this);
        if (!Awoken) return;
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            World.ReportCallbackError(this, nameof(OnDestroy), e);
        }
        World.UnregisterBehaviour(this);
    }

    internal override void EngineResetForClone()
    {
        base.EngineResetForClone();
        Awoken = false;
        Started = false;
        InStartQueue = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        RegistrySlot = -1;
        EnabledCalled = false;
        RoutineCount = 0;
    }

    private void CallEnable()
    {
        EnabledCalled = true;
        if (!Started) World.QueueStart(this);
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            World.ReportCallbackError(this, nameof(OnEnable), e);
        }
    }

    private void CallDisable()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            World.ReportCallbackError(this, nameof(OnDisable), e);
        }
    }

    internal void InvokeStart()
    {
        Started = true;
        try
        {
            Start();
        }
        catch (Exception e)
        {
            World.ReportCallbackError(this, nameof(Start), e);
        }
    }

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            World.ReportCallbackError(this, nameof(OnApplicationPause), e);
        }
    }
}
