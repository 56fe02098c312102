using System.Numerics;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Ready-made tweens of transforms, colours and fill amounts, run by the world the target belongs to.
/// A transform tween's target is the transform's scene object, so <see cref="TweenEngine.Kill"/> with the object or
/// its transform stops it, and it dies quietly with the object. Like every tween, each one reads its start value when
/// it starts playing, not when it is created.
/// </summary>
public static partial class TweenShortcuts
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, end, duration).SetTarget(transform.SceneObject);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, end, duration).SetTarget(transform.SceneObject);

    /// <summary>Moves the world x to <paramref name="end"/>, leaving y and z as they are at each step.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).Position.X, static (t, v) => ((Transform)t).Position = ((Transform)t).Position with { X = v }, end, duration)
            .SetTarget(transform.SceneObject);

    public static Tween TweenMoveY(this Transform transform, float end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).Position.Y, static (t, v) => ((Transform)t).Position = ((Transform)t).Position with { Y = v }, end, duration)
            .SetTarget(transform.SceneObject);

    public static Tween TweenMoveZ(this Transform transform, float end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).Position.Z, static (t, v) => ((Transform)t).Position = ((Transform)t).Position with { Z = v }, end, duration)
            .SetTarget(transform.SceneObject);

    /// <summary>Moves the local x to <paramref name="end"/>, leaving y and z as they are at each step.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).LocalPosition.X, static (t, v) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { X = v }, end, duration)
            .SetTarget(transform.SceneObject);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).LocalPosition.Y, static (t, v) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { Y = v }, end, duration)
            .SetTarget(transform.SceneObject);

    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).LocalPosition.Z, static (t, v) => ((Transform)t).LocalPosition = ((Transform)t).LocalPosition with { Z = v }, end, duration)
            .SetTarget(transform.SceneObject);

    /// <summary>Scales (local scale) to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, end, duration).SetTarget(transform.SceneObject);

    /// <summary>Scales (local scale) to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).LocalRotation, static (t, v) => ((Transform)t).LocalRotation = v, end, duration).SetTarget(transform.SceneObject);

    /// <summary>Turns the world rotation to <paramref name="end"/> along the shortest arc.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion end, float duration) =>
        Engine(transform).To(transform, static t => ((Transform)t).Rotation, static (t, v) => ((Transform)t).Rotation = v, end, duration).SetTarget(transform.SceneObject);

    /// <summary>
    /// Punches the local scale towards scale + <paramref name="punch"/> and lets it swing back to rest where it was.
    /// <paramref name="vibrato"/> is the number of swings; <paramref name="elasticity"/> (0 to 1) how far they go past
    /// the rest scale. Linear unless eased otherwise.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Engine(transform).Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity)
            .SetTarget(transform.SceneObject);

    /// <summary>
    /// Shakes the local position (offsets in the parent's space, so the object keeps following a moving parent)
    /// through <paramref name="vibrato"/> random jolts of up to <paramref name="strength"/>, and rests where it was.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength, int vibrato = 10) =>
        Engine(transform).Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato)
            .SetTarget(transform.SceneObject);

    private static TweenEngine Engine(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.World.Tweens;
    }
}
