namespace BrelmSDK;

/// <summary>Strength of the repeating vibration.</summary>
public enum VibrationState
{
    Soft = 0,
    Medium = 1,
    Hard = 2,
}
