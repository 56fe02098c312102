using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Board;

/// <summary>
/// The fill's rules on a <see cref="Deal"/>, drawing from the world's random generator: layer by layer, sets of three
/// goods of one kind, each placed so that it neither completes a row of its shelf nor stands behind a row without a
/// good, the rest of the layer empty places; then random swaps of two goods, skipping a swap that would complete a row.
/// The draws (from the world's generator, passed in), their order and the traces are those of the board fill itself, so a deal drawn here is the board the
/// fill deals. Nothing here touches the scene; its lines go to the <see cref="DealLog"/> given (the log itself by default).
/// </summary>
public sealed class DealDrawer(Deal deal, int kindCount, EngineRandom random, DealLog? log = null)
{
    private readonly DealLog log = log ?? DealLog.Direct;
    private readonly List<int> available = new(deal.NormalSlotCount);
    private readonly List<int> used = [];
    private readonly List<int> open = new(deal.NormalSlotCount);

    public Deal Deal { get; } = deal;

    /// <summary>Draws a whole deal on empty normal slots: every layer, then the swaps.</summary>
    public void DrawAll(int sets, int layers, int shuffleAmount)
    {
        Deal.Reserve(layers);
        for (var layer = 0; layer < layers; layer++) DrawLayer(sets, layer);
        Shuffle(shuffleAmount);
    }

