using ShelfSort.Engine;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using BrelmSDK;

namespace ShelfSort.Game.Input;

/// <summary>
/// Turns the pointer into the game's one move: press on a slot to pick its front good, carry it, release over a
/// slot with a free front to put it there (or anywhere else to send it back). A placement closes the input gate
/// for a short real-time settle, then the receiving shelf looks for a match. Also counts the level's moves and
/// announces the first pick, which starts a countdown.
/// </summary>
public class InputManager : Behaviour
{
    /// <summary>Slot colliders live on layer 7.</summary>
    public const int SlotLayerMask = 1 << 7;

    /// <summary>Real seconds the gate stays closed after a placement before the match check.</summary>
    public const float SettleSeconds = 0.22f;

    /// <summary>Move notifications counted since this play scene started (two per release of a good).</summary>
    public static int moveCount;

    /// <summary>Input gate: the pointer is handled only while it is true.</summary>
    public static bool canClick;

    /// <summary>The slot's scene object hit at the press.</summary>
    public SceneObject? CurrentInteractableObject;

    /// <summary>The value of <see cref="CurrentInteractableObject"/> before the last release cleared it.</summary>
    public SceneObject? LastInteractableObject;

    private Camera? mainCam;
    private InteractablePiece? currentInteractable;
    private bool OnFirstInteractCalled;
    private ShelfObject? currentShelfObject;
    private ShelfPosition? currentShelfPosition;
    private ShelfPosition? onMouseUpShelfPosition;
    private bool levelEnded;

    /// <summary>A good is in the player's hand (carried by a drag, or lifted by a click or a key).</summary>
    public bool IsHolding => currentInteractable is not null;

    /// <summary>The good in the player's hand, or none.</summary>
    public ShelfObject? HeldGood => currentShelfObject;

    /// <summary>The slot the held good came from, or none.</summary>
    public ShelfPosition? HeldFrom => currentShelfPosition;

    /// <summary>The first good of this play scene was picked up.</summary>
    public static event Action? OnFirstInteract;

    /// <summary>A held good was released and put somewhere (placed or sent back).</summary>
    public static event Action? OnMoveMade;

    protected override void OnEnable()
    {
        InteractablePiece.OnMoveMade += IncreaseMoveCount;
        GameController.OnLevelCompleted += HandleLevelEnded;
        GameController.OnLevelFailed += HandleLevelEnded;
    }

    protected override void OnDisable()
    {
        InteractablePiece.OnMoveMade -= IncreaseMoveCount;
        GameController.OnLevelCompleted -= HandleLevelEnded;
        GameController.OnLevelFailed -= HandleLevelEnded;
    }

    protected override void Start()
    {
        mainCam = World.MainCamera;
        OnFirstInteractCalled = false;
        canClick = true;
        moveCount = 0;
    }

    protected override void Update()
    {
        if (!canClick) return;
        HandleMouseButtonDown();
        HandleMouseButtonDrag();
        HandleMouseButtonUp();
    }

    /// <summary>Pick: take the front good of the slot under the pointer.</summary>
    public void HandleMouseButtonDown()
    {
        if (!World.Input.PrimaryPressed) return;
        // A good still held means its release was never handled; keep carrying it rather than dropping it in mid-air.
        if (currentInteractable is not null) return;
        GetClickedObject();
        if (currentInteractable is null || currentShelfObject is null || currentShelfPosition is null) return;
        if (currentShelfObject.isEmpty) return;
        Brelm.VibrateSoft();
        currentShelfPosition.RemoveObjectOnFront();
        AudioManager.instance?.Play("Hold");
        RaiseEvent_OnFirstInteract();
        currentInteractable.Interact();
    }

    /// <summary>Carrying needs nothing here: the held piece follows the pointer by itself.</summary>
    public void HandleMouseButtonDrag()
    {
    }

    /// <summary>Release: put the held good into the slot under the pointer, or send it back.</summary>
    public void HandleMouseButtonUp()
    {
        if (!World.Input.PrimaryReleased || currentInteractable is null) return;
        var held = currentShelfObject;
        if (held is null || !held.IsAlive || currentShelfPosition is null || !currentShelfPosition.IsAlive)
        {
            // The board under the held good is gone (a new level replaced it): nothing left to put back.
            ClearHeld();
            return;
        }

        held.GetComponent<DragPiece>()?.EndInteract();
        GetShelfPosition();
        var target = onMouseUpShelfPosition;
        if (target is null)
        {
            SendBack();
        }
        else if (target.CheckIsFrontEmpty())
        {
            PutObject(target.Transform);
            Brelm.VibrateSoft();
        }
        else if (target.currentShelf is not null && target.currentShelf.CheckEmptySpots() && EmptySpotOf(target.currentShelf) is { } spot)
        {
            PutObject(spot);
            Brelm.VibrateSoft();
        }
        else
        {
            SendBack();
        }

        OnMoveMade?.Invoke();
        ResetClickable();
    }

