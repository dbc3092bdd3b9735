using System.Collections;
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Progression;
using VideoPoker.Game.Screens;
using VideoPoker.Game.Session;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Monetization;

/// <summary>
/// The chip shop: six packages with their bonuses, bought through the store. It shows the prices and bonuses of
/// its <see cref="ShopPricing"/> model and credits the package chosen at the last press of buy when the store
/// reports one of its products.
/// </summary>
public class ShopPanel : Panel
{
    /// <summary>The six packages by key (the row's place, 0 first); a key's product number is 6 minus the key.</summary>
    public static IReadOnlyDictionary<int, ShopMessage> DefaultShopMessages => ShopPricing.Packages;

    /// <summary>True while a limited-time offer runs (the promotions' state); closing the shop then opens that offer.</summary>
    public bool isLimitState;

    /// <summary>The first-purchase badge; its child "Text" shows the bonus.</summary>
    public Image? FirstChange;

    /// <summary>The happy-hour badge; its child "RatioText" shows the day's bonus.</summary>
    public Image? HappyHourImage;

    /// <summary>Makes one package row, as authored; the shop makes six at its first opening.</summary>
    public Func<SceneObject>? comodityGo;

    /// <summary>The rows' container and their exclusive choice.</summary>
    public ToggleGroup? toggleGroup;

    /// <summary>How far apart the container lays its rows, one under another in key order.</summary>
    public float rowPitch;

    public readonly List<CommodityToggle> _Commoditys = new();

    /// <summary>Chips of the package chosen at the last press of buy; 0 until then.</summary>
    public long addJetton;

    /// <summary>The arguments of the latest opening, when they were the shop's.</summary>
    public new ShopPanelArgs? args;

    public const float firstChangeRatio = ShopPricing.FirstPurchaseRatio;
    public const float SaturdayRatio = ShopPricing.SaturdayRatio;
    public const float ThursdayRatio = ShopPricing.ThursdayRatio;

    public IReadOnlyDictionary<int, ShopMessage> ShopMessages => DefaultShopMessages;

    private ShopPricing? _pricing;

    /// <summary>The prices and bonuses this shop shows: the first purchase from the saved record, the happy hour from the game root.</summary>
    public ShopPricing Pricing => _pricing ??= new ShopPricing(
        () => SaveManager.Instance?.SaveMap.IsCanFirstCharge ?? true,
        () => GameManager.Instance?.HappyHour is { } happyHour && happyHour.IsHappyHourTime() ? TimeHelper.CreateDateTimeLite(0).DayOfWeek : null);

