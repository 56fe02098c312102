namespace ShelfSort.Engine.Audio;

/// <summary>The settings of a playing voice that may change while it plays.</summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, bool Loop);
