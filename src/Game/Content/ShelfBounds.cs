using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// The box a shelf takes up in its own space, read off what it draws: its board, walls, back panel (behind the deepest
/// layer), dividers, the lock glass of a locked shelf and a generator's hood and progress card. Goods are left out (they stand inside the
/// frame). Shelves are never rotated or scaled, so the box in the world is the local box moved to the shelf's place.
/// </summary>
public static class ShelfBounds
{
    /// <summary>Smallest and largest corner of the shelf's drawn parts, relative to the shelf's position.</summary>
    public static (Vector3 Min, Vector3 Max) Local(Shelf shelf)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var root = shelf.Transform;
        foreach (var renderer in shelf.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (InSlot(renderer.Transform, root)) continue;
            // Hidden parts count only when they will show: the lock display of a locked shelf.
            if (!renderer.SceneObject.ActiveInHierarchy && !(shelf.isLocked && shelf.lockCanvas is { } lockCanvas
                    && renderer.Transform.IsChildOf(lockCanvas.Transform))) continue;
            var centre = root.InverseTransformPoint(renderer.Transform.Position);
            var half = HalfExtents(renderer, Quaternion.Inverse(root.Rotation) * renderer.Transform.Rotation);
            min = Vector3.Min(min, centre - half);
            max = Vector3.Max(max, centre + half);
        }
        foreach (var canvas in shelf.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            var centre = root.InverseTransformPoint(canvas.Transform.Position);
            var size = canvas.RectTransform.SizeDelta * canvas.WorldScale;
            var half = new Vector3(size.X / 2f, size.Y / 2f, 0f);
            min = Vector3.Min(min, centre - half);
            max = Vector3.Max(max, centre + half);
        }
        if (min.X > max.X)
        {
            // Nothing drawn: the frame of an ordinary shelf of its slot count.
            var w = ShelfDimensions.Width(Math.Max(1, shelf.shelfPositions.Count)) / 2f;
            return (new Vector3(-w, -ShelfDimensions.BoardThickness, ShelfDimensions.FrontEdge), new Vector3(w, ShelfDimensions.Height, 0.55f));
        }
        return (min, max);
    }

    /// <summary>True for the parts of goods and placeholders, which stand in a slot of the shelf.</summary>
    public static bool InSlot(Transform part, Transform shelf)
    {
        for (var t = part; t is not null && t != shelf; t = t.Parent)
            if (t.SceneObject.GetComponent<ShelfPosition>() is not null) return true;
        return false;
    }

    /// <summary>Half the size of a renderer's box along the axes of a space it is turned by <paramref name="rotation"/> in.</summary>
    public static Vector3 HalfExtents(MeshRenderer renderer, Quaternion rotation)
    {
        var h = Vector3.Abs(renderer.Size * renderer.Transform.LossyScale) / 2f;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    /// <summary>The eight corners of a box.</summary>
    public static void Corners(Vector3 min, Vector3 max, List<Vector3> into)
    {
        foreach (var x in new[] { min.X, max.X })
        foreach (var y in new[] { min.Y, max.Y })
        foreach (var z in new[] { min.Z, max.Z })
            into.Add(new Vector3(x, y, z));
    }
}
