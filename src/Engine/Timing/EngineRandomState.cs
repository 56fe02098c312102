namespace ShelfSort.Engine.Timing;

/// <summary>
/// Where an <see cref="EngineRandom"/> stands in its sequence: its four words. Two generators with equal states draw
/// the same numbers from there on; work that draws ahead on a copy can hand the state it ended at back to the original.
/// </summary>
public readonly record struct EngineRandomState(uint S0, uint S1, uint S2, uint S3);
