namespace ShelfSort.Game.Audio;

/// <summary>A sound played at its own pitch every time.</summary>
[Serializable]
public class SimpleSound : Sound
{
    /// <summary>Played in a loop as soon as the manager is created (the background music).</summary>
    public bool playAndLoopOnStart;
}
