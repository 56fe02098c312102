using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The currency a completed level earns: when the level is completed (before the completed panel shows), the level's
/// reward is added to the currency earned in the level, which is banked when the player goes on. Hard levels pay more.
/// </summary>
public sealed class LevelCompletionReward : Behaviour
{
    public float reward = 25f;

    public float hardLevelReward = 50f;

    protected override void OnEnable() => GameController.OnLevelCompleted += Grant;

    protected override void OnDisable() => GameController.OnLevelCompleted -= Grant;

    private void Grant()
    {
        var hard = LevelManager.instance?.GetCurrentLevelData()?.LevelType == LevelTypes.Hard;
        var amount = hard ? hardLevelReward : reward;
        if (amount > 0f) GameController.instance?.SetCollectable(amount, false);
    }
}
