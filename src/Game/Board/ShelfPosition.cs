using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board;

/// <summary>
/// One slot of a shelf: the object shown at its front and the stack waiting behind it (index 0 is the front).
/// Whenever <see cref="currentShelfObject"/> is set it is <c>shelfObjects[0]</c>; while it is none, <c>shelfObjects[0]</c>
/// (if any) is the object waiting to advance.
/// </summary>
public class ShelfPosition : Behaviour
{
    /// <summary>Tint of the front good.</summary>
    public static readonly Color FrontTint = new(1f, 1f, 1f, 1f);

    /// <summary>Tint of the goods behind the front.</summary>
    public static readonly Color BehindTint = new(0.4f, 0.4f, 0.4f, 1f);

    public Shelf? currentShelf;

    /// <summary>The front; none while the front has been taken away and nothing has advanced yet.</summary>
    public ShelfObject? currentShelfObject;

    public List<ShelfObject> shelfObjects = [];

    /// <summary>Raised when the slot is asked to advance and its stack is empty.</summary>
    public event Action? OnShelfObjectsEmptied;

    protected override void OnEnable() => BoardManager.OnShelvesFilled += AssignMaterials;

    protected override void OnDisable() => BoardManager.OnShelvesFilled -= AssignMaterials;

    /// <summary>True when there is no front or the front is an empty placeholder.</summary>
    public bool CheckIsFrontEmpty() => currentShelfObject is null || currentShelfObject.isEmpty;

    public void AddObjectOnFront(ShelfObject shelfObject)
    {
        shelfObjects.Insert(0, shelfObject);
        currentShelfObject = shelfObject;
    }

    public void RemoveObjectOnFront()
    {
        if (shelfObjects.Count > 0) shelfObjects.RemoveAt(0);
        currentShelfObject = null;
    }

    public bool RemoveFromObjects(ShelfObject shelfObject)
    {
        if (!shelfObjects.Remove(shelfObject)) return false;
        if (ReferenceEquals(currentShelfObject, shelfObject)) currentShelfObject = null;
        return true;
    }

    /// <summary>Advances the stack by one: the next object becomes the front, turns white and slides forward.</summary>
    public virtual void BringNewOneFront()
    {
        if (shelfObjects.Count == 0)
        {
            RaiseShelfObjectsEmptied();
            BoardManager.instance?.CheckGameState();
            return;
        }
        if (currentShelfObject is not null)
        {
            if (!currentShelfObject.isEmpty)
            {
                "you shouldnt see this".BX_Print();
                return;
            }
            var placeholder = currentShelfObject;
            shelfObjects.Remove(placeholder);
            currentShelfObject = null;
            placeholder.SceneObject.Destroy();
            if (shelfObjects.Count == 0) return;
        }
        var front = shelfObjects[0];
        currentShelfObject = front;
        if (!front.isEmpty) front.CurrentSkinMaterial?.TweenColor(FrontTint, 0.3f);
        front.RestorePosition(ShelfObject.MovementTypes.Tween);
        if (shelfObjects.Count >= 2)
        {
            var next = shelfObjects[1];
            var forward = new Vector3(0f, 0f, 1f);
            next.RestorePosition(ShelfObject.MovementTypes.TweenRestorePos, forward * 0.4f);
            next.Transform.LocalPosition += forward * 0.4f;
        }
    }

    /// <summary>Tints the stack: the front good white, the goods behind it grey.</summary>
    public void AssignMaterials()
    {
        for (var i = 0; i < shelfObjects.Count; i++)
        {
            var o = shelfObjects[i];
            if (o.isEmpty) continue;
            var material = o.CurrentSkinMaterial;
            if (material is not null) material.Color = i == 0 ? FrontTint : BehindTint;
        }
    }

    protected void RaiseShelfObjectsEmptied() => OnShelfObjectsEmptied?.Invoke();
}
