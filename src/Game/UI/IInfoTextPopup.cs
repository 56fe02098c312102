namespace ShelfSort.Game.UI;

/// <summary>The popup that shows a short text for a while, on request of the panel manager.</summary>
public interface IInfoTextPopup
{
    void ShowInfoText(string text, float duration);
}
