namespace ShelfSort.Engine.Physics;

/// <summary>Colliders and bodies of the world. (Being built: ray casts and bodies.)</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void FixedStep(float dt)
    {
        _ = world;
        _ = dt;
    }
}
