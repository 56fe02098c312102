namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// One drawn item of a frame in <see cref="FrameItems"/>: its kind, where its values start and how many there are,
/// its text (-1 for none), a hash of its values (to find it again in the next frame) and the rectangle it covers on
/// the screen.
/// </summary>
internal struct ItemRecord
{
    public ItemKind Kind;
    public int Start;
    public int Length;
    public int Text;
    public ulong Hash;
    public ScreenRect Rect;
}
