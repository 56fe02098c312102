using ShelfSort.Engine.Input;
using ShelfSort.Game.Rules;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI.Hints;

public sealed class HintTests
{
    [Fact]
    public void Smoke()
    {
        using var game = new HintGame(["level_02"], seed: 5);
        game.Start();
        var answer = game.Analyst.Answer!;
        Assert.True(answer.Result.IsWon, answer.Result.ToString());
        game.PressKey(Key.H);
        Assert.True(game.Hints.IsShowing);
    }
}
