/*
 * Follows a UiParticleBurst through its life: activation starts it, particles fly outwards and
 * then to the attractor, or fade if there is none, and completion is reported once. The
 * constructor prepares an inactive burst and records its two events in one list, so the tests can
 * check both their number and their order. Each test sets what it needs, activates the object and
 * runs the host for a stretch of time.
 */
using System.Numerics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

public sealed class ParticleBurstTests : UiTest
{
    private readonly RectTransform target;
    private readonly UiParticleBurst burst;
    private readonly List<string> events = [];

    public ParticleBurstTests()
    {
        target = Element("Counter", Canvas, new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        var holder = Element("MoneyExplosion", Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        // The object is switched off before the component is added, so the burst cannot start
        // until a test has set its attractor and timing.
        holder.SceneObject.SetActive(false);
        burst = holder.SceneObject.AddComponent<UiParticleBurst>();
        burst.Count = 8;
        burst.ParticleArrived.AddListener(() => events.Add("arrived"));
        burst.Completed.AddListener(() => events.Add("completed"));
    }

    [Fact]
    public void Every_particle_reaches_the_attractor_and_the_burst_completes_once()
    {
        burst.Attractor = target.Transform;
        burst.SceneObject.SetActive(true);
        Assert.True(burst.IsPlaying);
        burst.Count = 8; // settings made after activation still apply: the particles leave at the first update
        Host.Step();
        Assert.Equal(8, burst.Particles.Count);
        // Particle positions are in canvas units from the canvas's centre, so a short vector means
        // close to the middle of the screen.
        Assert.All(burst.Particles, p => Assert.True(p.Position.Length() < 20f)); // from the centre of the screen

        Host.RunSeconds(0.3f);
        Assert.Empty(events); // still bursting outwards
        Assert.Contains(burst.Particles, p => p.Position.Length() > 50f);

        Host.RunSeconds(1f);
        // The order matters as well as the count: all eight arrivals come before the single
        // completion.
        Assert.Equal(Enumerable.Repeat("arrived", 8).Append("completed"), events);
        Assert.Equal(8, burst.ArrivedCount);
        Assert.False(burst.IsPlaying);
        var arrival = Canvas.CanvasToScreen(burst.Particles[0].Position);
        Assert.Equal(target.ScreenCenter.X, arrival.X, 2);
        Assert.Equal(target.ScreenCenter.Y, arrival.Y, 2);

        // A further second must add nothing to the 8 + 1 events.
        Host.RunSeconds(1f);
        Assert.Equal(9, events.Count);
    }

    [Fact]
    public void Particles_follow_a_moving_target_and_emission_can_be_spread()
    {
        burst.Attractor = target.Transform;
        burst.EmitDuration = 0.4f;
        burst.SceneObject.SetActive(true);
        // Halfway through the 0.4 s of emission some particles have not left yet. They are neither
        // visible nor done, so the burst must not count them as finished.
        Host.RunSeconds(0.2f);
        Assert.Contains(burst.Particles, p => !p.Visible && !p.Done); // later particles are still waiting

        // The target moves while the burst is running, and the last particle must still end on the
        // new place. The limit of 300 frames is 5 s at 60 frames a second.
        target.AnchoredPosition = new Vector2(-500f, 300f);
        Assert.True(Host.RunUntil(() => !burst.IsPlaying, 300));
        var arrival = Canvas.CanvasToScreen(burst.Particles[^1].Position);
        Assert.Equal(target.ScreenCenter.X, arrival.X, 2);
        Assert.Equal(target.ScreenCenter.Y, arrival.Y, 2);
    }

    [Fact]
    public void Without_an_attractor_the_particles_fade_out_and_the_burst_completes()
    {
        burst.Gravity = 2000f;
        burst.Lifetime = 1f;
        burst.SceneObject.SetActive(true);

        // At 0.9 s of a 1 s lifetime the fade is under way; at 1.2 s it is over. No arrival is
        // reported, since there was nothing to arrive at.
        Host.RunSeconds(0.9f);
        Assert.Contains(burst.Particles, p => p.Alpha < 1f);
        Host.RunSeconds(0.3f);
        Assert.Equal(["completed"], events);
    }

    [Fact]
    public void Game_time_pauses_the_burst_unless_it_ignores_the_time_scale()
    {
        burst.Attractor = target.Transform;
        burst.SceneObject.SetActive(true);
        World.Time.TimeScale = 0f;
        Host.RunSeconds(2f);
        Assert.True(burst.IsPlaying);

        // The flag is switched while the burst stands still at time scale 0, and it must take up
        // again from there without being restarted.
        burst.IgnoreTimeScale = true;
        Host.RunSeconds(2f);
        Assert.False(burst.IsPlaying);
        Assert.Equal("completed", events[^1]);
    }

    [Fact]
    public void Disabling_clears_the_burst_silently_and_enabling_plays_it_afresh()
    {
        burst.Attractor = target.Transform;
        burst.SceneObject.SetActive(true);
        Host.RunSeconds(0.5f);
        burst.SceneObject.SetActive(false);
        // The wait is longer than a whole burst, so a completion that was only delayed would show
        // up here.
        Host.RunSeconds(2f);
        Assert.Empty(events);
        Assert.Empty(burst.Particles);

        burst.SceneObject.SetActive(true);
        Host.RunSeconds(2f);
        // One full burst gives 8 arrivals and 1 completion; the interrupted one added nothing.
        Assert.Equal(9, events.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        burst.Attractor = target.Transform;
        burst.SceneObject.SetActive(true);
        Host.RunSeconds(0.2f);
        // The positions are copied into a list now, as a lazy query would read the particles only
        // at the comparison.
        var first = burst.Particles.Select(p => p.Position).ToList();

        // The second host repeats the base class's seed, frame time and size, and the objects are
        // made in the same order with the same settings. The positions are compared exactly, so
        // any difference in these could break the match.
        using var other = new Hosting.HeadlessHost(seed: 11, frameTime: 1f / 60f, width: 1080, height: 1920);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var t = Element("Counter", canvas, new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        var h = Element("MoneyExplosion", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        h.SceneObject.SetActive(false);
        var b = h.SceneObject.AddComponent<UiParticleBurst>();
        b.Count = 8;
        b.Attractor = t.Transform;
        b.SceneObject.SetActive(true);
        other.RunSeconds(0.2f);

        Assert.Equal(first, b.Particles.Select(p => p.Position));
        // New scene objects take no world as an argument and go into the current one, so the base
        // host's world is made current again before the test ends.
        World.MakeCurrent();
    }
}
