/*
 * Fills seeded boards with a scripted or a throwing deal check attached, and compares the deals
 * the check was shown with the goods that ended up on the shelves. Both sides are written as one
 * comma-joined string of kinds per normal slot, so they can be compared directly. The check has to
 * be set on the board before Fill, because the fill is what calls it. Where a reference is needed,
 * a second bed with the same seed and shelves is filled without a check.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// A deal check judges each drawn deal before any scene object is made: refused deals are dealt again with the next
/// draws, the board shows the deal that stays, and listeners hear of one filled board.
/// </summary>
public sealed class DealCheckTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_refused_deal_is_dealt_again_with_the_next_draws_and_only_the_deal_that_stays_is_made(int refusals)
    {
        using var bed = new BoardTestBed(6);
        bed.AddShelves(4);
        var check = new ScriptedCheck(refusals);
        bed.Board.dealCheck = check;
        using var plain = new BoardTestBed(6);
        plain.AddShelves(4);

        bed.Fill(sets: 3, layers: 4, shuffle: 20);
        // Both beds listen to the static OnShelvesFilled event, so the plain bed's fill would
        // raise this count as well; it is read before that fill runs.
        var filledNotices = bed.Filled;
        plain.Fill(sets: 3, layers: 4, shuffle: 20);

        Assert.Equal(refusals + 1, check.Seen.Count);
        Assert.Equal(refusals + 1, bed.Board.DealsTried);
        // The first deal is the board dealt without a check; each later one comes from the draws that follow.
        Assert.Equal(Stacks(plain.Board), check.Seen[0]);
        Assert.Equal(check.Seen[^1], Stacks(bed.Board));
        // Without refusals the first and last entries are the same deal, so they can differ only
        // when at least one was refused.
        if (refusals > 0) Assert.NotEqual(check.Seen[0], check.Seen[^1]);
        Assert.Equal(1, filledNotices);
        // 4 shelves x 3 slots x 4 layers = 48 objects. Three sets cover just 9 of a layer's 12
        // slots, so empty places are counted too, and objects left from a refused deal would push
        // the number up.
        Assert.Equal(4 * 3 * 4, bed.World.FindObjectsOfType<ShelfObject>().Count);
        BoardAssert.IsFilled(bed.Board, sets: 3, layers: 4, shuffled: true);
        Assert.DoesNotContain(bed.Log.Infos, l => l.Contains("no deal was proven winnable", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_deals_the_same_board_through_the_same_refusals()
    {
        var boards = new List<string>();
        foreach (var _ in new[] { 1, 2 })
        {
            using var bed = new BoardTestBed(31);
            bed.AddShelves(3);
            bed.Board.dealCheck = new ScriptedCheck(2);
            bed.Fill(sets: 2, layers: 3, shuffle: 10);
            // The next random draw is part of the text, so the comparison also notices a fill that
            // makes the same board with a different number of draws.
            boards.Add(DealtBoards.Describe(bed.Board) + " next=" + bed.World.Random.Range(0, 1_000_000));
        }
        Assert.Equal(boards[0], boards[1]);
    }

    [Fact]
    public void When_every_deal_is_refused_the_last_one_stays_and_a_line_says_so()
    {
        using var bed = new BoardTestBed(8);
        bed.AddShelves(3);
        // The call count cannot pass int.MaxValue, so every try gets Undecided, which the fill
        // treats like a refusal and deals again.
        var check = new ScriptedCheck(int.MaxValue, DealVerdict.Undecided);
        bed.Board.dealCheck = check;

        bed.Fill(sets: 2, layers: 3, shuffle: 10);

        Assert.Equal(BoardManager.MaxDealTries, check.Seen.Count);
        Assert.Equal(check.Seen[^1], Stacks(bed.Board));
        Assert.True(bed.Board.IsBoardFilled);
        Assert.Equal(1, bed.Filled);
        Assert.Contains($"[BoardManager] Level \"test\": no deal was proven winnable in {BoardManager.MaxDealTries} tries (the last one was undecided); the last one stays", bed.Log.Infos);
        Assert.Empty(bed.Log.Errors);
    }

    [Fact]
    public void A_check_that_fails_leaves_the_deal_it_was_judging_and_says_so()
    {
        using var plain = new BoardTestBed(5);
        plain.AddShelves(3);
        using var bed = new BoardTestBed(5);
        bed.AddShelves(3);
        // The check throws on the first deal, so the deal that stays must equal the one the plain
        // bed draws from the same seed, with no further try.
        bed.Board.dealCheck = new FailingCheck();

        bed.Fill(sets: 2, layers: 3, shuffle: 10);
        plain.Fill(sets: 2, layers: 3, shuffle: 10);

        Assert.True(bed.Board.IsBoardFilled);
        Assert.Equal(Stacks(plain.Board), Stacks(bed.Board));
        var errors = bed.Log.Errors.ToList();
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        var error = errors[0];
        Assert.Equal("[BoardManager] Level \"test\": the deal check failed (ArgumentException: a slot holds kind 300); this deal stays", error);
    }

    [Fact]
    public void The_check_sees_the_shelves_locks_and_generator_queues_as_plain_data()
    {
        using var bed = new BoardTestBed(2);
        bed.AddShelf();
        bed.AddShelf(y: 1.6f, locked: true, unlock: 2);
        var generator = ShelfSort.Engine.Core.SceneObject.Instantiate(ShelfTemplateBuilder.BuildGenerator(3), bed.Level.Transform).GetComponent<GeneratorShelf>()!;
        generator.objectSetIndices = [4, 7, 4];
        var check = new ScriptedCheck(0);
        bed.Board.dealCheck = check;

        bed.Fill(sets: 1, layers: 2, shuffle: 4);

        var deal = check.LastDeal!;
        // The two ordinary shelves give 2 x 3 = 6 slots. The generator's slot is not counted here,
        // though its shelf is listed third, with its queue.
        Assert.Equal(6, deal.NormalSlotCount);
        Assert.Equal([false, true, false], deal.Shelves.Select(s => s.IsLocked));
        Assert.Equal(2, deal.Shelves[1].UnlockCount);
        Assert.Equal([4, 7, 4], deal.Shelves[2].GeneratorQueue!);
        Assert.Equal(Stacks(bed.Board), check.Seen[0]);
    }

    // Each normal slot's stack of kinds, slot after slot.
    private static List<string> Stacks(BoardManager board) =>
        board.NormalSlots().Select(s => string.Join(",", s.shelfObjects.Select(o => o.isEmpty ? -1 : o.skinIndex))).ToList();

    private sealed class FailingCheck : IDealCheck
    {
        public DealVerdict Check(Deal deal, LevelData level, int attempt) => throw new ArgumentException("a slot holds kind 300");
    }

    /// <summary>
    /// Answers by call number: with refusals = 2, calls 1 and 2 get the refusal verdict and call 3
    /// is accepted. The attempt argument is ignored.
    /// </summary>
    private sealed class ScriptedCheck(int refusals, DealVerdict refusal = DealVerdict.Refused) : IDealCheck
    {
        public List<List<string>> Seen { get; } = [];

        public Deal? LastDeal { get; private set; }

        public DealVerdict Check(Deal deal, LevelData level, int attempt)
        {
            LastDeal = deal;
            // Added before the verdict is chosen, so Seen.Count is the number of this call,
            // starting at 1. Stacks past NormalSlotCount are cut off to match the board's text,
            // which covers normal slots only.
            Seen.Add(deal.Stacks.Take(deal.NormalSlotCount).Select(s => string.Join(",", s)).ToList());
            return Seen.Count <= refusals ? refusal : DealVerdict.Accepted;
        }
    }
}
