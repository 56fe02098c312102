using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Audio;

/// <summary>
/// The player's choice to see vibrations as a screen shake (on unless turned off), kept with the stored settings
/// under "ScreenShakeEnabled" (1 on, 0 off) so it lasts from run to run. Players who dislike motion turn it off.
/// </summary>
public static class ScreenShakeSetting
{
    public const string Key = "ScreenShakeEnabled";

    public static bool Enabled
    {
        get => PlatformServices.StoredSettings.GetInt(Key, 1) != 0;
        set => PlatformServices.StoredSettings.SetInt(Key, value ? 1 : 0);
    }
}
