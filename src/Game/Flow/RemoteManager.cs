using System.Globalization;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Flow;

/// <summary>
/// Copies the remote configuration into <see cref="variables"/> once the record is ready: the level order, the
/// loading time and the economy switch. Lives in the boot scene and is kept across scene loads.
/// </summary>
public class RemoteManager : Singleton<RemoteManager>
{
    public const string LevelIndexArrayKey = "level_index_array";
    public const string ShowEconomyButtonKey = "show_economy_button";
    public const string LoadingScreenTimeKey = "loading_screen_time";

    private IRemoteConfig? remoteConfig;

    /// <summary>The settings written to; its values from the settings file apply until the remote ones arrive.</summary>
    public RemoteVariablesSO variables = new();

    /// <summary>True once the remote values have been copied in this run.</summary>
    public bool HasSetRemoteVariables { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        World.KeepAcrossLoads(SceneObject);
        DataManager.OnDataSet += SetRemoteVariables;
    }

    protected override void OnDestroy() => DataManager.OnDataSet -= SetRemoteVariables;

    /// <summary>
    /// Reads the three keys. A malformed level order is reported and leaves the order as it was, so the other
    /// handlers of the record's announcement (level loading above all) still run.
    /// </summary>
    public void SetRemoteVariables()
    {
        remoteConfig = PlatformServices.Analytics.GetRemoteConfig();
        variables.show_economy_button = remoteConfig.GetBool(ShowEconomyButtonKey, false);
        variables.loading_screen_time = ReadLoadingTime(remoteConfig);
        var order = remoteConfig.GetString(LevelIndexArrayKey, "");
        try
        {
            variables.level_index_array = ConvertStringArrayToIntArray(order);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error($"Remote \"{LevelIndexArrayKey}\" is not a list of whole numbers: \"{order}\"; keeping the level order "
                + $"[{string.Join(",", variables.level_index_array)}]");
        }
        HasSetRemoteVariables = true;
    }

    /// <summary>Runs <see cref="SetRemoteVariables"/> if it has not run yet in this run.</summary>
    public void EnsureRemoteVariablesSet()
    {
        if (!HasSetRemoteVariables) SetRemoteVariables();
    }

    /// <summary>
    /// The remote loading time, within the same bound as the content file's (0 to
    /// <see cref="RemoteVariablesFile.MaxLoadingScreenTime"/> seconds): a value outside it would hold the loading bar up
    /// for good, so it is refused with a line and the default of 3 s applies.
    /// </summary>
    private static float ReadLoadingTime(IRemoteConfig config)
    {
        const float fallback = 3f;
        var seconds = config.GetFloat(LoadingScreenTimeKey, fallback);
        if (seconds is >= 0f and <= RemoteVariablesFile.MaxLoadingScreenTime) return seconds;
        Log.Error($"Remote \"{LoadingScreenTimeKey}\" is {seconds.ToString(CultureInfo.InvariantCulture)} seconds, outside 0 to "
            + $"{RemoteVariablesFile.MaxLoadingScreenTime.ToString(CultureInfo.InvariantCulture)}; using 3");
        return fallback;
    }

    /// <summary>
    /// Whole numbers from a comma-separated text: decimal digits with an optional sign and white space around.
    /// Throws <see cref="FormatException"/> or <see cref="OverflowException"/> for a part that is not one.
    /// </summary>
    public static int[] ConvertStringArrayToIntArray(string str)
    {
        var parts = SplitToArray(str);
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            result[i] = int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>Numbers from a comma-separated text, read with a point as the decimal separator whatever the language.</summary>
    public static float[] ConvertStringArrayToFloatArray(string str)
    {
        var parts = SplitToArray(str);
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            result[i] = float.Parse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>The parts between commas, empty parts included and nothing trimmed; the empty text gives none.</summary>
    public static string[] SplitToArray(string str) => string.IsNullOrEmpty(str) ? [] : str.Split(',');
}
