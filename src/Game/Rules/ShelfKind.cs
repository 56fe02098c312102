namespace ShelfSort.Game.Rules;

/// <summary>What a shelf of the rules model is.</summary>
public enum ShelfKind : byte
{
    /// <summary>An ordinary shelf (possibly locked at the start): takes goods, matches three of a kind, counts for the failure test.</summary>
    Normal = 0,

    /// <summary>A one-slot dispenser: gives its queue away front first, never takes a good, never counts as a free place.</summary>
    Generator = 1,
}
