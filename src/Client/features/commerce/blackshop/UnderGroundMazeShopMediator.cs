using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The hub's maze-shop tab: goods for maze coins, the coins held, a paid refresh (the diamonds of constants entry 9,
/// after a confirmation; short of them, the notice) and, every 120 seconds, the goods asked for again once their
/// renewal has passed. Short of maze coins a purchase shows tip 250018 and sends nothing.
/// </summary>
public sealed class UnderGroundMazeShopMediator : WindowMediator
{
    public const string Path = "UI/Shop/BlackShop/UI30/MazeShopMain";
    public const int ShopType = (int)ShopEnum.UNDERGROUND_MAZE_SHOP;
    public const string mazeShopItemsPoolName = "MazeShop";

    /// <summary>The constants entry of a refresh's diamonds, and the seconds between the checks.</summary>
    public const int REFRESH_PRICE_CONSTANT = 9;
    public const float CheckSeconds = 120f;

    private readonly Action _check;
    private readonly EventCenter.Handler _onBuy;
    private bool _timing;
    private NamedObjectPool? _pool;

    public UnderGroundMazeShopMediator()
    {
        _check = CheckShopRefreshTime;
        _onBuy = (sender, args) => { if (sender is int price && args.param is int id) OnBuyItem(price, id); };
    }

