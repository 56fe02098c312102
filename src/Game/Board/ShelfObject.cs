using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board;

/// <summary>
/// One item on a shelf: a good of some kind (one of its skins shown), or an empty placeholder that only keeps a
/// place in a layer. Goods and placeholders are clones of one template; they live as children of their slot.
/// </summary>
public class ShelfObject : Component
{
    /// <summary>How <see cref="RestorePosition"/> brings the object to its rest spot.</summary>
    public enum MovementTypes
    {
        Snap = 0,
        Tween = 1,
        TweenRestorePos = 2,
    }

    /// <summary>Where an object rests in its slot (local space of the slot).</summary>
    public static readonly Vector3 RestSpot = new(0f, -0.355f, -0.1f);

    /// <summary>True for an empty placeholder.</summary>
    public bool isEmpty;

    /// <summary>
    /// The look of each kind of good, one entry per kind; one is shown for a good, none for a placeholder. An entry is
    /// the good's own child once that look has been shown, and until then the template's shared look.
    /// </summary>
    public List<SceneObject> skins = [];

    /// <summary>The kind shown; two goods are of one kind when these are equal.</summary>
    public int skinIndex;

    public SceneObject? currentSkin;

    public Shelf? currentShelf;

    public ShelfPosition? currentShelfPosition;

    /// <summary>The material of the skin shown, which carries the layer tint.</summary>
    public IHasColor? CurrentSkinMaterial =>
        currentSkin is null ? null : currentSkin.GetComponent<SkinMaterial>() ?? (IHasColor?)currentSkin.GetComponent<MeshRenderer>();

    public void SetObjectEmpty()
    {
        isEmpty = true;
        var collider = GetComponent<BoxCollider>();
        if (collider is not null) collider.Enabled = false;
        HideOwnSkins();
    }

    public void SetObject(int index, ShelfPosition shelfPosition)
    {
        isEmpty = false;
        ChangeSkin(index);
        UpdateShelfObject(shelfPosition);
    }

    /// <summary>Moves the object into another slot: new parent (world position kept), scale 1, new shelf.</summary>
    public void UpdateShelfObject(ShelfPosition shelfPosition)
    {
        currentShelfPosition = shelfPosition;
        Transform.SetParent(shelfPosition.Transform, keepWorld: true);
        Transform.LocalScale = Vector3.One;
        currentShelf = shelfPosition.currentShelf;
    }

    /// <summary>
    /// Shows the look of kind <paramref name="index"/> and hides the others. A good carries only the looks it has
    /// shown: the entries of <see cref="skins"/> it has not shown yet are the shared, never-drawn looks of the good
    /// template, and the first time one is shown the good makes its own copy of it as a child.
    /// </summary>
    public void ChangeSkin(int index)
    {
        if (skins.Count == 0) return;
        HideOwnSkins();
        skinIndex = index;
        var skin = OwnSkin(index);
        skin.BX_Show();
        currentSkin = skin;
    }

    private SceneObject OwnSkin(int index)
    {
        var skin = skins[index];
        if (IsOwn(skin)) return skin;
        var material = skin.GetComponent<SkinMaterial>();
        var copy = material is not null ? material.CopyInto(Transform) : SceneObject.Instantiate(skin, Transform);
        copy.Name = skin.Name;
        skins[index] = copy;
        return copy;
    }

    private bool IsOwn(SceneObject skin) => ReferenceEquals(skin.Transform.Parent, Transform);

    private void HideOwnSkins()
    {
        foreach (var skin in skins)
            if (IsOwn(skin)) skin.BX_Hide();
    }

    /// <summary>Puts the object at its rest spot (plus <paramref name="addPos"/>), then moves it there as the movement type says.</summary>
    public void RestorePosition(MovementTypes movementType, Vector3 addPos = default)
    {
        var rest = RestSpot + addPos;
        Transform.LocalPosition = rest;
        switch (movementType)
        {
            case MovementTypes.Snap:
                Transform.LocalPosition = rest;
                break;
            case MovementTypes.Tween:
                // The good bounces out towards the viewer and back; shorter and smaller when motion is reduced.
                var reduced = UI.AccessibilitySettings.ReduceMotion;
                settleRest = rest;
                settleTime = reduced ? 0.05f : 0.1f;
                Transform.TweenLocalMove(rest + new Vector3(0f, 0f, reduced ? -0.4f : -1f), settleTime).OnComplete(SettleBack, this);
                break;
            case MovementTypes.TweenRestorePos:
                Transform.TweenLocalMove(rest, 0.2f);
                break;
        }
    }

    public void ChangeShelf(Shelf shelf) => currentShelf = shelf;

    // ----- match and placement animations (cached callbacks: an animation allocates nothing) -----

    /// <summary>Where the object moves back to after stepping out towards the viewer.</summary>
    private Vector3 settleRest;
    private float settleTime = 0.1f;

    /// <summary>The shelf whose match squashes this object.</summary>
    private Shelf? squashedBy;

    private static readonly Action<object> SettleBack = static o =>
    {
        var good = (ShelfObject)o;
        good.Transform.TweenLocalMove(good.settleRest, good.settleTime);
    };

    private static readonly Action<object> SquashDone = static o =>
    {
        var good = (ShelfObject)o;
        if (!good.IsAlive) return;
        good.squashedBy?.FinishSquash(good);
    };

    private static readonly Action<object> SquashBack = static o =>
        ((ShelfObject)o).Transform.TweenScale(Vector3.One, 0.1f).OnComplete(SquashDone, o);

    /// <summary>The matched object's squash: flattened for 0.1 s, back to shape for 0.1 s, then its shelf takes it away.</summary>
    public void Squash(Shelf shelf)
    {
        squashedBy = shelf;
        Transform.TweenScale(new Vector3(1.1f, 0.9f, 1f), 0.1f).OnComplete(SquashBack, this);
    }
}
