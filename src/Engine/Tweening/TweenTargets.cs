namespace ShelfSort.Engine.Tweening;

/// <summary>
/// What a tween's target means to the engine: the scene object it belongs to, whether it has died,
/// and which kill or query requests reach it.
/// </summary>
internal static class TweenTargets
{
    /// <summary>The scene object a target belongs to: itself, a transform's object, or a component's owner.</summary>
    public static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject obj => obj,
        Transform transform => transform.SceneObject,
        Component component when component.IsAlive => component.SceneObject,
        _ => null,
    };

    /// <summary>True when the target is a scene object, transform or component that has been destroyed.</summary>
    public static bool IsDead(object? target) => target switch
    {
        null => false,
        SceneObject obj => !obj.IsAlive,
        Transform transform => !transform.SceneObject.IsAlive,
        Component component => !component.IsAlive,
        _ => false,
    };

    /// <summary>
    /// True when a request about <paramref name="query"/> reaches a tween with <paramref name="target"/> (owned by
    /// <paramref name="owner"/>): the same object; a scene object reaches tweens of its transform and its components;
    /// a transform reaches tweens of its scene object (the target of the transform shortcuts).
    /// A component reaches only tweens of that component.
    /// </summary>
    public static bool Matches(object? target, SceneObject? owner, object? query)
    {
        if (target is null || query is null) return false;
        if (ReferenceEquals(target, query)) return true;
        return query switch
        {
            SceneObject obj => ReferenceEquals(owner, obj),
            Transform transform => target is SceneObject && ReferenceEquals(target, transform.SceneObject),
            _ => false,
        };
    }

    /// <summary>A short description for log lines: " on \"Name\"", or nothing without a named target.</summary>
    public static string Describe(object? target, SceneObject? owner)
    {
        var name = owner?.Name ?? (target as SceneObject)?.Name;
        return name is null ? "" : $" on \"{name}\"";
    }
}
