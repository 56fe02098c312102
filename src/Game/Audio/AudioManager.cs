using ShelfSort.Game.Util;

namespace ShelfSort.Game.Audio;

/// <summary>
/// The game's named-sound player. Callers ask for a sound by its id and forget it.
/// Until the sound lists and the source pool arrive it keeps the ids asked for, in order, and plays nothing.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    private readonly List<string> playRequests = [];

    /// <summary>Ids asked for since this manager was created, oldest first.</summary>
    public IReadOnlyList<string> PlayRequests => playRequests;

    /// <summary>Plays the sound with the id, not looped, without delay.</summary>
    public void Play(string id) => playRequests.Add(id);
}
