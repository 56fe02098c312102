/*
 * Runs the LevelController of the loading screen against a boot scene built by hand, with level
 * loading under the test's control. Boot sets the services and creates the managers, the bar and
 * the message, but runs no frame, so a test can still change the loader before the first request.
 * The play scene registered here is empty: its builder only notes the time, which shows both when
 * and how often it was built.
 */
using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>The boot scene's loading bar: filled over the remote loading time, held until the first level has loaded, the play scene asked for once.</summary>
public sealed class BootLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ManualAssetLoader loader = new() { FinishAtOnce = false };
    private readonly CaptureLogSink log = CaptureLogSink.Attach();
    /// <summary>
    /// The world's RealTime at each build of the play scene, so the number of entries is the number
    /// of builds.
    /// </summary>
    private readonly List<float> playSceneBuilt = [];
    /// <summary>
    /// Set by Boot, so each test has to call that before it uses the controller or the bar.
    /// </summary>
    private LevelController controller = null!;
    private Image bar = null!;

    private void Boot(float loadingSeconds, bool levelExists = true)
    {
        PlatformServices.Reset();
        PlatformServices.AssetLoader = loader;
        // Formatted with the invariant culture, because 0.5 would become "0,5" on a machine with a
        // decimal comma.
        PlatformServices.Analytics = new RecordingAnalytics(new RemoteConfigValues(
            [new("loading_screen_time", loadingSeconds.ToString(CultureInfo.InvariantCulture))]));
        if (levelExists) loader.Add(new LevelData { Name = "L0", LevelTemplate = SceneObject.CreateTemplate("L0") }, "L0");
        host.World.Scenes.Register(Constants.LEVEL_BASE, w => playSceneBuilt.Add(w.Time.RealTime));
        new SceneObject("DataManager").AddComponent<DataManager>();
        new SceneObject("RemoteManager").AddComponent<RemoteManager>();
        new SceneObject("LevelManager").AddComponent<LevelManager>().Levels = [new AssetReference("L0")];
        var screen = new SceneObject("Loading");
        var fill = new SceneObject("Fill", screen.Transform);
        bar = fill.AddComponent<Image>();
        bar.FillAmount = 0f;
        var message = new SceneObject("Message", screen.Transform);
        var label = message.AddComponent<Label>();
        message.SetActive(false);
        controller = screen.AddComponent<LevelController>();
        controller.loadObject = fill;
        controller.messageLabel = label;
    }

    /// <summary>
    /// The scene follows 0.2 s after the later of the two waits. The level is finished at 1 s, so
    /// the rows give 3 + 0.2 = 3.2 and 1 + 0.2 = 1.2.
    /// </summary>
    [Theory]
    [InlineData(3f, 3.2f)] // the bar takes its time even though the level is there after 1 s
    [InlineData(0f, 1.2f)] // no loading time: the scene follows 0.2 s after the level
    public void The_play_scene_is_asked_for_once_the_loading_time_and_the_level_are_both_done(float loadingSeconds, float expectedAt)
    {
        Boot(loadingSeconds);
        host.Step();
        if (loadingSeconds == 0f)
        {
            host.Step();
            // The loading time is already over, but the bar stops at 0.95 while the level is still
            // loading.
            Assert.Equal(0.95f, bar.FillAmount, 3);
        }
        host.RunUntil(() => host.World.Time.RealTime >= 1f);
        Assert.Empty(playSceneBuilt);
        loader.FinishAll();
        host.RunSeconds(4f);

        var at = Assert.Single(playSceneBuilt);
        Assert.InRange(at, expectedAt - 0.07f, expectedAt + 0.07f);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(controller.isNextSceneLoaded);
    }

    [Fact]
    public void Skipping_the_bar_loads_the_play_scene_at_once_and_only_once()
    {
        Boot(3f);
        loader.FinishAll();
        host.RunSeconds(1f);
        controller.StopLoadRoutine();
        // The second call must not ask for the scene again; the 4 s that follow leave time for a
        // second build to show up.
        controller.StopLoadRoutine();
        host.RunSeconds(4f);
        var at = Assert.Single(playSceneBuilt);
        Assert.InRange(at, 0.99f, 1.05f);
    }

    [Fact]
    public void When_no_level_can_be_loaded_the_loading_screen_says_so_and_waits()
    {
        Boot(0.5f, levelExists: false);
        // Switched on before the first frame, so the request for L0 and its fallback both fail as
        // soon as they are made.
        loader.FinishAtOnce = true;
        loader.FinishAll();
        host.RunSeconds(3f);
        Assert.Empty(playSceneBuilt);
        Assert.True(controller.messageLabel!.SceneObject.ActiveSelf);
        Assert.Equal(controller.unavailableText, controller.messageLabel.Text);
        // L0 is the only entry and also the fallback, so it fails twice.
        Assert.Equal(2, log.Errors.Count(l => l.StartsWith("Level load failed: ", StringComparison.Ordinal)));
        Assert.Equal(0.95f, bar.FillAmount, 3);
    }

    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards. The services are
    /// static and would carry over into the next test, so they are reset here as well.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
        PlatformServices.Reset();
    }
}
