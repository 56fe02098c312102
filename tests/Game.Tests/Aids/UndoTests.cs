/*
 * Plays releases in a simulated game, takes them back, and compares the board with records made
 * before them. BoardPicture text catches differences in the scene, while BoardState shows what the
 * rules read, and BoardRules.Play supplies the expected result of a release. The solver's winning
 * line brings a game to the position a test needs; Find then picks a release of the wanted kind
 * and TakeBack runs the cycle of play, undo and replay. Records must be taken before the release
 * they belong to, because the game changes its board in place.
 */
using ShelfSort.Engine.Input;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Input;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Aids;

/// <summary>
/// Undo through the real play scene: goods carried by the pointer, the undo button clicked where it shows (or Ctrl+Z);
/// the board after an undo must be, object by object and as the rules read it, the board before the release, and
/// must play on the same way (the same release again gives the same board).
/// </summary>
public sealed class UndoTests
{
    /// <summary>
    /// The kinds of release that Find can look for. They may overlap: a release that unlocks a
    /// shelf or leaves a generator may also be a match.
    /// </summary>
    public enum Wanted
    {
        /// <summary>
        /// A good goes from a normal shelf to another shelf, makes no match and changes no other
        /// slot of the shelf it left.
        /// </summary>
        Plain,
        /// <summary>
        /// The good leaves for another shelf without a match, and another slot of the shelf it left
        /// changes its stack length or its front.
        /// </summary>
        Advance,
        Match,
        /// <summary>
        /// At least one shelf that was locked before the release is open after it.
        /// </summary>
        Unlock,
        /// <summary>
        /// The good comes from a generator shelf, whatever happens where it lands.
        /// </summary>
        Dispense,
    }

    /// <summary>
    /// A release onto a taken slot of the good's own shelf whose one free front is the slot it came from: the good goes
    /// back, which changes nothing on a level without a move limit and is no move to undo there.
    /// </summary>
    private static bool GoesBack(BoardState state, Move move) =>
        !state.Layout.HasMoveLimit && BoardRules.Play(state, move).Equals(state);

    /// <summary>
    /// Rewrites the level's text into a level with a move limit. Both replacements need the exact
    /// text, including a shuffleAmount of 10; where it is not found the text stays as it is and no
    /// error is raised.
    /// </summary>
    private static string WithMoveLimit(string text, int limit) => text
        .Replace("\"class\": \"LevelData\"", "\"class\": \"MoveConstraintLevelData\"", StringComparison.Ordinal)
        .Replace("\"shuffleAmount\": 10,", $"\"shuffleAmount\": 10, \"maxMoveCount\": {limit},", StringComparison.Ordinal);

    /// <summary>
    /// The last number is the move limit, and 0 leaves the level unedited. With a limit of 40 the
    /// undo must also restore the moves left, which are part of the picture.
    /// </summary>
    [Theory]
    [InlineData("classic_02", 3, Wanted.Plain, 0)]
    [InlineData("classic_02", 3, Wanted.Advance, 0)]
    [InlineData("classic_02", 5, Wanted.Match, 0)]
    [InlineData("classic_03", 2, Wanted.Unlock, 0)]
    [InlineData("classic_04a_generator", 3, Wanted.Dispense, 0)]
    [InlineData("classic_04a_generator", 4, Wanted.Match, 0)]
    [InlineData("classic_02", 4, Wanted.Plain, 40)]
    [InlineData("classic_02", 6, Wanted.Match, 40)]
    public void Undo_puts_the_board_back_as_it_was_before_the_release(string level, int seed, Wanted wanted, int moveLimit)
    {
        using var game = new AidGame(level, seed, edit: moveLimit > 0 ? t => WithMoveLimit(t, moveLimit) : null);
        var line = new Solver().Solve(game.Reader.Read());
        Assert.True(line.IsWon, $"{level} seed {seed}: {line}");
        var next = 0;
        // Walks the winning line until the position offers a release of the wanted kind. The cap
        // of 200 steps only bounds the loop; the checks inside report a level or a line that ended
        // too soon.
        for (var step = 0; step < 200; step++)
        {
            var state = game.Reader.Read();
            Assert.False(state.IsOver, $"the level ended before a release of the kind {wanted} was seen");
            // The next release of the winning line is offered first, so it is preferred when it
            // fits. Past the end of the line null is passed and Find tries the legal moves alone.
            var move = Find(state, wanted, next < line.Line.Count ? line.Line[next] : null);
            if (move is { } found)
            {
                TakeBack(game, found, wanted);
                return;
            }
            Assert.True(next < line.Line.Count, $"the winning line ended before a release of the kind {wanted}");
            game.Play(line.Line[next++]);
        }
        Assert.Fail($"no release of the kind {wanted} was seen");
    }

