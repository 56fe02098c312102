using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// The play panel's hint button: a press asks the <see cref="HintController"/>; its tag shows what the next hint costs
/// (the free hints left, the price in coins, or "..." while the answer is on its way), and the button is greyed while a
/// hint cannot be had (not enough coins, or the first level's guide showing the way).
/// </summary>
public sealed class HintButton : Behaviour
{
    public Button? button;
    public HintController? controller;

    /// <summary>The bulb on the button; it fades, with the price, while the button is greyed.</summary>
    public Image? icon;

    public Label? priceText;

    /// <summary>The coin on the price tag, shown only when the hint costs coins.</summary>
    public Image? coin;

    private bool listening;
    private bool? shownUsable;
    private int shownPrice = -1;
    private int shownFree = -1;
    private bool shownWaiting;

    /// <summary>The tag while the answer is on its way.</summary>
    public const string WaitingText = "...";

    /// <summary>
    /// True unless the hint cannot be had: not enough coins, or the first level's guide showing the way. A press while a
    /// hint is on its way or on the board does nothing, but the button does not look unusable for it.
    /// </summary>
    public bool Usable => controller is not null && (controller.CanAsk || controller.IsWaiting || controller.IsShowing);

    protected override void Awake()
    {
        if (listening || button is null) return;
        listening = true;
        button.OnClick.AddListener(Clicked);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveAllListeners();

    public void Clicked() => controller?.RequestHint();

    protected override void Update() => Refresh();

    /// <summary>Brings the tag and the greying up to date.</summary>
    public void Refresh()
    {
        var price = HintCharges.PriceOfNext;
        var free = HintCharges.FreeHintsLeft;
        var waiting = controller is { IsWaiting: true };
        if (price != shownPrice || free != shownFree || waiting != shownWaiting)
        {
            shownPrice = price;
            shownFree = free;
            shownWaiting = waiting;
            if (priceText is not null)
                priceText.Text = waiting ? WaitingText
                    : price == 0 ? string.Create(CultureInfo.InvariantCulture, $"{free} free") : price.ToString(CultureInfo.InvariantCulture);
            if (coin is not null) coin.Enabled = price > 0 && !waiting;
        }
        var usable = Usable;
        if (usable == shownUsable) return;
        shownUsable = usable;
        if (button is not null) button.Interactable = usable;
        var alpha = usable ? 1f : Aids.AidButton.GreyedAlpha;
        if (icon is not null) icon.Color = icon.Color with { A = alpha };
        if (priceText is not null) priceText.Color = priceText.Color with { A = alpha };
        if (coin is not null) coin.Color = coin.Color with { A = alpha };
    }
}
