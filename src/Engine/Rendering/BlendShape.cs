using System.Numerics;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// A named deformation of the renderers on a <see cref="SkinnedBlendShapes"/> object, given at full weight (100):
/// <see cref="ScaleDelta"/> is added to the unit scale and <see cref="OffsetDelta"/> moves the shape, both in the
/// object's local units. Weights in between blend linearly; several shapes add up.
/// </summary>
public readonly record struct BlendShape(string Name, Vector3 ScaleDelta, Vector3 OffsetDelta);
