namespace ShelfSort.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record GameOptions
{
    /// <summary>Write a PNG of the frame <see cref="Frames"/> to this file and exit.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run before the screenshot (or before exiting when no screenshot is asked for); null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Folder for the player's saved data (and F12 screenshots).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>File with the remote configuration values.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>Name of the starter level to open (a file name in content/levels, with or without ".json").</summary>
    public string? Level { get; init; }

    /// <summary>Seed of the engine's random generator; null draws one.</summary>
    public int? Seed { get; init; }

    /// <summary>Measure this many frames of the largest starter level and of a bare drawing loop, print the figures and exit.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Start the game and a bare window this many times each, side by side, and print their first-frame times.</summary>
    public int? BenchStartup { get; init; }

    /// <summary>Two PNG files to compare: print how far apart they are and exit.</summary>
    public string[]? CompareImages { get; init; }

    /// <summary>Log each slot's screen position and front good once the board is set, and again after every move.</summary>
    public bool LogLayout { get; init; }

    /// <summary>Open the game at this screen; with a screenshot, <see cref="Frames"/> count from the moment it is up.</summary>
    public Hosting.GameScreen? Screen { get; init; }

    /// <summary>Show the hand pointer over the game for this run (for recording videos of play).</summary>
    public bool Recording { get; init; }

    /// <summary>Every log line on the console too, not only the errors (the log file in the data folder has them all).</summary>
    public bool Verbose { get; init; }

    /// <summary>Write the game's icon files (PNG, ICO, ICNS) into this folder and exit without opening a window.</summary>
    public string? ExportIconsFolder { get; init; }

    /// <summary>Window size in pixels.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>True when frames run at a fixed 1/60 s instead of the measured frame time (screenshots and measurements).</summary>
    public bool FixedFrameTime => ScreenshotFile is not null || BenchFrames is not null;
}
