namespace ShelfSort.Game.Flow;

/// <summary>A small data asset with an id and a value that is a bool; the game's code reads none of them.</summary>
public sealed class BoolVariable
{
    public int Id;

    public bool Value;
}
