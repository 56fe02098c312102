/*
 * Checks the life of a ParticleBurst: launch, flight, fading out, and what happens to its object
 * afterwards. Some tests clone a template from EffectTemplate, and the clone plays as soon as it
 * exists; others add the component to a new object and set it up there. Time passes when the host
 * is stepped, and the tests then read the Particles list. Randomness comes from the world's seed,
 * so checks use bounds or fixed ranges instead of exact random values.
 */
using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.RenderingModel;

public sealed class ParticleBurstTests : EngineTest
{
    private static SceneObject EffectTemplate(bool destroyWhenDone = true, int count = 12)
    {
        var template = SceneObject.CreateTemplate("Sparkle");
        var burst = template.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.Lifetime = new Vector2(0.3f, 0.6f);
        burst.DestroyWhenDone = destroyWhenDone;
        burst.Palette = [new Color(1, 0, 0), new Color(0, 1, 0)];
        return template;
    }

    [Fact]
    public void AClonedEffectPlaysAtItsSpotAndRemovesItselfOnceEveryParticleHasDied()
    {
        var template = EffectTemplate();
        var clone = SceneObject.Instantiate(template, new Vector3(2, 1, 0), Quaternion.Identity);
        var burst = clone.GetComponent<ParticleBurst>()!;

        Assert.True(burst.IsPlaying);
        Assert.Equal(12, burst.Particles.Count);
        Assert.All(burst.Particles, p => Assert.Equal(new Vector3(2, 1, 0), p.Position));
        // The template itself must not play, or every clone would start from a template with live
        // particles.
        Assert.Empty(template.GetComponent<ParticleBurst>()!.Particles);

        // Read before the first step, because dead particles leave the list and the longest
        // lifetime could no longer be found.
        var longest = burst.Particles.Max(p => p.Lifetime);
        var counts = new List<int>();
        // The limit of 100 frames ends the loop with a failed assertion, not a hang, if the clone
        // is never removed.
        while (clone.IsAlive && counts.Count < 100)
        {
            Host.Step();
            counts.Add(burst.Particles.Count);
        }

        Assert.False(clone.IsAlive);
        // Steps times frame time is the clone's life: not shorter than its longest particle, and
        // at most two and a half frames longer.
        Assert.InRange(counts.Count * Host.FrameTime, longest, longest + 2.5f * Host.FrameTime);
        Assert.True(counts.Zip(counts.Skip(1)).All(c => c.Second <= c.First), "particles only ever die");
        Assert.True(template.IsAlive);
    }

    [Fact]
    public void WithoutDestroyWhenDoneTheObjectStaysAndCanPlayAgain()
    {
        var clone = SceneObject.Instantiate(EffectTemplate(destroyWhenDone: false), Vector3.Zero, Quaternion.Identity);
        var burst = clone.GetComponent<ParticleBurst>()!;
        // One second outlasts the longest lifetime of 0.6 s.
        Host.RunSeconds(1f);

        Assert.True(clone.IsAlive);
        Assert.False(burst.IsPlaying);
        Assert.Empty(burst.Particles);

        burst.Play();
        Assert.Equal(12, burst.Particles.Count);
    }

    [Fact]
    public void AnEmptyBurstRemovesItselfAtTheEndOfTheFrame()
    {
        var clone = SceneObject.Instantiate(EffectTemplate(count: 0), Vector3.Zero, Quaternion.Identity);
        // With no particles the burst is done at once, yet the object lives until the frame ends,
        // so code that just cloned it can still use it.
        Assert.True(clone.IsAlive);
        Host.Step();
        Assert.False(clone.IsAlive);
    }

    [Fact]
    public void ParticlesFlyOutAlongTheTurnedDirectionFallShrinkAndFade()
    {
        var o = new SceneObject("Jet");
        o.Transform.Rotation = MathUtil.Euler(0, 0, -90); // local up turns to world +x
        var burst = o.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = false;
        // Without spread and damping each launch follows local up exactly and sideways speed is
        // not lost, so the results can be predicted.
        burst.Spread = 0f;
        burst.Damping = 0f;
        burst.Gravity = 10f;
        burst.Count = 5;
        // Equal ends make every lifetime exactly 1 s, so all five particles are still alive at 0.8
        // s.
        burst.Lifetime = new Vector2(1f, 1f);
        burst.Play();

        // Launch speed is left open, so velocities are normalised and compared by direction.
        Assert.All(burst.Particles, p => Assert.True(Vector3.Distance(Vector3.Normalize(p.Velocity), Vector3.UnitX) < 1e-4f));
        Host.RunSeconds(0.8f);

        Assert.All(burst.Particles, p =>
        {
            Assert.True(p.Position.X > 0.5f);
            // Gravity of 10 for 0.8 s gives about -8, leaving some room for frame steps.
            Assert.True(p.Velocity.Y < -7f);
            Assert.True(p.Size < p.StartSize);
            Assert.True(p.Color.A < 1f);
        });
    }

    [Fact]
    public void ASpreadConeBoundsEveryLaunchDirection()
    {
        var burst = new SceneObject("Fountain").AddComponent<ParticleBurst>();
        burst.Spread = 60f;
        burst.Count = 200;
        burst.Play();

        // Spread is the full opening angle, so 60 allows 30 degrees either side of up. A larger
        // cosine means a smaller angle, hence the >= below; the small subtraction absorbs
        // rounding.
        var cosLimit = MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-5f;
        Assert.All(burst.Particles, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cosLimit));
        // No palette is set here, and the particles then launch white.
        Assert.All(burst.Particles, p => Assert.Contains(p.Color, new[] { Color.White }));
    }

    [Fact]
    public void TheSameSeedGivesTheSameBurst()
    {
        // Each run gets its own host and returns a copy of the list, which stays usable after the
        // host is disposed. Ten frames pass first, so motion is compared as well as launch values.
        static List<Particle> Run(int seed)
        {
            using var host = new HeadlessHost(seed);
            var burst = new SceneObject("B").AddComponent<ParticleBurst>();
            host.RunFrames(10);
            return [.. burst.Particles];
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
        // The hosts made in Run took over as current world, so the test's own is put back.
        World.MakeCurrent();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AtTimeScaleZeroParticlesAgeOnlyOnRealTime(bool ignoreTimeScale, bool ages)
    {
        var burst = new SceneObject("B").AddComponent<ParticleBurst>();
        burst.IgnoreTimeScale = ignoreTimeScale;
        // Scaled time now stands still, so age can grow only from real frame time.
        World.Time.TimeScale = 0f;
        Host.RunFrames(5);

        Assert.Equal(ages, burst.Particles[0].Age > 0f);
    }

    [Fact]
    public void DisablingClearsTheBurst()
    {
        var burst = new SceneObject("B").AddComponent<ParticleBurst>();
        burst.DestroyWhenDone = true;
        burst.Enabled = false;

        Assert.Empty(burst.Particles);
        Assert.False(burst.IsPlaying);
        // Disabling is not the same as finishing: even after 2 s, DestroyWhenDone must not remove
        // the object.
        Host.RunSeconds(2f);
        Assert.True(burst.SceneObject.IsAlive);
    }
}
