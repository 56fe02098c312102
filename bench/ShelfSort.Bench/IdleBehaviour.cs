using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Bench;

/// <summary>A behaviour with no frame callbacks, like most of a level's scene components between events.</summary>
public sealed class IdleBehaviour : Behaviour
{
    public int Value;
}
