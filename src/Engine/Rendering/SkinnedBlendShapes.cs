using System.Numerics;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// Blend-shape weights of the shape drawn by the mesh renderers on this object and its children. Each shape has a name,
/// an index (the order of <see cref="AddBlendShape"/>) and a weight from 0 to 100. The renderer reads the summed
/// deformation through <see cref="Evaluate"/>. A wrong index or name is logged and ignored.
/// </summary>
public sealed class SkinnedBlendShapes : Component
{
    public const float MaxWeight = 100f;

    private readonly List<BlendShape> shapes = [];
    private readonly List<float> weights = [];

    public int BlendShapeCount => shapes.Count;

    /// <summary>Adds a shape at weight 0 and returns its index. Names are unique; adding a name again returns its index.</summary>
    public int AddBlendShape(string name, Vector3 scaleDelta = default, Vector3 offsetDelta = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        var existing = GetBlendShapeIndex(name);
        if (existing >= 0)
        {
            shapes[existing] = new BlendShape(name, scaleDelta, offsetDelta);
            return existing;
        }
        shapes.Add(new BlendShape(name, scaleDelta, offsetDelta));
        weights.Add(0f);
        return shapes.Count - 1;
    }

    /// <summary>The index of the shape with the name, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < shapes.Count; i++)
            if (string.Equals(shapes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string GetBlendShapeName(int index) => IsValid(index, "name") ? shapes[index].Name : "";

    public BlendShape GetBlendShape(int index) => IsValid(index, "shape") ? shapes[index] : default;

    /// <summary>The weight of shape <paramref name="index"/> (0 for an index that does not exist).</summary>
    public float GetBlendShapeWeight(int index) => IsValid(index, "weight") ? weights[index] : 0f;

    public float GetBlendShapeWeight(string name) => GetBlendShapeWeight(IndexOrLog(name));

    /// <summary>Sets the weight of shape <paramref name="index"/>, kept within 0..100.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (!IsValid(index, "weight")) return;
        if (float.IsNaN(weight))
        {
            Log.Error($"[SkinnedBlendShapes] Weight of \"{shapes[index].Name}\" on \"{OwnerName}\" is not a number; kept {weights[index]}");
            return;
        }
        weights[index] = Math.Clamp(weight, 0f, MaxWeight);
    }

    public void SetBlendShapeWeight(string name, float weight) => SetBlendShapeWeight(IndexOrLog(name), weight);

    /// <summary>The summed deformation: the local scale factor and offset the renderer applies to this object's shape.</summary>
    public void Evaluate(out Vector3 scale, out Vector3 offset)
    {
        scale = Vector3.One;
        offset = Vector3.Zero;
        for (var i = 0; i < shapes.Count; i++)
        {
            var w = weights[i] / MaxWeight;
            if (w == 0f) continue;
            scale += shapes[i].ScaleDelta * w;
            offset += shapes[i].OffsetDelta * w;
        }
    }

    private int IndexOrLog(string name)
    {
        var index = GetBlendShapeIndex(name);
        if (index < 0) Log.Error($"[SkinnedBlendShapes] \"{OwnerName}\" has no blend shape named \"{name}\"");
        return index < 0 ? int.MinValue : index;
    }

    private bool IsValid(int index, string what)
    {
        if (index >= 0 && index < shapes.Count) return true;
        if (index != int.MinValue)
            Log.Error($"[SkinnedBlendShapes] Blend shape {what} index {index} is out of range on \"{OwnerName}\" ({shapes.Count} shapes)");
        return false;
    }

    private string OwnerName => IsAlive ? Name : GetType().Name;
}
