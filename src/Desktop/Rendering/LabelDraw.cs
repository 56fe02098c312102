using System.Numerics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.Rendering;

/// <summary>A world-space text label to draw this frame, with its world position and the height of its letters in world units.</summary>
internal readonly record struct LabelDraw(Label Label, Vector3 Position, float WorldHeight, float Depth);
