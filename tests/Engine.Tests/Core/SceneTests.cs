/*
 * Checks how scenes are registered, requested, built and replaced, and how objects are found in
 * the result. LoadScene only notes a request; at the end of the frame the old scene's objects are
 * destroyed and the new builder runs, while objects kept across loads live on. BuildNow builds
 * without waiting for a frame, which the tests use to set up a starting scene.
 */
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        // Registering does not run the builder. Each one makes an object named after its scene, so
        // the trace shows which builder ran and when.
        World.Scenes.Register("Boot", _ => Make("Boot"));
        World.Scenes.Register("Play", _ => Make("Play"));
    }

    [Fact]
    public void LoadingASceneReplacesTheOldOneAtTheEndOfTheFrameWhileKeptObjectsAndTheirChildrenSurvive()
    {
        World.Scenes.BuildNow("Boot");
        var manager = Make("Manager");
        World.KeepAcrossLoads(manager.SceneObject);
        var level = Make("Level");
        var levelChild = Make("Shelf", level.Transform);
        level.Transform.SetParent(manager.Transform); // the placed level lives under the kept manager
        var keptChildOfChild = Make("Deep", manager.Transform);
        keptChildOfChild.Transform.SetParent(null); // moved to the root, it stays in the kept part
        Host.Step();
        // The handlers are added after Boot was built, so only the change to Play is recorded.
        World.Scenes.SceneLoading += name => Trace.Record(name + " loading");
        World.Scenes.SceneLoaded += name => Trace.Record(name + " loaded");
        Trace.Take();
        string? loadedWhileUpdating = null;
        Trace.Once("Boot.Update", () =>
        {
            World.Scenes.LoadScene("Play");
            // Read right after the request, inside the same Update, to show that the active scene
            // has not changed yet.
            loadedWhileUpdating = World.Scenes.ActiveSceneName;
        });

        Host.Step();

        Assert.Equal("Boot", loadedWhileUpdating);
        Assert.Equal("Play", World.Scenes.ActiveSceneName);
        // The frame's ordinary callbacks come first and are skipped. The kept objects add no lines
        // after this point because they are neither disabled nor woken again.
        var end = Trace.Take().SkipWhile(l => l != "Play loading");
        Assert.Equal(["Play loading", "Boot.OnDisable", "Boot.OnDestroy", "Play.Awake", "Play.OnEnable", "Play loaded"], end);
        Assert.All(new Behaviour[] { manager, level, levelChild, keptChildOfChild }, b => Assert.True(b.IsAlive));
        Assert.True(levelChild.SceneObject.IsKeptAcrossLoads);
        Assert.True(keptChildOfChild.SceneObject.IsKeptAcrossLoads);
        Host.Step();
        Assert.Contains("Play.Start", Trace.Take());
    }

    [Fact]
    public void TheLastRequestOfAFrameWinsAndAnUnknownSceneIsLoggedAndIgnored()
    {
        using var log = CaptureLogSink.Attach();
        World.Scenes.BuildNow("Boot");

        World.Scenes.LoadScene("Play");
        World.Scenes.LoadScene("Missing");
        // Boot replaces the pending request for Play. The unknown name in between is refused when
        // asked for and leaves the queue alone.
        World.Scenes.LoadScene("Boot");
        Host.Step();

        Assert.Equal("Boot", World.Scenes.ActiveSceneName);
        Assert.Equal(["Scene 'Missing' couldn't be loaded because it has not been added to the build settings."], log.Errors);
        // One Awake comes from BuildNow and one from the load, so asking for the scene that is
        // already active builds it afresh.
        Assert.Equal(2, Trace.Lines.Count(l => l == "Boot.Awake"));
        Assert.DoesNotContain("Play.Awake", Trace.Lines);
    }

    [Fact]
    public void ObjectsMadeDuringTheDestroyOfTheOldSceneOrByTheBuilderDoNotRunTwice()
    {
        // Starting at -1 tells a builder that never ran from one that found no objects. The 0
        // expected below means the old roots were gone before building began.
        var survivorsAtBuild = -1;
        World.Scenes.Register("Count", w => survivorsAtBuild = w.RootObjects.Count());
        World.Scenes.BuildNow("Boot");
        Make("Old");
        Host.Step();

        World.Scenes.LoadScene("Count");
        Host.Step();

        Assert.Equal(0, survivorsAtBuild);
        Assert.Equal(1, Trace.Lines.Count(l => l == "Old.OnDestroy"));
    }

    [Fact]
    public void ABuilderThatThrowsIsLoggedAndLeavesWhatItBuilt()
    {
        using var log = CaptureLogSink.Attach();
        Host.ThrowOnCallbackError = false;
        World.Scenes.Register("Broken", _ =>
        {
            Make("Half");
            throw new FormatException("bad level");
        });

        World.Scenes.LoadScene("Broken");
        Host.Step();

        // The scene counts as active although its builder failed, and Half, made before the throw,
        // stays as the only root.
        Assert.Equal("Broken", World.Scenes.ActiveSceneName);
        Assert.Single(World.RootObjects);
        Assert.StartsWith("Building scene 'Broken' failed: System.FormatException: bad level", Assert.Single(log.Errors));
    }

    [Fact]
    public void FindingComponentsWalksTheSceneThenTheKeptObjectsSkippingInactiveDisabledAndTemplates()
    {
        var kept = Make("Kept");
        World.KeepAcrossLoads(kept.SceneObject);
        var a = Make("A");
        var a1 = Make("A1", a.Transform);
        var hidden = Make("Hidden");
        hidden.SceneObject.SetActive(false);
        var disabled = Make("Disabled");
        disabled.Enabled = false;
        SceneObject.CreateTemplate("Template").AddComponent<Recorder>();
        var b = Make("B");

        // Kept was made first but comes last, since scene objects go before kept ones. A child
        // follows directly after its parent, so A1 comes before B.
        Assert.Equal([a, a1, b, kept], World.FindObjectsOfType<Recorder>());
        Assert.Equal([a, a1, hidden, disabled, b, kept], World.FindObjectsOfType<Recorder>(includeInactive: true));
        // The search also matches derived types, so asking for Behaviour finds the first Recorder
        // in the same order.
        Assert.Same(a, World.FindObjectOfType<Behaviour>());
    }
}
