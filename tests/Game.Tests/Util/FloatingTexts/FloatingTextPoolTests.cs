/*
 * Follows pop-up texts through their pool: a spawn takes a text out, it rises and fades, and it
 * goes back inactive to be used again. Each test builds a manager, spawns texts and runs the host
 * in simulated time; 1.3 s is enough for one text to finish and return. The pool's counts, the
 * texts' InPool flags and the captured log then show whether texts were reused, refused or
 * destroyed. Searches include inactive objects, because pooled texts are switched off.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Util.FloatingTexts;
using Popup = ShelfSort.Game.Util.FloatingTexts.FloatingText;

namespace ShelfSort.Game.Tests.Util.FloatingTexts;

public sealed class FloatingTextPoolTests : IDisposable
{
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Mint = new(0.4f, 1f, 0.7f, 1f);

    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly CaptureLogSink log = new();

    public FloatingTextPoolTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>
    /// The capacity is set before the first step, so it is in place when the manager's start-up
    /// code runs in that step.
    /// </summary>
    private FloatingTextPoolManager Manager(int maxCapacity = 1000)
    {
        var manager = FloatingTextSetup.CreatePoolManager();
        manager.maxCapacity = maxCapacity;
        host.Step();
        return manager;
    }

    private List<Popup> Texts() =>
        host.World.FindObjectsOfType<Popup>(includeInactive: true);

    private static Popup Single(List<Popup> texts) => Assert.Single(texts);

    [Fact]
    public void A_returned_text_is_reused_fully_opaque_in_its_new_colour()
    {
        var manager = Manager();
        manager.SpawnFloatingText("+1", Gold, new Vector3(1f, 2f, 3f), new Vector3(2f));
        var text = Single(Texts());
        // A text in use has no parent, so neither the manager's scale nor its active state affects
        // it.
        Assert.Null(text.Transform.Parent);
        Assert.False(text.InPool);
        Assert.True(text.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(2f), text.Transform.LocalScale);
        Assert.Equal("+1", text.Text!.Text);

        // Read while the text is still fully opaque, as the reference for later. After the fade
        // both alphas have reached 0, so a reuse that took the faded outline as its starting point
        // would show letters without an outline; the check after the second spawn catches that.
        var outline = text.Text.OutlineColor.A;
        host.RunSeconds(0.6f);
        Assert.InRange(text.Text.Color.A, 0.01f, 0.99f);
        Assert.Equal(outline * text.Text.Color.A, text.Text.OutlineColor.A, 5); // the outline fades with the letters
        Assert.InRange(text.Transform.Position.X, 0f, 2f);
        // The text started at y = 2, so after 0.6 s it must be on its way up but less than one
        // unit higher.
        Assert.InRange(text.Transform.Position.Y, 2.1f, 2.99f);
        Assert.Equal(3f, text.Transform.Position.Z);
        host.RunSeconds(0.7f);
        Assert.True(text.InPool);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(0f, text.Text.Color.A);
        Assert.Equal(1, manager.TextPool!.CountInactive);

        manager.SpawnFloatingText("Nice! x2", Mint, new Vector3(-4f, 0f, 0f), Vector3.One);
        // The search still finds a single text and it is the same object, so the second spawn made
        // no clone.
        Assert.Same(text, Single(Texts()));
        Assert.False(text.InPool);
        Assert.True(text.SceneObject.ActiveSelf);
        Assert.Equal(Mint, text.Text.Color);
        Assert.Equal(outline, text.Text.OutlineColor.A, 5);
        Assert.Equal(new Vector3(-4f, 0f, 0f), text.Transform.Position);
        Assert.Equal("Nice! x2", text.Text.Text);
        host.RunSeconds(1.3f);
        Assert.True(text.InPool);
        Assert.Equal(1, manager.TextPool.CountAll);
    }

    [Fact]
    public void Texts_shown_at_the_same_time_each_get_their_own_and_all_come_back()
    {
        var manager = Manager();
        manager.SpawnFloatingText("a", Gold, Vector3.Zero, Vector3.One);
        host.RunSeconds(0.5f);
        manager.SpawnFloatingText("b", Gold, Vector3.Zero, Vector3.One);
        var texts = Texts();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.False(t.InPool));
        // Now 1.3 s after "a" and 0.8 s after "b", so just the first has returned. Another 0.6 s
        // brings "b" to 1.4 s and home as well.
        host.RunSeconds(0.8f);
        Assert.Equal([true, false], texts.Select(t => t.InPool));
        host.RunSeconds(0.6f);
        Assert.All(texts, t => Assert.True(t.InPool));
        Assert.Equal(2, manager.TextPool!.CountInactive);
    }

    [Fact]
    public void Once_warm_pop_ups_clone_and_destroy_nothing()
    {
        var manager = Manager();
        // Three texts are out at once, which makes the pool grow to three; the 20 rounds below
        // never need more than that.
        for (var i = 0; i < 3; i++) manager.SpawnFloatingText("+1", Gold, Vector3.Zero, Vector3.One);
        host.RunSeconds(1.3f);
        var warm = Texts();
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 3; i++) manager.SpawnFloatingText("+1", Mint, new Vector3(i, 0f, 0f), Vector3.One);
            host.RunSeconds(1.3f);
        }
        // Compares the objects themselves and their order, so replacing a text by an equal new one
        // would fail even though the count stayed at three.
        Assert.Equal(warm, Texts());
        Assert.Equal(3, manager.TextPool!.CountAll);
        Assert.DoesNotContain(log.Infos, l => l.Contains("destroyed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_returned_twice_is_refused_and_the_pool_is_unchanged()
    {
        var manager = Manager();
        manager.SpawnFloatingText("+1", Gold, Vector3.Zero, Vector3.One);
        var text = Single(Texts());
        text.ReturnToPool();
        Assert.True(text.InPool);
        // An early return has to stop the running tweens, or they would go on moving and fading a
        // pooled text and later return it a second time.
        Assert.False(host.World.Tweens.IsTweening(text.Transform));
        Assert.False(host.World.Tweens.IsTweening(text.Text!));

        text.ReturnToPool();
        Assert.Equal([$"[FloatingTextPoolManager] {text.Name} is already in the pool; it was returned twice"], log.Errors);
        Assert.Equal(1, manager.TextPool!.CountInactive);
        Assert.Equal(1, manager.TextPool.CountAll);

        // Had the double return stored the text twice, these two spawns would both receive it and
        // just one text would be in use.
        manager.SpawnFloatingText("+1", Gold, Vector3.Zero, Vector3.One);
        manager.SpawnFloatingText("+1", Gold, Vector3.Zero, Vector3.One);
        Assert.Equal(2, Texts().Count(t => !t.InPool)); // the pool did not hand the same text out twice
    }

    [Fact]
    public void A_text_returned_beyond_the_maximum_is_destroyed_with_a_log_line()
    {
        var manager = Manager(maxCapacity: 1);
        manager.SpawnFloatingText("a", Gold, Vector3.Zero, Vector3.One);
        manager.SpawnFloatingText("b", Gold, Vector3.Zero, Vector3.One);
        // Kept from before the run, because a destroyed text no longer turns up in a search of the
        // world.
        var texts = Texts();
        // Both texts finish in this run: the first one back fills the single place, and the other
        // finds the pool full and is destroyed.
        host.RunSeconds(1.3f);
        Assert.Equal(1, texts.Count(t => t.IsAlive));
        var dropped = texts.Single(t => !t.IsAlive);
        Assert.Equal(["FloatingText destroyed because max number of objects reached."], log.Infos);
        Assert.DoesNotContain(dropped, Texts());
    }

    [Fact]
    public void Without_a_template_nothing_is_shown_and_the_fault_is_logged_once()
    {
        // Adds the bare component instead of using the setup helper, so no template is assigned.
        // Two spawns must then leave one error, not one for each pop-up.
        var manager = new SceneObject("Pool").AddComponent<FloatingTextPoolManager>();
        host.Step();
        manager.SpawnFloatingText("+1", Gold, Vector3.Zero, Vector3.One);
        manager.SpawnFloatingText("+1", Gold, Vector3.Zero, Vector3.One);
        Assert.Empty(Texts());
        Assert.Single(log.Errors, l => l.Contains("No text template", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_whose_manager_is_gone_removes_itself_after_its_rise()
    {
        var manager = Manager();
        manager.SpawnFloatingText("+1", Gold, Vector3.Zero, Vector3.One);
        var text = Single(Texts());
        // The text has no parent, so it outlives its manager. When its rise ends there is no pool
        // to return to, and it must destroy itself or stay in the scene for good.
        manager.SceneObject.Destroy();
        host.RunSeconds(1.3f);
        Assert.False(text.IsAlive);
    }
}
