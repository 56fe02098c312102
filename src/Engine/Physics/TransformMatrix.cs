using System.Numerics;

namespace ShelfSort.Engine.Physics;

/// <summary>The matrices of a transform chain, built exactly as <see cref="Transform.TransformPoint"/> maps points.</summary>
internal static class TransformMatrix
{
    /// <summary>Local to world (row vectors: scale, then rotation, then translation, then the parent's).</summary>
    public static Matrix4x4 LocalToWorld(Transform transform)
    {
        var m = Matrix4x4.Identity;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale)
                * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition);
            m *= local;
        }
        return m;
    }

    /// <summary>World to local; false when some scale in the chain is zero (the object is flat).</summary>
    public static bool TryWorldToLocal(Transform transform, out Matrix4x4 worldToLocal)
    {
        var m = LocalToWorld(transform);
        if (Matrix4x4.Invert(m, out worldToLocal) && float.IsFinite(worldToLocal.M11)) return true;
        worldToLocal = default;
        return false;
    }
}
