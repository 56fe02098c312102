using System.Numerics;

namespace ShelfSort.Engine.Core;

/// <summary>
/// A named node of the scene hierarchy with a transform and components.
/// An object is active in the hierarchy when it and every parent are active, it belongs to the scene
/// (templates never do) and it has not been destroyed. Destruction is carried out at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an active object in <see cref="World.Current"/>, at the scene root or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(World.Current, name, parent, template: false)
    {
    }

    internal SceneObject(World world, string name, Transform? parent, bool template)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template || (parent?.SceneObject.IsTemplate ?? false);
        if (parent is not null)
        {
            if (!parent.SceneObject.IsAlive)
                throw new InvalidOperationException($"Cannot create \"{name}\" under destroyed \"{parent.SceneObject.Name}\"");
            parent.AttachClonedChild(Transform);
            layer = parent.SceneObject.Layer;
        }
        else if (!IsTemplate)
        {
            world.AddRoot(this);
        }
        ActiveInHierarchy = ComputeActive();
    }

    private SceneObject(World world, string name, bool template)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
    }

    /// <summary>An object outside any hierarchy, used while a clone is assembled.</summary>
    internal static SceneObject CreateDetached(World world, string name, bool template) => new(world, name, template);

    internal void AttachToWorld()
    {
        if (Transform.Parent is null && !IsTemplate) World.AddRoot(this);
    }

    /// <summary>
    /// Creates a template: an object kept outside the scene, never active and never updated, to be cloned.
    /// Objects created under a template belong to it.
    /// </summary>
    public static SceneObject CreateTemplate(string name) => new(World.Current, name, null, template: true);

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Physics and drawing layer, 0 to 31 (a new child takes its parent's layer).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31u) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is in 0..31");
            layer = value;
        }
    }

    public Transform Transform { get; }

    public bool IsTemplate { get; private set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True between the destroy call and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// Kept across scene loads: true for every object whose root was passed to <see cref="World.KeepAcrossLoads"/>
    /// (or for an object under such a root). An object keeps its scene when it is moved to the root.
    /// </summary>
    public bool IsKeptAcrossLoads => Root.KeptRoot;

    /// <summary>Set on a root object that is kept across scene loads.</summary>
    internal bool KeptRoot { get; set; }

    /// <summary>The top of this object's hierarchy (itself when it has no parent).</summary>
    public SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.SceneObject;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>True when the object is set and alive: the engine's single "is alive" test.</summary>
    public static bool Alive(SceneObject? obj) => obj is not null && obj.IsAlive;

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        activeSelf = value;
        RefreshActive();
    }

    public void Show() => SetActive(true);

    public void Hide() => SetActive(false);

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}"));
        AddExisting(c);
        return c;
    }

    private void AddExisting(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed \"{Name}\"");
        c.Attach(this);
        components.Add(c);
        if (ActiveInHierarchy) c.EngineActivated();
    }

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of the kind, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// First component of the kind on this object or its descendants, depth first in sibling order, skipping inactive
    /// objects unless <paramref name="includeInactive"/>. Inside a template, "active" means active-self up the template.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForQueries) return null;
        return FindInChildren<T>(includeInactive);
    }

    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.IsAlive || (!includeInactive && !child.activeSelf)) continue;
            var found = child.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the kind on this object and its descendants, depth first in sibling order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || IsActiveForQueries) CollectInChildren(list, includeInactive, includeDisabled: true);
        return list;
    }

    /// <summary>Active in the hierarchy, or for a template object: active-self all the way up its template.</summary>
    private bool IsActiveForQueries
    {
        get
        {
            if (!IsAlive) return false;
            if (!IsTemplate) return ActiveInHierarchy;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive, bool includeDisabled) where T : class
    {
        if (!IsAlive || (!includeInactive && !(IsTemplate ? activeSelf : ActiveInHierarchy))) return;
        foreach (var c in components)
        {
            if (c is not T t || c.IsDestroyed) continue;
            if (!includeDisabled && c is Behaviour { Enabled: false }) continue;
            list.Add(t);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive, includeDisabled);
    }

    /// <summary>The first component that <see cref="CollectInChildren"/> with the same filter would list (behaviours enabled unless inactive ones are asked for too).</summary>
    internal T? FindFirstInChildren<T>(bool includeInactive) where T : class
    {
        if (!IsAlive || (!includeInactive && !(IsTemplate ? activeSelf : ActiveInHierarchy))) return null;
        foreach (var c in components)
        {
            if (c is not T t || c.IsDestroyed) continue;
            if (!includeInactive && c is Behaviour { Enabled: false }) continue;
            return t;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.FindFirstInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Clones <paramref name="original"/> (deep) at the scene root with the given world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation)
    {
        var clone = Cloner.Clone(original, null, c =>
        {
            c.Transform.LocalPosition = position;
            c.Transform.LocalRotation = rotation;
        });
        return clone;
    }

    /// <summary>Clones <paramref name="original"/> at a world position and rotation under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Cloner.Clone(original, parent, c =>
        {
            c.Transform.Position = position;
            c.Transform.Rotation = rotation;
        });

    /// <summary>Clones <paramref name="original"/> under <paramref name="parent"/>, keeping its local transform (or its world one).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorld = false) =>
        Cloner.Clone(original, parent, c =>
        {
            if (keepWorld)
            {
                c.Transform.Position = original.Transform.Position;
                c.Transform.Rotation = original.Transform.Rotation;
            }
        });

    /// <summary>Clones the object of <paramref name="original"/> and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Cloner.CloneComponent(original, parent, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Cloner.CloneComponent(original, parent, c =>
        {
            c.Transform.Position = position;
            c.Transform.Rotation = rotation;
        });

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    private bool ComputeActive() =>
        IsAlive && !IsTemplate && !IsDestroyPendingHard && activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>Set while the end-of-frame destruction is tearing the object down.</summary>
    internal bool IsDestroyPendingHard { get; set; }

    /// <summary>Recomputes the active state of this subtree and runs the enable or disable steps that change.</summary>
    internal void RefreshActive()
    {
        var now = ComputeActive();
        if (now == ActiveInHierarchy)
        {
            if (!now) return;
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (!ActiveInHierarchy) return; // a callback deactivated us again
                components[i].EngineActivated();
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++) components[i].EngineDeactivated();
        }
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    /// <summary>Throws before anything changes when this object may not move under <paramref name="parent"/>.</summary>
    internal void ValidateNewParent(Transform? parent)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot re-parent destroyed \"{Name}\"");
        if (parent is null) return;
        if (!parent.SceneObject.IsAlive)
            throw new InvalidOperationException($"Cannot parent \"{Name}\" under destroyed \"{parent.SceneObject.Name}\"");
        if (parent.SceneObject.IsTemplate != IsTemplate)
            throw new InvalidOperationException("Templates and scene objects cannot be mixed by re-parenting; clone the template instead");
        if (parent.IsChildOf(Transform))
            throw new InvalidOperationException($"Cannot parent \"{Name}\" under its own child \"{parent.SceneObject.Name}\"");
    }

    /// <summary>Moves the object between the root lists and runs the enable or disable steps the move causes.</summary>
    internal void OnParentChanged(bool wasRoot, bool wasKept)
    {
        var isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot)
        {
            World.RemoveRoot(this);
            KeptRoot = false; // the new root decides
        }
        if (!wasRoot && isRoot && !IsTemplate)
        {
            KeptRoot = wasKept; // an object keeps the scene it belonged to
            World.AddRoot(this);
        }
        RefreshActive();
    }

    internal void MarkDead()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
        foreach (var c in components) c.IsDestroyed = true;
    }

    public override string ToString() => Name;
}
