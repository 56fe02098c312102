namespace ShelfSort.Engine.Core;

/// <summary>
/// A piece of data or behaviour attached to a scene object. Plain components (colliders, renderers, UI elements)
/// have no frame callbacks; <see cref="Behaviour"/> adds the lifecycle.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>False once this component or its scene object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && owner is not null && owner.IsAlive;

    internal bool IsDestroyed { get; set; }

    internal bool DestroyPending { get; set; }

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        Attached();
    }

    /// <summary>Called when the component is put on its object (added, or assembled into a clone).</summary>
    internal virtual void Attached()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.DestroyComponent(this);

    /// <summary>True when the component is set and alive: the engine's single "is alive" test.</summary>
    public static bool Alive(Component? c) => c is not null && c.IsAlive;

    /// <summary>Called when the owner becomes active in the hierarchy (or the component is added to an active owner).</summary>
    internal virtual void EngineActivated()
    {
    }

    /// <summary>Called when the owner stops being active in the hierarchy.</summary>
    internal virtual void EngineDeactivated()
    {
    }

    /// <summary>Called once when the component is destroyed, after deactivation.</summary>
    internal virtual void EngineDestroyed()
    {
    }

    /// <summary>Resets engine state on a fresh clone, before references are remapped.</summary>
    internal virtual void EngineResetForClone()
    {
        owner = null;
        IsDestroyed = false;
        DestroyPending = false;
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>
    /// Runs on the clone after every reference inside the cloned tree has been remapped, before its creation step.
    /// Override to deep-copy state the generic copier shares (for example a dictionary).
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