    /// <summary>Casts the pointer ray at the press and remembers the slot and the good it shows in front.</summary>
    public void GetClickedObject()
    {
        var slot = SlotUnderPointer();
        var front = slot?.currentShelfObject;
        if (slot is null || front is null || front.isEmpty) return;
        var piece = front.GetComponent<InteractablePiece>();
        if (piece is null)
        {
            Log.Error($"[InputManager] The good \"{front.Name}\" has no interactable piece and cannot be picked up");
            return;
        }
        currentShelfPosition = slot;
        currentShelfObject = front;
        CurrentInteractableObject = slot.SceneObject;
        currentInteractable = piece;
    }

    /// <summary>Casts the pointer ray at the release and remembers the slot under it.</summary>
    public void GetShelfPosition()
    {
        var slot = SlotUnderPointer();
        if (slot is not null) onMouseUpShelfPosition = slot;
    }

    /// <summary>Places the held good into the slot on <paramref name="emptySpot"/> and starts the settle.</summary>
    public void PutObject(Transform emptySpot)
    {
        var held = currentShelfObject;
        var target = emptySpot.SceneObject.GetComponent<ShelfPosition>();
        if (held is null) return;
        if (target is null)
        {
            Log.Error($"[InputManager] \"{emptySpot.SceneObject.Name}\" is not a slot; the good goes back");
            SendBack();
            return;
        }

        canClick = false;
        held.UpdateShelfObject(target);
        if (target.currentShelfObject is not null && target.currentShelfObject.isEmpty) target.RemoveObjectOnFront();
        target.AddObjectOnFront(held);
        held.RestorePosition(ShelfObject.MovementTypes.Tween);
        AudioManager.instance?.Play("Drop");

        var origin = currentShelfPosition?.currentShelf;
        if (origin is not null && origin.CheckShelfIsFrontEmpty()) origin.BringNewSetToShelf();

        var receiving = target.currentShelf;
        World.Tweens.DelayedCall(SettleSeconds, () => FinishSettle(receiving), realTime: true);
    }

    /// <summary>Ends the held piece's interaction and forgets the held good.</summary>
    public void ResetClickable()
    {
        currentInteractable?.EndInteract();
        LastInteractableObject = CurrentInteractableObject;
        ClearHeld();
    }

    public virtual void RaiseEvent_OnFirstInteract()
    {
        if (OnFirstInteractCalled) return;
        OnFirstInteract?.Invoke();
        OnFirstInteractCalled = true;
    }

    public void IncreaseMoveCount() => moveCount += 1;

    private void SendBack()
    {
        if (currentShelfObject is null || currentShelfPosition is null) return;
        currentShelfObject.RestorePosition(ShelfObject.MovementTypes.Tween);
        currentShelfPosition.AddObjectOnFront(currentShelfObject);
    }

    private void FinishSettle(Shelf? receiving)
    {
        // A new play scene has its own input and its own gate.
        if (!IsAlive) return;
        if (Component.Alive(receiving)) receiving!.CheckShelfMatching();
        // Once the level has been won or lost the board stays closed, even if a placement was still settling.
        if (!levelEnded) canClick = true;
    }

    private void HandleLevelEnded() => levelEnded = true;

    private void ClearHeld()
    {
        CurrentInteractableObject = null;
        currentInteractable = null;
        currentShelfObject = null;
        currentShelfPosition = null;
        onMouseUpShelfPosition = null;
    }

    private static Transform? EmptySpotOf(Shelf shelf) => shelf.GetEmptyPosition()?.Transform;

    private ShelfPosition? SlotUnderPointer()
    {
        if (!Component.Alive(mainCam)) mainCam = World.MainCamera;
        if (mainCam is null) return null;
        var ray = mainCam.ScreenPointToRay(World.Input.PointerPosition);
        if (!World.Physics.Raycast(ray, out var hit, float.PositiveInfinity, SlotLayerMask)) return null;
        return hit.Collider?.SceneObject.GetComponent<ShelfPosition>();
    }
}
