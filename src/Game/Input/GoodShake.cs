using System.Numerics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Game.Board;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Input;

/// <summary>
/// The short sideways shake of a good the player pressed but cannot take (it waits behind the front, or its shelf is
/// locked): a few swings that settle where the good stood. A good already on its way somewhere is left alone.
/// </summary>
public static class GoodShake
{
    /// <summary>Seconds the shake lasts (shorter with reduced motion).</summary>
    public const float Seconds = 0.3f;

    /// <summary>How far the good swings sideways, in world units (one slot is 1).</summary>
    public const float Reach = 0.07f;

    /// <summary>Shakes <paramref name="good"/>; false when it was moving and is left alone.</summary>
    public static bool Play(ShelfObject good)
    {
        var t = good.Transform;
        var tweens = good.World.Tweens;
        if (tweens.IsTweening(good.SceneObject)) return false;
        var reduced = AccessibilitySettings.ReduceMotion;
        var reach = reduced ? Reach * 0.5f : Reach;
        var seconds = reduced ? Seconds * 0.6f : Seconds;
        tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(reach, 0f, 0f), seconds, vibrato: reduced ? 2 : 4)
            .SetTarget(good.SceneObject);
        return true;
    }
}
