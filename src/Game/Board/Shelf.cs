using System.Numerics;
using BrelmSDK;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board;

/// <summary>
/// A row of slots, possibly locked until enough matches have been made elsewhere. Three equal goods in front of a
/// shelf clear, and its layers advance.
/// </summary>
public class Shelf : Behaviour
{
    /// <summary>Time from the start of a match to its completion, in real time.</summary>
    public const float MatchCompletionDelay = 0.2f;

    public List<ShelfPosition> shelfPositions = [];

    /// <summary>Effect cloned at each matched good; it removes itself.</summary>
    public SceneObject? matchParticle;

    /// <summary>Effect cloned when the shelf opens; it removes itself.</summary>
    public SceneObject? unlockParticle;

    public bool isLocked;

    /// <summary>The match's completion, shared by every shelf (the shelf is its state): a match allocates nothing.</summary>
    private static readonly Action<object?> CompleteMatchOf = static shelf => ((Shelf)shelf!).CompleteMatch();

    /// <summary>Matches still needed before the shelf opens.</summary>
    public int numOfMovementToUnlock;

    /// <summary>The lock display, shown while locked.</summary>
    public SceneObject? lockCanvas;

    /// <summary>Shows <see cref="numOfMovementToUnlock"/>.</summary>
    public Label? lockCount;

    /// <summary>Raised once per match, when it completes.</summary>
    public static event Action? OnMatchMade;

    /// <summary>Raised right after <see cref="OnMatchMade"/>, with the shelf whose match completed.</summary>
    public static event Action<Shelf>? OnShelfMatched;

    /// <summary>Sets up the lock display of a locked shelf and switches its slots off for the pointer.</summary>
    protected override void Start()
    {
        // The effects are cloned now, asleep, so that the first match or opening clones nothing.
        var bursts = ParticleBursts.Of(World);
        if (matchParticle is not null) bursts.Prewarm(matchParticle, 3);
        if (isLocked && unlockParticle is not null) bursts.Prewarm(unlockParticle, 1);
        if (!isLocked) return;
        SetSlotCollidersEnabled(false);
        lockCanvas?.BX_Show();
        if (lockCount is not null) lockCount.Text = NumberTexts.Of(numOfMovementToUnlock);
    }

    /// <summary>True if at least one slot's front is free.</summary>
    public virtual bool CheckEmptySpots()
    {
        foreach (var p in shelfPositions)
            if (p.CheckIsFrontEmpty()) return true;
        return false;
    }

    /// <summary>True if every slot's front is free (true for a shelf without slots).</summary>
    public virtual bool CheckShelfIsFrontEmpty()
    {
        foreach (var p in shelfPositions)
            if (!p.CheckIsFrontEmpty()) return false;
        return true;
    }

    /// <summary>Whether the shelf is done for the completion test; a plain shelf looks at its fronts only.</summary>
    public virtual bool CheckShelfIsEmpty() => CheckShelfIsFrontEmpty();

    /// <summary>Advances every slot by one, then lets the board check whether a free front slot is left.</summary>
    public virtual void BringNewSetToShelf()
    {
        for (var i = 0; i < shelfPositions.Count; i++) shelfPositions[i].BringNewOneFront();
        BoardManager.instance?.CheckIfEmptyPositionAvailable();
    }

    /// <summary>Shelves are never torn down on their own; the level object goes as a whole.</summary>
    public virtual void DestroyShelf() => throw new NotImplementedException("Shelves are removed with their level, never one by one");

    /// <summary>The scene object of the first slot whose front is free, or none.</summary>
    public SceneObject? GetEmptyPosition()
    {
        foreach (var p in shelfPositions)
            if (p.CheckIsFrontEmpty()) return p.SceneObject;
        return null;
    }

    /// <summary>True when every slot holds an empty placeholder at <paramref name="layer"/> (true without slots).</summary>
    public bool IsFrontRowEmpty(int layer)
    {
        foreach (var p in shelfPositions)
        {
            if (layer >= p.shelfObjects.Count) continue;
            if (!p.shelfObjects[layer].isEmpty) return false;
        }
        return true;
    }

    /// <summary>
    /// True when at least two slots already hold an object at <paramref name="layer"/> and each of them is a good of
    /// kind <paramref name="skinIndex"/> or an empty placeholder: a good of that kind would complete the row.
    /// </summary>
    public bool IsMatchingWithOthers(int skinIndex, int layer)
    {
        var collected = 0;
        var agree = true;
        foreach (var p in shelfPositions)
        {
            if (p.shelfObjects.Count <= layer) continue;
            collected++;
            var o = p.shelfObjects[layer];
            if (!o.isEmpty && o.skinIndex != skinIndex) agree = false;
        }
        return collected >= 2 && agree;
    }

    /// <summary>Clears the front row when it holds exactly three goods of one kind; the rest follows 0.2 s later.</summary>
    public virtual void CheckShelfMatching()
    {
        var goods = 0;
        var kind = 0;
        foreach (var p in shelfPositions)
        {
            var f = p.currentShelfObject;
            if (f is null || f.isEmpty) continue;
            if (goods > 0 && kind != f.skinIndex) return;
            kind = f.skinIndex;
            goods++;
        }
        if (goods != 3) return;
        foreach (var p in shelfPositions)
        {
            var matched = p.currentShelfObject;
            if (matched is null) continue;
            p.RemoveObjectOnFront();
            if (matched.isEmpty) matched.SceneObject.Destroy(); // a placeholder in front of a longer shelf has no look to squash
            else matched.Squash(this);
        }
        World.Tweens.DelayedCall(MatchCompletionDelay, CompleteMatchOf, this, realTime: true);
    }

    /// <summary>The end of a matched good's squash: its burst plays just above it and the good goes.</summary>
    internal void FinishSquash(ShelfObject matched)
    {
        if (matchParticle is not null)
            ParticleBursts.Of(World).Play(matchParticle, matched.Transform.Position + new Vector3(0f, 0.3f, 0f), matchParticle.Transform.Rotation);
        matched.SceneObject.Destroy();
    }

    private void CompleteMatch()
    {
        if (!IsAlive) return;
        AudioManager.instance?.Play("Match");
        OnMatchMade?.Invoke();
        OnShelfMatched?.Invoke(this);
        BringNewSetToShelf();
        var board = BoardManager.instance;
        board?.CheckLockedShelvesAfterMatch();
        board?.CheckShelvesDone();
        Brelm.VibrateMedium();
    }

    /// <summary>Counts one match towards opening a locked shelf.</summary>
    public void DecreaseUnlockCount()
    {
        if (!isLocked) return;
        numOfMovementToUnlock--;
        if (numOfMovementToUnlock <= 0) UnlockShelf();
        else if (lockCount is not null) lockCount.Text = NumberTexts.Of(numOfMovementToUnlock);
    }

    public void UnlockShelf()
    {
        isLocked = false;
        lockCanvas?.BX_Hide();
        SetSlotCollidersEnabled(true);
        AudioManager.instance?.Play("Unlock");
        if (unlockParticle is not null)
            ParticleBursts.Of(World).Play(unlockParticle, Transform.Position, unlockParticle.Transform.Rotation);
        Brelm.VibrateHard();
    }

    private void SetSlotCollidersEnabled(bool enabled)
    {
        foreach (var p in shelfPositions)
        {
            var collider = p.GetComponent<BoxCollider>();
            if (collider is not null) collider.Enabled = enabled;
        }
    }
}
