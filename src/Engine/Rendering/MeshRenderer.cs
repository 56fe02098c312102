using System.Numerics;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// Draws one primitive shape at its object's transform, scaled by <see cref="Size"/>, in its own material colour.
/// A composite look is several child objects, each with its renderer.
/// </summary>
public sealed class MeshRenderer : Component, IHasColor
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>Full extents of the shape in the object's local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The renderer's own material colour (multiplied into the shape's lighting).</summary>
    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    /// <summary>Lit by the scene lights (false: flat colour, for glows and markers).</summary>
    public bool Lit { get; set; } = true;
}
