namespace ShelfSort.Engine.Mathematics;

/// <summary>A pair of 32-bit integers, such as a cell's column and row.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
