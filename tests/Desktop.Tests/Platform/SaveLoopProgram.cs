using System.Globalization;
using ShelfSort.Desktop.Platform;
using ShelfSort.Game.Flow;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>
/// The entry point of this test assembly when it is run as a program. With "--save-loop DIR FIRST" it saves the
/// player record into the save store in DIR over and over, as versions FIRST, FIRST+1, ..., until it is killed; with
/// "--settings-loop FILE FIRST" it does the same with the stored settings in FILE (see <see cref="SettingsLoopVersion"/>).
/// It prints "saving" once the loop has begun. The kill test runs it as a child process.
/// </summary>
internal static class SaveLoopProgram
{
    public const string Switch = "--save-loop";

    public const string SettingsSwitch = "--settings-loop";

    private static int Main(string[] args)
    {
        if (args.Length != 3 || (args[0] != Switch && args[0] != SettingsSwitch))
        {
            Console.Error.WriteLine($"usage: {Switch} DIR FIRST-VERSION | {SettingsSwitch} FILE FIRST-VERSION");
            return 2;
        }
        var version = int.Parse(args[2], CultureInfo.InvariantCulture);
        Action<int> save;
        if (args[0] == Switch)
        {
            var store = new FileSaveStore(args[1], new SystemWallClock());
            save = v => store.Save(Constants.PLAYER_DATA_KEY, PlayerDataJson.ToJson(SaveLoopRecord.Version(v)));
        }
        else
        {
            var settings = new FileStoredSettings(args[1], new SystemWallClock());
            save = v => SettingsLoopVersion.Write(settings, v);
        }
        save(version++);
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        while (true) save(version++);
    }
}
