using ShelfSort.Engine.Audio;

namespace ShelfSort.Game.Audio;

/// <summary>A named sound the game plays by its id: its clip, the switch that gates it, its volume and pitch.</summary>
[Serializable]
public class Sound
{
    /// <summary>The name callers play it by; compared exactly (case-sensitive).</summary>
    public string id = "";

    public SoundType soundType = SoundType.SoundEffect;

    /// <summary>The sound data; may be empty.</summary>
    public AudioClip? clip;

    public float volume = 1f;

    /// <summary>Pitch of a plain sound; lowest pitch of a rising one.</summary>
    public float startPitch = 1f;

    public override string ToString() => $"{GetType().Name} \"{id}\"";
}
