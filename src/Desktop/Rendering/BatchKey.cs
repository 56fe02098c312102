namespace ShelfSort.Desktop.Rendering;

/// <summary>What copies must share to be drawn together: the mesh on the graphics card, the colour, the switches and how far they recede.</summary>
internal readonly record struct BatchKey(uint VertexArray, uint Color, bool Lit, bool Mirrored, float Recede);