    /// <summary>
    /// Plays the release, checks it against the rules, undoes it, and plays it again. The picture,
    /// state, coins and history count are taken first, as they are what the undo is measured
    /// against.
    /// </summary>
    private static void TakeBack(AidGame game, Move move, Wanted wanted)
    {
        var board = game.Board;
        var before = BoardPicture.Take(board);
        var beforeState = game.Reader.Read();
        var expected = BoardRules.Play(beforeState, move);
        var coins = game.Coins;
        var entries = game.History.Count;

        game.Play(move);
        var after = game.Reader.Read();
        Assert.True(expected.Equals(after), $"the release {move} did not do what the rules say\n{expected}\n{after}");
        // Confirms in the scene's own reading that the wanted event took place, since Find judged
        // it from the rules alone.
        if (wanted == Wanted.Match) Assert.True(after.GoodsLeft < beforeState.GoodsLeft);
        if (wanted == Wanted.Unlock) Assert.Contains(Enumerable.Range(0, after.Layout.ShelfCount), s => beforeState.IsLocked(s) && !after.IsLocked(s));
        // Guards the comparison after the undo: had the release left the picture unchanged, an
        // undo that did nothing would pass.
        Assert.NotEqual(before, BoardPicture.Take(board));
        Assert.True(game.Undo.IsAvailable, "undo is not offered after a move");

        // Counts the move notifications raised during the undo. Putting the board back must not be
        // announced as a move.
        var notifications = 0;
        void Count() => notifications++;
        InteractablePiece.OnMoveMade += Count;
        try
        {
            game.Click(game.Undo);
        }
        finally
        {
            // The event is static and would keep the handler beyond this test, and the replay
            // below would be counted too, so it is removed even when the click throws.
            InteractablePiece.OnMoveMade -= Count;
        }
        Assert.Equal(0, notifications);
        Assert.Equal(before, BoardPicture.Take(board));
        Assert.True(beforeState.Equals(game.Reader.Read()), $"the rules read another board after the undo\n{beforeState}\n{game.Reader.Read()}");
        Assert.Equal(coins - game.Undo.Price, game.Coins);
        // The coin counter on screen must show the new balance, not just the stored value.
        Assert.Equal((coins - game.Undo.Price).ToString(System.Globalization.CultureInfo.InvariantCulture), game.CounterText);
        // The release added an entry and the undo took it away again, so the count is back where
        // it started.
        Assert.Equal(entries, game.History.Count);

        // The board put back plays on as the first time.
        game.Play(move);
        Assert.True(after.Equals(game.Reader.Read()), $"the same release after the undo gave another board\n{after}\n{game.Reader.Read()}");
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Returns the first candidate of the wanted kind, or null if there is none. Candidates are
    /// tried out with BoardRules.Play, and the game itself is not touched.
    /// </summary>
    private static Move? Find(BoardState state, Wanted wanted, Move? onLine)
    {
        // The release on the winning line comes first and may turn up again among the legal moves,
        // which costs one more trial and changes nothing.
        var candidates = onLine is { } l ? new[] { l }.Concat(BoardRules.LegalMoves(state)) : BoardRules.LegalMoves(state);
        foreach (var move in candidates)
        {
            var after = BoardRules.Play(state, move);
            // A release that ends the level is no use here, because nothing can be undone after
            // the end.
            if (after.IsOver) continue;
            var layout = state.Layout;
            var source = layout.ShelfOf(move.From);
            var match = after.Matches > state.Matches;
            // Looks at the slots of the shelf the good left, except the one it came from. With a
            // first slot of 6, three slots and a good taken from 7, slots 6 and 8 are compared
            // before and after.
            var advance = !match && source != layout.ShelfOf(move.To) && Enumerable.Range(layout.Shelves[source].FirstSlot, layout.Shelves[source].SlotCount)
                .Any(s => s != move.From && (state.StackLength(s) != after.StackLength(s) || state.HasFront(s) != after.HasFront(s)));
            // Plain is what remains when match and advance are ruled out, so both must be worked
            // out first.
            var kind = wanted switch
            {
                Wanted.Plain => !match && !advance && source != layout.ShelfOf(move.To) && layout.Shelves[source].Kind == ShelfKind.Normal,
                Wanted.Advance => advance,
                Wanted.Match => match,
                Wanted.Unlock => Enumerable.Range(0, layout.ShelfCount).Any(s => state.IsLocked(s) && !after.IsLocked(s)),
                Wanted.Dispense => layout.Shelves[source].Kind == ShelfKind.Generator,
                _ => false,
            };
            // Off the winning line only the release under test is played, so any release of the kind serves.
            if (kind) return move;
        }
        return null;
    }

    [Fact]
    public void Several_undos_walk_back_several_releases_and_Ctrl_Z_takes_one_back()
    {
        using var game = new AidGame("classic_02", 8);
        var line = new Solver().Solve(game.Reader.Read());
        Assert.True(line.IsWon);
        var pictures = new List<string>();
        var coins = game.Coins;
        for (var i = 0; i < 4; i++)
        {
            // Entry i is the board before release i, which is the board that must be back once
            // that release is undone.
            pictures.Add(BoardPicture.Take(game.Board));
            game.Play(line.Line[i]);
        }
        Assert.Equal(4, game.History.Count);
        for (var i = 3; i >= 0; i--)
        {
            // Undoes releases 3 and 1 with the keyboard and 2 and 0 with the button, so both ways
            // work on the same history.
            if (i % 2 == 0)
            {
                game.Click(game.Undo);
            }
            else
            {
                // Control stays down through the tap and the step after it, so that both keys are
                // seen together.
                game.Host.KeyDown(Key.Control);
                game.Host.TapKey(Key.Z);
                game.Host.Step();
                game.Host.KeyUp(Key.Control);
                game.Host.RunFrames(2);
            }
            Assert.Equal(pictures[i], BoardPicture.Take(game.Board));
        }
        Assert.Equal(coins - 4 * game.Undo.Price, game.Coins);
        // The history is empty now, so a fifth click must cost nothing and leave the first board
        // in place.
        Assert.False(game.Undo.IsAvailable);
        game.Click(game.Undo);
        Assert.Equal(coins - 4 * game.Undo.Price, game.Coins);
        Assert.Equal(pictures[0], BoardPicture.Take(game.Board));
    }

    [Fact]
    public void The_button_shows_its_price_and_is_greyed_when_it_cannot_be_used()
    {
        // Fifteen coins pay for one undo at 10 and leave 5, which is too little for a second.
        using var game = new AidGame("classic_02", 3, coins: 15f);
        var undo = game.Undo;
        var prices = AidPrices.FromContent();
        Assert.Equal(prices.UndoPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), undo.priceLabel!.Text);
        // The coins would suffice here, so the empty history is what greys the button.
        Assert.False(undo.button!.Interactable, "nothing to undo yet");

        var line = new Solver().Solve(game.Reader.Read());
        game.Play(line.Line[0]);
        Assert.True(undo.button.Interactable, "a move to undo and 15 coins for a price of 10");
        Assert.Equal(1f, undo.icon!.Color.A);

        // Holding a good: nothing is taken back under the player's hand. Carried away and let go over nothing, it goes
        // back to its slot: without a move limit that changed nothing, so the move to undo is still the first one.
        game.Player.Press(game.Reader.Slots[line.Line[1].From]);
        game.Player.MoveTo(PointerPlayer.Nowhere, 4);
        Assert.False(undo.button.Interactable, "a good is in the hand");
        game.Player.Release();
        game.Settle();
        Assert.Equal(1, game.History.Count);

        game.Click(undo);
        Assert.Equal(5f, game.Coins);
        Assert.Equal(0, game.History.Count);
        // The history has an entry again, which leaves the price as the reason for the grey
        // button.
        game.Play(line.Line[0]);
        Assert.False(undo.button.Interactable, "5 coins do not pay 10");
        Assert.True(undo.icon.Color.A < 1f);
        game.Click(undo);
        Assert.Equal(5f, game.Coins);
        Assert.Equal(1, game.History.Count);

        // A level that has ended takes nothing back.
        DataManager.instance!.SetCollectable(100f, true);
        // With 100 more coins and a move still in the history, neither can be the reason that undo
        // is refused after the level has failed.
        GameController.instance!.LevelFailed();
        game.Host.RunFrames(2);
        Assert.False(game.History.CanUndo);
        Assert.False(PanelManager.IsPanelActive<GamePlayPanel>());
    }

