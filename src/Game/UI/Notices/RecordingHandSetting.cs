using ShelfSort.Game.Platform;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Whether the hand pointer of <see cref="RecordingPanel"/> is shown, for recording videos of play: the player's
/// stored choice under "RecordingHandEnabled" (1 on, 0 off; off unless turned on), or turned on for one run by the
/// host (a command-line switch) without touching the stored choice.
/// </summary>
public static class RecordingHandSetting
{
    public const string Key = "RecordingHandEnabled";

    /// <summary>Turned on by the host for this run only.</summary>
    public static bool ForcedOn { get; set; }

    /// <summary>The stored choice.</summary>
    public static bool Stored
    {
        get => PlatformServices.StoredSettings.GetInt(Key, 0) != 0;
        set => PlatformServices.StoredSettings.SetInt(Key, value ? 1 : 0);
    }

    /// <summary>Whether the hand is shown in this run.</summary>
    public static bool Enabled => ForcedOn || Stored;
}
