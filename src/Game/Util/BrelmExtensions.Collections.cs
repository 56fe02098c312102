using System.Numerics;
using System.Text;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Util;

public static partial class BrelmExtensions
{
    // Vectors count as equal when their squared distance is below 1e-10, as the engine's vector equality has it.
    private const float VectorEqualitySq = 9.9999994e-11f;

    /// <summary>True when some element lies within vector equality of <paramref name="tmpVector"/>; stops at the first hit.</summary>
    public static bool BX_Vector3Contains(this Vector3[] tmpArray, Vector3 tmpVector)
    {
        foreach (var v in tmpArray)
            if (Vector3.DistanceSquared(v, tmpVector) < VectorEqualitySq) return true;
        return false;
    }

    /// <summary>The same test as <see cref="BX_Vector3Contains"/>, on all three components.</summary>
    public static bool BX_Vector2Contains(this Vector3[] tmpArray, Vector3 tmpVector) => BX_Vector3Contains(tmpArray, tmpVector);

    /// <summary>An element at an index drawn from the shared random generator; the list must not be empty.</summary>
    public static T BX_GetRandomItem<T>(this IList<T> list) => list[World.Current.Random.Range(0, list.Count)];

    /// <summary>True when some element, by its own equality, equals <paramref name="member"/>; stops at the first hit.</summary>
    public static bool BX_Contains<T, TU>(this T[] array, TU member)
    {
        foreach (var item in array)
            if (item is not null ? item.Equals(member) : member is null) return true;
        return false;
    }

    /// <summary>Logs one line: each element's text followed by ", ".</summary>
    public static void BX_PrintArray<T>(this T[] array)
    {
        var sb = new StringBuilder();
        foreach (var item in array) sb.Append(item).Append(", ");
        Log.Info(sb.ToString());
    }

    /// <summary>Logs one entry: each element's text followed by a line break.</summary>
    public static void BX_PrintList<T>(this IEnumerable<T> list)
    {
        var sb = new StringBuilder();
        foreach (var item in list) sb.Append(item).Append('\n');
        Log.Info(sb.ToString());
    }
}
