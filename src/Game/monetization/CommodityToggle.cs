using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Monetization;

/// <summary>One package row of the shop: a choice in the shop's exclusive group, showing what the package credits now.</summary>
public class CommodityToggle : Component, IClickHandler
{
    public Image? Best;
    public Image? IconImage;
    public Text? Label1, Label2, Label3, dollars;

    /// <summary>The row's key: its place in the list, 0 first.</summary>
    public int i;

    /// <summary>Chips the row would credit now, bonus included.</summary>
    public long AddJetton;

    private Image? _stripe;

    /// <summary>The row's choice in the shop's group.</summary>
    public Toggle Toggle => GetComponent<Toggle>() ?? throw new InvalidOperationException($"Row '{SceneObject.Name}' has no toggle.");

    /// <summary>The row's product number.</summary>
    public int GetIVal() => 6 - i;

    public void Init(int i, ShopMessage shopMessage, float bonus)
    {
        this.i = i;
        if (Best != null)
        {
            if (i == 0) ShowBadge(Best, "best");
            else if (i == 2) ShowBadge(Best, "most");
        }
        if (IconImage != null) IconImage.Sprite = Sprite("c" + GetIVal());
        _stripe ??= SceneObject.Find("Image")?.GetComponent<Image>();
        if (_stripe != null) _stripe.Sprite = Sprite(i % 2 == 1 ? "tiao2" : "tiao1");
        AddJetton = ShopMessage.WithBonus(shopMessage.amount, bonus);
        if (Label1 != null) Label1.Content = StringHelper.GetDollersFormat(shopMessage.amount, true);
        if (Label2 != null) Label2.Content = "<color=yellow>+" + StringHelper.GetRatio(bonus, "f0") + "</color>";
        if (Label3 != null) Label3.Content = "= " + StringHelper.GetDollersFormat(AddJetton, true);
        if (dollars != null) dollars.Content = "$" + StringHelper.GetDollersFormat(shopMessage.price, false);
    }

    private static void ShowBadge(Image badge, string sprite)
    {
        badge.Sprite = Sprite(sprite);
        badge.SceneObject.SetActive(true);
    }

    private static Sprite Sprite(string name) =>
        ResourcesManager.Instance?.GetSprite(name) ?? SpriteRegistry.Shared.GetOrPlaceholder(name);

    // The toggle on the same object does the choosing; the row only gives the press its feel.
    void IClickHandler.OnClick(PointerInfo pointer)
    {
        if (GetComponent<Toggle>() is { IsInteractable: true })
            ActivityManager.Instance?.ScaleChangeToOriginal(SceneObject, null, 0.15f, 0.92f);
    }
}
