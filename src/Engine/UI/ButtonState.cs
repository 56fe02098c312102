namespace ShelfSort.Engine.UI;

/// <summary>The look a button is showing.</summary>
public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
