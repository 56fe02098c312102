namespace ShelfSort.Game.Tests.Bot;

/// <summary>How the modelled level stands.</summary>
internal enum BoardEnd
{
    Playing,

    /// <summary>Every good is gone.</summary>
    Won,

    /// <summary>No free front slot is left on an open shelf after goods came forward.</summary>
    Failed,

    /// <summary>The board's completion test passed while goods were still on the board or in the hand.</summary>
    FalseCompletion,
}