    /// <summary>
    /// The ways to let go of a good that was lifted by a click, without placing it on another slot.
    /// </summary>
    public enum PutBack
    {
        Escape,
        RightClick,
        ClickOffTheBoard,
        ClickOnItsSlot,
    }

    [Theory]
    [InlineData(PutBack.Escape, 0)]
    [InlineData(PutBack.RightClick, 0)]
    [InlineData(PutBack.ClickOffTheBoard, 0)]
    [InlineData(PutBack.ClickOnItsSlot, 0)]
    [InlineData(PutBack.Escape, 40)]
    [InlineData(PutBack.ClickOffTheBoard, 40)]
    public void A_good_lifted_by_a_click_and_put_back_is_no_move_to_undo_unless_a_move_limit_counted_it(PutBack how, int moveLimit)
    {
        using var game = new AidGame("classic_02", 3, edit: moveLimit > 0 ? t => WithMoveLimit(t, moveLimit) : null);
        var before = game.Reader.Read();
        var line = new Solver().Solve(before);
        Assert.True(line.IsWon);
        game.Play(line.Line[0]);
        // Kept as text for two later checks: the board after the return, and the board after an
        // undo under a move limit.
        var afterFirst = game.Reader.Read().ToString();
        var coins = game.Coins;

        var from = game.Reader.Slots[line.Line[1].From];
        game.Player.Click(from);
        game.Host.RunFrames(2);
        // If the click had lifted nothing, the history would look the same without a limit and the
        // test would prove nothing.
        Assert.True(game.World.FindObjectOfType<InputManager>()!.IsCarriedByClick, "the click did not lift the good");
        switch (how)
        {
            case PutBack.Escape:
                game.Host.TapKey(Key.Escape);
                game.Host.RunFrames(2);
                break;
            case PutBack.RightClick:
                game.Host.SecondaryClick(game.Player.Pointer);
                game.Host.RunFrames(2);
                break;
            case PutBack.ClickOffTheBoard:
                game.Player.Click(PointerPlayer.Nowhere);
                break;
            case PutBack.ClickOnItsSlot:
                game.Player.Click(from);
                break;
        }
        game.Settle();
        Assert.Null(game.World.FindObjectOfType<InputManager>()!.HeldGood);
        // Without a limit the good going back changed nothing, so the undo takes the first move back; with one, the
        // return spent moves, and the undo gives those back first.
        if (moveLimit == 0) Assert.Equal(afterFirst, game.Reader.Read().ToString());
        // One entry is the first release. Under a limit the return adds a second one, because it
        // changed the moves left.
        Assert.Equal(moveLimit == 0 ? 1 : 2, game.History.Count);

        game.Click(game.Undo);
        Assert.Equal(coins - game.Undo.Price, game.Coins);
        // One undo takes back one entry: without a limit that is the first release, with a limit
        // it is the return alone.
        Assert.Equal(moveLimit == 0 ? before.ToString() : afterFirst, game.Reader.Read().ToString());
    }

