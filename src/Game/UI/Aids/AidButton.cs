using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI.Aids;

/// <summary>
/// A round button of the play panel's aid row that costs coins: its price shows under it, and it is greyed whenever
/// the aid is not on offer (nothing to do, the board still settling, the level over) or the saved coins do not cover
/// the price. A press that the aid carries out takes the price off the saved total, so the top bar's counter follows;
/// an aid that does nothing takes nothing.
/// </summary>
public abstract class AidButton : Behaviour
{
    /// <summary>Alpha of the icon and the price while the button is greyed.</summary>
    public const float GreyedAlpha = 0.45f;

    public Button? button;

    /// <summary>The picture in the button.</summary>
    public Image? icon;

    /// <summary>The price under the button.</summary>
    public Label? priceLabel;

    /// <summary>The coin beside the price.</summary>
    public Image? coin;

    private bool? shownAvailable;

    /// <summary>Coins one use takes.</summary>
    public int Price { get; private set; }

    /// <summary>The saved coins cover the price.</summary>
    public bool CanPay => DataManager.instance is { } data && data.GetTotalCollectable() >= Price;

    /// <summary>The aid could be used now, coins aside.</summary>
    public abstract bool IsOffered { get; }

    /// <summary>On offer and affordable: a press would use it.</summary>
    public bool IsAvailable => IsOffered && CanPay;

    protected abstract int PriceOf(AidPrices prices);

    /// <summary>Carries the aid out (or starts it), calling <see cref="Charge"/> once it has done its work; false when it did nothing.</summary>
    protected abstract bool Use();

    protected override void Start()
    {
        Price = PriceOf(AidPrices.FromContent());
        if (priceLabel is not null) priceLabel.Text = Price.ToString(CultureInfo.InvariantCulture);
        button?.OnClick.AddListener(() => Press());
    }

    protected override void Update() => ShowAvailability();

    /// <summary>Uses the aid when it is available; true when it was used (or started).</summary>
    public bool Press()
    {
        if (!IsAvailable || !Use()) return false;
        ShowAvailability();
        return true;
    }

    /// <summary>Takes the price off the saved total; the top bar's counter follows.</summary>
    protected void Charge()
    {
        if (Price > 0) DataManager.instance?.SpendCollectable(Price);
    }

    /// <summary>Greys or lights the button for whether it is available now.</summary>
    public void ShowAvailability()
    {
        var available = IsAvailable;
        if (shownAvailable == available) return;
        shownAvailable = available;
        if (button is not null) button.Interactable = available;
        var alpha = available ? 1f : GreyedAlpha;
        if (icon is not null) icon.Color = icon.Color with { A = alpha };
        if (priceLabel is not null) priceLabel.Color = priceLabel.Color with { A = alpha };
        if (coin is not null) coin.Color = coin.Color with { A = alpha };
    }
}
