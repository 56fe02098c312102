using System.Numerics;

namespace ShelfSort.Engine.Rendering;

/// <summary>A recorded position of a <see cref="TrailRenderer"/>'s object and the game (or real) time it was there.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
