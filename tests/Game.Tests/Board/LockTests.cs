/*
 * Checks the lock on a shelf: what it shows and blocks, how matches made on another shelf count it
 * down, and what is heard and felt when it opens. Shelves are added to a fresh BoardTestBed before
 * StartEmpty; goods are dealt and frames stepped after it. The countdown test sends its matches
 * through the Match helper, which starts a match and runs the bed until it has finished, so one
 * call is worth one count.
 */
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Audio;

namespace ShelfSort.Game.Tests.Board;

public sealed class LockTests
{
    [Fact]
    public void A_locked_shelf_shows_its_count_and_closes_its_slots_when_it_first_updates()
    {
        using var bed = new BoardTestBed();
        var locked = bed.AddShelf(locked: true, unlock: 2);
        var open = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();

        bed.Host.Step();

        Assert.True(locked.lockCanvas!.ActiveSelf);
        Assert.Equal("2", locked.lockCount!.Text);
        Assert.All(locked.shelfPositions, p => Assert.False(p.GetComponent<BoxCollider>()!.Enabled));
        Assert.False(open.lockCanvas!.ActiveSelf);
        Assert.All(open.shelfPositions, p => Assert.True(p.GetComponent<BoxCollider>()!.Enabled));
    }

    [Fact]
    public void Locked_shelves_count_down_one_at_a_time_in_find_order()
    {
        using var bed = new BoardTestBed();
        var felt = new RecordingHaptics(supportsPresets: true);
        PlatformServices.Haptics = felt;
        // Declared after the bed, so it is disposed before it, and also when an assertion throws;
        // the recorder set in the static PlatformServices would otherwise stay there for later
        // tests.
        using var _ = new ResetPlatformOnDispose();
        var play = bed.AddShelf();
        var first = bed.AddShelf(y: 1.6f, locked: true, unlock: 2);
        var second = bed.AddShelf(y: 3.2f, locked: true, unlock: 2);
        bed.StartEmpty();
        bed.Rows(play, [1, 1, 1], [2, 2, 2], [3, 3, 3], [4, 4, 4]);
        bed.Host.Step();

        Match(bed, play);
        Assert.Equal(("1", "2"), (first.lockCount!.Text, second.lockCount!.Text));

        Match(bed, play);
        Assert.False(first.isLocked);
        Assert.False(first.lockCanvas!.ActiveSelf);
        Assert.All(first.shelfPositions, p => Assert.True(p.GetComponent<BoxCollider>()!.Enabled));
        // Skip(1) drops the sound of the first match, which opened nothing.
        Assert.Equal(["Match", "Unlock"], bed.Audio.PlayRequests.Skip(1));
        // An opening is felt as a hard tap, before the match's own medium one.
        Assert.Equal(["preset MediumImpact", "preset HeavyImpact", "preset MediumImpact"], felt.Played);
        Assert.Single(bed.World.RootObjects, o => o.Name == "UnlockParticle");
        Assert.Equal("2", second.lockCount.Text);
        // The opened shelf stays in the list until the next match, which drops it and takes the
        // second shelf from 2 to 1.
        Assert.Equal<Shelf>([first, second], bed.Board.lockedShelves);

        Match(bed, play);
        Assert.Equal<Shelf>([second], bed.Board.lockedShelves);
        Assert.Equal("1", second.lockCount.Text);

        Match(bed, play);
        Assert.False(second.isLocked);
        Assert.Equal(2, bed.Audio.PlayRequests.Count(id => id == "Unlock"));
        Assert.Equal(2, felt.Played.Count(p => p == "preset HeavyImpact"));
        Assert.Equal(4, felt.Played.Count(p => p == "preset MediumImpact"));
    }

    [Fact]
    public void Counting_down_an_open_shelf_does_nothing()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();

        // The count is already 0 and must stay there instead of going to -1.
        shelf.DecreaseUnlockCount();

        Assert.Equal(0, shelf.numOfMovementToUnlock);
        Assert.Empty(bed.Audio.PlayRequests);
    }

    private sealed class ResetPlatformOnDispose : IDisposable
    {
        public void Dispose() => PlatformServices.Reset();
    }

    private static void Match(BoardTestBed bed, Shelf shelf)
    {
        shelf.CheckShelfMatching();
        // The layers advance 0.2 s after the check, so 0.25 s takes in the whole match and the
        // count it causes.
        bed.Run(0.25f);
    }
}
