using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Input;

/// <summary>
/// Something the pointer can press and release. Owns the game's move notification: every release of a held good
/// raises <see cref="OnMoveMade"/>, on which the board checks for completion, the input counts moves and a move
/// limit counts down.
/// </summary>
public abstract class InteractablePiece : Behaviour
{
    /// <summary>Kept with the piece for the level designer; nothing in the game reads it.</summary>
    public bool isInteractable;

    /// <summary>Kept with the piece; nothing in the game reads or writes it.</summary>
    public bool isInteracting;

    /// <summary>A piece was pressed.</summary>
    public static event Action? OnInteractablePressed;

    /// <summary>A move was made (raised when a held piece is released, or when a tap piece is pressed).</summary>
    public static event Action? OnMoveMade;

    /// <summary>The pointer pressed this piece.</summary>
    public abstract void Interact();

    /// <summary>The pointer released this piece.</summary>
    public abstract void EndInteract();

    public virtual void RaiseEvent_OnInteractablePressed() => OnInteractablePressed?.Invoke();

    public virtual void RaiseEvent_OnMoveMade() => OnMoveMade?.Invoke();
}
