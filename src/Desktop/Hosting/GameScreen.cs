namespace ShelfSort.Desktop.Hosting;

/// <summary>The screens the game can be opened at (the --screen option), for screenshots and for looking at one screen.</summary>
internal enum GameScreen
{
    Loading,
    Start,
    Play,
    Pause,
    Settings,
    Completed,
    GameOver,
    Hard,
    Item,
    Info,

    /// <summary>A good lifted by a click, carried over a free slot that glows.</summary>
    Carry,

    /// <summary>The keyboard's slot cursor, with a good picked by Enter and aimed at another slot.</summary>
    Cursor,

    /// <summary>The key help (F1).</summary>
    Help,

    /// <summary>The board with the colour-blind marks on every good (for this run only).</summary>
    Marks,

    /// <summary>A move made, with the undo button lit and its price under it.</summary>
    Undo,

    /// <summary>The goods on their way to the places a shuffle dealt them.</summary>
    Shuffle,

    /// <summary>The hint on the board: the good to take pulses, a hand carries it to its slot (H).</summary>
    Hint,

    /// <summary>The notice that the board can no longer be won, after releases dragged into a dead end.</summary>
    Stuck,

    /// <summary>The first level with its guide: the caption on the layers behind and the hand.</summary>
    Guided,
}
