namespace ShelfSort.Game.Flow;

/// <summary>A small data asset with an id and a range; the game's code reads none of them.</summary>
public sealed class ClampVariable
{
    public int Id;

    public float MaxValue;

    public float MinValue;
}
