using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>
/// What the player sees while carrying and when a press is refused: the glow on the slot the good would land in (and
/// none where it would go back), the carried good turning see-through over such a slot, and the shake of a good that
/// cannot be taken, which spends nothing.
/// </summary>
public sealed class CarryFeedbackTests : IDisposable
{
    private const int A = 0, B = 1, C = 2, D = 3, E = 4, F = 5, G = 6;

    private readonly InputTestBoard table = new();
    private readonly EventRecorder recorder = new();

    public void Dispose()
    {
        recorder.Dispose();
        table.Dispose();
    }

    private PointerPlayer Player => table.Player;

    private HeadlessHost Host => table.Host;

    private SlotHighlight Highlight => table.Input.GetComponent<SlotHighlight>()!;

    [Fact]
    public void While_carried_the_slot_it_would_land_in_glows_and_the_good_turns_see_through_over_it()
    {
        // top: A B (free); middle: C D E (full); bottom: F G (free)
        var top = table.AddShelf(new Vector3(0f, 1.6f, 0f));
        var middle = table.AddShelf(new Vector3(0f, 0f, 0f));
        var bottom = table.AddShelf(new Vector3(0f, -1.6f, 0f));
        table.Begin();
        table.FillFronts(top, A, B, null);
        table.FillFronts(middle, C, D, E);
        table.FillFronts(bottom, F, G, null);
        table.Start();
        var good = bottom.shelfPositions[0].currentShelfObject!;
        var material = good.CurrentSkinMaterial!;

        Player.Press(bottom.shelfPositions[0]);
        Assert.Same(bottom.shelfPositions[0], Highlight.Marked); // its own slot is free again and would take it back

        var cases = new (ShelfPosition? Over, ShelfPosition? Glows)[]
        {
            (top.shelfPositions[2], top.shelfPositions[2]),    // a free slot
            (top.shelfPositions[0], top.shelfPositions[2]),    // a full slot of a shelf with a free slot: where it would go
            (middle.shelfPositions[1], null),                  // a full shelf: it would go back
            (null, null),                                      // over nothing
        };
        foreach (var (over, glows) in cases)
        {
            Player.MoveTo(over is null ? PointerPlayer.Nowhere : Player.ScreenPointOf(over));
            Host.Step();
            Assert.Same(glows, Highlight.Marked);
            Assert.Equal(glows is null ? 1f : InputManager.AimedAlpha, material.Color.A);
            // Wherever it is aimed, the good stays where the pointer holds it.
            var held = Host.World.MainCamera!.ScreenToWorldPoint(new Vector3(Player.Pointer.X, Player.Pointer.Y, DragPiece.HoldDepth));
            Assert.True(Vector3.Distance(held, good.Transform.Position) < 0.01f);
        }

        Player.MoveTo(top.shelfPositions[2]);
        Player.Release();
        Assert.Null(Highlight.Marked);
        Assert.Equal(ShelfPosition.FrontTint, material.Color);
    }

    [Fact]
    public void Pressing_a_good_behind_the_front_or_on_a_locked_shelf_shakes_it_and_spends_nothing()
    {
        var (top, bottom) = table.AddTwoShelves(topLockedUntilMatches: 2);
        table.Begin();
        table.FillFronts(top, A, B, C);
        table.Fill(bottom.shelfPositions[0], InputTestBoard.Empty, D);
        table.FillFronts(bottom, null, E, null);
        table.Start();
        var behind = bottom.shelfPositions[0].shelfObjects[1];
        var locked = top.shelfPositions[1].currentShelfObject!;

        foreach (var (slot, good) in new[] { (bottom.shelfPositions[0], behind), (top.shelfPositions[1], locked) })
        {
            var rest = good.Transform.LocalPosition;
            Player.Click(Player.ScreenPointOf(slot));
            var swing = 0f;
            for (var i = 0; i < 12; i++)
            {
                swing = MathF.Max(swing, MathF.Abs(good.Transform.LocalPosition.X - rest.X));
                Host.Step();
            }
            Host.RunSeconds(GoodShake.Seconds);
            Assert.True(swing > 0.01f, $"{good.Name} did not shake");
            Assert.Equal(rest, good.Transform.LocalPosition);
        }

        Assert.False(table.Input.IsHolding);
        Assert.Empty(table.Audio.PlayRequests);
        Assert.Empty(recorder.Events);
        Assert.Equal(0, InputManager.moveCount);
        Assert.True(InputManager.canClick);
    }
}
