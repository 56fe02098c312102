using System.Numerics;
using ShelfSort.Engine.Physics;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z). Screen points are pixels of <see cref="World.Screen"/>,
/// origin top-left, y down; the third component of a screen point is the depth along the camera's forward.
/// The camera marked main (the last one enabled) renders the scene and casts pointer rays.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    public bool IsMain { get; set; } = true;

    private float TanHalf => MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);

    private float Aspect => World.Screen.Width / (float)World.Screen.Height;

    internal override void EngineActivated()
    {
        if (IsMain) World.MainCamera = this;
    }

    internal override void EngineDeactivated()
    {
        if (ReferenceEquals(World.MainCamera, this)) World.MainCamera = null;
    }

    internal override void EngineDestroyed() => EngineDeactivated();

    /// <summary>World point to screen pixels; z is the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var z = v.Z == 0f ? 1e-6f : v.Z;
        var ndcX = v.X / (z * TanHalf * Aspect);
        var ndcY = v.Y / (z * TanHalf);
        var s = World.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * s.Width, (1f - ndcY) * 0.5f * s.Height, v.Z);
    }

    /// <summary>Screen pixels and a depth in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = World.Screen;
        var ndcX = screen.X / s.Width * 2f - 1f;
        var ndcY = 1f - screen.Y / s.Height * 2f;
        var d = screen.Z;
        var v = new Vector3(ndcX * d * TanHalf * Aspect, ndcY * d * TanHalf, d);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, 1f + NearClip));
        return new Ray(near, Vector3.Normalize(far - near));
    }
}
