namespace ShelfSort.Desktop.Bench;

/// <summary>The scenes the frame benchmark measures.</summary>
internal enum BenchScene
{
    /// <summary>The starter play scene (board, input, camera) on the classic seventh level's board.</summary>
    Starter,

    /// <summary>The full game's play scene (top bar, panels, limits) on the same level, reached through the start screen.</summary>
    Play,

    /// <summary>The starter play scene on a board of 20 shelves of three slots, eight layers deep.</summary>
    LargeBoard,
}
