using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// How promising a board looks to the bot. Matches made count most. Then: a shelf showing two goods of one kind
/// with a free slot beside them (more when the third waits in front elsewhere), three of a kind come forward
/// together, free front slots to work with, goods near the front rather than buried behind others (the next row of
/// a shelf that is about to advance is looked at too). Shelves with mixed kinds in front, goods parked on a shelf
/// too short to match, and the last free slots filling up count against it.
/// </summary>
internal static class BoardScore
{
    public const double Won = 1e9;
    public const double Lost = -1e9;

    public const double PerMatch = 1000;
    public const double PerFreeSlot = 12;
    public const double LastFreeSlot = 60;
    public const double NoFreeSlot = 200;
    public const double PerLayerBehind = 20;
    public const double PerMixedGood = 20;
    public const double TripleInFront = 150;
    public const double Pair = 50;
    public const double PairWithThirdInReach = 60;
    public const double SingleGood = 5;
    public const double NextRowPairs = 10;
    public const double OnShortShelf = 10;

    private static readonly int KindLimit = Math.Max(64, GoodsCatalog.Count);

    public static double Of(BoardModel m)
    {
        switch (m.End)
        {
            case BoardEnd.Won: return Won;
            case BoardEnd.Failed:
            case BoardEnd.FalseCompletion: return Lost;
        }
        Span<int> pickable = stackalloc int[KindLimit];
        foreach (var slot in m.Slots)
            if (slot.FrontGood is { } k && m.IsOpen(slot.Shelf)) pickable[k]++;
        var score = PerMatch * m.Matches;
        Span<int> kinds = stackalloc int[KindLimit];
        for (var s = 0; s < m.Shelves.Count; s++)
            if (m.IsOpen(s)) score += ShelfValue(m, s, pickable, kinds);
        var free = m.FreeFrontsOnOpenShelves();
        score += PerFreeSlot * free;
        if (free == 0) score -= NoFreeSlot;
        else if (free == 1) score -= LastFreeSlot;
        return score - PerLayerBehind * LayersBehind(m);
    }

    private static double ShelfValue(BoardModel m, int shelf, ReadOnlySpan<int> pickable, Span<int> kinds)
    {
        var s = m.Shelves[shelf];
        var goods = 0;
        var distinct = 0;
        var most = 0;
        var kind = BoardModel.Placeholder;
        kinds.Clear();
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
        {
            if (m.Slots[i].FrontGood is not { } k) continue;
            if (kinds[k]++ == 0) distinct++;
            most = Math.Max(most, kinds[k]);
            kind = k;
            goods++;
        }
        if (goods == 0) return 0;
        var value = 0.0;
        if (s.SlotCount < 3) value -= OnShortShelf * goods; // a shelf of two slots never matches: its goods must leave again
        if (distinct > 1) return value - PerMixedGood * (goods - most);
        switch (goods)
        {
            case 3:
                value += TripleInFront; // putting one of them back clears them
                break;
            case 2 when s.SlotCount >= 3:
                value += Pair;
                if (pickable[kind] > goods) value += PairWithThirdInReach;
                break;
            case 1:
                value += SingleGood + NextRowValue(m, s, kinds);
                break;
        }
        return value;
    }

    // How many rows in all stand in front of the goods: each advance of a shelf brings its goods one row nearer.
    private static int LayersBehind(BoardModel m)
    {
        var sum = 0;
        foreach (var slot in m.Slots)
        {
            var offset = slot.HasFront ? 0 : 1;
            for (var i = 0; i < slot.Items.Count; i++)
                if (slot.Items[i] >= 0) sum += i + offset;
        }
        return sum;
    }

    // A shelf showing a single good advances once it leaves: a next row that already pairs up is worth having near.
    private static double NextRowValue(BoardModel m, ModelShelf s, Span<int> kinds)
    {
        kinds.Clear();
        var goods = 0;
        var distinct = 0;
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
        {
            var slot = m.Slots[i];
            var next = slot.HasFront ? 1 : 0;
            if (slot.Items.Count <= next || slot.Items[next] < 0) continue;
            if (kinds[slot.Items[next]]++ == 0) distinct++;
            goods++;
        }
        return goods >= 2 && distinct == 1 ? NextRowPairs : 0;
    }
}
