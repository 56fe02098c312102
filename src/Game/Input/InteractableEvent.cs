namespace ShelfSort.Game.Input;

/// <summary>An action bound to an interactable piece in a level (for example "open the box when tapped").</summary>
public sealed class InteractableEvent(Action eventAction)
{
    public Action eventAction = eventAction;
}
