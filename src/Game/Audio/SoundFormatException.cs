namespace ShelfSort.Game.Audio;

/// <summary>A sound file that cannot be used; the message names the file and the field.</summary>
public sealed class SoundFormatException(string message, Exception? inner = null) : Exception(message, inner);
