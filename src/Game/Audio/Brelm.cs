namespace BrelmSDK;

/// <summary>
/// The game's vibration front end: gameplay asks for a strength of vibration by name.
/// The desktop build has no haptics device yet, so every request returns at once.
/// </summary>
public static class Brelm
{
    /// <summary>A light tap: a good picked up or put down.</summary>
    public static void VibrateSoft()
    {
    }

    /// <summary>A medium tap: a match.</summary>
    public static void VibrateMedium()
    {
    }

    /// <summary>A heavy tap: a shelf unlocked.</summary>
    public static void VibrateHard()
    {
    }
}
