using System.Collections;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The boot scene's loading bar. It fills to 95 % over the remotely set loading time while the run-long managers load
/// the record, the remote values and the first level, then waits for that level, completes the bar in 0.2 s and loads
/// the play scene once. When no level at all could be loaded it says so on the loading screen and keeps waiting.
/// </summary>
public class LevelController : Behaviour
{
    /// <summary>Carries the image whose fill amount is the bar.</summary>
    public SceneObject? loadObject;

    /// <summary>Set once the play scene has been asked for.</summary>
    public bool isNextSceneLoaded;

    /// <summary>Shown with <see cref="unavailableText"/> when no level can be loaded.</summary>
    public Label? messageLabel;

    public string unavailableText = "The levels could not be loaded.\nPlease reinstall the game.";

    protected override void Start()
    {
        isNextSceneLoaded = false;
        StartRoutine(LoadRoutine());
    }

    /// <summary>Fill over the loading time, wait for the first level, complete the bar, load the play scene.</summary>
    public IEnumerator LoadRoutine()
    {
        var seconds = RemoteManager.instance?.variables.loading_screen_time ?? new RemoteVariablesSO().loading_screen_time;
        var bar = loadObject?.GetComponent<Image>();
        bar?.TweenFill(0.95f, seconds);
        yield return new WaitForSeconds(seconds);
        var reported = false;
        while (LevelManager.instance?.IsCurrentLevelLoaded() != true)
        {
            if (!reported && (LevelManager.instance is null || LevelManager.instance.IsLevelUnavailable()))
            {
                reported = true;
                if (LevelManager.instance is null) Log.Error("[LevelController] The boot scene has no level manager; waiting for one");
                if (messageLabel is not null)
                {
                    messageLabel.Text = unavailableText;
                    messageLabel.SceneObject.SetActive(true);
                }
            }
            yield return null;
        }
        bar?.TweenFill(1f, 0.2f);
        yield return new WaitForSeconds(0.2f);
        if (!isNextSceneLoaded) LoadNextScene();
    }

    /// <summary>Skips the loading bar: stops the routine and loads the play scene now, unless it has been asked for.</summary>
    public void StopLoadRoutine()
    {
        if (isNextSceneLoaded) return;
        StopAllRoutines();
        LoadNextScene();
    }

    public void LoadNextScene()
    {
        isNextSceneLoaded = true;
        World.Scenes.LoadScene(Constants.LEVEL_BASE);
    }
}
