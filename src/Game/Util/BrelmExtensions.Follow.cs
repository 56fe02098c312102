using System.Collections;
using System.Numerics;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Util;

public static partial class BrelmExtensions
{
    private static RoutineStarter? runner;

    /// <summary>
    /// The runner that hosts routines started by these helpers: a scene object "BX Coroutine Starter", created on
    /// first use and again after a scene change destroyed it. It is not kept across scene loads.
    /// </summary>
    public static RoutineStarter routineStarter
    {
        get
        {
            if (!Component.Alive(runner) || !ReferenceEquals(runner!.World, World.Current))
                runner = new SceneObject("BX Coroutine Starter").AddComponent<RoutineStarter>();
            return runner;
        }
        set => _ = value;
    }

    /// <summary>Moves <paramref name="followingObj"/> onto <paramref name="target"/> over <paramref name="duration"/>, following it if it moves.</summary>
    public static void BX_Follow_Target(this Transform followingObj, Transform target, float duration) =>
        routineStarter.StartRoutine(BX_Follow_Target_Numerator(followingObj, target, duration));

    /// <summary>
    /// As the three-argument form; with <paramref name="isOnUI"/> the target's position is a screen position, turned
    /// into a world point at 50 times the camera's near distance. <paramref name="EndAction"/> gets the follower at the end.
    /// </summary>
    public static void BX_Follow_Target(this Transform followingObj, Transform target, float duration, bool isOnUI = false,
        Action<SceneObject>? EndAction = null) =>
        routineStarter.StartRoutine(BX_Follow_Target_Numerator(followingObj, target, duration, isOnUI, EndAction));

    public static IEnumerator BX_Follow_Target_Numerator(this Transform followingObj, Transform target, float duration)
    {
        var elapsed = 0f;
        var start = followingObj.Position;
        while (duration > elapsed)
        {
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            followingObj.Position = start + (target.Position - start) * t;
            elapsed += followingObj.SceneObject.World.Time.DeltaTime;
            yield return null;
        }
        followingObj.Position = target.Position;
    }

    public static IEnumerator BX_Follow_Target_Numerator(this Transform followingObj, Transform target, float duration, bool isOnUI,
        Action<SceneObject>? EndAction)
    {
        var world = followingObj.SceneObject.World;
        var elapsed = 0f;
        var start = followingObj.Position;
        while (elapsed < duration)
        {
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            followingObj.Position = start + (TargetPoint(world, target, isOnUI) - start) * t;
            elapsed += world.Time.DeltaTime;
            yield return null;
        }
        followingObj.Position = TargetPoint(world, target, isOnUI);
        EndAction?.Invoke(followingObj.SceneObject);
    }

    private static Vector3 TargetPoint(World world, Transform target, bool isOnUI)
    {
        if (!isOnUI || world.MainCamera is not { } cam) return target.Position;
        var p = target.Position;
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, cam.NearClip * 50f));
    }
}
