using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Util.FloatingTexts;

/// <summary>
/// A short text that pops up at a point in the 3D scene, facing the camera: it fades out over 1.2 s, drifts sideways
/// by up to one unit over 0.5 s and rises one unit over 1.2 s, then goes back to its pool.
/// </summary>
public class FloatingText : Behaviour
{
    /// <summary>Seconds of the fade and of the rise; the text goes back to the pool when the rise ends.</summary>
    public const float Lifetime = 1.2f;

    /// <summary>Seconds of the sideways drift.</summary>
    public const float DriftTime = 0.5f;

    /// <summary>The visible text, drawn facing the camera (on a world-space canvas, or on its own with no canvas above it).</summary>
    public Label? Text;

    /// <summary>True while the text waits in the pool, false while it is shown.</summary>
    public bool InPool;

    private FloatingTextPoolManager? floatingTextPoolManager;
    private float outlineAlpha = 1f;
    private Action? followFade;
    private Action? returnToPool;

    protected override void Awake()
    {
        if (Text is not null) outlineAlpha = Text.OutlineColor.A;
        followFade = FollowFade;
        returnToPool = ReturnToPool;
    }

    /// <summary>Shows <paramref name="text"/> at <paramref name="pos"/> in <paramref name="textColor"/> (alpha included, so an earlier fade is undone) and animates it.</summary>
    public void SetFloatingText(string text, Vector3 pos, Color textColor)
    {
        if (Text is not null) Text.Color = textColor;
        FollowFade();
        Transform.Position = pos;
        if (Text is not null) Text.Text = text;
        Animate();
    }

    /// <summary>
    /// Fade, drift and rise, all started at once; the end of the rise returns the text to its pool. The label's
    /// outline fades with it.
    /// </summary>
    public void Animate()
    {
        Text?.TweenFade(0f, Lifetime).OnUpdate(followFade ??= FollowFade);
        Transform.TweenMoveX(World.Random.Range(-1f, 1f), DriftTime).SetRelative();
        Transform.TweenMoveY(1f, Lifetime).SetRelative().OnComplete(returnToPool ??= ReturnToPool);
    }

    /// <summary>Goes back to the pool; a text whose pool manager is gone removes itself.</summary>
    public void ReturnToPool()
    {
        if (floatingTextPoolManager is { IsAlive: true } manager) manager.ReturnObjectToPool(this);
        else SceneObject.Destroy();
    }

    private void FollowFade()
    {
        if (Text is null) return;
        var outline = Text.OutlineColor;
        Text.OutlineColor = outline with { A = outlineAlpha * Text.Color.A };
    }

    /// <summary>Sets the pool manager this text returns to, and marks the text as waiting in the pool.</summary>
    public void SetPoolManager(FloatingTextPoolManager floatingTextPoolManager)
    {
        this.floatingTextPoolManager = floatingTextPoolManager;
        InPool = true;
    }
}
