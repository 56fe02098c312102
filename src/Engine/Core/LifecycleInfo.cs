using System.Collections.Concurrent;
using System.Reflection;

namespace ShelfSort.Engine;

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
        Cache.GetOrAdd((type, kind), static key =>
        {
            var name = key.Item2 == Kind.Update ? "Update" : "LateUpdate";
            var m = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        });
}
