using System.Globalization;
using System.Runtime.ExceptionServices;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// The game's window, opened on the main thread the moment the process starts, while a worker reads the command line
/// and builds the first scene. Only a command line that plainly asks for a game in a window gets one: a quick look at
/// the words that knows the game's own options and checks their values as the real reading does (numbers, a known
/// screen, each option once), so that a command line the real reading refuses does not open a window; help, the
/// version, the measurements, the tools and anything the look does not know open nothing early. The real reading
/// still decides: a window it does not want (of another size or sync) is closed and the game opens its own. A failure
/// to open is kept for the game to report (it does not try twice).
/// </summary>
internal sealed class WindowHeadStart : IDisposable
{
    private static readonly HashSet<string> Flags = ["--log-layout", "--recording", "--verbose"];
    private static readonly HashSet<string> Valued = ["--screenshot", "--data-dir", "--remote-config", "--level"];

    private GameWindow? window;
    private BuiltInScreenshotTrap? trap;
    private ExceptionDispatchInfo? failure;

    private WindowHeadStart(WindowRequest request) => Request = request;

    public WindowRequest Request { get; }

    /// <summary>A head start for <paramref name="args"/>, or null when they may not ask for the game's window.</summary>
    public static WindowHeadStart? For(IReadOnlyList<string> args) => Guess(args) is { } request ? new WindowHeadStart(request) : null;

    /// <summary>The window <paramref name="args"/> ask for, when they are plainly a run of the game; null otherwise.</summary>
    public static WindowRequest? Guess(IReadOnlyList<string> args)
    {
        var defaults = new GameOptions();
        var (width, height, vsync) = (defaults.Width, defaults.Height, true);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (!seen.Add(word)) return null;
            if (Flags.Contains(word)) continue;
            if (i + 1 >= args.Count || args[i + 1].StartsWith('-')) return null;
            var value = args[++i];
            switch (word)
            {
                case "--width" or "--height" or "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0) return null;
                    if (word == "--width") width = count;
                    else if (word == "--height") height = count;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return null;
                    break;
                case "--screen":
                    if (GameCommandLine.ParseScreen(value) is null) return null;
                    break;
                case "--screenshot":
                    vsync = false;
                    break;
                default:
                    if (!Valued.Contains(word)) return null;
                    break;
            }
        }
        return new WindowRequest(width, height, vsync);
    }

    /// <summary>On the main thread: opens the window.</summary>
    public void Open()
    {
        var opening = new GameWindow();
        try
        {
            trap = BuiltInScreenshotTrap.Around(() => opening.Open(Request.Width, Request.Height, Request.VSync));
            window = opening;
        }
        catch (WindowUnavailableException e)
        {
            opening.Dispose();
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>
    /// On the main thread: the open window and its screenshot trap when it is the one <paramref name="wanted"/> (the
    /// caller then owns both); null when there is none of that kind (one of another kind is closed). Throws the
    /// failure to open, if opening failed.
    /// </summary>
    public (GameWindow Window, BuiltInScreenshotTrap? Trap)? Take(WindowRequest wanted)
    {
        failure?.Throw();
        if (window is null) return null;
        if (wanted != Request)
        {
            Dispose();
            return null;
        }
        var taken = (window, trap);
        window = null;
        trap = null;
        return taken;
    }

    /// <summary>On the main thread: closes a window nobody took.</summary>
    public void Dispose()
    {
        window?.Dispose();
        window = null;
        trap?.Dispose();
        trap = null;
    }
}
