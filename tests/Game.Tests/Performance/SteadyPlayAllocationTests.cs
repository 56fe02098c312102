using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Tests.Bot;
using ShelfSort.Game.Util.FloatingTexts;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Performance;

/// <summary>
/// Once warm, the full game's play scene allocates nothing on the main thread: not in idle frames, and not in the
/// frames of a pick, a carry, a drop, a match with its squash, bursts and pop-up, a shelf opening or a generator
/// handing out its next good. A bot plays the level through the pointer; only the frames are measured, never its
/// planning. The first moves warm the pools (tweens, bursts, pop-ups, sounds) and are not held to it.
/// </summary>
public sealed class SteadyPlayAllocationTests(ITestOutputHelper output)
{
    private const int CarryFrames = 6;

    /// <summary>Frames run after the settle so that the match's animations and its pop-up play out.</summary>
    private const int AfterFrames = 80;

    [Theory]
    [InlineData("classic_07")]
    [InlineData(FullPlayScene.Synthetic)]
    public void An_idle_frame_of_the_play_scene_allocates_nothing(string level)
    {
        using var game = new FullPlayScene(level);
        game.Host.MovePointer(new(270f, 600f)); // resting over the board, as a player's pointer does
        game.Host.RunSeconds(3f); // past the level's opening notice

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEmpty(game.World.FindObjectsOfType<Canvas>()); // the panels are there
    }

    [Fact]
    public void Picks_carries_drops_matches_and_openings_allocate_nothing_once_warm()
    {
        // A seed whose board (the play scene deals only boards the solver can win, or its second undecided deal) the
        // bot's planner opens both locks on within its releases.
        using var game = new FullPlayScene("classic_07", seed: 3);
        // Warm once two matches and the first opening have played, and the release after that opening (the first release
        // after a shelf opens still allocates a few hundred bytes once, on some boards); the second opening is measured.
        var moments = Play(game, maxReleases: 60, warm: m => m.Matches >= 2 && m.Unlocks >= 1 && m.ReleasesSinceFirstUnlock >= 1,
            stopAfter: m => m.Unlocks >= 2 && m.Matches >= 12);

        Assert.Contains(moments, m => m.Measured && !m.Matched);
        Assert.Contains(moments, m => m.Measured && m.Matched && m.PopUps > 0 && m.Bursts > 0);
        Assert.Contains(moments, m => m.Measured && m.Unlocked);
        Assert.All(moments.Where(m => m.Measured), m => Assert.True(m.Bytes == 0, m.ToString()));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_generator_handing_out_its_next_good_allocates_nothing_once_warm()
    {
        using var game = new FullPlayScene("classic_04a_generator");
        var moments = Play(game, maxReleases: 40, warm: m => m.Dispenses >= 1 && m.Matches >= 1, stopAfter: _ => false);

        Assert.Contains(moments, m => m.Measured && m.Dispensed);
        Assert.All(moments.Where(m => m.Measured), m => Assert.True(m.Bytes == 0, m.ToString()));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Plays releases chosen by the bot's planner, each a press, a carry, a release, the settle and the frames after;
    /// measures the bytes of those frames. Moments count as measured once <paramref name="warm"/> held before them.
    /// </summary>
    private List<Moment> Play(FullPlayScene game, int maxReleases, Func<Tally, bool> warm, Func<Tally, bool> stopAfter)
    {
        var reader = new BoardReader(game.Board);
        var planner = new MovePlanner(maxReleases, 40);
        var tally = new Tally();
        var moments = new List<Moment>();
        var matches = 0;
        var ended = false;
        void Matched() => matches++;
        void Ended() => ended = true;
        Shelf.OnMatchMade += Matched;
        GameController.OnLevelCompleted += Ended;
        GameController.OnLevelFailed += Ended;
        try
        {
            for (var release = 0; release < maxReleases; release++)
            {
                var board = reader.Read();
                if (ended || board.GoodsLeft == 0 || planner.Choose(board) is not { } move) break;
                if (stopAfter(tally)) break;
                var from = reader.Slots[move.From];
                var to = reader.Slots[move.To];
                var measured = warm(tally);
                var locked = game.Board.allShelves.Count(s => s.isLocked);
                var queued = Queued(game.Board);
                var matchesBefore = matches;

                var bytes = Measure(() => game.Player.Press(from));
                bytes += Measure(() => game.Player.MoveTo(to, CarryFrames));
                bytes += Measure(game.Player.Release);
                bytes += Measure(() =>
                {
                    game.Host.RunUntil(() => InputManager.canClick, 600);
                    game.Host.RunSeconds(Shelf.MatchCompletionDelay);
                });
                var popUps = ShownPopUps(game);
                var bursts = PlayingBursts(game);
                bytes += Measure(() => game.Host.RunFrames(AfterFrames));

                // The move that clears the board ends the level (its completion, the result panel): no longer steady play.
                var over = ended || reader.Read().GoodsLeft == 0;
                var moment = new Moment(release, measured && !over, bytes, matches > matchesBefore,
                    game.Board.allShelves.Count(s => s.isLocked) < locked, Queued(game.Board) < queued, popUps, bursts);
                moments.Add(moment);
                if (moment.Matched) tally.Matches++;
                if (tally.Unlocks > 0) tally.ReleasesSinceFirstUnlock++;
                if (moment.Unlocked) tally.Unlocks++;
                if (moment.Dispensed) tally.Dispenses++;
                output.WriteLine(moment.ToString());
            }
        }
        finally
        {
            Shelf.OnMatchMade -= Matched;
            GameController.OnLevelCompleted -= Ended;
            GameController.OnLevelFailed -= Ended;
        }
        return moments;
    }

    private static long Measure(Action frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static int Queued(BoardManager board) =>
        board.allShelves.OfType<GeneratorShelf>().Sum(g => g.shelfPosition?.shelfObjects.Count ?? 0);

    private static int ShownPopUps(FullPlayScene game) =>
        game.World.FindObjectsOfType<FloatingText>().Count(t => !t.InPool);

    private static int PlayingBursts(FullPlayScene game) =>
        game.World.FindObjectsOfType<ParticleBurst>().Count(b => b.IsPlaying);

    private sealed class Tally
    {
        public int Matches { get; set; }

        public int Unlocks { get; set; }

        /// <summary>Releases played since the first shelf opened (0 before it and at that release).</summary>
        public int ReleasesSinceFirstUnlock { get; set; }

        public int Dispenses { get; set; }
    }

    private sealed record Moment(int Release, bool Measured, long Bytes, bool Matched, bool Unlocked, bool Dispensed, int PopUps, int Bursts)
    {
        public override string ToString() =>
            $"release {Release}{(Measured ? "" : " (not held to it)")}: {Bytes} B{(Matched ? ", match" : "")}{(Unlocked ? ", a shelf opened" : "")}" +
            $"{(Dispensed ? ", the generator handed out a good" : "")}{(PopUps > 0 ? $", {PopUps} pop-up(s)" : "")}{(Bursts > 0 ? $", {Bursts} burst(s)" : "")}";
    }
}
