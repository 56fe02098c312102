namespace ShelfSort.Desktop.Rendering;

/// <summary>What copies must share to be drawn together: the mesh on the graphics card, the colour and the switches.</summary>
internal readonly record struct BatchKey(uint VertexArray, uint Color, bool Lit, bool Mirrored);
