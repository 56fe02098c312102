namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// What reaches every pixel of a frame's 3D picture at once (the window, the camera, the background, the light, the
/// switches), written down value by value (the bits of every number, the letters of any text), and compared in full
/// with the frame before: two frames with the same record and the same items (<see cref="SceneItems"/>) draw the
/// same picture, and one with the same record and some items changed can be drawn again only where they changed.
/// Lifecycle each frame: <see cref="Begin"/>, the values, <see cref="SameAsLast"/>, then <see cref="Keep"/> or
/// <see cref="Forget"/>. Nothing is allocated once the buffers have grown to the scene.
/// </summary>
internal sealed class SceneSignature : IValueRecord
{
    private uint[] current = new uint[1024];
    private uint[] previous = new uint[1024];
    private string[] texts = new string[16];
    private string[] previousTexts = new string[16];
    private int length;
    private int previousLength = -1;
    private int textCount;
    private int previousTextCount;

    /// <summary>Starts the record of a new frame (the last one is kept to compare with).</summary>
    public void Begin()
    {
        (current, previous) = (previous, current);
        (texts, previousTexts) = (previousTexts, texts);
        previousTextCount = textCount;
        length = 0;
        textCount = 0;
    }

    /// <summary>Commits the record begun last as the one the next frame is compared with.</summary>
    public void Keep() => previousLength = length;

    /// <summary>Forgets the record: the next frame counts as changed.</summary>
    public void Forget() => previousLength = -1;

    /// <summary>True when the frame recorded since <see cref="Begin"/> is the same as the last kept one.</summary>
    public bool SameAsLast
    {
        get
        {
            if (previousLength != length || previousTextCount != textCount) return false;
            if (!current.AsSpan(0, length).SequenceEqual(previous.AsSpan(0, length))) return false;
            for (var i = 0; i < textCount; i++)
            {
                if (!string.Equals(texts[i], previousTexts[i], StringComparison.Ordinal)) return false;
            }
            return true;
        }
    }

    /// <summary>Values recorded for the frame so far.</summary>
    public int Length => length;

    public void Add(uint value)
    {
        if (length == current.Length)
        {
            Array.Resize(ref current, length * 2);
            Array.Resize(ref previous, length * 2);
        }
        current[length++] = value;
    }

    public void AddText(string text)
    {
        if (textCount == texts.Length)
        {
            Array.Resize(ref texts, textCount * 2);
            Array.Resize(ref previousTexts, textCount * 2);
        }
        texts[textCount++] = text;
        this.Add(text.Length);
    }
}
