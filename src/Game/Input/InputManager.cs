using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using BrelmSDK;

namespace ShelfSort.Game.Input;

/// <summary>
/// Turns the pointer into the game's one move: press on a slot to pick its front good, carry it, release over a
/// slot with a free front to put it there (or anywhere else to send it back). A click (press and release without
/// travel, also within one frame) lifts the good instead, and the next click places it or, anywhere else, sends it
/// back; Escape or the secondary button sends a carried good back too. The click that leaves the start screen only
/// starts the level: a good it pressed goes straight back, and no move is made. The keyboard's slot cursor picks and
/// releases through the same steps (<see cref="PickFrom"/>, <see cref="ReleaseInto"/>). A press on a good that
/// cannot be taken (behind the front, on a locked shelf) shakes it and spends nothing. A placement closes the input
/// gate for a short real-time settle, then the receiving shelf looks for a match. Also counts the level's moves and
/// announces the first pick, which starts a countdown.
/// </summary>
public partial class InputManager : Behaviour
{
    /// <summary>Slot colliders live on layer 7.</summary>
    public const int SlotLayerMask = 1 << 7;

    /// <summary>Real seconds the gate stays closed after a placement before the match check.</summary>
    public const float SettleSeconds = 0.22f;

    /// <summary>Goods' colliders stay on layer 0: a refused press finds the good it was meant for through them.</summary>
    public const int GoodLayerMask = 1 << 0;

    /// <summary>Alpha of a carried good while it is aimed at a slot that takes it, so the slot shows through.</summary>
    public const float AimedAlpha = 0.45f;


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
    private Vector2 pressPoint;
    private bool pickPressDown;
    private bool travelled;
    private bool carriedByClick;
    private bool pressedOnStartScreen;
    private bool placingPressDown;
    private ShelfPosition? aimedSlot;
    private ShelfPosition? keyboardAim;
    private readonly List<RaycastHit> goodHits = [];

    /// <summary>The frame in which a key or the secondary button sent a carried good back (that key does nothing else then).</summary>
    public int PutBackFrame { get; private set; } = -1;

    /// <summary>A good is in the player's hand (carried by a drag, or lifted by a click or a key).</summary>
    public bool IsHolding => currentInteractable is not null;

    /// <summary>The good in the player's hand, or none.</summary>
    public ShelfObject? HeldGood => currentShelfObject;

    /// <summary>The slot the held good came from, or none.</summary>
    public ShelfPosition? HeldFrom => currentShelfPosition;

    /// <summary>True while a good lifted by a click waits for the click that places it.</summary>
    public bool IsCarriedByClick => carriedByClick;

    /// <summary>The slot a release would put the held good into now (under the pointer or the keyboard's cursor), or none.</summary>
    public ShelfPosition? AimedSlot => aimedSlot;

