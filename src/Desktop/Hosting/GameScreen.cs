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
    Hint,
    Stuck,
    Guided,
}