    public ShopProxy? shopProxy { get; private set; }
    public Character.RoleProxy? roleProxy { get; private set; }
    public Dictionary<int, ShopItemComponent> ShopItemDic { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public SceneObject? ItemContent { get; private set; }
    public Button? refreshBtn { get; private set; }
    public Text? OwnMazeCoinText { get; private set; }
    public Text? DiamondCost { get; private set; }
    public long ShopRefreshTime { get; private set; }
    public int RefreshDiamond { get; private set; }

    /// <summary>The clock the refresh check compares with, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    /// <summary>The way the last purchase or refresh went, the last tip and dialog (for the tests).</summary>
    public BuyChoice LastChoice { get; private set; }
    public int LastTip { get; private set; }
    public DialogDescriptor? LastDialog { get; private set; }

    public NamedObjectPool Pool => _pool ??= new NamedObjectPool(mazeShopItemsPoolName, () => CommerceUI.Make(ShopPanelMediator.ShopItemPanelPath));

    protected override SceneObject GenerateWindowGO() => MainGO = CommerceUI.Make(Path);

    protected override void OnRegister()
    {
        shopProxy = App?.RetrieveProxy<ShopProxy>();
        roleProxy = App?.RetrieveProxy<Character.RoleProxy>();
        InitView();
        EventBus.AddEventListener(UnderGroundMazeShopNoti.BUY_SHOP_ITEM, _onBuy);
        if (shopProxy?.GetShopInfoByType(ShopEnum.UNDERGROUND_MAZE_SHOP) is { } held)
        {
            ShopRefreshTime = held.RefreshTime;
            if (ShopRefreshTime < ServerNow()) ShopNoti.GetShopInfo.Request(App, ShopType);
            else RefreshShopItemContent();
        }
        else ShopNoti.GetShopInfo.Request(App, ShopType);
        Client.Core.Timer.AddCallback(_check, CheckSeconds, false);
        _timing = true;
    }

    private void InitView()
    {
        ItemContent = CommerceUI.Find(MainGO, ShopPanelMediator.GridPath);
        refreshBtn = CommerceUI.ButtonAt(MainGO, "ItemMain/BottomMain/Button");
        refreshBtn?.OnClick.AddListener(OnClickRefrshInfo);
        CommerceUI.Set(CommerceUI.TextAt(refreshBtn?.SceneObject, "Text"), L.T(ShopTexts.PAID_REFRESH));
        DiamondCost = CommerceUI.TextAt(MainGO, "ItemMain/BottomMain/CostGP/PropertyIcon/Amount");
        if (CommerceUI.ImageAt(MainGO, "ItemMain/BottomMain/CostGP/PropertyIcon") is { } diamond) diamond.Sprite = IconSprite.GetPropertySprite(PropertyEnum.DIAMOND);
        RefreshDiamond = BlackShopMediatorUI30.RefreshPrice(REFRESH_PRICE_CONSTANT);
        CommerceUI.Set(DiamondCost, RefreshDiamond.ToString(CultureInfo.InvariantCulture));
        var coin = CommerceUI.Find(MainGO, "ItemMain/BottomMain/OwnCoinContainer/OwinCoin");
        OwnMazeCoinText = CommerceUI.TextAt(coin, "Amount");
        CommerceUI.Set(CommerceUI.TextAt(coin, "Label"), L.T(ShopTexts.MAZE_COINS));
        CommerceUI.Show(CommerceUI.Find(MainGO, "ItemMain/BottomMain/VipGP"), false);
        if (CommerceUI.ImageAt(coin, "Icon") is { } icon) icon.Sprite = IconSprite.GetCurrencySprite(6);
        ShowMazeCoin();
    }

    /// <summary>The hub hands the tab its area: the tab's object goes under it, stretched over it.</summary>
    public override void SetViewPanelPosition(object panelObject)
    {
        base.SetViewPanelPosition(panelObject);
        if (MainGO == null || panelObject is not SceneObject obj) return;
        GameObjectUtil.AddChild(obj, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
    }

    public override void Show()
    {
        base.Show();
        MainGO?.SetActive(true);
    }

    public override void Hide()
    {
        base.Hide();
        MainGO?.SetActive(false);
    }

    /// <summary>The goods in the table's order, each a cell of the pool "MazeShop"; an empty list keeps the cells drawn.</summary>
    [ReceiveNoti(UnderGroundMazeShopNoti.GET_SHOP_NEW_INFO)]
    [ReceiveNoti(UnderGroundMazeShopNoti.REFRESH_SHOP)]
    public void RefreshShopItemContent()
    {
        if (shopProxy?.GetShopInfoByType(ShopEnum.UNDERGROUND_MAZE_SHOP) is not { } held) return;
        ShopRefreshTime = held.RefreshTime;
        var goods = ShopProxy.SortShopItem(held.ItemList);
        if (goods.Count == 0) return;
        ShopItemDic.Clear();
        Pool.DespawnAll();
        var i = 0;
        foreach (var slot in goods)
        {
            var go = Pool.Spawn(ItemContent, i++);
            var cell = go.GetComponent<ShopItemComponent>() ?? go.AddComponent<ShopItemComponent>();
            cell.shopType = ShopEnum.UNDERGROUND_MAZE_SHOP;
            cell.shopItemInfo = slot;
            cell.Init();
            cell.UpdateState();
            cell.RefreshState();
            ShopItemDic[slot.instanceId] = cell;
        }
    }

    [ReceiveNoti(UnderGroundMazeShopNoti.REFRESH_SHOP_BUY_ITEM)]
    public void GetShopBuyItemMessage(int instanceId)
    {
        if (!ShopItemDic.TryGetValue(instanceId, out var cell)) return;
        if (GetShopItemInfoByType(instanceId) is { } slot) cell.shopItemInfo = slot;
        cell.RefreshState();
    }

    private ShopItemInfo? GetShopItemInfoByType(int instanceId) =>
        shopProxy?.GetShopInfoByType(ShopEnum.UNDERGROUND_MAZE_SHOP)?.ItemList.FirstOrDefault(i => i.instanceId == instanceId);

    public long GetMazeCoin() => roleProxy?.GetPropertyByType(PropertyEnum.MAZE_COIN) ?? 0;

    public long GetDiamond() => roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void ShowMazeCoin() => CommerceUI.Set(OwnMazeCoinText, GetMazeCoin().ToString(CultureInfo.InvariantCulture));

    /// <summary>A goods cell's buy: short of maze coins, tip 250018; else one purchase.</summary>
    public void OnBuyItem(int price, int instanceId)
    {
        if (GetMazeCoin() < price)
        {
            LastChoice = BuyChoice.ShortOfCoins;
            LastTip = ShopTexts.SHORT_OF_MAZE_COINS;
            Tip.Show(ShopTexts.SHORT_OF_MAZE_COINS, Tip.DEFAULT_STAY_TIME);
            return;
        }
        LastChoice = BuyChoice.BuyNow;
        ShopNoti.BuyShopItem.Request(App, ShopType, instanceId);
    }

    /// <summary>The refresh button: short of the price, the not-enough-diamonds notice; else a confirmation whose OK refreshes.</summary>
    public void OnClickRefrshInfo()
    {
        if (GetDiamond() < RefreshDiamond)
        {
            LastChoice = BuyChoice.ShortOfDiamonds;
            LastDialog = PurchaseMediator.DialogPurchase();
            return;
        }
        LastChoice = BuyChoice.Confirm;
        var dialog = ShopEasyToUse.ShowDialog(L.T(ShopTexts.CONFIRM_REFRESH, RefreshDiamond), L.T(ShopTexts.OK), L.T(ShopTexts.DIALOG_CANCEL));
        dialog.OnClickCallback = b =>
        {
            if (b != DialogButton.OK) return;
            ShopNoti.RefreshShopInfo.Request(App, ShopType);
            UISFX.PlayType("btn_refresh");
        };
        LastDialog = dialog;
        Dialog.Show(dialog);
    }

    /// <summary>Every 120 seconds: once the goods' renewal has passed, they are asked for again.</summary>
    public void CheckShopRefreshTime()
    {
        Tavlin.Debug.Log("Refresh shop time: " + ShopRefreshTime.ToString(CultureInfo.InvariantCulture) + ":  " + ServerNow().ToString(CultureInfo.InvariantCulture));
        if (ShopRefreshTime < ServerNow()) ShopNoti.GetShopInfo.Request(App, ShopType);
    }

    public void CloseMediator() => UnderGroundMazeShopNoti.CloseShop.Send(App);

    protected override void OnRemove()
    {
        refreshBtn?.OnClick.RemoveAllListeners();
        ShopItemDic.Clear();
        EventBus.RemoveEventListener(UnderGroundMazeShopNoti.BUY_SHOP_ITEM, _onBuy);
        if (_timing && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_check);
        _timing = false;
        Pool.DespawnAll();
        MainGO?.Destroy();
        MainGO = null;
    }
}
