using System.Collections.Concurrent;
using System.Reflection;

namespace ShelfSort.Engine.Core;

/// <summary>Which frame callbacks a behaviour type overrides, so that idle behaviours cost nothing per frame.</summary>
internal static class LifecycleInfo
{
    public enum Kind
    {
        Update,
        LateUpdate,
    }

    private static readonly ConcurrentDictionary<(Type, Kind), bool> Cache = new();

    public static bool Overrides(Type type, Kind kind) =>
        Cache.GetOrAdd((type, kind), static key => FindOverride(key.Item1, key.Item2 == Kind.Update ? "Update" : "LateUpdate"));

    // Walks from the type towards Behaviour, looking only at methods each class declares itself, so that a method
    // hiding the callback with "new" (which the engine never calls) neither counts nor hides a real override below it.
    private static bool FindOverride(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || m.GetParameters().Length != 0 || !m.IsVirtual) continue;
                if (m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }
        return false;
    }
}
