using ShelfSort.Game.Rules;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Hints;

namespace ShelfSort.Game.Tests.UI.Hints;

/// <summary>
/// The guided first level through the pointer: on the tutorial the caption explains the layers behind and the hand
/// shows each release of a winning line from the board as it is; after the guided releases it goes, and it does not
/// come back, neither on a restart in the same run nor once the record says the tutorial is played.
/// </summary>
public sealed class TutorialGuideTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_guide_shows_the_first_releases_of_a_winning_line_then_stops_and_never_returns(int seed)
    {
        using var game = new HintGame(["classic_01", "classic_02"], seed, tutorial: true, tutorialPlayed: false);
        game.Start();
        var guide = game.Guide;
        Assert.True(guide.IsGuiding);
        Assert.True(guide.caption!.ActiveInHierarchy);
        Assert.Contains("front row is empty", guide.caption.GetComponentInChildren<ShelfSort.Engine.UI.Label>()!.Text);
        Assert.False(game.Button.button!.Interactable); // the guide is showing the way

        var made = 0;
        while (guide.IsGuiding && !game.Board().IsOver)
        {
            Assert.True(game.Host.RunUntil(() => guide.ShownMove is not null || !guide.IsGuiding, 300));
            if (!guide.IsGuiding) break;
            var shown = guide.ShownMove!.Value;
            Assert.Equal(game.Analyst.Answer!.Result.FirstMove, shown);
            Assert.Same(game.Reader.Slots[shown.From], game.Hand.From);
            Assert.Same(game.Reader.Slots[shown.To], game.Hand.To);
            var before = game.Board();
            game.Play(shown, settle: false);
            made++;
            if (BoardRules.Play(before, shown).IsOver) break;
            game.Settle();
            game.Host.Step();
        }
        Assert.True(made == TutorialGuide.GuidedMoves || game.Board().IsOver, $"the guide stopped after {made} releases");
        game.Host.RunFrames(20);
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            Assert.False(guide.IsGuiding);
            Assert.False(guide.caption.ActiveInHierarchy);
            Assert.False(game.Hand.hand!.Enabled);
        }

        // Played again in the same run: no guide.
        game.World.FindObjectOfType<ShelfSort.Game.Flow.GameController>()!.RestartGame();
        game.WaitForPlayScene();
        game.Settle();
        Assert.Equal("classic_01", ShelfSort.Game.Flow.LevelManager.instance!.GetCurrentLevelData()!.Name);
        Assert.False(game.Guide.IsGuiding);
        Assert.False(game.Guide.caption!.ActiveInHierarchy);
        Assert.True(game.Button.button!.Interactable);
    }

    [Fact]
    public void A_record_that_has_played_the_tutorial_gets_no_guide()
    {
        using var game = new HintGame(["classic_01", "classic_02"], 3, tutorial: true, tutorialPlayed: true);
        game.Start();
        Assert.Equal("classic_02", ShelfSort.Game.Flow.LevelManager.instance!.GetCurrentLevelData()!.Name);
        game.Host.RunFrames(10);
        Assert.False(game.Guide.IsGuiding);
        Assert.False(game.Guide.caption!.ActiveInHierarchy);
        Assert.Null(game.Hand.From);
    }
}
