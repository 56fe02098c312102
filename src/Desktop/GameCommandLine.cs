/*
 * Turns the argument array into a GameOptions and hands it to the caller's function, whose result
 * becomes the exit code. Invoke declares the options, attaches their checks, gathers them in a
 * root command and then parses; the checks run with the parse, and an error there keeps the
 * action, and so the caller's function, from running. ParseScreen serves both the check and the
 * action, so a screen name that passes the first cannot turn into null in the second. Help and
 * refusals list the screens from the enum while ParseScreen searches the Screens table, so a
 * screen added to the enum alone would be offered and then refused.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using ShelfSort.Game.Flow;

namespace ShelfSort.Desktop;

/// <summary>The game's command line: options, their checks and help.</summary>
internal static class GameCommandLine
{
    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code. Help,
    /// the version and refusals are written to <paramref name="output"/> (the console when none is given).
    /// </summary>
    public static int Invoke(string[] args, Func<GameOptions, int> run, TextWriter? output = null)
    {
        var screenshot = new Option<string?>("--screenshot") { Description = "Render some frames, write the last one to this PNG file and exit" };
        // Nullable, so an option left out reads as null and not as 0: the action needs that
        // difference to choose its defaults, and the checks let null pass.
        var frames = new Option<int?>("--frames") { Description = "Frames to render before the screenshot or before exiting (default 90 with --screenshot)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the player's saved data and screenshots" };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "File with the remote configuration values" };
        var level = new Option<string?>("--level")
        {
            Description = "Level file to play in the play scene, a file name in content/levels (e.g. level_06); the saved record is neither read nor written",
        };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random generator" };
        var bench = new Option<int?>("--bench-frames") { Description = "Measure this many frames (update and drawing CPU time) and print the figures" };
        var benchStartup = new Option<int?>("--bench-startup") { Description = "Start the game and a bare window this many times each and print their first-frame times" };
        // Exactly two values must follow, and both may stand after one mention of the option:
        // "--compare-images a.png b.png". A single file is refused while parsing.
        var compareImages = new Option<string[]?>("--compare-images")
        {
            Description = "Print how far apart two PNG pictures are (mean and largest difference, PSNR) and exit",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        var logLayout = new Option<bool>("--log-layout") { Description = "Log each slot's screen position and front good, at start and after every move" };
        var screen = new Option<string?>("--screen")
        {
            Description = $"Open the game at a screen: {ScreenNames()} "
                + "(with --screenshot, --frames count from the moment it is up; with --level, on that level of the level list)",
        };
        var recording = new Option<bool>("--recording") { Description = "Show a hand pointer that follows the mouse, for recording videos of play" };
        var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the console, not only warnings and errors (all of them go to shelfsort.log in the data folder)" };
        var exportIcons = new Option<string?>("--export-icons") { Description = "Write the game's icon as PNG, ICO and ICNS files into this folder and exit (used by the release build)" };
        var width = new Option<int?>("--width") { Description = "Window width in pixels (default 540)" };
        var height = new Option<int?>("--height") { Description = "Window height in pixels (default 960)" };
        // Each check is handed its own option so that the refusal can name it. The seed gets no
        // such check: zero and negative numbers are accepted there.
        frames.Validators.Add(r => Positive(r, frames));
        bench.Validators.Add(r => Positive(r, bench));
        benchStartup.Validators.Add(r => Positive(r, benchStartup));
        width.Validators.Add(r => Positive(r, width));
        height.Validators.Add(r => Positive(r, height));
        // An absent option gives null, which fails the pattern and adds no error; only a name that
        // was given and is missing from the table is refused.
        screen.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } name && ParseScreen(name) is null)
                r.AddError($"--screen must be one of {string.Join(", ", Enum.GetNames<Hosting.GameScreen>().Select(n => n.ToLowerInvariant()))}");
        });

        // Declaring an option above is not enough: the parser recognises only those listed here or
        // added to root.Options later.
        var root = new RootCommand("ShelfSort: sort the goods on the shelves, three of a kind clear.")
        {
            screenshot, frames, dataDir, remoteConfig, level, seed, bench, logLayout, screen, recording, verbose, exportIcons, width, height,
            benchStartup, compareImages,
        };
        // The version is the game's own (the entry assembly may be a test host).
        var builtInVersion = root.Options.OfType<VersionOption>().FirstOrDefault();
        // The built-in option has to go before the game's own is added, since both answer to
        // "--version" and one command cannot tell two options of the same name apart.
        if (builtInVersion is not null) root.Options.Remove(builtInVersion);
        var version = new Option<bool>("--version") { Description = "Print the game's version and exit" };
        root.Options.Add(version);
        root.SetAction(result =>
        {
            // Tested before the options are built, so "--version" beside other valid options
            // prints the version and starts nothing. The checks still come first: "--version
            // --width 0" is refused.
            if (result.GetValue(version))
            {
                // Written through the invocation's configuration rather than to Console, so that a
                // writer passed to Invoke receives it.
                result.InvocationConfiguration.Output.WriteLine(GameVersion.Current);
                return 0;
            }
            // Frames has two fallbacks: "--screenshot a.png" alone gives 90, "--frames 10" gives
            // 10 with or without a screenshot, and neither gives null, which means running until
            // closed. Width and height fall back separately, so "--width 800" keeps a height of
            // 960.
            var options = new GameOptions
            {
                ScreenshotFile = result.GetValue(screenshot),
                Frames = result.GetValue(frames) ?? (result.GetValue(screenshot) is null ? null : 90),
                DataDirectory = result.GetValue(dataDir),
                RemoteConfigFile = result.GetValue(remoteConfig),
                Level = result.GetValue(level),
                Seed = result.GetValue(seed),
                BenchFrames = result.GetValue(bench),
                BenchStartup = result.GetValue(benchStartup),
                CompareImages = result.GetValue(compareImages),
                LogLayout = result.GetValue(logLayout),
                Screen = result.GetValue(screen) is { } name ? ParseScreen(name) : null,
                Recording = result.GetValue(recording),
                Verbose = result.GetValue(verbose),
                ExportIconsFolder = result.GetValue(exportIcons),
                Width = result.GetValue(width) ?? 540,
                Height = result.GetValue(height) ?? 960,
            };
            return run(options);
        });
        var configuration = new InvocationConfiguration();
        if (output is not null)
        {
            // Refusals go to the error stream and help to the output stream; pointing both at one
            // writer lets the caller read either in the same place.
            configuration.Output = output;
            configuration.Error = output;
        }
        // Parsing bad arguments does not throw: the errors stay in the parse result, and Invoke
        // then prints them and returns a non-zero code instead of running the action.
        return root.Parse(args).Invoke(configuration);
    }

    /// <summary>Every screen's name, as the help lists them ("loading, start, …, undo or shuffle").</summary>
    public static string ScreenNames()
    {
        var names = Enum.GetNames<Hosting.GameScreen>().Select(n => n.ToLowerInvariant()).ToArray();
        // Three names a, b, c become "a, b or c". Fewer than two take the other branch: one name
        // is returned as it is, and an empty list gives an empty text where names[^1] would throw.
        return names.Length < 2 ? string.Concat(names) : string.Join(", ", names[..^1]) + " or " + names[^1];
    }

    /// <summary>
    /// Every screen with its name, in the order of <see cref="Hosting.GameScreen"/> (a test holds the two together). A
    /// table, not the enum's own parsing: that reads the enum's names by reflection, several milliseconds that the
    /// window's head start would spend before the window is asked for, and it took "play,start" for a screen.
    /// </summary>
    internal static readonly (string Name, Hosting.GameScreen Screen)[] Screens =
    [
        (nameof(Hosting.GameScreen.Loading), Hosting.GameScreen.Loading),
        (nameof(Hosting.GameScreen.Start), Hosting.GameScreen.Start),
        (nameof(Hosting.GameScreen.Play), Hosting.GameScreen.Play),
        (nameof(Hosting.GameScreen.Pause), Hosting.GameScreen.Pause),
        (nameof(Hosting.GameScreen.Settings), Hosting.GameScreen.Settings),
        (nameof(Hosting.GameScreen.Completed), Hosting.GameScreen.Completed),
        (nameof(Hosting.GameScreen.GameOver), Hosting.GameScreen.GameOver),
        (nameof(Hosting.GameScreen.Hard), Hosting.GameScreen.Hard),
        (nameof(Hosting.GameScreen.Item), Hosting.GameScreen.Item),
        (nameof(Hosting.GameScreen.Info), Hosting.GameScreen.Info),
        (nameof(Hosting.GameScreen.Carry), Hosting.GameScreen.Carry),
        (nameof(Hosting.GameScreen.Cursor), Hosting.GameScreen.Cursor),
        (nameof(Hosting.GameScreen.Help), Hosting.GameScreen.Help),
        (nameof(Hosting.GameScreen.Marks), Hosting.GameScreen.Marks),
        (nameof(Hosting.GameScreen.Undo), Hosting.GameScreen.Undo),
        (nameof(Hosting.GameScreen.Shuffle), Hosting.GameScreen.Shuffle),
        (nameof(Hosting.GameScreen.Hint), Hosting.GameScreen.Hint),
        (nameof(Hosting.GameScreen.Stuck), Hosting.GameScreen.Stuck),
        (nameof(Hosting.GameScreen.Guided), Hosting.GameScreen.Guided),
    ];

    /// <summary>A screen by its name in any letter case ("gameover", "GameOver"); null when there is none of that name.</summary>
    public static Hosting.GameScreen? ParseScreen(string name)
    {
        // Surrounding spaces are ignored, so " play " finds Play; trimming a span does this
        // without creating a new string.
        var trimmed = name.AsSpan().Trim();
        foreach (var (known, screen) in Screens)
        {
            // The whole name must match, so a part such as "pla" or a number such as "2" finds
            // nothing.
            if (trimmed.Equals(known, StringComparison.OrdinalIgnoreCase)) return screen;
        }
        return null;
    }

    private static void Positive(OptionResult result, Option<int?> option)
    {
        // A missing value is null, and null does not match "<= 0", so it passes; 0 and -5 are
        // refused and 1 is the smallest number accepted.
        if (result.GetValueOrDefault<int?>() is <= 0) result.AddError($"{option.Name} must be a positive number");
    }
}
