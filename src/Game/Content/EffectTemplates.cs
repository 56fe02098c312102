using System.Numerics;
using System.Runtime.CompilerServices;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Game.Content;

/// <summary>
/// The board's effects: a sparkle where a matched good vanishes and a golden burst where a shelf opens. Each is a
/// template with a <see cref="ParticleBurst"/> that plays when cloned and destroys its object when its last particle dies.
/// </summary>
public static class EffectTemplates
{
    private static readonly ConditionalWeakTable<World, SceneObject> Match = new();
    private static readonly ConditionalWeakTable<World, SceneObject> Unlock = new();

    /// <summary>The match effect of the running world, built on first use.</summary>
    public static SceneObject SharedMatchParticle() => Shared(Match, BuildMatchParticle);

    /// <summary>The unlock effect of the running world, built on first use.</summary>
    public static SceneObject SharedUnlockParticle() => Shared(Unlock, BuildUnlockParticle);

    public static SceneObject BuildMatchParticle()
    {
        var root = SceneObject.CreateTemplate("MatchParticle");
        var burst = root.AddComponent<ParticleBurst>();
        burst.Count = 14;
        burst.Palette = [Color.White, new Color(1f, 0.92f, 0.45f), new Color(1f, 0.7f, 0.85f), new Color(0.6f, 0.9f, 1f)];
        burst.StartSpeed = new Vector2(1.2f, 2.6f);
        burst.Lifetime = new Vector2(0.35f, 0.6f);
        burst.StartSize = new Vector2(0.07f, 0.14f);
        burst.Spread = 360f;
        burst.Gravity = 2.5f;
        burst.Damping = 3f;
        burst.DestroyWhenDone = true;
        return root;
    }

    public static SceneObject BuildUnlockParticle()
    {
        var root = SceneObject.CreateTemplate("UnlockParticle");
        var burst = root.AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.Palette = [new Color(1f, 0.84f, 0.3f), new Color(1f, 0.95f, 0.7f), Color.White];
        burst.StartSpeed = new Vector2(2f, 4f);
        burst.Lifetime = new Vector2(0.6f, 1f);
        burst.StartSize = new Vector2(0.1f, 0.2f);
        burst.Direction = Vector3.UnitY;
        burst.Spread = 150f;
        burst.Gravity = 4f;
        burst.DestroyWhenDone = true;
        return root;
    }

    private static SceneObject Shared(ConditionalWeakTable<World, SceneObject> table, Func<SceneObject> build)
    {
        var world = World.Current;
        if (table.TryGetValue(world, out var template) && template.IsAlive) return template;
        template = build();
        table.AddOrUpdate(world, template);
        return template;
    }
}
