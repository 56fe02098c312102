namespace ShelfSort.Game.UI;

/// <summary>The notice that introduces a content level's new item, opened by the panel manager when the level is placed.</summary>
public interface INewItemNotice
{
    /// <summary>Shows the item's name, description and picture (a picture id of the level record).</summary>
    void SetNewItem(string name, string featureText, string itemIcon);
}