    /// <summary>
    /// The carry length decides when the good is let go: 24 frames outlast the match, while 3
    /// frames end before it has completed.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(3, false)]
    public void A_good_picked_while_a_match_completes_is_taken_back_to_the_board_after_the_match(int carryFrames, bool undoable)
    {
        using var game = new AidGame("classic_02", 5);
        var line = new Solver().Solve(game.Reader.Read());
        var state = game.Reader.Read();
        var i = 0;
        // Plays the winning line up to its first match and stops before it, leaving i on that
        // release. The line must hold a match, or the index would run past its end.
        while (BoardRules.Play(state, line.Line[i]).Matches == state.Matches)
        {
            game.Play(line.Line[i++]);
            state = game.Reader.Read();
        }
        var match = line.Line[i];
        var afterMatch = BoardRules.Play(state, match);
        // A release away from the matched shelf, whose goods come forward only when the match completes.
        var matched = state.Layout.ShelfOf(match.To);
        // The release must be legal both before and after the match, because the good is picked up
        // between the two. Releases that end the level or put the good back are excluded, as
        // neither leaves an undo to test.
        var next = BoardRules.LegalMoves(afterMatch).First(m => state.Layout.ShelfOf(m.From) != matched && state.Layout.ShelfOf(m.To) != matched
            && m.From != match.From && BoardRules.IsLegal(state, m) && !BoardRules.Play(afterMatch, m).IsOver && !GoesBack(afterMatch, m));
        var entries = game.History.Count;

        // The match's placement settles; the next good is picked while the match completes.
        game.Player.Drag(game.Reader.Slots[match.From], game.Reader.Slots[match.To]);
        Assert.True(game.Host.RunUntil(() => InputManager.canClick, 120), "the placement never settled");
        // Input is open again while the history is still unsettled. This is the short span the
        // test is about.
        Assert.False(game.History.IsSettled, "the match is still completing");
        game.Player.Drag(game.Reader.Slots[next.From], game.Reader.Slots[next.To], carryFrames);
        game.Settle();
        Assert.True(BoardRules.Play(afterMatch, next).Equals(game.Reader.Read()), $"{next} during the match gave another board\n{BoardRules.Play(afterMatch, next)}\n{game.Reader.Read()}");

        // After the short carry the history must be empty, not merely back at its earlier count,
        // so releases made before the match cannot be undone either.
        if (!undoable)
        {
            // Let go before the match had completed: no settled board stood before that release.
            Assert.Equal(0, game.History.Count);
            Assert.False(game.Undo.IsAvailable);
            return;
        }
        // The match and the release made during it are separate entries, so two undos lead back
        // through the board between them.
        Assert.Equal(entries + 2, game.History.Count);
        game.Click(game.Undo);
        Assert.True(afterMatch.Equals(game.Reader.Read()), $"the undo did not give the board after the match\n{afterMatch}\n{game.Reader.Read()}");
        game.Click(game.Undo);
        Assert.True(state.Equals(game.Reader.Read()), "the second undo did not give the board before the match");
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData("classic_04b_conveyor", 2)]
    [InlineData("classic_04c_conveyor_generator", 3)]
    [InlineData("classic_06", 4)]
    public void Random_releases_all_taken_back_one_by_one_give_every_board_on_the_way_back(string level, int seed)
    {
        // Enough coins for ten undos, so the price cannot stop the way back.
        using var game = new AidGame(level, seed, coins: 1000f);
        var random = new Random(seed);
        var pictures = new List<string>();
        var states = new List<BoardState>();
        for (var i = 0; i < 10; i++)
        {
            var state = game.Reader.Read();
            // A release that ends the level could not be undone, and one that goes back adds no
            // history entry without a limit, which would break the pairing of one picture to one
            // entry.
            var moves = BoardRules.LegalMoves(state).Where(m => !BoardRules.Play(state, m).IsOver && !GoesBack(state, m)).ToList();
            // Fewer than ten releases are fine, since the checks below count the pictures taken.
            if (moves.Count == 0) break;
            pictures.Add(BoardPicture.Take(game.Board));
            states.Add(state);
            game.Play(moves[random.Next(moves.Count)]);
        }
        Assert.Equal(pictures.Count, game.History.Count);
        // Runs backwards because the latest release is undone first; entry i is the board before
        // release i.
        for (var i = pictures.Count - 1; i >= 0; i--)
        {
            Assert.True(game.Undo.IsAvailable, $"undo {pictures.Count - i} is not offered");
            game.Click(game.Undo);
            Assert.Equal(pictures[i], BoardPicture.Take(game.Board));
            Assert.True(states[i].Equals(game.Reader.Read()));
        }
        Assert.Equal(1000f - pictures.Count * game.Undo.Price, game.Coins);
        Assert.Empty(game.Log.Errors);
    }
}
