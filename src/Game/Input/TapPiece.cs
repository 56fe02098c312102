namespace ShelfSort.Game.Input;

/// <summary>A piece that counts as a move the moment it is pressed; releasing it does nothing.</summary>
public class TapPiece : InteractablePiece
{
    public override void Interact()
    {
        RaiseEvent_OnInteractablePressed();
        RaiseEvent_OnMoveMade();
    }

    public override void EndInteract()
    {
    }

    /// <summary>Reports a move without a press (for buttons wired up in a level).</summary>
    public void OnTap() => RaiseEvent_OnMoveMade();
}
