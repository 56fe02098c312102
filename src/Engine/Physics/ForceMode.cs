namespace ShelfSort.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector. Every kind takes effect at the next fixed step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting (with the body's mass) over the next fixed step.</summary>
    Force,

    /// <summary>A continuous acceleration, acting over the next fixed step whatever the mass.</summary>
    Acceleration,

    /// <summary>A kick in newton-seconds: the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>A velocity change applied as it stands, whatever the mass.</summary>
    VelocityChange,
}
