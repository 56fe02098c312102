using System.Collections;
using System.Reflection;

namespace ShelfSort.Engine;

/// <summary>
/// Deep copy of a scene object tree. Objects, transforms and components are copied; every field that refers to
/// something inside the tree is pointed at the copy; lists, arrays and [Serializable] data classes are copied;
/// event and delegate fields start empty. The copy's creation steps run once the whole tree is built.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];
    private static readonly object CacheGate = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Action<SceneObject>? place)
    {
        var map = new CloneMap();
        var root = CloneTree(original, parent, map, place);
        return root;
    }

    public static T CloneComponent<T>(T original, Transform? parent, Action<SceneObject>? place) where T : Component
    {
        var map = new CloneMap();
        CloneTree(original.SceneObject, parent, map, place);
        return map.Remap(original)!;
    }

    private static SceneObject CloneTree(SceneObject original, Transform? parent, CloneMap map, Action<SceneObject>? place)
    {
        var world = original.World;
        if (parent is not null && !parent.SceneObject.IsAlive)
            throw new InvalidOperationException($"Cannot clone \"{original.Name}\" under destroyed \"{parent.SceneObject.Name}\"");
        var intoTemplate = parent?.SceneObject.IsTemplate ?? false;
        // Build the copy detached from the scene so that no creation step runs before references are remapped.
        var root = CopyObject(original, world, map, intoTemplate);
        var allComponents = new List<(Component Original, Component Copy)>();
        CopyChildrenAndComponents(original, root, world, map, allComponents, intoTemplate);
        foreach (var (o, c) in allComponents) RemapFields(c, map);
        foreach (var (_, c) in allComponents) c.OnCloned(map);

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
        List<(Component, Component)> all, bool asTemplate)
    {
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.ShallowCopy();
            cc.EngineResetForClone();
            copy.AddClonedComponent(cc);
            map.Add(c, cc);
            all.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.SceneObject.IsAlive) continue;
            var childCopy = CopyObject(child.SceneObject, world, map, asTemplate);
            copy.Transform.AttachClonedChild(childCopy.Transform);
            CopyChildrenAndComponents(child.SceneObject, childCopy, world, map, all, asTemplate);
        }
    }

    private static void RemapFields(object target, CloneMap map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            var remapped = RemapValue(value, map, 0);
            if (!ReferenceEquals(value, remapped)) f.SetValue(target, remapped);
        }
    }

    private static object? RemapValue(object? value, CloneMap map, int depth)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGet(value, out var c) ? c : value;
            case Delegate:
                return null;
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(RemapValue(copy.GetValue(i), map, depth + 1), i);
                return copy;
            }
            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in dict) copy[RemapValue(e.Key, map, depth + 1)!] = RemapValue(e.Value, map, depth + 1);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(RemapValue(item, map, depth + 1));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && depth < 16 && type.Assembly != typeof(object).Assembly)
        {
            var copy = CloneData(value);
            RemapFields(copy, map);
            return copy;
        }
        return value;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneData(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (CacheGate)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsValueType) continue;
                    fields.Add(f);
                }
            }
            var result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
