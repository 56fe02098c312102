namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Where the game keeps its files: the data folder (the --data-dir option, else the SHELFSORT_DATA_DIR environment
/// variable, else the platform's per-user folder) and the remote configuration file (the --remote-config option,
/// else remote-config.json in the data folder).
/// </summary>
public sealed record PlatformOptions(string? DataDir, string? RemoteConfigPath)
{
    public const string DataDirVariable = "SHELFSORT_DATA_DIR";

    /// <summary>The options from the command line's values, with the environment variable standing in for a missing data folder.</summary>
    public static PlatformOptions From(string? dataDirOption, string? remoteConfigOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var dataDir = Blank(dataDirOption) ?? Blank(environment(DataDirVariable));
        return new PlatformOptions(dataDir, Blank(remoteConfigOption));
    }

    private static string? Blank(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
