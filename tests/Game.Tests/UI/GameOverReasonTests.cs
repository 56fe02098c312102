using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Content;
using ShelfSort.Game.Input;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>
/// The line under the game-over title says why the level was lost: the limit that ran out (through the limit's own
/// countdown, not a shortcut), or, when no limit ran out, that no free slot is left. The veil stays light.
/// </summary>
public sealed class GameOverReasonTests
{
    private static PanelStage Stage(LevelData level)
    {
        var stage = new PanelStage(starting: "play");
        var timer = SceneObject.CreateTemplate("TimeManager");
        timer.AddComponent<TimeManager>();
        var moves = SceneObject.CreateTemplate("MoveManager");
        moves.AddComponent<MoveManager>();
        stage.Controller.timeManagerTemplate = timer;
        stage.Controller.moveManagerTemplate = moves;
        stage.Controller.SetGameConstraint(level);
        stage.Host.Step();
        return stage;
    }

    public static TheoryData<string, GameOverReason, string> Endings() => new()
    {
        { "moves", GameOverReason.OutOfMoves, "Out of moves" },
        { "time", GameOverReason.OutOfTime, "Out of time" },
        { "board", GameOverReason.NoFreeSlot, "No free slot left" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_game_over_panel_says_why_the_level_was_lost(string ending, GameOverReason reason, string line)
    {
        LevelData level = ending switch
        {
            "moves" => new MoveConstraintLevelData { maxMoveCount = 3 },
            "time" => new TimeConstraintLevelData { levelDurationInSeconds = 1.5f },
            _ => new LevelData(),
        };
        using var stage = Stage(level);
        switch (ending)
        {
            case "moves":
                var counter = stage.World.FindObjectOfType<MoveManager>()!;
                for (var i = 0; i < 3; i++) counter.HandleMoveMade();
                break;
            case "time":
                stage.World.FindObjectOfType<TimeManager>()!.StartTime();
                stage.Host.RunSeconds(2f);
                break;
            default:
                stage.Controller.LevelFailed(); // as the board reports it when no free front slot is left
                break;
        }
        stage.Host.Step();

        Assert.True(PanelManager.IsPanelActive<GameOverPanel>());
        Assert.Equal(reason, stage.Over.Reason);
        Assert.Equal(line, stage.Over.reasonText!.Text);
        Assert.True(stage.Over.reasonText.SceneObject.ActiveInHierarchy);
        Assert.True(stage.Over.GetComponent<Engine.UI.Image>()!.Color.A <= 0.35f, "the veil hides the board");
    }
}
