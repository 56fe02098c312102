namespace ShelfSort.Game.Flow;

public sealed partial class PlayerData
{
    /// <summary>Whether the introduction of one content level (by its level index) has been shown.</summary>
    public sealed class ContentLevelsData
    {
        public ContentLevelsData()
        {
        }

        public ContentLevelsData(int contentLevel, bool contentShown)
        {
            this.contentLevel = contentLevel;
            this.contentShown = contentShown;
        }

        /// <summary>The level index of the content level, in the level order in use.</summary>
        public int contentLevel;

        public bool contentShown;
    }
}
