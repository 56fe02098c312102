using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Input;

/// <summary>
/// What the input shows the player: where a carried good aims (the slot a release would put it in, which the glow marks
/// and over which the good turns see-through), how far a press may travel and still be a click, and the shake of a good
/// a press could not take.
/// </summary>
public partial class InputManager
{
    /// <summary>Where the hand aims this frame; the carried good turns see-through while that slot would take it.</summary>
    private void UpdateAim()
    {
        if (currentInteractable is null || currentShelfObject is null || !currentShelfObject.IsAlive)
        {
            aimedSlot = null;
            return;
        }
        var drag = currentShelfObject.GetComponent<DragPiece>();
        if (keyboardAim is not null && !keyboardAim.IsAlive) keyboardAim = null;
        if (drag is not null) drag.FollowScreenPoint = keyboardAim is null ? null : KeyboardHoldPoint(keyboardAim);
        aimedSlot = TargetFor(keyboardAim ?? SlotUnderPointer());
        ShowAimed(currentShelfObject, aimedSlot is not null);
    }

    /// <summary>Where a good carried by the keyboard hangs: a little above the middle of the slot it is aimed at.</summary>
    private Vector2 KeyboardHoldPoint(ShelfPosition slot)
    {
        var cam = mainCam ?? World.MainCamera;
        if (cam is null) return World.Input.PointerPosition;
        var p = cam.WorldToScreenPoint(slot.Transform.TransformPoint(new Vector3(0f, 0.1f, 0f)));
        return new Vector2(p.X, p.Y - 0.04f * World.Screen.Height);
    }

    private static void ShowAimed(ShelfObject good, bool aimed)
    {
        if (good.CurrentSkinMaterial is not { } material) return;
        var alpha = aimed ? AimedAlpha : 1f;
        if (material.Color.A != alpha) material.Color = material.Color.WithAlpha(alpha);
    }

    /// <summary>How far the pointer may travel between press and release for it to count as a click.</summary>
    private float ClickTravel() => Math.Max(10f, 0.02f * Math.Min(World.Screen.Width, World.Screen.Height));

    /// <summary>A press that took nothing: the good under the pointer that could not be taken (behind, locked) shakes.</summary>
    private void RefusePressedGood()
    {
        if (!Component.Alive(mainCam)) mainCam = World.MainCamera;
        if (mainCam is null) return;
        var ray = mainCam.ScreenPointToRay(World.Input.PointerPosition);
        World.Physics.RaycastAll(ray, goodHits, float.PositiveInfinity, GoodLayerMask);
        ShelfObject? nearest = null;
        var distance = float.PositiveInfinity;
        foreach (var hit in goodHits)
        {
            var good = hit.Collider?.SceneObject.GetComponent<ShelfObject>();
            if (good is null || good.isEmpty || hit.Distance >= distance) continue;
            nearest = good;
            distance = hit.Distance;
        }
        goodHits.Clear();
        Refuse(nearest);
    }

    private static ShelfObject? FirstGoodBehind(ShelfPosition slot)
    {
        foreach (var o in slot.shelfObjects)
            if (!o.isEmpty) return o;
        return null;
    }

    private static void Refuse(ShelfObject? good)
    {
        if (good is null || !good.IsAlive || good.currentShelfPosition is null) return;
        GoodShake.Play(good);
    }
}
