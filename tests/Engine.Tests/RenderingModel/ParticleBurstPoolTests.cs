/*
 * Each test fetches the pool of a world with ParticleBursts.Of, plays clones of the Sparkle
 * template, and moves time on by running the host. Waits are chosen against the template's longest
 * lifetime of 0.4 s, so a run of 0.5 or 0.6 s means that every clone has finished and gone back to
 * the pool. IdleCount shows how many clones are waiting.
 */
using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.RenderingModel;

/// <summary>
/// Effects played through the world's pool: a finished clone waits inactive and plays again at the next spot, a
/// clone still playing is left alone, clones gone with their scene are replaced, and clones made ahead of time sleep
/// without drawing random numbers. Once warm, playing an effect allocates nothing.
/// </summary>
public sealed class ParticleBurstPoolTests : EngineTest
{
    private static SceneObject EffectTemplate()
    {
        var template = SceneObject.CreateTemplate("Sparkle");
        var burst = template.AddComponent<ParticleBurst>();
        burst.Count = 12;
        burst.Lifetime = new Vector2(0.2f, 0.4f);
        // Left on deliberately: a burst that would remove its own object must still be kept when
        // the pool plays it.
        burst.DestroyWhenDone = true;
        return template;
    }

    [Fact]
    public void A_finished_effect_plays_again_at_the_next_spot_and_one_still_playing_is_left_alone()
    {
        var template = EffectTemplate();
        var bursts = ParticleBursts.Of(World);

        var first = bursts.Play(template, new Vector3(1, 0, 0), Quaternion.Identity);
        // No time has passed, so first is still playing and a second clone is needed.
        var second = bursts.Play(template, new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.NotSame(first, second);
        Host.RunSeconds(0.6f);

        Assert.True(first.IsAlive); // put away, not destroyed
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(2, bursts.IdleCount);
        var again = bursts.Play(template, new Vector3(5, 1, 0), Quaternion.Identity);
        var burst = again.GetComponent<ParticleBurst>()!;
        // Which idle clone is picked is left open; what counts is that no third one is made.
        Assert.True(again == first || again == second);
        Assert.True(burst.IsPlaying);
        // Checked before any step, so particles left from the earlier spot would show up here.
        Assert.All(burst.Particles, p => Assert.Equal(new Vector3(5, 1, 0), p.Position));
        Assert.Equal(1, bursts.IdleCount);
    }

    [Fact]
    public void Clones_gone_with_their_scene_are_replaced()
    {
        var template = EffectTemplate();
        var bursts = ParticleBursts.Of(World);
        var first = bursts.Play(template, Vector3.Zero, Quaternion.Identity);
        Host.RunSeconds(0.6f);
        // The clone is already idle in the pool when it is destroyed, so Play must notice that it
        // is dead and not hand it out.
        first.Destroy();
        Host.Step();

        var next = bursts.Play(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, next);
        Assert.True(next.GetComponent<ParticleBurst>()!.IsPlaying);
    }

    [Fact]
    public void Clones_made_ahead_of_time_sleep_without_drawing_random_numbers()
    {
        using var plain = new HeadlessHost(seed: 9);
        using var warmed = new HeadlessHost(seed: 9);
        // CreateTemplate takes no world, so the warmed one has to be current before the template
        // is made.
        warmed.World.MakeCurrent();
        var template = EffectTemplate();
        ParticleBursts.Of(warmed.World).Prewarm(template, 3);

        Assert.Equal(3, ParticleBursts.Of(warmed.World).IdleCount);
        // Equal seeds give equal next values unless Prewarm drew from the generator in between.
        Assert.Equal(plain.World.Random.Value, warmed.World.Random.Value);
        Assert.All(warmed.World.RootObjects.Where(o => o.Name.StartsWith("Sparkle", StringComparison.Ordinal)), o => Assert.False(o.ActiveInHierarchy));
    }

    [Fact]
    public void Playing_effects_allocates_nothing_once_warm()
    {
        var template = EffectTemplate();
        var bursts = ParticleBursts.Of(World);
        // Four clones cover the three played per round, so no round has to make another.
        bursts.Prewarm(template, 4);
        void Round()
        {
            for (var i = 0; i < 3; i++) bursts.Play(template, new Vector3(i, 0, 0), Quaternion.Identity);
            Host.RunSeconds(0.5f);
        }

        // An unmeasured round first, so one-time costs of playing and finishing are already paid.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Round();
        // Worked out before the assertion, whose own allocations must not count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
