using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Game.Util;

public static partial class BrelmExtensions
{
    /// <summary>
    /// A scale pulse: kills the object's tweens, sets <paramref name="startScale"/>, grows by
    /// <paramref name="changeAmount"/> over half of <paramref name="totalTime"/>, then shrinks back over the other
    /// half. Returns the shrink-back tween.
    /// </summary>
    public static Tween BX_Bounce(this SceneObject bounceObject, Vector3 startScale, float totalTime = 0.2f, float changeAmount = 1.1f)
    {
        var t = bounceObject.Transform;
        bounceObject.World.Tweens.Kill(bounceObject);
        t.LocalScale = startScale;
        var h = totalTime * 0.5f;
        t.TweenScale(startScale * changeAmount, h);
        return t.TweenScale(startScale, h).SetDelay(h);
    }

    /// <summary>Rises by <paramref name="upY"/> (relative), then moves to world Y <paramref name="downY"/> (absolute).</summary>
    public static void BX_MoveUpAndMoveDown(this SceneObject bounceObject, float upY = 0.3f, float downY = -2.0f,
        float upTime = 0.2f, float downTime = 0.5f)
    {
        var t = bounceObject.Transform;
        t.TweenMoveY(upY, upTime).SetRelative().OnComplete(() => t.TweenMoveY(downY, downTime));
    }

    /// <summary>Shrinks the object to 0.001 on every axis, optionally killing its tweens first and destroying it after.</summary>
    public static void BX_ScaleToZero(this SceneObject scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens) scaleObject.World.Tweens.Kill(scaleObject);
        scaleObject.Transform.TweenScale(new Vector3(0.001f), time).OnComplete(() =>
        {
            if (shouldDestroy) scaleObject.Destroy();
        });
    }

    /// <summary>As <see cref="BX_ScaleToZero"/>, flattening only the Y scale.</summary>
    public static void BX_ScaleToZeroY(this SceneObject scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens) scaleObject.World.Tweens.Kill(scaleObject);
        var s = scaleObject.Transform.LocalScale;
        scaleObject.Transform.TweenScale(s with { Y = 0.001f }, time).OnComplete(() =>
        {
            if (shouldDestroy) scaleObject.Destroy();
        });
    }

    /// <summary>Tweens blend-shape weight <paramref name="index"/> from its current value to <paramref name="endValue"/>.</summary>
    public static Tween BX_SetBlendShapeWeight(this SkinnedBlendShapes skinnedMeshRenderer, int index, float endValue, float duration) =>
        skinnedMeshRenderer.World.Tweens
            .To(() => skinnedMeshRenderer.GetBlendShapeWeight(index), v => skinnedMeshRenderer.SetBlendShapeWeight(index, v), endValue, duration)
            .SetTarget(skinnedMeshRenderer);
}
