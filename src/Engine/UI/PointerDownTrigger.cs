namespace ShelfSort.Engine.UI;

/// <summary>
/// Calls its listeners the moment the pointer goes down over its object (an image of the object or of a child without a
/// handler of its own, or the object's rectangle when it has no image). Unlike a button it does not wait for the release.
/// </summary>
public sealed class PointerDownTrigger : Component
{
    public PointerDownTrigger() => OnPointerDown = new UiEvent(this, "pointer-down");

    public UiEvent OnPointerDown { get; private set; }

    public bool Enabled { get; set; } = true;

    protected internal override void OnCloned(CloneMap map) => OnPointerDown = new UiEvent(this, "pointer-down");
}