    /// <summary>The slot the keyboard's cursor points at while it steers the hand; none when the pointer does.</summary>
    public ShelfPosition? KeyboardAim
    {
        get => keyboardAim;
        set => keyboardAim = value;
    }
    private Action<object?>? finishSettle;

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
        HandlePutBackKeys();
        HandleMouseButtonDown();
        HandleMouseButtonDrag();
        HandleMouseButtonUp();
        UpdateAim();
    }

    protected override void OnDisable()
    {
        InteractablePiece.OnMoveMade -= IncreaseMoveCount;
        GameController.OnLevelCompleted -= HandleLevelEnded;
        GameController.OnLevelFailed -= HandleLevelEnded;
        aimedSlot = null;
    }

    /// <summary>Pick: take the front good of the slot under the pointer.</summary>
    public void HandleMouseButtonDown()
    {
        if (!World.Input.PrimaryPressed) return;
        // A good lifted by a click waits for the click that places it; that click is handled at its release.
        if (carriedByClick)
        {
            placingPressDown = true;
            keyboardAim = null;
            return;
        }
        // A good still held means its release was never handled; keep carrying it rather than dropping it in mid-air.
        if (currentInteractable is not null) return;
        pressPoint = World.Input.PointerPosition;
        travelled = false;
        keyboardAim = null;
        GetClickedObject();
        if (currentInteractable is null || currentShelfObject is null || currentShelfPosition is null)
        {
            RefusePressedGood();
            return;
        }
        if (currentShelfObject.isEmpty) return;
        // The press that leaves the start screen may carry a good away as a drag, but a click there only starts the level.
        pressedOnStartScreen = UI.PanelManager.IsPanelActive<UI.StartPanel>();
        Pick();
        pickPressDown = true;
    }

    /// <summary>Carrying needs nothing here (the held piece follows the pointer by itself) beyond telling a drag from a click.</summary>
    public void HandleMouseButtonDrag()
    {
        if (!pickPressDown || travelled) return;
        if (Vector2.Distance(World.Input.PointerPosition, pressPoint) > ClickTravel()) travelled = true;
    }

    /// <summary>Release: put the held good into the slot under the pointer, or send it back.</summary>
    public void HandleMouseButtonUp()
    {
        if (!World.Input.PrimaryReleased || currentInteractable is null) return;
        if (pickPressDown)
        {
            pickPressDown = false;
            HandleMouseButtonDrag();
            if (!travelled && pressedOnStartScreen)
            {
                ReturnUnmoved();
                return;
            }
            if (!travelled)
            {
                // A click on a good lifts it; the next click says where it goes.
                carriedByClick = true;
                return;
            }
        }
        else if (carriedByClick && !placingPressDown)
        {
            return;
        }
        GetShelfPosition();
        Release(onMouseUpShelfPosition);
    }

    /// <summary>
    /// Takes the front good of <paramref name="slot"/> into the hand, as a press on it does; a good that cannot be
    /// taken there shakes. The good then waits, lifted, for <see cref="ReleaseInto"/>. False when nothing was taken.
    /// </summary>
    public bool PickFrom(ShelfPosition slot)
    {
        if (!canClick || !Enabled || currentInteractable is not null) return false;
        var front = slot.currentShelfObject;
        var piece = front is null || front.isEmpty ? null : front.GetComponent<InteractablePiece>();
        if (piece is null || slot.currentShelf is { isLocked: true })
        {
            Refuse(front is { isEmpty: false } ? front : FirstGoodBehind(slot));
            return false;
        }
        currentShelfPosition = slot;
        currentShelfObject = front;
        CurrentInteractableObject = slot.SceneObject;
        currentInteractable = piece;
        keyboardAim = slot;
        Pick();
        carriedByClick = true;
        return true;
    }

    /// <summary>Lets go of the held good over <paramref name="slot"/> (none: sends it back), as a release there does.</summary>
    public void ReleaseInto(ShelfPosition? slot)
    {
        if (!canClick || !Enabled || currentInteractable is null) return;
        onMouseUpShelfPosition = slot is { currentShelf.isLocked: true } ? null : slot;
        Release(onMouseUpShelfPosition);
    }

    /// <summary>The slot a release over <paramref name="over"/> would put the held good into, or none (it would go back).</summary>
    public static ShelfPosition? TargetFor(ShelfPosition? over)
    {
        if (over is null || !over.IsAlive || over.currentShelf is { isLocked: true }) return null;
        if (over.CheckIsFrontEmpty()) return over;
        var shelf = over.currentShelf;
        if (shelf is null || !shelf.CheckEmptySpots()) return null;
        return shelf.GetEmptyPosition()?.GetComponent<ShelfPosition>();
    }

    private void Release(ShelfPosition? over)
    {
        placingPressDown = false;
        pickPressDown = false;
        carriedByClick = false;
        var held = currentShelfObject;
        if (held is null || !held.IsAlive || currentShelfPosition is null || !currentShelfPosition.IsAlive)
        {
            // The board under the held good is gone (a new level replaced it): nothing left to put back.
            ClearHeld();
            return;
        }

        ShowAimed(held, false);
        held.GetComponent<DragPiece>()?.EndInteract();
        onMouseUpShelfPosition = over;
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
        World.Tweens.DelayedCall(SettleSeconds, finishSettle ??= FinishSettle, receiving, realTime: true);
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

    private void Pick()
    {
        Brelm.VibrateSoft();
        currentShelfPosition!.RemoveObjectOnFront();
        AudioManager.instance?.Play("Hold");
        RaiseEvent_OnFirstInteract();
        currentInteractable!.Interact();
    }

    /// <summary>Escape or the secondary button sends a carried good back, through the release path.</summary>
    private void HandlePutBackKeys()
    {
        if (currentInteractable is null) return;
        var input = World.Input;
        if (!input.IsKeyPressed(Key.Escape) && !input.SecondaryPressed) return;
        PutBackFrame = World.Time.FrameCount;
        Release(null);
    }

    /// <summary>The good goes straight back to its slot and no move is made (the click only started the level).</summary>
    private void ReturnUnmoved()
    {
        if (currentShelfObject is { IsAlive: true } held && currentShelfPosition is { IsAlive: true })
        {
            held.GetComponent<DragPiece>()?.OnDragFinished();
            ShowAimed(held, false);
            SendBack();
        }
        ClearHeld();
    }

    private void SendBack()
    {
        if (currentShelfObject is null || currentShelfPosition is null) return;
        currentShelfObject.RestorePosition(ShelfObject.MovementTypes.Tween);
        currentShelfPosition.AddObjectOnFront(currentShelfObject);
    }

    private void FinishSettle(object? state)
    {
        var receiving = state as Shelf;
        // A new play scene has its own input and its own gate.
        if (!IsAlive) return;
        if (Component.Alive(receiving)) receiving!.CheckShelfMatching();
        // Once the level has been won or lost the board stays closed, even if a placement was still settling.
        if (!levelEnded) canClick = true;
    }

    private void HandleLevelEnded() => levelEnded = true;

    private void ClearHeld()
    {
        if (currentShelfObject is not null && currentShelfObject.IsAlive && currentShelfObject.GetComponent<DragPiece>() is { } drag)
            drag.FollowScreenPoint = null;
        aimedSlot = null;
        keyboardAim = null;
        carriedByClick = false;
        pickPressDown = false;
        placingPressDown = false;
        pressedOnStartScreen = false;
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
