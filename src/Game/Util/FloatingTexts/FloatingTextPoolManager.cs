using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Pooling;

namespace ShelfSort.Game.Util.FloatingTexts;

/// <summary>
/// Hands out <see cref="FloatingText"/> pop-ups from a pool, so that repeated pop-ups reuse their scene objects:
/// once warm, a pop-up clones and destroys nothing as long as fewer than <see cref="maxCapacity"/> texts sit idle.
/// A new text is cloned from <see cref="TextTemplate"/> at the scene's top level; a text returned while the pool
/// already keeps <see cref="maxCapacity"/> idle ones is destroyed. Returning a text that is already in the pool is
/// refused (and logged), leaving the pool as it was.
/// </summary>
public class FloatingTextPoolManager : Singleton<FloatingTextPoolManager>
{
    /// <summary>The pool, built at start (or at the first pop-up, if that comes first).</summary>
    public ObjectPool<FloatingText>? TextPool;

    /// <summary>What new texts are cloned from.</summary>
    public FloatingText? TextTemplate;

    /// <summary>Initial capacity of the pool.</summary>
    public int startCapacity = 10;

    /// <summary>Most idle texts the pool keeps.</summary>
    public int maxCapacity = 1000;

    private bool templateMissingLogged;

    protected override void Start() => EnsurePool();

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> at <paramref name="worldPos"/>, at local scale <paramref name="scale"/>.</summary>
    public void SpawnFloatingText(string text, Color color, Vector3 worldPos, Vector3 scale)
    {
        var pool = EnsurePool();
        if (pool is null) return;
        var textObj = pool.Get();
        // A text destroyed from outside while it waited (with its scene, say) is left behind.
        while (!textObj.IsAlive) textObj = pool.Get();
        textObj.Transform.LocalScale = scale;
        textObj.SetFloatingText(text, worldPos, color);
    }

    /// <summary>Releases <paramref name="textObj"/> to the pool; a text already there is refused.</summary>
    public void ReturnObjectToPool(FloatingText textObj)
    {
        var pool = EnsurePool();
        if (pool is null || !textObj.IsAlive) return;
        try
        {
            pool.Release(textObj);
        }
        catch (InvalidOperationException)
        {
            Log.Error($"[FloatingTextPoolManager] {textObj.Name} is already in the pool; it was returned twice");
        }
    }

    /// <summary>Pool step when the pool is empty: a clone of the template, handed to this manager.</summary>
    public FloatingText CreateText()
    {
        var textObj = SceneObject.Instantiate(TextTemplate!);
        textObj.SetPoolManager(this);
        return textObj;
    }

    /// <summary>Pool step when a text is taken: shown, and no longer in the pool.</summary>
    public void OnTakeTextFromPool(FloatingText textObj)
    {
        if (!textObj.IsAlive) return;
        textObj.SceneObject.BX_Show();
        textObj.InPool = false;
    }

    /// <summary>Pool step when a text comes back: hidden, its animation stopped, and in the pool.</summary>
    public void OnReturnTextToPool(FloatingText textObj)
    {
        textObj.SceneObject.BX_Hide();
        var tweens = textObj.World.Tweens;
        tweens.Kill(textObj.Transform);
        // A text sent back before its fade ended must not go on fading once it is shown again.
        if (textObj.Text is not null) tweens.Kill(textObj.Text);
        textObj.InPool = true;
    }

    /// <summary>Pool step for a text returned beyond <see cref="maxCapacity"/> idle ones: destroyed.</summary>
    public void OnDestroyText(FloatingText textObj)
    {
        textObj.SceneObject.BX_Print("destroyed because max number of objects reached.");
        textObj.SceneObject.Destroy();
    }

    private ObjectPool<FloatingText>? EnsurePool()
    {
        if (TextPool is not null) return TextPool;
        if (TextTemplate is null)
        {
            if (!templateMissingLogged) Log.Error("[FloatingTextPoolManager] No text template is set; floating texts cannot be shown");
            templateMissingLogged = true;
            return null;
        }
        var capacity = Math.Max(1, maxCapacity);
        if (capacity != maxCapacity || startCapacity < 0)
            Log.Error($"[FloatingTextPoolManager] Pool sizes {startCapacity} and {maxCapacity} are out of range; using {Math.Max(0, startCapacity)} and {capacity}");
        TextPool = new ObjectPool<FloatingText>(CreateText, OnTakeTextFromPool, OnReturnTextToPool, OnDestroyText,
            collectionCheck: true, defaultCapacity: Math.Clamp(startCapacity, 0, capacity), maxSize: capacity);
        return TextPool;
    }
}
