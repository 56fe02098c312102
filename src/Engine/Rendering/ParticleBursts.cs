using System.Numerics;
using System.Runtime.CompilerServices;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// The world's pool of one-shot effects: <see cref="Play"/> shows a clone of an effect template (an object with a
/// <see cref="ParticleBurst"/>) at a spot, reusing one whose burst has finished. A pooled clone does not destroy itself
/// when its last particle dies; it is put away inactive at the scene root until the template is played again. Clones
/// go with their scene when another one is loaded, and the pool then clones anew. Once warm, an effect allocates nothing.
/// </summary>
public sealed class ParticleBursts
{
    private static readonly ConditionalWeakTable<World, ParticleBursts> Pools = new();

    private readonly Dictionary<SceneObject, Stack<ParticleBurst>> idle = [];
    private readonly Dictionary<SceneObject, List<ParticleBurst>> made = [];

    private ParticleBursts()
    {
    }

    public static ParticleBursts Of(World world) => Pools.GetValue(world, static _ => new ParticleBursts());

    /// <summary>Clones kept for reuse, of every template.</summary>
    public int IdleCount
    {
        get
        {
            var count = 0;
            foreach (var stack in idle.Values) count += stack.Count;
            return count;
        }
    }

    /// <summary>Shows the effect at <paramref name="position"/> and <paramref name="rotation"/>: a finished clone of the template again, or a new one.</summary>
    public SceneObject Play(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var burst = stack.Pop();
                if (!burst.IsAlive) continue; // went with its scene
                var obj = burst.SceneObject;
                obj.Transform.Position = position;
                obj.Transform.Rotation = rotation;
                burst.IsPooledIdle = false;
                obj.SetActive(true); // the burst plays as it is enabled
                return obj;
            }
        }
        var clone = SceneObject.Instantiate(template, position, rotation);
        var own = clone.GetComponent<ParticleBurst>();
        if (own is not null) Adopt(own, template);
        return clone;
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> clones of the template exist (playing or waiting), cloning the missing ones
    /// inactive, so that the first effects of a level clone nothing. Waiting clones draw no random numbers.
    /// </summary>
    public void Prewarm(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        var clones = made.TryGetValue(template, out var list) ? list : null;
        if (clones is not null) clones.RemoveAll(static b => !b.IsAlive);
        var missing = count - (clones?.Count ?? 0);
        if (missing <= 0) return;
        var wasActive = template.ActiveSelf;
        template.SetActive(false); // a clone of an inactive template stays asleep until it is shown
        try
        {
            for (var i = 0; i < missing; i++)
            {
                var clone = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                clone.SetActive(false);
                var burst = clone.GetComponent<ParticleBurst>();
                if (burst is null) return;
                Adopt(burst, template);
                burst.Reserve();
                burst.IsPooledIdle = true;
                if (!idle.TryGetValue(template, out var stack)) idle[template] = stack = new Stack<ParticleBurst>();
                stack.Push(burst);
            }
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }

    private void Adopt(ParticleBurst burst, SceneObject template)
    {
        burst.Pool(this, template);
        if (!made.TryGetValue(template, out var list)) made[template] = list = [];
        list.Add(burst);
    }

    /// <summary>A pooled burst has finished: its object waits, inactive, for the next play of its template.</summary>
    internal void Return(ParticleBurst burst, SceneObject template)
    {
        if (burst.IsPooledIdle) return;
        burst.IsPooledIdle = true;
        if (!idle.TryGetValue(template, out var stack)) idle[template] = stack = new Stack<ParticleBurst>();
        stack.Push(burst);
        burst.SceneObject.SetActive(false);
    }
}
