using ShelfSort.Engine.Logging;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Input;

/// <summary>
/// The time limit of a level: a countdown in game time that starts at the player's first pick, stands still while
/// the game is paused, publishes the time left as "mm:ss", and announces when it runs out. Completing the level
/// stops it.
/// </summary>
public class TimeManager : Engine.Core.Behaviour
{
    /// <summary>Seconds left, never below 0.</summary>
    public float remainingTime;

    /// <summary>The level's limit in seconds.</summary>
    public float levelTime;

    private float startTime;
    private bool isCounting;

    /// <summary>The frame in which the time left reaches 0.</summary>
    public static event Action? OnTimerFinished;

    /// <summary>The time left as text, every frame while counting and in the frame the countdown ends.</summary>
    public static event Action<string>? OnTimeChanged;

    /// <summary>True while the countdown runs.</summary>
    public bool IsCounting => isCounting;

    /// <summary>True once the countdown has reached zero.</summary>
    public bool HasRunOut { get; private set; }

    protected override void OnEnable()
    {
        InputManager.OnFirstInteract += StartTime;
        GameController.OnLevelCompleted += StopTime;
    }

    protected override void OnDisable()
    {
        InputManager.OnFirstInteract -= StartTime;
        GameController.OnLevelCompleted -= StopTime;
    }

    protected override void Start()
    {
        // A first pick in the frame this limit was made has already started the countdown; keep it.
        if (!isCounting) startTime = World.Time.Time;
    }

    protected override void Update() => CountTime();

    public void StartTime()
    {
        if (!float.IsFinite(levelTime) || levelTime <= 0f)
        {
            Log.Error($"[TimeManager] The level time {levelTime} is not a positive number of seconds; the level runs without a time limit");
            return;
        }
        isCounting = true;
        startTime = World.Time.Time;
    }

    public void StopTime() => isCounting = false;

    public void CountTime()
    {
        if (!isCounting) return;
        var t = levelTime - (World.Time.Time - startTime);
        remainingTime = MathF.Max(t, 0f);
        if (t <= 0f)
        {
            HasRunOut = true;
            OnTimerFinished?.Invoke();
            "Out of time".BX_Print();
            isCounting = false;
        }
        OnTimeChanged?.Invoke(GetTime());
    }

    public string GetTime() => remainingTime <= 0f ? "00:00" : CountdownText.Format(remainingTime);

    public string GetStartTime() => CountdownText.Format(levelTime);
}
