namespace ShelfSort.Game.Input;

/// <summary>A piece that only tracks whether it is held; its release counts as a move.</summary>
public class ShootPiece : InteractablePiece
{
    /// <summary>Kept with the piece for the level designer; nothing in the game reads it.</summary>
    public bool isSnapToFinger;

    private bool isDragging;

    /// <summary>True between a press and the following release.</summary>
    public bool IsDragging => isDragging;

    protected override void Start() => isDragging = false;

    public override void Interact()
    {
        RaiseEvent_OnInteractablePressed();
        isDragging = true;
    }

    public override void EndInteract()
    {
        RaiseEvent_OnMoveMade();
        isDragging = false;
    }

    public virtual void OnDragStarted() => isDragging = true;

    public virtual void OnDragContinue()
    {
    }

    public virtual void OnDragFinished() => isDragging = false;
}
