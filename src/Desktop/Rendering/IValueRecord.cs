namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// A record of a frame written down value by value as 32-bit words (the bits of every number), compared in full with
/// another frame's. <see cref="ValueRecordWriting"/> writes the renderer's values (vectors, matrices, colours, the
/// camera, meshes) into it in one way for every record.
/// </summary>
internal interface IValueRecord
{
    void Add(uint value);
}
