using System.Numerics;
using Raylib_cs;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Copies of one mesh in one colour, light setting and shade of receding, drawn with one call; nearest first. Each copy
/// keeps the rectangle it covers on the screen (<see cref="ScreenRect.Everywhere"/> when that is unknown), so that a
/// frame drawn again only in part draws only the copies that reach that part.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] models = new Matrix4x4[16];
    private ScreenRect[] rects = new ScreenRect[16];

    public Mesh Mesh { get; private set; }

    /// <summary>What its copies share.</summary>
    public BatchKey Key { get; private set; }

    /// <summary>Its place in the drawing order (see <see cref="DrawPlanner"/>).</summary>
    public int Rank { get; set; }

    public Color Color { get; private set; }

    public bool Lit { get; private set; }

    public bool Mirrored { get; private set; }

    /// <summary>How far the copies recede (see <see cref="MeshDraw.Recede"/>).</summary>
    public float Recede { get; private set; }

    public int Count { get; private set; }

    /// <summary>Depth of the nearest copy (the first added, as copies come nearest first).</summary>
    public float Nearest { get; private set; }

    public Matrix4x4[] Models => models;

    /// <summary>Where each copy lands on the screen, in the order of <see cref="Models"/>.</summary>
    public ScreenRect[] Rects => rects;

    public void Start(in MeshDraw first, Mesh mesh, BatchKey key)
    {
        Mesh = mesh;
        Key = key;
        Color = first.Color;
        Lit = first.Lit;
        Mirrored = first.Mirrored;
        Recede = first.Recede;
        Nearest = first.Depth;
        Count = 0;
    }

    public void Add(in Matrix4x4 model, ScreenRect rect)
    {
        if (Count == models.Length)
        {
            Array.Resize(ref models, models.Length * 2);
            Array.Resize(ref rects, models.Length);
        }
        rects[Count] = rect;
        models[Count++] = model;
    }

    public void Clear() => Count = 0;
}
