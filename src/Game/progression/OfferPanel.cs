using System.Globalization;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// A pop-up that sells one chip package through the store: its close and buy buttons, the chips and the price
/// on show, and the credit of its own product when the store reports it bought. It listens from its first
/// opening until it is removed.
/// </summary>
public abstract class OfferPanel : Panel
{
    public const string PriceFormat = "FOR ONLY {0} USD";
    public const string BuyCaption = "BUY NOW", SoldCaption = "BOUGHT";

    /// <summary>Price in US dollars, shown only.</summary>
    public float Price;

    /// <summary>The offer this panel sells, from <see cref="OfferTable"/>.</summary>
    public Offer Offer { get; }

    protected OfferPanel(Offer offer)
    {
        Offer = offer;
        Price = offer.Price;
    }

    /// <summary>The product number the store sells this offer under.</summary>
    public int ProductIndex => Offer.Product;

    /// <summary>Chips one purchase credits.</summary>
    public virtual int ChipAmount => Offer.Chips;

    private bool _listening;
    private Button? _buy;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        if (Offer.IosPrice is { } ios && Differences.IOS()) Price = ios;
        var name = GetType().Name;
        SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel(name));
        _buy = SceneObject.FindRecursion("BuyButton")?.GetComponent<Button>();
        _buy?.OnClick.AddListener(Buy);
        if (SceneObject.FindRecursion("JettonText")?.GetComponent<Text>() is { } chips)
            chips.Content = StringHelper.GetDollersFormat((long)ChipAmount, true);
        if (SceneObject.FindRecursion("PriceText")?.GetComponent<Text>() is { } price)
            price.Content = string.Format(CultureInfo.InvariantCulture, PriceFormat, Price.ToString(CultureInfo.InvariantCulture));
        Incident.RigisterEvent<InPurchasingCommand>(SuccessInPurchasing);
        _listening = true;
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        ShowSold();
    }

    /// <summary>True when the player has bought this offer and it cannot be bought again for now.</summary>
    protected virtual bool Sold => false;

    // A sold offer says so on its buy button, which no longer takes a press (nor Enter).
    private void ShowSold()
    {
        if (_buy == null) return;
        var sold = Sold;
        _buy.Interactable = !sold;
        if (_buy.SceneObject.Find("Caption")?.GetComponent<Text>() is { } caption) caption.Content = sold ? SoldCaption : BuyCaption;
        // The hint line's first group is Enter's "buy".
        if (SceneObject.FindRecursion("KeyHints") is { } hints)
            foreach (var piece in new[] { "Key0", "Hint1" }) hints.Find(piece)?.SetActive(!sold);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Incident.DeleteEvent<InPurchasingCommand>(SuccessInPurchasing);
        _listening = false;
    }

    /// <summary>Enter buys, as the buy button does; Esc closes.</summary>
    public override bool OnKey(Key key)
    {
        if (key is Key.Enter && _buy is { IsInteractable: true })
        {
            _buy.OnClick.Invoke();
            return true;
        }
        return base.OnKey(key);
    }

    /// <summary>
    /// Starts the purchase of this offer's product, telling the purchase control the chips on show: a purchase
    /// reported after the panel is gone is paid that amount by the control itself.
    /// </summary>
    public void Buy()
    {
        if (GameManager.Instance?.IAPCtrl is not { } ctrl) return;
        ctrl.Quote(ProductIndex, ChipAmount);
        ctrl.StartBuySomething(ProductIndex);
    }

    /// <summary>Credits this offer's chips when the product bought is its own; other products are ignored.</summary>
    public void SuccessInPurchasing(InPurchasingCommand command)
    {
        // A send that began before the removal still reaches a removed panel: it takes nothing, so the purchase
        // control pays the purchase as one no receiver took, once.
        if (!_listening) return;
        if (StringHelper.GetPureNumber(command.ID) != ProductIndex) return;
        if (SaveManager.Instance is not { } save) return;
        Credited(save.SaveMap);
        // Credited and saved at once; the ledger's offer entry tells the delivery it was paid.
        IAPCtrl.Credit(ChipAmount, ChipReason.Offer);
        ShowSold();
    }

    /// <summary>What the purchase changes in the record besides the chips.</summary>
    protected virtual void Credited(SaveMap saveMap) { }
}
