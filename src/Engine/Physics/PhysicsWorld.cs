using System.Numerics;

namespace ShelfSort.Engine.Physics;

/// <summary>
/// The colliders and bodies of a world. Ray casts see every enabled collider on an active object; bodies are moved at
/// each fixed step (gravity, forces, drag, constraints). Bodies do not collide with one another or with colliders:
/// the game only pulls pieces across the board and picks them by ray.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly SlotList<Collider> colliders = new(static (c, i) => c.PhysicsSlot = i);
    private readonly SlotList<Rigidbody> bodies = new(static (b, i) => b.PhysicsSlot = i);
    private readonly List<RaycastHit> sortScratch = [];

    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Registered colliders (on active objects), enabled or not.</summary>
    public int ColliderCount => colliders.LiveCount;

    /// <summary>Registered bodies (on active objects).</summary>
    public int BodyCount => bodies.LiveCount;

    /// <summary>
    /// The nearest enabled collider on an active object whose layer is in <paramref name="layerMask"/> that the ray hits
    /// within <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit that collider.
    /// Among hits at the same distance the collider registered first wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        if (!TryNormalise(ray, maxDistance, out var r)) return false;
        var best = float.PositiveInfinity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !Passes(c, layerMask)) continue;
            if (!c.IntersectRay(r, maxDistance, out var d, out var n) || d >= best) continue;
            best = d;
            hit = new RaycastHit(c, r.GetPoint(d), d, n);
        }
        return hit.Collider is not null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every hit of the ray, nearest first, and returns their
    /// number. Allocates nothing once the list has grown.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryNormalise(ray, maxDistance, out var r)) return 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is null || !Passes(c, layerMask)) continue;
            if (c.IntersectRay(r, maxDistance, out var d, out var n)) results.Add(new RaycastHit(c, r.GetPoint(d), d, n));
        }
        // Insertion sort: stable (registration order breaks ties) and allocation-free; hit lists are short.
        for (var i = 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Distance > h.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>Every hit of the ray, nearest first, as a new array.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        RaycastAll(ray, sortScratch, maxDistance, layerMask);
        var array = sortScratch.ToArray();
        sortScratch.Clear();
        return array;
    }

    private static bool Passes(Collider c, int layerMask) => c.IsQueryable && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    private static bool TryNormalise(Ray ray, float maxDistance, out Ray normalised)
    {
        normalised = ray;
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        var length = ray.Direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(ray.Origin)) return false;
        normalised = new Ray(ray.Origin, ray.Direction / length);
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Moves every registered body by one step of <paramref name="dt"/> seconds, in the order they became active.</summary>
    internal void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        bodies.Compact();
        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++) bodies[i]?.Step(dt, gravity);
    }

    internal void AddCollider(Collider c)
    {
        if (c.PhysicsSlot >= 0 || c.IsDestroyed) return;
        c.PhysicsSlot = colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        colliders.Remove(c.PhysicsSlot, c);
        c.PhysicsSlot = -1;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.PhysicsSlot >= 0 || b.IsDestroyed) return;
        b.PhysicsSlot = bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        bodies.Remove(b.PhysicsSlot, b);
        b.PhysicsSlot = -1;
    }
}
