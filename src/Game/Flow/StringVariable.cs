namespace ShelfSort.Game.Flow;

/// <summary>A small data asset with an id and a value that is a text; the game's code reads none of them.</summary>
public sealed class StringVariable
{
    public int Id;

    public string Value = "";
}
