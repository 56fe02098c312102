/*
 * Checks that lifting a good with one click and placing it with the next has the same outcome as a
 * drag. Most tests start from the layout that Board builds, act through the PointerPlayer, and
 * compare slots, sounds, moves and recorded events. InputManager keeps canClick and moveCount in
 * static members, while IsHolding and IsCarriedByClick are read from the board's own input object.
 * The last test plays a drag and a click pair on two separate boards and compares the totals.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Input;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>
/// Click to pick, click to place, through the pointer on a real board: a click lifts a good, the next click says where
/// it goes, and the move it makes is the one a drag makes (sounds, move notifications, settle, match check).
/// </summary>
public sealed class ClickToPlaceTests : IDisposable
{
    private const int A = 0, B = 1, C = 2, D = 3, E = 4;

    private readonly InputTestBoard table = new();
    private readonly EventRecorder recorder = new();

    public void Dispose()
    {
        recorder.Dispose();
        table.Dispose();
    }

    private PointerPlayer Player => table.Player;

    private HeadlessHost Host => table.Host;

    /// <summary>A press and release without travel, in one frame or over two.</summary>
    public static TheoryData<bool> ClickKinds() => new() { true, false };

    /// <summary>
    /// Tap presses and releases within a single frame, while Click spreads the two over frames.
    /// Both must count as a click, so the theories run with either.
    /// </summary>
    private void ClickOn(ShelfPosition slot, bool withinOneFrame)
    {
        if (withinOneFrame) Player.Tap(slot);
        else Player.Click(slot);
    }

    /// <summary>
    /// Builds a board one move away from a match: the top shelf holds A, A and a free slot, and the
    /// last slot of the bottom shelf holds the third A. Shelves must exist before Begin, and goods
    /// must be in place before Start.
    /// </summary>
    private (Shelf Top, Shelf Bottom) Board()
    {
        var shelves = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(shelves.Top, A, A, null);
        table.FillFronts(shelves.Bottom, B, C, A);
        table.Start();
        return shelves;
    }

    [Theory]
    [MemberData(nameof(ClickKinds))]
    public void A_click_lifts_a_good_and_the_next_click_on_a_free_slot_places_it_as_a_drag_would(bool withinOneFrame)
    {
        var (top, bottom) = Board();
        var from = bottom.shelfPositions[2];
        var good = from.currentShelfObject!;

        ClickOn(from, withinOneFrame);

        Assert.True(table.Input.IsHolding);
        Assert.True(table.Input.IsCarriedByClick);
        Assert.Null(from.currentShelfObject);
        Assert.True(good.GetComponent<DragPiece>()!.IsDragging);
        Assert.Equal(["Hold"], table.Audio.PlayRequests);
        // The release that ends the lifting click is not a release of the good, so it counts no
        // moves and announces nothing beyond the pick.
        Assert.Equal(0, InputManager.moveCount);
        Assert.Equal(["first", "pressed"], recorder.Events);

        // The lifted good follows the pointer until the next click.
        Player.MoveTo(top.shelfPositions[2]);
        // The pointer is turned into a world point at the depth where carried goods are held,
        // which is where the good must be.
        var expected = Host.World.MainCamera!.ScreenToWorldPoint(new Vector3(Player.Pointer.X, Player.Pointer.Y, DragPiece.HoldDepth));
        Assert.True(Vector3.Distance(expected, good.Transform.Position) < 0.01f);

        ClickOn(top.shelfPositions[2], withinOneFrame);

        Assert.Same(good, top.shelfPositions[2].currentShelfObject);
        Assert.False(table.Input.IsHolding);
        Assert.Equal(["Hold", "Drop"], table.Audio.PlayRequests);
        // The second click is the one that lets go, so the whole move costs two, as one drag does.
        Assert.Equal(2, InputManager.moveCount);
        Assert.False(InputManager.canClick);
        Assert.Equal(["first", "pressed", "move", "release", "move"], recorder.Events);
        // The top shelf now holds A, A, A. The match follows the settle, and the extra time lets
        // the matched good leave the scene.
        Assert.True(Player.WaitForInput());
        Host.RunSeconds(0.3f);
        Assert.Equal(["Hold", "Drop", "Match"], table.Audio.PlayRequests);
        Assert.False(good.IsAlive);
    }

    [Theory]
    [MemberData(nameof(ClickKinds))]
    public void A_click_over_a_full_slot_of_a_shelf_with_a_free_slot_places_the_good_in_that_free_slot(bool withinOneFrame)
    {
        var (top, bottom) = Board();
        var good = bottom.shelfPositions[2].currentShelfObject!;

        ClickOn(bottom.shelfPositions[2], withinOneFrame);
        // Slot 0 already holds an A, so the good goes to slot 2, the only free one on that shelf.
        ClickOn(top.shelfPositions[0], withinOneFrame);

        Assert.Same(good, top.shelfPositions[2].currentShelfObject);
        Assert.Equal(["Hold", "Drop"], table.Audio.PlayRequests);
    }

    /// <summary>The ways to put a lifted good back: a click over nothing, Escape, the secondary button.</summary>
    public static TheoryData<string> PutBacks() => new() { "click elsewhere", "escape", "right click" };

    [Theory]
    [MemberData(nameof(PutBacks))]
    public void A_lifted_good_goes_back_to_its_slot_on_a_click_elsewhere_escape_or_a_right_click(string how)
    {
        var (top, bottom) = Board();
        var from = bottom.shelfPositions[0];
        var good = from.currentShelfObject!;
        Player.Click(from);
        // Moving off the shelves first means that no slot is aimed at when the good is put back,
        // so it can only return to where it came from.
        Player.MoveTo(PointerPlayer.Nowhere);

        switch (how)
        {
            case "click elsewhere":
                Player.Click(PointerPlayer.Nowhere);
                break;
            case "escape":
                Host.TapKey(Key.Escape);
                // The tapped key takes effect when the next frame runs, and PutBackFrame must then
                // hold the number of that frame.
                Host.Step();
                Assert.Equal(Host.World.Time.FrameCount, table.Input.PutBackFrame);
                break;
            default:
                Host.SecondaryClick(Player.Pointer);
                Host.Step();
                break;
        }

        Assert.False(table.Input.IsHolding);
        Assert.Same(good, from.currentShelfObject);
        Assert.False(good.GetComponent<DragPiece>()!.IsDragging);
        // Sent back as a drag released over nothing is: no drop sound, no settle, and the release counts as a move.
        Assert.Equal(["Hold"], table.Audio.PlayRequests);
        Assert.True(InputManager.canClick);
        Assert.Equal(2, InputManager.moveCount);
        Host.RunSeconds(0.3f);
        Assert.Equal(ShelfObject.RestSpot, good.Transform.LocalPosition);
        // Slot 0 is full, so the target is the shelf's free slot 2, which shows that putting the
        // good back used up no slot there.
        Assert.Same(top.shelfPositions[2], InputManager.TargetFor(top.shelfPositions[0]));
    }

    [Fact]
    public void A_press_that_travels_is_a_drag_and_lets_go_where_it_is_released()
    {
        var (top, bottom) = Board();
        var good = bottom.shelfPositions[2].currentShelfObject!;

        Player.Press(bottom.shelfPositions[2]);
        Player.MoveTo(top.shelfPositions[2]);
        Player.Release();

        Assert.Same(good, top.shelfPositions[2].currentShelfObject);
        // Travel between press and release makes this a drag, so the release places the good and
        // no click carry is left behind.
        Assert.False(table.Input.IsCarriedByClick);
        Assert.Equal(2, InputManager.moveCount);
    }

    [Fact]
    public void A_click_placement_spends_a_move_limit_exactly_as_a_drag_does()
    {
        // Plays one move on a fresh board with its own recorder and a limit of 10, then returns
        // the moves left, the move and release notifications and the number of sounds. Waiting for
        // input lets the settle finish before the totals are read.
        int[] Spent(Action<PointerPlayer, Shelf, Shelf> play)
        {
            using var board = new InputTestBoard();
            using var events = new EventRecorder();
            var (top, bottom) = board.AddTwoShelves();
            board.Begin();
            // No kind appears twice, so no match can add a sound to the count.
            board.FillFronts(top, A, D, null);
            board.FillFronts(bottom, B, C, E);
            var limit = new SceneObject("Move Limit").AddComponent<MoveManager>();
            limit.SetMoveManager(10);
            board.Start();
            play(board.Player, top, bottom);
            board.Player.WaitForInput();
            return [limit.GetRemainingMoveCount(), events.Count("move"), events.Count("release"), board.Audio.PlayRequests.Count];
        }

        var byDrag = Spent((player, top, bottom) => player.Drag(bottom.shelfPositions[0], top.shelfPositions[2]));
        var byClicks = Spent((player, top, bottom) =>
        {
            player.Click(bottom.shelfPositions[0]);
            player.Click(top.shelfPositions[2]);
        });

        // The limit drops by one for each of the two move notifications, 10 - 2 = 8, and the two
        // sounds are Hold and Drop.
        Assert.Equal([8, 2, 1, 2], byDrag); // moves left, move notifications, releases, sounds
        Assert.Equal(byDrag, byClicks);
    }
}
