using ShelfSort.Engine.Timing;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Board;

/// <summary>
/// A level's deal drawn ahead on a worker thread while the loading screen shows, so that the play scene's board has it
/// ready when the level is placed. The worker draws from a generator of its own that starts where the world's stands
/// when the preparation begins, with the play board's own check (<see cref="WinnableDealCheck"/> with its defaults).
/// The board takes the deal (<see cref="TryTake"/>) only when everything the draws depend on is as it was: the same
/// world, level record and numbers, kinds, check settings, shelves (the placed level's, compared with those of the
/// level's template the worker dealt on) and the world's generator still at the state the worker began from. Then the
/// deal is the one the board would have drawn itself; the generator goes on from where the worker's ended, and the
/// fill's lines are written as if drawn there. Anything else, and the board draws its own. One preparation at a time.
/// </summary>
public sealed class PreparedDeal
{
    private static readonly object Gate = new();
    private static PreparedDeal? pending;

    private readonly World world;
    private readonly LevelData level;
    private readonly (int Sets, int Layers, int Shuffle, int? MoveLimit) numbers;
    private readonly Deal shape;
    private readonly int kindCount;
    private readonly int maxTries;
    private readonly int nodesPerDeal;
    private readonly int undecidedPerBoard;
    private readonly EngineRandomState from;
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<Result?> work;

    private PreparedDeal(World world, LevelData level, Deal shape, int kindCount, int maxTries)
    {
        this.world = world;
        this.level = level;
        numbers = Numbers(level);
        this.shape = shape;
        this.kindCount = kindCount;
        this.maxTries = maxTries;
        nodesPerDeal = WinnableDealCheck.DefaultNodesPerDeal;
        undecidedPerBoard = WinnableDealCheck.DefaultUndecidedPerBoard;
        from = world.Random.State;
        var deal = shape.Clone();
        var token = cancel.Token;
        work = Task.Run(() => Draw(deal, token));
    }

    /// <summary>True while a preparation waits to be taken.</summary>
    public static bool IsPending
    {
        get
        {
            lock (Gate) return pending is not null;
        }
    }

    /// <summary>
    /// Starts drawing the deal of <paramref name="level"/> on the shelves of its scene template, as a play board
    /// with <paramref name="kindCount"/> kinds will, from the world's generator as it stands now. Replaces (and stops)
    /// an earlier preparation.
    /// </summary>
    public static void Begin(World world, LevelData level, SceneObject levelTemplate, int kindCount, int maxTries = BoardManager.MaxDealTries)
    {
        var shelves = levelTemplate.GetComponentsInChildren<Shelf>();
        var normal = new List<Shelf>(shelves.Count);
        var generators = new List<GeneratorShelf>();
        var locked = new List<Shelf>();
        foreach (var shelf in shelves)
        {
            if (shelf.isLocked) locked.Add(shelf);
            if (shelf is GeneratorShelf g) generators.Add(g);
            else normal.Add(shelf);
        }
        var prepared = new PreparedDeal(world, level, new Deal(normal, generators, shelves, locked), kindCount, maxTries);
        PreparedDeal? old;
        lock (Gate)
        {
            old = pending;
            pending = prepared;
        }
        old?.Stop();
    }

    /// <summary>Drops the preparation waiting to be taken, if any.</summary>
    public static void Drop()
    {
        PreparedDeal? old;
        lock (Gate)
        {
            old = pending;
            pending = null;
        }
        old?.Stop();
    }

    /// <summary>
    /// When a preparation was made for exactly this board (see the summary), waits for it if it is still drawing,
    /// copies its deal into <paramref name="deal"/> (made from the board's shelves, still empty), moves the world's
    /// generator on to where the drawing ended, writes the fill's lines and returns the outcome; otherwise none, and
    /// nothing is changed. A preparation is taken or dropped once: the next board draws its own.
    /// Throws <see cref="InvalidOperationException"/> as the board's own drawing would.
    /// </summary>
    public static DealOutcome? TryTake(World world, Deal deal, LevelData level, int kindCount, IDealCheck? check, int maxTries)
    {
        PreparedDeal? prepared;
        lock (Gate)
        {
            prepared = pending;
            pending = null;
        }
        if (prepared is null) return null;
        if (!prepared.Fits(world, deal, level, kindCount, check, maxTries))
        {
            prepared.Stop();
            return null;
        }
        Result? result;
        try
        {
            result = prepared.work.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A preparation that broke down is no answer: the board draws its own.
            result = null;
        }
        if (result is null) return null;
        result.Log.WriteOut();
        if (result.Failure is { } failure) throw new InvalidOperationException(failure);
        deal.CopyStacksFrom(result.Deal);
        world.Random.State = result.RandomAfter;
        return result.Outcome;
    }

    private bool Fits(World w, Deal deal, LevelData l, int kinds, IDealCheck? check, int tries) =>
        ReferenceEquals(w, world) && ReferenceEquals(l, level) && Numbers(l) == numbers && kinds == kindCount && tries == maxTries
        && check is WinnableDealCheck c && c.NodesPerDeal == nodesPerDeal && c.UndecidedPerBoard == undecidedPerBoard
        && w.Random.State == from && deal.HasSameShape(shape);

    private void Stop() => cancel.Cancel();

    // Off the frame thread: the board's own drawing, on a generator and a log of the preparation's own.
    private Result? Draw(Deal deal, CancellationToken token)
    {
        var random = EngineRandom.FromState(from);
        var log = DealLog.Kept();
        var check = new CancellableCheck(new WinnableDealCheck(nodesPerDeal, undecidedPerBoard), token);
        try
        {
            var outcome = new DealDrawer(deal, kindCount, random, log).DrawChecked(level, check, maxTries);
            return token.IsCancellationRequested ? null : new Result(deal, outcome, random.State, log, null);
        }
        catch (InvalidOperationException e)
        {
            return token.IsCancellationRequested ? null : new Result(deal, default, random.State, log, e.Message);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    private static (int, int, int, int?) Numbers(LevelData l) =>
        (l.numOfObjectSets, l.numOfLayers, l.shuffleAmount, l is MoveConstraintLevelData m ? m.maxMoveCount : null);

    private sealed record Result(Deal Deal, DealOutcome Outcome, EngineRandomState RandomAfter, DealLog Log, string? Failure);

    // Stops between deals once the preparation is no longer wanted (its answer would be thrown away).
    private sealed class CancellableCheck(IDealCheck inner, CancellationToken token) : IDealCheck
    {
        public DealVerdict Check(Deal deal, LevelData level, int attempt)
        {
            token.ThrowIfCancellationRequested();
            return inner.Check(deal, level, attempt);
        }
    }
}
