namespace ShelfSort.Engine.Physics;

/// <summary>Surface properties given to a collider. Shared between colliders like any asset (clones share it too).</summary>
public sealed class PhysicsMaterial
{
    private float dynamicFriction = 0.6f;
    private float staticFriction = 0.6f;
    private float bounciness;

    public PhysicsMaterial(string name = "PhysicsMaterial") => Name = name;

    public string Name { get; set; }

    /// <summary>Friction while sliding, 0 (ice) or more.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = NonNegative(value);
    }

    /// <summary>Friction at rest, 0 or more.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = NonNegative(value);
    }

    /// <summary>0: no bounce, 1: a bounce without loss of energy.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private static float NonNegative(float v) => float.IsNaN(v) || v < 0f ? 0f : v;

    public override string ToString() => Name;
}
