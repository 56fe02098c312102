/*
 * Checks SceneBoardReader against live level scenes driven through the pointer. A reading taken
 * before an action, or a model state advanced with BoardRules.Play, serves as the expected board,
 * and the reader's later readings are compared with it by value. Timing matters: the scene needs
 * frames to send a good back or complete a match, while the model changes at once, so the tests
 * let the host run before they expect a settled board.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Bot;
using ShelfSort.Game.Tests.Input;

namespace ShelfSort.Game.Tests.Rules;

/// <summary>The reader counts a carried good back in its slot, and tells a settled board from one under way.</summary>
public sealed class SceneBoardReaderTests
{
    [Fact]
    public void A_carried_good_counts_back_in_its_slot_unless_asked_otherwise()
    {
        using var scene = new BotLevelScene("classic_03", 2);
        using var reader = new SceneBoardReader(scene.Board);
        var before = reader.Read();
        var from = Enumerable.Range(0, before.SlotCount).First(s => BoardRules.CanPick(before, s));
        var pointer = new PointerPlayer(scene.Host);

        Assert.True(reader.IsSettled);
        pointer.Press(reader.Slots[from]);
        // Carrying the good to a place with no slot under it means that the later release sends it
        // back instead of placing it.
        pointer.MoveTo(PointerPlayer.Nowhere, frames: 3);

        Assert.Equal(from, reader.HeldSlot);
        Assert.False(reader.IsSettled);
        Assert.True(before.Equals(reader.Read()), $"before the pick:\n{before}\nwhile carrying:\n{reader.Read()}");
        // With heldBack false the carried good is left out, so its slot has no front and the board
        // counts one good fewer.
        var without = reader.Read(heldBack: false);
        Assert.False(without.HasFront(from));
        Assert.Equal(before.GoodsLeft - 1, without.GoodsLeft);

        pointer.Release();
        pointer.WaitForInput();
        Assert.Equal(-1, reader.HeldSlot);
        Assert.True(reader.IsSettled);
        Assert.True(before.Equals(reader.Read()), "a good sent back leaves the board as it was");
    }

    [Theory]
    [InlineData("classic_07", 1)]
    [InlineData("classic_04c_conveyor_generator", 3)]
    public void The_plain_data_of_a_dealt_board_is_the_board_the_reader_sees(string level, int seed)
    {
        using var scene = new BotLevelScene(level, seed);
        using var reader = new SceneBoardReader(scene.Board);

        // PlanOf reads the scene into plain data without the reader, so two separate paths from
        // the same scene must meet in equal boards.
        var fromData = SceneBoardReader.PlanOf(scene.Board).ToState();

        Assert.True(fromData.Equals(reader.Read()), $"plain data:\n{fromData}\nreader:\n{reader.Read()}");
        Assert.Equal(scene.Goods, fromData.GoodsLeft);
    }

    [Fact]
    public void A_shelf_whose_match_is_completing_is_not_settled()
    {
        using var scene = new BotLevelScene("classic_01", 1);
        using var reader = new SceneBoardReader(scene.Board);
        var state = reader.Read();
        // The line is solved once from the first reading, so each later move is only valid while
        // scene and model stay in step.
        var line = new Solver().Solve(state).Line;
        var pointer = new TravellingPointer(scene.Host, new PointerPlayer(scene.Host));
        var sawMatchUnderWay = false;
        foreach (var move in line)
        {
            var matches = state.Matches;
            state = BoardRules.Play(state, move);
            Assert.True(pointer.Drag(reader.Slots[move.From], reader.Slots[move.To], frames: 4));
            // The gate opens when the receiving shelf has looked for a match; a match completes 0.2 s later.
            scene.Host.RunUntil(() => InputManager.canClick, maxFrames: 60);
            // The model counts the match as soon as the release is played, but the scene still has
            // its completion delay to run. In that gap the reader must report an unsettled board.
            if (state.Matches > matches && !reader.IsSettled) sawMatchUnderWay = true;
            // The extra 0.05 s carries the clock past the completion delay, so the check does not
            // fall on the very frame where the match ends.
            scene.Host.RunSeconds(Shelf.MatchCompletionDelay + 0.05f);
            Assert.True(reader.IsSettled || state.IsOver);
        }
        // Without this, a line during which the reader never reported an unsettled match would
        // pass unnoticed.
        Assert.True(sawMatchUnderWay);
        Assert.True(state.Equals(reader.Read()), $"model:\n{state}\nscene:\n{reader.Read()}\nline {string.Join(",", line)}");
    }
}
