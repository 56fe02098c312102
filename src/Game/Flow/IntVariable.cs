namespace ShelfSort.Game.Flow;

/// <summary>A small data asset with an id and a value that is a 32-bit integer; the game's code reads none of them.</summary>
public sealed class IntVariable
{
    public int Id;

    public int Value;
}