    /// <summary>
    /// Draws whole deals until one stays: without a <paramref name="check"/> the first; with one, a deal it refuses is
    /// dealt again by the same rules with the next draws, up to <paramref name="maxTries"/> deals or until the check
    /// gives up, and then the last one stays with a line saying so. A check that throws keeps the deal it was judging.
    /// Throws <see cref="InvalidOperationException"/> when the shelves cannot take a layer.
    /// </summary>
    public DealOutcome DrawChecked(LevelData level, IDealCheck? check, int maxTries)
    {
        if (check is WinnableDealCheck winnable && SideBySide > 1 && maxTries > 1) return DrawJudgedSideBySide(level, winnable, maxTries);
        for (var attempt = 1; ; attempt++)
        {
            DrawAll(level.numOfObjectSets, level.numOfLayers, level.shuffleAmount);
            if (check is null) return new DealOutcome(1, DealVerdict.Accepted);
            DealVerdict verdict;
            try
            {
                verdict = check.Check(Deal, level, attempt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The check is an extra; a failing one never costs the player the board.
                return CheckFailed(level, e, attempt);
            }
            if (verdict == DealVerdict.Accepted) return new DealOutcome(attempt, verdict);
            if (attempt >= maxTries || verdict == DealVerdict.GiveUp) return LastStays(level, verdict, attempt);
            Deal.ClearNormalSlots();
        }
    }

    // A check that throws keeps the deal it was judging.
    private DealOutcome CheckFailed(LevelData level, Exception e, int attempt)
    {
        log.Error($"[BoardManager] Level \"{level}\": the deal check failed ({e.GetType().Name}: {e.Message}); this deal stays");
        return new DealOutcome(attempt, DealVerdict.Undecided);
    }

    // Out of tries, or the check gave up: the deal last drawn stays.
    private DealOutcome LastStays(LevelData level, DealVerdict verdict, int attempt)
    {
        var why = verdict == DealVerdict.GiveUp ? "the check's budget was spent" : $"the last one was {verdict.ToString().ToLowerInvariant()}";
        log.Info($"[BoardManager] Level \"{level}\": no deal was proven winnable in {attempt} tries ({why}); the last one stays");
        return new DealOutcome(attempt, verdict);
    }

    /// <summary>
    /// Deals the winnable-deal check decides at once, on as many threads (the first on the calling one). The deals
    /// after the first are drawn ahead, each from where the one before it left the generator, and decided meanwhile;
    /// their verdicts are then read in order, so the deal that stays, the draws used up and the lines written are
    /// those of judging one deal after the other. Set to 1 to judge one deal at a time.
    /// </summary>
    public static int SideBySide { get; set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    // DrawChecked with the winnable-deal check, a few deals at a time (see SideBySide).
    private DealOutcome DrawJudgedSideBySide(LevelData level, WinnableDealCheck check, int maxTries)
    {
        var width = Math.Min(SideBySide, maxTries);
        var deals = new Deal[width];
        var lines = new DealLog[width];
        var after = new EngineRandomState[width];
        var failures = new string?[width];
        var answers = new Task<SolveResult>?[width];
        deals[0] = Deal;
        for (var i = 1; i < width; i++) deals[i] = Deal.Clone();
        var attempt = 0;
        while (true)
        {
            var count = Math.Min(width, maxTries - attempt);
            var cancel = new CancellationTokenSource();
            var drawn = 0;
            while (drawn < count)
            {
                var i = drawn++;
                deals[i].ClearNormalSlots();
                lines[i] = DealLog.Kept();
                failures[i] = null;
                try
                {
                    new DealDrawer(deals[i], kindCount, random, lines[i]).DrawAll(level.numOfObjectSets, level.numOfLayers, level.shuffleAmount);
                }
                catch (InvalidOperationException e)
                {
                    failures[i] = e.Message;
                }
                after[i] = random.State;
                if (failures[i] is not null) break;
                var (deal, token) = (deals[i], cancel.Token);
                answers[i] = i == 0 ? null : Task.Run(() => check.Solve(deal, level, token), token);
            }
            for (var i = 0; i < drawn; i++)
            {
                attempt++;
                lines[i].WriteTo(log);
                if (failures[i] is { } failure)
                {
                    cancel.Cancel();
                    random.State = after[i];
                    throw new InvalidOperationException(failure);
                }
                SolveResult result;
                try
                {
                    result = answers[i] is { } answer ? answer.GetAwaiter().GetResult() : check.Solve(deals[i], level);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    return Keep(i, CheckFailed(level, e, attempt));
                }
                var verdict = check.Judge(result, attempt);
                if (verdict == DealVerdict.Accepted) return Keep(i, new DealOutcome(attempt, verdict));
                if (attempt >= maxTries || verdict == DealVerdict.GiveUp) return Keep(i, LastStays(level, verdict, attempt));
            }

            DealOutcome Keep(int i, DealOutcome outcome)
            {
                cancel.Cancel();
                if (i > 0) Deal.CopyStacksFrom(deals[i]);
                random.State = after[i];
                return outcome;
            }
        }
    }

    /// <summary>
    /// Fills one layer of the normal slots: <paramref name="sets"/> sets of three goods, every set of its own kind, then
    /// an empty place in each slot that got nothing in this layer.
    /// </summary>
    public void DrawLayer(int sets, int layer)
    {
        available.Clear();
        for (var i = 0; i < Deal.NormalSlotCount; i++) available.Add(i);
        used.Clear();
        for (var set = 0; set < sets; set++)
        {
            int kind;
            do kind = random.Range(0, kindCount);
            while (used.Contains(kind));
            used.Add(kind);
            for (var n = 0; n < 3; n++)
            {
                var slot = FindSlot(layer, kind, available);
                if (slot < 0) throw new InvalidOperationException($"no slot is left for a good at layer {layer}");
                Deal.Stacks[slot].Add(kind);
            }
        }
        foreach (var slot in available)
        {
            if (Deal.Stacks[slot].Count == layer) Deal.Stacks[slot].Add(Deal.Empty);
        }
    }

    /// <summary>
    /// Picks the slot for one good of <paramref name="kind"/> at <paramref name="layer"/> from <paramref name="candidates"/>
    /// and removes it from that list, so no place of a slot is ever given twice. At the front layer the search gives up
    /// on the row rule after <see cref="BoardManager.MaxCountedDraws"/> counted draws; above it, when no slot keeps the
    /// rule, it places the good behind a row that holds a good, in a random slot. Returns −1 only for an empty list.
    /// </summary>
    public int FindSlot(int layer, int kind, List<int> candidates)
    {
        if (candidates.Count == 0) return -1;
        if (layer > 0) return FindBehindFront(layer, kind, candidates);
        var count = 0;
        int slot;
        while (true)
        {
            slot = candidates[random.Range(0, candidates.Count)];
            var accepted = Deal.Stacks[slot].Count <= layer && !Deal.IsMatchingWithOthers(Deal.ShelfOfSlot[slot], kind, 0);
            count++;
            if (accepted || count >= BoardManager.MaxCountedDraws) break;
        }
        candidates.Remove(slot);
        if (count >= BoardManager.SlowPlacementDraws) log.Print("check this out");
        return slot;
    }

    /// <summary>
    /// Tries <paramref name="shuffleAmount"/> random swaps of two goods, skipping (and tracing) a swap that would
    /// complete a row. <paramref name="onSwap"/> hears each swap made: slot A, index in A, slot B, index in B.
    /// </summary>
    public void Shuffle(int shuffleAmount, Action<int, int, int, int>? onSwap = null)
    {
        var stacks = Deal.Stacks;
        var count = stacks.Length;
        for (var i = 0; i < shuffleAmount; i++)
        {
            int a, b;
            do a = random.Range(0, count);
            while (Deal.IsAllEmpty(a));
            do b = random.Range(0, count);
            while (Deal.IsAllEmpty(b) || a == b);
            var c = DrawGood(stacks[a]);
            var d = DrawGood(stacks[b]);
            var kindA = stacks[a][c];
            var kindB = stacks[b][d];
            var firstMatching = Deal.WouldCompleteRow(kindA, b, d);
            var secondMatching = Deal.WouldCompleteRow(kindB, a, c);
            if (firstMatching || secondMatching)
            {
                log.Print("One of them is matching. Current loop: ", $"{i} First matching: {firstMatching} - Second matching: {secondMatching}");
                continue;
            }
            stacks[a][c] = kindB;
            stacks[b][d] = kindA;
            onSwap?.Invoke(a, c, b, d);
        }
    }

    private int DrawGood(List<int> stack)
    {
        int index;
        do index = random.Range(0, stack.Count);
        while (stack[index] == Deal.Empty);
        return index;
    }

    private int FindBehindFront(int layer, int kind, List<int> candidates)
    {
        if (HasAcceptableSlot(layer, kind, candidates))
        {
            // Refused draws are not counted: some slot is acceptable, so the draws end.
            while (true)
            {
                var slot = candidates[random.Range(0, candidates.Count)];
                if (!IsAcceptable(slot, layer, kind)) continue;
                candidates.Remove(slot);
                return slot;
            }
        }
        open.Clear();
        foreach (var s in candidates)
            if (Deal.Stacks[s].Count <= layer && !Deal.IsFrontRowEmpty(Deal.ShelfOfSlot[s], layer - 1)) open.Add(s);
        if (open.Count == 0) throw new InvalidOperationException($"no slot at layer {layer} stands behind a row that holds a good");
        var chosen = open[random.Range(0, open.Count)];
        candidates.Remove(chosen);
        log.Print("check this out");
        log.Info($"[BoardManager] Layer {layer}: every open slot would complete a row of kind {kind}; placed it in \"{Deal.Shelves[Deal.ShelfOfSlot[chosen]].Name}\" anyway");
        return chosen;
    }

    private bool HasAcceptableSlot(int layer, int kind, List<int> candidates)
    {
        foreach (var s in candidates)
            if (IsAcceptable(s, layer, kind)) return true;
        return false;
    }

    private bool IsAcceptable(int slot, int layer, int kind)
    {
        var shelf = Deal.ShelfOfSlot[slot];
        return Deal.Stacks[slot].Count <= layer && !Deal.IsFrontRowEmpty(shelf, layer - 1) && !Deal.IsMatchingWithOthers(shelf, kind, layer);
    }
}
