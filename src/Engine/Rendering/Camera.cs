using System.Numerics;
using ShelfSort.Engine.Physics;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z). Screen points are pixels of <see cref="World.Screen"/>,
/// origin top-left, y down; the third component of a screen point is the depth along the camera's forward.
/// The main camera renders the scene and casts pointer rays: the camera marked <see cref="IsMain"/> that became active
/// last. When it goes away, another active camera marked main takes over (the last one in scene order).
/// The conversions read the screen size at the moment they are called, so they follow a resized window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The field of view the projection uses is kept in this range (degrees).</summary>
    public const float MinFieldOfView = 1f;

    public const float MaxFieldOfView = 179f;

    private bool isMain = true;
    private bool active;

    /// <summary>Vertical field of view in degrees (used clamped to 1..179).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    /// <summary>Marked main: the main camera is the last active camera so marked. Setting it takes effect at once.</summary>
    public bool IsMain
    {
        get => isMain;
        set
        {
            if (isMain == value) return;
            isMain = value;
            if (!active) return;
            if (value) World.MainCamera = this;
            else if (ReferenceEquals(World.MainCamera, this)) ChooseAnotherMain();
        }
    }

    /// <summary>Width over height of the current screen.</summary>
    public float Aspect => World.Screen.Width / (float)World.Screen.Height;

    private float TanHalf
    {
        get
        {
            var fov = float.IsNaN(FieldOfView) ? 60f : Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView);
            return MathF.Tan(fov * MathUtil.Deg2Rad / 2f);
        }
    }

    private Quaternion ViewRotation => Quaternion.Normalize(Transform.Rotation);

    internal override void EngineActivated()
    {
        active = true;
        if (isMain) World.MainCamera = this;
    }

    internal override void EngineDeactivated()
    {
        active = false;
        if (ReferenceEquals(World.MainCamera, this)) ChooseAnotherMain();
    }

    internal override void EngineDestroyed() => EngineDeactivated();

    internal override void EngineResetForClone()
    {
        base.EngineResetForClone();
        active = false;
    }

    private void ChooseAnotherMain()
    {
        Camera? next = null;
        foreach (var c in World.FindObjectsOfType<Camera>())
            if (!ReferenceEquals(c, this) && c.active && c.isMain && c.IsAlive) next = c;
        World.MainCamera = next;
    }

    /// <summary>World point to screen pixels; z is the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(ViewRotation));
        var z = v.Z == 0f ? 1e-6f : v.Z;
        var tan = TanHalf;
        var ndcX = v.X / (z * tan * Aspect);
        var ndcY = v.Y / (z * tan);
        var s = World.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * s.Width, (1f - ndcY) * 0.5f * s.Height, v.Z);
    }

    /// <summary>Screen pixels and a depth in front of the camera (along its forward) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = World.Screen;
        var ndcX = screen.X / s.Width * 2f - 1f;
        var ndcY = 1f - screen.Y / s.Height * 2f;
        var d = screen.Z;
        var tan = TanHalf;
        var v = new Vector3(ndcX * d * tan * Aspect, ndcY * d * tan, d);
        return Transform.Position + Vector3.Transform(v, ViewRotation);
    }

    /// <summary>The ray from the near plane through a screen point, with a unit direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = World.Screen;
        var ndcX = screen.X / s.Width * 2f - 1f;
        var ndcY = 1f - screen.Y / s.Height * 2f;
        var tan = TanHalf;
        var rotation = ViewRotation;
        // The direction through the pixel at depth 1; scaled by the near distance it gives the ray's origin.
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var direction = Vector3.Transform(local, rotation);
        var origin = Transform.Position + direction * MathF.Max(0f, NearClip);
        return new Ray(origin, Vector3.Normalize(direction));
    }
}
