namespace ShelfSort.Game.Flow;

/// <summary>
/// The remotely adjustable settings. The values from the settings file apply until the remote values are written
/// into it when the record is ready; field names equal the remote keys.
/// </summary>
public sealed class RemoteVariablesSO
{
    /// <summary>When not empty, entry i is the position in the built-in level list of the i-th level to play.</summary>
    public int[] level_index_array = [];

    /// <summary>Switch for an economy button; nothing in the game reads it.</summary>
    public bool show_economy_button;

    /// <summary>Seconds the loading bar takes to fill.</summary>
    public float loading_screen_time = 3f;
}
