using System.Text.Json;
using System.Text.Json.Nodes;

namespace ShelfSort.Game.Platform;

/// <summary>Reading plain values out of stored JSON without throwing.</summary>
public static class SaveValues
{
    /// <summary>The node as a 32-bit integer, or <paramref name="defaultValue"/> when it is not a whole number in range.</summary>
    public static int ReadInt(JsonNode? node, int defaultValue) => TryReadInt(node, out var result) ? result : defaultValue;

    /// <summary>True when the node is a whole number within the 32-bit range.</summary>
    public static bool TryReadInt(JsonNode? node, out int result)
    {
        result = 0;
        return node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out result);
    }
}
