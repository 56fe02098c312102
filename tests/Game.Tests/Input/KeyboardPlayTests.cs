using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Input;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>
/// Playing the board with the keys, fed through the input model: the slot cursor walks the slots in screen order,
/// Enter or Space picks and places through the input manager (so the move is a real one), Escape puts back, the
/// number keys jump to shelves, and the mouse takes the hand back.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private const int A = 0, B = 1, C = 2, D = 3, E = 4;

    private readonly InputTestBoard table = new();
    private readonly EventRecorder recorder = new();
    private Shelf top = null!;
    private Shelf bottom = null!;

    public KeyboardPlayTests()
    {
        // Two shelves of three, one above the other: the slots read top row left to right, then the bottom row.
        (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, A, A, null);
        table.FillFronts(bottom, B, C, A);
        table.Start();
    }

    public void Dispose()
    {
        recorder.Dispose();
        table.Dispose();
    }

    private HeadlessHost Host => table.Host;

    private KeyboardPlay Keys => table.Input.GetComponent<KeyboardPlay>()!;

    private void Tap(Key key)
    {
        Host.TapKey(key);
        Host.Step();
    }

    [Fact]
    public void The_first_key_shows_the_cursor_and_the_arrows_walk_the_slots_in_screen_order()
    {
        Assert.False(Keys.IsCursorShown);
        Tap(Key.Right);
        Assert.Same(top.shelfPositions[0], Keys.Cursor); // the first slot with a good to take

        var walk = new (Key Key, ShelfPosition Then)[]
        {
            (Key.Right, top.shelfPositions[1]),
            (Key.D, top.shelfPositions[2]),
            (Key.Right, bottom.shelfPositions[0]),   // on to the next row at a row's end
            (Key.Right, bottom.shelfPositions[1]),
            (Key.Up, top.shelfPositions[1]),          // the nearest slot of the row above
            (Key.S, bottom.shelfPositions[1]),
            (Key.Left, bottom.shelfPositions[0]),
            (Key.A, top.shelfPositions[2]),           // back to the end of the row before
            (Key.W, top.shelfPositions[2]),           // no row above: it stays
            (Key.Digit2, bottom.shelfPositions[0]),   // shelf 2: its first slot with a good
            (Key.Digit1, top.shelfPositions[0]),
            (Key.Digit9, top.shelfPositions[0]),      // no ninth shelf
        };
        foreach (var (key, then) in walk)
        {
            Tap(key);
            Assert.True(ReferenceEquals(then, Keys.Cursor), $"{key}: expected {then.currentShelf!.Name}/{then.Name}, got {Keys.Cursor?.currentShelf?.Name}/{Keys.Cursor?.Name}");
        }
        Assert.Empty(recorder.Events);
        Assert.Empty(table.Audio.PlayRequests);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_picks_the_good_at_the_cursor_and_places_it_where_the_cursor_goes(Key act)
    {
        Tap(Key.Right);
        Tap(Key.Digit2);
        Tap(Key.Right);
        Tap(Key.Right);
        var from = bottom.shelfPositions[2];
        Assert.Same(from, Keys.Cursor);
        var good = from.currentShelfObject!;

        Tap(act);
        Assert.True(table.Input.IsHolding);
        Assert.Same(good, table.Input.HeldGood);
        Assert.Equal(["Hold"], table.Audio.PlayRequests);

        Tap(Key.Up);
        Host.Step();
        Assert.Same(top.shelfPositions[2], Keys.Cursor);
        Assert.Same(top.shelfPositions[2], table.Input.AimedSlot);
        Assert.Same(top.shelfPositions[2], table.Input.GetComponent<SlotHighlight>()!.Marked);
        // The good hangs over the slot it is aimed at.
        var hangs = Host.ScreenPointOf(good.Transform.Position);
        var slot = table.Player.ScreenPointOf(top.shelfPositions[2]);
        Assert.True(MathF.Abs(hangs.X - slot.X) < 20f, $"the good hangs at {hangs}, the slot shows at {slot}");

        Tap(act);
        Assert.Same(good, top.shelfPositions[2].currentShelfObject);
        Assert.Equal(["first", "pressed", "move", "release", "move"], recorder.Events);
        Assert.Equal(2, InputManager.moveCount);
        Assert.True(table.Player.WaitForInput());
        Host.RunSeconds(0.3f);
        Assert.Equal(["Hold", "Drop", "Match"], table.Audio.PlayRequests);
    }

    [Fact]
    public void Escape_puts_a_good_picked_with_the_keys_back_and_a_locked_or_empty_slot_gives_nothing()
    {
        Tap(Key.Enter); // shows the cursor only
        Assert.False(table.Input.IsHolding);
        Tap(Key.Enter);
        Assert.True(table.Input.IsHolding);
        var good = table.Input.HeldGood!;
        Tap(Key.Right);
        Tap(Key.Escape);

        Assert.False(table.Input.IsHolding);
        Assert.Same(good, top.shelfPositions[0].currentShelfObject);
        Assert.Equal(["Hold"], table.Audio.PlayRequests);

        Tap(Key.Right); // top/2 is free: nothing to take
        Assert.Same(top.shelfPositions[2], Keys.Cursor);
        Tap(Key.Enter);
        Assert.False(table.Input.IsHolding);
        Assert.Equal(["Hold"], table.Audio.PlayRequests);
    }

    [Fact]
    public void Moving_or_pressing_the_mouse_hides_the_cursor_and_the_carried_good_follows_the_pointer_again()
    {
        Tap(Key.Right);
        Tap(Key.Enter);
        Tap(Key.Down);
        Assert.True(Keys.IsCursorShown);

        var over = table.Player.ScreenPointOf(top.shelfPositions[2]);
        Host.MovePointer(over);
        Host.Step();
        Host.Step();

        Assert.False(Keys.IsCursorShown);
        Assert.Null(table.Input.KeyboardAim);
        Assert.Same(top.shelfPositions[2], table.Input.AimedSlot);
        table.Player.Click(over);
        Assert.NotNull(top.shelfPositions[2].currentShelfObject);
        Assert.Equal(["Hold", "Drop"], table.Audio.PlayRequests);
    }
}
