using System.Collections.Concurrent;
using System.Reflection;

namespace ShelfSort.Engine.Core;

/// <summary>
/// Deep copy of a scene object tree. Objects, transforms and components are copied, and then every field of a copied
/// component is walked:
/// <list type="bullet">
/// <item>a reference to an object, transform or component inside the tree points at its copy; one outside stays;</item>
/// <item>arrays, <see cref="List{T}"/>, <see cref="Dictionary{TKey, TValue}"/> (with its comparer), <see cref="HashSet{T}"/>,
/// <see cref="Queue{T}"/>, <see cref="Stack{T}"/>, structs and [Serializable] data classes are copied, their contents
/// walked the same way (a container shared by two fields stays shared between the copies);</item>
/// <item>delegates and events start empty, and routine handles are dropped;</item>
/// <item>anything else (assets, services, other plain classes) is shared with the original.</item>
/// </list>
/// The copy's creation steps run once the whole tree is built and remapped.
/// </summary>
internal static class Cloner
{
    private delegate object Copier(object source, CloneMap map);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> NeedsRemapCache = new();
    private static readonly ConcurrentDictionary<Type, Copier?> CopierCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Action<SceneObject>? place)
    {
        var map = new CloneMap();
        return CloneTree(original, parent, map, place);
    }

    public static T CloneComponent<T>(T original, Transform? parent, Action<SceneObject>? place) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed {original.GetType().Name}");
        var map = new CloneMap();
        CloneTree(original.SceneObject, parent, map, place);
        return map.Remap(original)!;
    }

    private static SceneObject CloneTree(SceneObject original, Transform? parent, CloneMap map, Action<SceneObject>? place)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new InvalidOperationException($"Cannot clone destroyed \"{original.Name}\"");
        var world = original.World;
        if (parent is not null && !parent.SceneObject.IsAlive)
            throw new InvalidOperationException($"Cannot clone \"{original.Name}\" under destroyed \"{parent.SceneObject.Name}\"");
        var intoTemplate = parent?.SceneObject.IsTemplate ?? false;
        // Build the copy detached from the scene so that no creation step runs before references are remapped.
        var root = CopyObject(original, world, map, intoTemplate);
        var copies = new List<Component>();
        CopyChildrenAndComponents(original, root, world, map, copies, intoTemplate);
        foreach (var c in copies) RemapFields(c, c.GetType(), map);
        foreach (var c in copies) c.OnCloned(map);

        if (parent is not null) parent.AttachClonedChild(root.Transform);
        root.AttachToWorld();
        place?.Invoke(root);
        root.RefreshActive();
        return root;
    }

    private static SceneObject CopyObject(SceneObject source, World world, CloneMap map, bool asTemplate)
    {
        var copy = SceneObject.CreateDetached(world, source.Name, asTemplate);
        copy.Layer = source.Layer;
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        return copy;
    }

    private static void CopyChildrenAndComponents(SceneObject source, SceneObject copy, World world, CloneMap map,
        List<Component> copies, bool asTemplate)
    {
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.ShallowCopy();
            cc.EngineResetForClone();
            copy.AddClonedComponent(cc);
            map.Add(c, cc);
            copies.Add(cc);
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).SceneObject;
            if (!child.IsAlive) continue;
            var childCopy = CopyObject(child, world, map, asTemplate);
            copy.Transform.AttachClonedChild(childCopy.Transform);
            CopyChildrenAndComponents(child, childCopy, world, map, copies, asTemplate);
        }
    }

    /// <summary>Remaps every field of <paramref name="target"/> (a component, a data class or a boxed struct) in place.</summary>
    private static void RemapFields(object target, Type type, CloneMap map)
    {
        foreach (var f in FieldsOf(type))
        {
            var value = f.GetValue(target);
            var remapped = RemapValue(value, map);
            // A struct comes back as a fresh box and is always written back.
            if (!ReferenceEquals(value, remapped) || f.FieldType.IsValueType) f.SetValue(target, remapped);
        }
    }

    private static object? RemapValue(object? value, CloneMap map)
    {
        if (value is null or string) return value;
        if (map.TryGet(value, out var done)) return done;
        switch (value)
        {
            case SceneObject or Transform or Component:
                return value; // outside the cloned tree
            case Delegate or Routine:
                return null;
            case Array array:
                return CopyArray(array, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!NeedsRemap(type)) return value;
            RemapFields(value, type, map); // value is already a private box of the field's struct
            return value;
        }
        var copier = CopierFor(type);
        if (copier is not null) return copier(value, map);
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != typeof(object).Assembly)
        {
            var copy = CloneData(value);
            map.Add(value, copy);
            RemapFields(copy, type, map);
            return copy;
        }
        return value;
    }

    private static Array CopyArray(Array array, CloneMap map)
    {
        var copy = (Array)array.Clone();
        map.Add(array, copy);
        var elementType = array.GetType().GetElementType()!;
        if (array.Rank != 1 || !NeedsRemap(elementType)) return copy;
        for (var i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i), map), i);
        return copy;
    }

    private static T RemapItem<T>(T item, CloneMap map, bool remap) => remap ? (T)RemapValue(item, map)! : item;

    private static object CopyList<T>(object source, CloneMap map)
    {
        var s = (List<T>)source;
        var d = new List<T>(s.Count);
        map.Add(s, d);
        var remap = NeedsRemap(typeof(T));
        foreach (var x in s) d.Add(RemapItem(x, map, remap));
        return d;
    }

    private static object CopyDictionary<TKey, TValue>(object source, CloneMap map) where TKey : notnull
    {
        var s = (Dictionary<TKey, TValue>)source;
        var d = new Dictionary<TKey, TValue>(s.Count, s.Comparer);
        map.Add(s, d);
        bool remapKey = NeedsRemap(typeof(TKey)), remapValue = NeedsRemap(typeof(TValue));
        foreach (var (k, v) in s) d[RemapItem(k, map, remapKey)] = RemapItem(v, map, remapValue);
        return d;
    }

    private static object CopyHashSet<T>(object source, CloneMap map)
    {
        var s = (HashSet<T>)source;
        var d = new HashSet<T>(s.Comparer);
        map.Add(s, d);
        var remap = NeedsRemap(typeof(T));
        foreach (var x in s) d.Add(RemapItem(x, map, remap));
        return d;
    }

    private static object CopyQueue<T>(object source, CloneMap map)
    {
        var s = (Queue<T>)source;
        var d = new Queue<T>(s.Count);
        map.Add(s, d);
        var remap = NeedsRemap(typeof(T));
        foreach (var x in s) d.Enqueue(RemapItem(x, map, remap));
        return d;
    }

    private static object CopyStack<T>(object source, CloneMap map)
    {
        var s = (Stack<T>)source;
        var d = new Stack<T>(s.Count);
        map.Add(s, d);
        var remap = NeedsRemap(typeof(T));
        var items = s.ToArray(); // top first
        for (var i = items.Length - 1; i >= 0; i--) d.Push(RemapItem(items[i], map, remap));
        return d;
    }

    private static Copier? CopierFor(Type type) =>
        CopierCache.GetOrAdd(type, static t =>
        {
            if (!t.IsGenericType) return null;
            var def = t.GetGenericTypeDefinition();
            var name = def == typeof(List<>) ? nameof(CopyList)
                : def == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                : def == typeof(HashSet<>) ? nameof(CopyHashSet)
                : def == typeof(Queue<>) ? nameof(CopyQueue)
                : def == typeof(Stack<>) ? nameof(CopyStack)
                : null;
            if (name is null) return null;
            var method = typeof(Cloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t.GetGenericArguments());
            return method.CreateDelegate<Copier>();
        });

    /// <summary>Whether a value of the type can hold anything the copier changes (false for numbers, enums, text and plain structs of them).</summary>
    private static bool NeedsRemap(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string)) return false;
        if (!type.IsValueType) return true;
        if (NeedsRemapCache.TryGetValue(type, out var known)) return known;
        NeedsRemapCache[type] = false; // guards recursion through the struct's own fields
        var result = false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (NeedsRemap(f.FieldType))
            {
                result = true;
                break;
            }
        }
        NeedsRemapCache[type] = result;
        return result;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneData(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    /// <summary>The fields the copier walks: those a component or data class declares, without the engine's own base fields.</summary>
    private static FieldInfo[] FieldsOf(Type type) =>
        FieldCache.GetOrAdd(type, static t =>
        {
            var fields = new List<FieldInfo>();
            for (var c = t; c is not null && c != typeof(Component) && c != typeof(Behaviour) && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
            {
                foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (NeedsRemap(f.FieldType)) fields.Add(f);
            }
            return fields.ToArray();
        });
}
