namespace ShelfSort.Game.Flow;

/// <summary>A small data asset with an id and a value that is a list of 32-bit floats; the game's code reads none of them.</summary>
public sealed class FloatListVariable
{
    public int Id;

    public List<float> Value = [];
}