    // Subscribed to the purchase reports: from the first opening until the panel is taken down. A report arriving
    // after that is not this shop's to credit.
    private bool _listening;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        args = arguments as ShopPanelArgs;
        SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<ShopPanel>());
        SceneObject.FindRecursion("BuyButton")?.GetComponent<Button>()?.OnClick.AddListener(Buy);
        CreateCommodityToggleAll();
        Pricing.Special.Subscribe(ShowSpecial).AddTo(this);
        for (var key = 0; key < _Commoditys.Count && key < ShopPricing.RowCount; key++)
        {
            var row = _Commoditys[key];
            var k = key;
            Pricing.Row(key).Subscribe(r => row.Init(k, ShopMessages[k], r.Bonus)).AddTo(this);
        }
        Incident.RigisterEvent<InPurchasingCommand>(SuccessInPurchasing);
        _listening = true;
        GameManager.Instance?.GetComponent<Promotion>()?.Offer.IsActive.Subscribe(on => isLimitState = on).AddTo(this);
        if (_Commoditys.Count > 2) _Commoditys[2].Toggle.IsOn = true;
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        args = arguments as ShopPanelArgs;
        UpdateShopMessages();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (isLimitState && MainPanel.PanelExists("LimitTimePanel"))
            PanelManager.Instance?.OpenPanel("LimitTimePanel", null, PanelTier.PopUp);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        StopListening();
    }

    // Destroyed without being removed (the whole scene goes): leave the bus all the same.
    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Incident.DeleteEvent<InPurchasingCommand>(SuccessInPurchasing);
    }

    /// <summary>The bonus that applies to package <paramref name="key"/> now; the special ones replace its own.</summary>
    public float GetBonus(int key) => Pricing.GetBonus(key);

    public CommodityToggle? GetSelectCommodityToggle()
    {
        foreach (var row in _Commoditys)
            if (row.Toggle.IsOn) return row;
        return null;
    }

    /// <summary>Brings the prices and bonuses up to date; the rows and badges follow the model.</summary>
    public void UpdateShopMessages() => Pricing.Refresh();

    private void ShowSpecial(ShopBonus bonus)
    {
        Badge(FirstChange, bonus.Kind == ShopBonusKind.FirstPurchase, "Text");
        Badge(HappyHourImage, bonus.Kind == ShopBonusKind.HappyHour, "RatioText");

        void Badge(Image? badge, bool on, string child)
        {
            if (badge == null) return;
            badge.SceneObject.SetActive(on);
            if (on) SetText(badge, child, "+" + StringHelper.GetRatio(bonus.Ratio, "f0"));
        }
    }

    private static void SetText(Image badge, string child, string content)
    {
        if (badge.SceneObject.FindRecursion(child)?.GetComponent<Text>() is { } text) text.Content = content;
    }

    public void CreateCommodityToggleAll()
    {
        for (var key = 0; key < 6; key++) CreateCommodityToggle(key);
    }

    public void CreateCommodityToggle(int i)
    {
        if (comodityGo == null || toggleGroup == null) return;
        var row = comodityGo();
        row.SetParent(toggleGroup.SceneObject);
        row.Placement.AnchoredPosition += new Vector2(0, -i * rowPitch);
        var toggle = row.GetComponent<Toggle>()!;
        toggle.Group = toggleGroup;
        row.Name += i;
        if (row.Number() != 0) toggle.IsOn = false;
        _Commoditys.Add(row.GetComponent<CommodityToggle>()!);
    }

    /// <summary>
    /// Compiles the shop's code and paints its bitmaps ahead, one a frame, at the window's current scale, so its
    /// first opening finds them ready instead of painting them all in one long frame. Run in the lobby, where a
    /// frame has time to spare.
    /// </summary>
    public static IEnumerator PaintAhead()
    {
        yield return Wait.Frame;
        // A rehearsal: the tree and one row built and dropped unseen (no canvas above them), so the first real
        // opening runs code already compiled.
        if (PanelTemplates.Find(nameof(ShopPanel))?.Build() is { } rehearsal)
        {
            if (rehearsal.GetComponent<ShopPanel>()?.comodityGo is { } row) SceneObject.Destroy(row());
            SceneObject.Destroy(rehearsal);
        }
        yield return ShopArt.PaintAheadEach(ShopTemplate.PaintedPieces);
    }

    /// <summary>Buys the chosen package, remembering the chips it shows now: the store answers later.</summary>
    public void Buy()
    {
        var row = GetSelectCommodityToggle();
        if (row == null) return;
        addJetton = Pricing.Row(row.i).Value.Credited;
        var ctrl = GameManager.Instance?.IAPCtrl;
        ctrl?.Quote(row.GetIVal(), addJetton);
        ctrl?.StartBuySomething(row.GetIVal());
    }

    /// <summary>Credits the package chosen at the last press of buy when the store reports one of the shop's products.</summary>
    public void SuccessInPurchasing(InPurchasingCommand obj)
    {
        var product = StringHelper.GetPureNumber(obj.ID);
        if (product is < 1 or > 6) return;
        // Not pressed this run, or already taken down: the purchase control pays the product from its table.
        if (!_listening || addJetton <= 0) return;
        IAPCtrl.Credit(addJetton);
        UpdateShopMessages();
    }

    /// <summary>Up and down change the package, Enter buys it; Esc closes as every pop-up does.</summary>
    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Up or Key.Down:
                Move(key == Key.Up ? -1 : 1);
                return true;
            case Key.Enter or Key.Space:
                Buy();
                return true;
            default:
                return base.OnKey(key);
        }
    }

    private void Move(int step)
    {
        var row = GetSelectCommodityToggle();
        if (row == null || _Commoditys.Count == 0) return;
        var next = Math.Clamp(_Commoditys.IndexOf(row) + step, 0, _Commoditys.Count - 1);
        _Commoditys[next].Toggle.IsOn = true;
    }
}
