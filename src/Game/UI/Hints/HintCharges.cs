using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// What a hint costs: the first <see cref="AidPrices.FreeHintsPerRun"/> hints of a run (from the game's start to its
/// close, over every level and restart; not saved) are free, every later one costs <see cref="AidPrices.HintPrice"/>
/// coins off the saved total. The prices are read once per content folder.
/// </summary>
public static class HintCharges
{
    private static AidPrices? prices;
    private static string? pricesRoot;

    /// <summary>Free hints given so far in this run.</summary>
    public static int FreeHintsUsed { get; private set; }

    /// <summary>The prices of the content folder the game runs on.</summary>
    public static AidPrices Prices
    {
        get
        {
            var root = PlatformServices.ContentRoot;
            if (prices is null || pricesRoot != root)
            {
                prices = AidPrices.FromContent(root);
                pricesRoot = root;
            }
            return prices;
        }
    }

    /// <summary>Free hints left in this run.</summary>
    public static int FreeHintsLeft => Math.Max(0, Prices.FreeHintsPerRun - FreeHintsUsed);

    /// <summary>Coins the next hint costs: 0 while free hints are left.</summary>
    public static int PriceOfNext => FreeHintsLeft > 0 ? 0 : Prices.HintPrice;

    /// <summary>True when the next hint is free or the saved total covers its price.</summary>
    public static bool CanPay
    {
        get
        {
            var price = PriceOfNext;
            if (price == 0) return true;
            return DataManager.instance is { } data && data.GetTotalCollectable() >= price;
        }
    }

    /// <summary>Takes the next hint's price (a free hint, or the coins through the record, which updates the counter); false when it cannot be paid.</summary>
    public static bool Pay()
    {
        if (!CanPay) return false;
        var price = PriceOfNext;
        if (price == 0) FreeHintsUsed++;
        else DataManager.instance!.SpendCollectable(price);
        return true;
    }

    /// <summary>A new run: every free hint back, and the prices read again.</summary>
    public static void ResetRun()
    {
        FreeHintsUsed = 0;
        prices = null;
        pricesRoot = null;
    }
}
