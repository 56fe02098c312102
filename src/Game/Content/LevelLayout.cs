namespace ShelfSort.Game.Content;

/// <summary>Where a level's shelves stand: plain and locked shelves, generator shelves and moving groups.</summary>
public sealed class LevelLayout
{
    public List<ShelfLayout> Shelves { get; init; } = [];

    public List<GeneratorShelfLayout> GeneratorShelves { get; init; } = [];

    public List<MovingGroupLayout> MovingGroups { get; init; } = [];

    /// <summary>Slots of the shelves that are filled from the level's sets (every shelf but the generators).</summary>
    public int NormalSlotCount => Shelves.Sum(s => s.Slots);
}
