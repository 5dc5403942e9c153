using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The hub's tower-shop tab: the shop table's goods of the tower shop for the player's job, sold out exactly for the
/// ids the server lists as bought, the tower coins held and when the goods renew; a purchase in tower coins goes at once
/// (short of them, tip 390028), one in diamonds after a confirmation, short of diamonds or gold their dialogs. Once its
/// renewal time comes it asks for the goods again, and draws them when they come.
/// </summary>
public sealed class BabelShopMediator : ShopPanelMediator
{
    public const string Path = "UI/Shop/BlackShop/UI30/BabelShopMain";

    private readonly Action _check;
    private readonly EventCenter.Handler _onBuy;
    private bool _timing;

    public BabelShopMediator()
    {
        _check = CheckShopRefreshTime;
        _onBuy = (sender, args) => { if (sender is ShopBuyEvent e && args.param is int id) OnBuyItem(e, id); };
    }

    public override ShopEnum ShopType => ShopEnum.BABLESHOP;
    protected override string WindowPath => Path;
    protected override (string Name, string Template) PoolOf => ("BabelShopContent", ShopItemPanelPath);

    /// <summary>The shop table's rows of the tower shop, by id in table order.</summary>
    public OrderedDictionary<int, ShopConfigVO> arenaShopItems { get; private set; } = [];

    public long ShopRefreshTime { get; private set; }
    public Text? OwnMazeCoinText { get; private set; }
    public Text? RefreshTimeText { get; private set; }

    protected override void OnRegister()
    {
        MakeWindow();
        var coin = CommerceUI.Find(MainGO, "ItemMain/OwnCoinContainer/OwinCoin");
        OwnMazeCoinText = CommerceUI.TextAt(coin, "Amount");
        CommerceUI.Set(CommerceUI.TextAt(coin, "Label"), L.T(ShopTexts.TOWER_COINS));
        if (CommerceUI.ImageAt(coin, "Icon") is { } icon) icon.Sprite = IconSprite.GetCurrencySprite(9);
        ShowBabelCoin();
        RefreshTimeText = CommerceUI.TextAt(MainGO, "ItemMain/Main/RefreshTime");
        EventBus.AddEventListener(BlackShopNoti.BUY_SHOP_ITEM, _onBuy);
        try
        {
            arenaShopItems = ConfigManager.GetConfig<ShopConfigManager>()?.GetShopConfigVOByType((int)ShopEnum.BABLESHOP) ?? [];
        }
        catch (KeyNotFoundException)
        {
            arenaShopItems = [];
        }
        LoadGoods();
    }

    /// <summary>
    /// The goods at registration: a held, current stock is drawn and its renewal timed; a stale or missing one is asked
    /// for and nothing is drawn until it comes. The renewal line shows whenever a stock is held.
    /// </summary>
    private void LoadGoods()
    {
        if (Held is not { } held)
        {
            ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.BABLESHOP);
            return;
        }
        ShopRefreshTime = held.RefreshTime;
        if (ShopRefreshTime < ServerNow()) ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.BABLESHOP);
        else
        {
            RefreshShopItemContent();
            StartCheck(ShopRefreshTime - ServerNow());
        }
        CommerceUI.Set(RefreshTimeText, L.T(ShopTexts.RENEWS_AT, TimeUtil.GetInputDateTime(held.RefreshTime).ToString("HH:mm", CultureInfo.InvariantCulture)));
    }

    private void StartCheck(long seconds)
    {
        StopCheck();
        Client.Core.Timer.AddCallback(_check, Math.Max(1, seconds), true);
        _timing = true;
    }

    private void StopCheck()
    {
        if (_timing && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_check);
        _timing = false;
    }

    /// <summary>The renewal came: the goods are asked for again.</summary>
    public void CheckShopRefreshTime()
    {
        _timing = false;
        ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.BABLESHOP);
    }

    /// <summary>The goods: the table's rows of the player's job (job 0: every job) in table order, sold out for the ids bought.</summary>
    public void RefreshShopItemContent()
    {
        var job = roleProxy?.GetPropertyByType(PropertyEnum.JOB) ?? 0;
        var bought = Held?.purchaseIds ?? [];
        Draw(arenaShopItems.Values.Where(r => r.Job == 0 || r.Job == job).Select(r => new ShopItemInfo
        {
            instanceId = r.Id, itemId = r.ItemId, currency = r.Currency, price = r.Price, count = r.Count, canBuy = bought.Contains(r.Id) ? 0 : 1,
        }).ToList());
    }

    /// <summary>The tower shop's goods came or were refreshed: drawn again, their renewal timed and shown.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP)]
    public void OnRefreshShop(ShopEnum kind)
    {
        if (kind != ShopEnum.BABLESHOP || MainGO == null) return;
        RefreshShopItemContent();
        if (Held is not { } held) return;
        ShopRefreshTime = held.RefreshTime;
        if (ShopRefreshTime >= ServerNow()) StartCheck(ShopRefreshTime - ServerNow());
        CommerceUI.Set(RefreshTimeText, L.T(ShopTexts.RENEWS_AT, TimeUtil.GetInputDateTime(held.RefreshTime).ToString("HH:mm", CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A purchase announced: the cell of the id sold out as the held stock lists it (the server's list of ids bought),
    /// the coins line follows the purse.
    /// </summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP_BUY_ITEM)]
    public void GetShopBuyItemMessage(int instanceId)
    {
        if (!ShopItemDic.TryGetValue(instanceId, out var cell)) return;
        if (cell.shopItemInfo is { } slot) slot.canBuy = Held?.purchaseIds?.Contains(instanceId) == true ? 0 : 1;
        cell.RefreshState();
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void ShowBabelCoin() => CommerceUI.Set(OwnMazeCoinText, Owned(PropertyEnum.BABEL_COIN).ToString(CultureInfo.InvariantCulture));

    /// <summary>Short of tower coins: tip 390028.</summary>
    protected override void ShortOfCoins() => ShowTip(ShopTexts.SHORT_OF_TOWER_COINS);

    protected override void OnRemove()
    {
        StopCheck();
        EventBus.RemoveEventListener(BlackShopNoti.BUY_SHOP_ITEM, _onBuy);
        RemoveWindow();
    }
}
