/*
 * Runs the melt shop panel on the shop state held by ShopProxy. Registration builds the view, asks
 * for the goods if none are held or their renewal time has passed, and draws what is there. Clicks
 * check the held data and send requests through ShopNoti, which ShopCommand passes on to the
 * server. The panel changes no goods itself: notifications about the shop or the role bring it
 * back to Refresh, which redraws everything.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The melt shop panel: the goods (the server's list, in its order), the melt coins held, the paid refresh with the
/// price of constants row 10 (the same price the click checks), and a check every 120 seconds that asks again once the
/// shop's renewal time has passed.
/// </summary>
public sealed class MeltShopMediator : BaseMediator
{
    public const string TemplatePath = "UI/Shop/MeltShop.template";
    public const int REFRESH_PRICE_CONSTANT = 10, SHORT_OF_MELT_COINS = 280017, CONFIRM_REFRESH = 250019;
    public const float CheckSeconds = 120f;

    private ShopView? _view;
    /// <summary>
    /// Held in a field so that OnRegister and OnRemove hand over the same delegate.
    /// </summary>
    private readonly Action _tick;
    /// <summary>
    /// Seconds added up since the last renewal check.
    /// </summary>
    private float _timeUp;

    public MeltShopMediator() => _tick = Tick;

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public ShopView? View => _view;
    /// <summary>
    /// Copied from the held shop state by Refresh; it stays 0 until a state has been held, and Tick
    /// asks for nothing while it is 0.
    /// </summary>
    public long ShopRefreshTime { get; private set; }

    private ShopProxy? shopProxy => App?.RetrieveProxy<ShopProxy>();
    private RoleProxy? roleProxy => App?.RetrieveProxy<RoleProxy>();

    /// <summary>The clock the check compares with, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override void OnRegister()
    {
        MainGO = SceneObject.CreateDetached("MeltShopNew");
        RectTransformUtil.CreateRect(MainGO);
        // ParentGO has to be set before registration, as MeltShopPage does, since it is read only
        // here. The panel is attached before it is stretched because the stretch is relative to
        // the parent.
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        _view = new ShopView(MainGO, TemplatePath);
        _view.OnClick("MeltBuy", e => OnBuy(ShopView.ArgOf(e)));
        _view.OnClick("MeltRefresh", _ => OnClickRefresh());
        FrameDelegate.AddUpdateCallback(_tick);
        var held = shopProxy?.GetShopInfoByType(ShopEnum.MELTSHOP);
        if (held == null || held.RefreshTime < ServerNow()) ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.MELTSHOP);
        // Draws at once from the held state, or the empty list, without waiting for a reply.
        Refresh();
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(_tick);
        _view?.Dispose();
        // With the view null, a Refresh after removal returns at once.
        _view = null;
        MainGO?.Destroy();
        MainGO = null;
    }

    public static int RefreshPrice()
    {
        // A missing config manager or row gives 0, and so does a value that raises a
        // FormatException, so drawing the panel does not fail on it.
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(REFRESH_PRICE_CONSTANT)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    private void Tick()
    {
        _timeUp += Time.DeltaTime;
        // Frame times add up until 120 seconds are reached, then the sum restarts from 0. While
        // the renewal time remains in the past, each such check sends another request.
        if (_timeUp < CheckSeconds) return;
        _timeUp = 0;
        if (ShopRefreshTime > 0 && ShopRefreshTime < ServerNow()) ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.MELTSHOP);
    }

    [ReceiveNoti(BlackShopNoti.SMITHY_GET_SHOP_NEW_INFO)]
    [ReceiveNoti(BlackShopNoti.SMITHY_REFRESH_SHOP)]
    [ReceiveNoti(BlackShopNoti.SMITHY_REFRESH_SHOP_BUY_ITEM)]
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void RefreshShopItemContent() => Refresh();

    /// <summary>A purchase: short of melt coins a tip, else at once.</summary>
    public void OnBuy(int instanceId)
    {
        // The slot is looked up again by id at the click, so nothing is sent if the shop state is
        // missing, the slot has gone or it is sold out.
        if (shopProxy?.GetShopInfoByType(ShopEnum.MELTSHOP)?.ItemList.Find(i => i.instanceId == instanceId) is not { } slot
            || ShopRules.SoldOut(ShopEnum.MELTSHOP, slot)) return;
        // A missing role proxy counts as 0 coins. An exact amount is enough: 50 coins buy a slot
        // priced 50, 49 bring the tip.
        if ((roleProxy?.GetPropertyByType(PropertyEnum.MELT_COIN) ?? 0) < slot.price)
        {
            Tip.Show(SHORT_OF_MELT_COINS, Tip.DEFAULT_STAY_TIME);
            return;
        }
        ShopNoti.BuyShopItem.Request(App, (int)ShopEnum.MELTSHOP, instanceId);
    }

    /// <summary>The paid refresh: short of the price it shows, the recharge prompt; else a confirmation first.</summary>
    public void OnClickRefresh()
    {
        // Read once, so the diamond check and the confirmation text use the same price.
        var price = RefreshPrice();
        if ((roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0) < price)
        {
            Tip.Show(ShopTexts.SHORT_OF_DIAMONDS, Tip.DEFAULT_STAY_TIME);
            return;
        }
        // The request is sent only from the confirmation's callback and carries just the shop
        // kind, not the price.
        ShopDialogs.Confirm(L.T(CONFIRM_REFRESH, price), () =>
        {
            ShopNoti.RefreshShopInfo.Request(App, (int)ShopEnum.MELTSHOP);
            UISFX.PlayType("btn_refresh");
        });
    }

    private void Refresh()
    {
        if (_view == null) return;
        var info = shopProxy?.GetShopInfoByType(ShopEnum.MELTSHOP);
        // Without a held state the last known renewal time is kept, while the goods are drawn as
        // an empty list.
        if (info != null) ShopRefreshTime = info.RefreshTime;
        var goods = info?.ItemList ?? [];
        // The sold mark and the button label both come from ShopRules.SoldOut, the same test OnBuy
        // makes, so what is drawn agrees with what a click does.
        _view.Render(new Dictionary<string, object?>
        {
            ["Coins"] = L.T(ShopTexts.MELT_COINS) + " " + ShopView.Dec(roleProxy?.GetPropertyByType(PropertyEnum.MELT_COIN) ?? 0),
            ["Cost"] = L.T(ShopTexts.DIAMONDS) + " " + ShopView.Dec(RefreshPrice()),
            ["RefreshLabel"] = L.T(ShopTexts.PAID_REFRESH),
            ["Empty"] = goods.Count == 0 ? L.T(ShopTexts.NO_GOODS) : "",
            ["Cells"] = goods.Select(g => new Dictionary<string, object?>
            {
                ["Id"] = g.instanceId, ["Item"] = g.itemId, ["Amount"] = g.count,
                ["Name"] = ShopView.ItemName(g.itemId) + " x" + ShopView.Dec(g.count),
                ["Price"] = ShopView.Dec(g.price) + " " + ShopView.CurrencyName(g.currency),
                ["Sold"] = ShopRules.SoldOut(ShopEnum.MELTSHOP, g),
                ["BuyLabel"] = L.T(ShopRules.SoldOut(ShopEnum.MELTSHOP, g) ? ShopTexts.SOLD_OUT : ShopTexts.BUY),
            }).ToList(),
        });
    }
}
