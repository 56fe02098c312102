using System.Globalization;
using ShelfSort.Desktop.Platform;
using ShelfSort.Game.Flow;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>
/// The entry point of this test assembly when it is run as a program. With "--save-loop DIR FIRST" it saves the
/// player record into the save store in DIR over and over, as versions FIRST, FIRST+1, ..., until it is killed;
/// it prints "saving" once the loop has begun. The kill test runs it as a child process.
/// </summary>
internal static class SaveLoopProgram
{
    public const string Switch = "--save-loop";

    private static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Switch)
        {
            Console.Error.WriteLine($"usage: {Switch} DIR FIRST-VERSION");
            return 2;
        }
        var store = new FileSaveStore(args[1], new SystemWallClock());
        var version = int.Parse(args[2], CultureInfo.InvariantCulture);
        store.Save(Constants.PLAYER_DATA_KEY, PlayerDataJson.ToJson(SaveLoopRecord.Version(version++)));
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        while (true) store.Save(Constants.PLAYER_DATA_KEY, PlayerDataJson.ToJson(SaveLoopRecord.Version(version++)));
    }
}
