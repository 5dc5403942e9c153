using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// What the single-shop panels share (the hub's tabs, the tower's, the maze's, the melt and arena panels): a window
/// object under the host's area, a grid of goods cells (<see cref="ShopItemComponent"/>) from the panel's named pool, a
/// map from instance id to cell, the player's currencies, the purchase sequence's dialogs and the last choice and tip
/// it made (which the tests read).
/// </summary>
public abstract class ShopPanelMediator : BaseMediator
{
    /// <summary>Where a cell of the hub's pools comes from.</summary>
    public const string ShopItemPanelPath = "UI/Shop/ShopItemPanel";

    /// <summary>The grid the cells go to, under the panel's object.</summary>
    public const string GridPath = "ItemMain/Main/Scroll/Content";

    private NamedObjectPool? _pool;

    /// <summary>The host's area the panel's object goes under (set by the host before registration).</summary>
    public SceneObject? ParentGO { get; set; }

    public SceneObject? MainGO { get; protected set; }
    public ShopProxy? shopProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public Dictionary<int, ShopItemComponent> ShopItemDic { get; } = [];

    /// <summary>The shop kind of the panel.</summary>
    public abstract ShopEnum ShopType { get; }

    /// <summary>The panel's UI object.</summary>
    protected abstract string WindowPath { get; }

    /// <summary>The pool's name and its cell's template.</summary>
    protected abstract (string Name, string Template) PoolOf { get; }

    /// <summary>The cells' pool (made on first use).</summary>
    public NamedObjectPool Pool => _pool ??= new NamedObjectPool(PoolOf.Name, () => CommerceUI.Make(PoolOf.Template));

    /// <summary>The clock the refresh checks compare with, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    /// <summary>The way the last purchase went, the last tip shown and the last dialog shown (for the tests).</summary>
    public BuyChoice LastChoice { get; protected set; }
    public int LastTip { get; protected set; }
    public DialogDescriptor? LastDialog { get; protected set; }

    /// <summary>Takes the proxies and makes the panel's object under <see cref="ParentGO"/>, stretched over it.</summary>
    protected void MakeWindow()
    {
        shopProxy = App?.RetrieveProxy<ShopProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = CommerceUI.Make(WindowPath);
        if (ParentGO != null)
        {
            GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
            RectTransformUtil.ExpandRect(MainGO);
        }
    }

    /// <summary>The panel's held goods state, or null.</summary>
    protected ShopInfo? Held => shopProxy?.GetShopInfoByType(ShopType);

    /// <summary>Draws the goods as cells of the panel's pool under the grid, in order (a repeated instance id keeps the later cell).</summary>
    protected void Draw(IEnumerable<ShopItemInfo> slots, Func<SceneObject, ShopItemComponent>? component = null)
    {
        ShopItemDic.Clear();
        Pool.DespawnAll();
        var grid = CommerceUI.Find(MainGO, GridPath);
        var i = 0;
        foreach (var slot in slots)
        {
            var go = Pool.Spawn(grid, i++);
            var cell = component?.Invoke(go) ?? go.GetComponent<ShopItemComponent>() ?? go.AddComponent<ShopItemComponent>();
            cell.shopType = ShopType;
            cell.shopItemInfo = slot;
            cell.Init();
            cell.UpdateState();
            ShopItemDic[slot.instanceId] = cell;
        }
    }

    /// <summary>After a purchase: the cell of the instance id takes the held slot of that id and redraws its sold-out mark.</summary>
    protected void UpdateCell(int instanceId, IEnumerable<ShopItemInfo>? held)
    {
        if (!ShopItemDic.TryGetValue(instanceId, out var cell)) return;
        if (held?.FirstOrDefault(i => i.instanceId == instanceId) is { } slot) cell.shopItemInfo = slot;
        cell.RefreshState();
    }

    /// <summary>The main role's amount of a property (0 when it has none).</summary>
    protected long Owned(PropertyEnum property) => property == PropertyEnum.NONE ? 0 : roleProxy?.GetPropertyByType(property) ?? 0;

    protected int VipLevel => roleProxy?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? 0;

    protected void ShowTip(int text)
    {
        LastTip = text;
        Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }

    /// <summary>Shows a dialog whose OK (and only OK) runs the action.</summary>
    protected void ShowDialog(DialogDescriptor descriptor, Action onOk)
    {
        descriptor.OnClickCallback = b => { if (b == DialogButton.OK) onOk(); };
        LastDialog = descriptor;
        Dialog.Show(descriptor);
    }

    /// <summary>
    /// The purchase sequence of the panel's kind (<see cref="ShopRules.Choose"/>) for a buy event of that kind: what a
    /// way needs of the panel (a dialog, a tip, the bulk window, the request) is the panel's.
    /// </summary>
    public void OnBuyItem(ShopBuyEvent e, int instanceId)
    {
        if (e.Kind != ShopType) return;
        var property = ShopRules.CurrencyProperty(e.Slot.currency);
        LastChoice = ShopRules.Choose(ShopType, e.Slot, Owned(property), VipLevel);
        switch (LastChoice)
        {
            case BuyChoice.VipTooLow: ShowTip(ShopTexts.VIP_TOO_LOW); break;
            case BuyChoice.ShortOfDiamonds: ShortOfDiamonds(); break;
            case BuyChoice.ShortOfGold: ShortOfGold(); break;
            case BuyChoice.ShortOfCoins: ShortOfCoins(); break;
            case BuyChoice.Confirm: ConfirmDiamonds(e.Slot.price, instanceId); break;
            case BuyChoice.BuyNow: Buy(instanceId); break;
            case BuyChoice.BulkWindow: BulkWindow(e.Slot); break;
        }
    }

    /// <summary>Short of diamonds: the dialog whose OK opens the recharge window.</summary>
    protected virtual void ShortOfDiamonds() => ShortOf(PropertyEnum.DIAMOND);

    /// <summary>Short of gold: the dialog whose OK opens the gold exchange.</summary>
    protected virtual void ShortOfGold() => ShortOf(PropertyEnum.GOLD);

    /// <summary>Short of the panel's own coins: nothing unless the panel says.</summary>
    protected virtual void ShortOfCoins()
    {
    }

    /// <summary>The bulk purchase window for a slot: only the panels that sell in amounts open it.</summary>
    protected virtual void BulkWindow(ShopItemInfo slot)
    {
    }

    /// <summary>
    /// The purchase sequence's dialog form for a currency short: diamonds lead to the recharge window, gold to the gold
    /// exchange; any other currency shows nothing.
    /// </summary>
    protected void ShortOf(PropertyEnum property)
    {
        var app = App as PlayerApp;
        switch (property)
        {
            case PropertyEnum.DIAMOND:
                ShowDialog(Short(ShopTexts.SHORT_OF_DIAMONDS, ShopTexts.RECHARGE), () => { if (app != null) WindowOpeners.Open(CommerceWindows.RECHARGE, app); });
                break;
            case PropertyEnum.GOLD:
                ShowDialog(Short(ShopTexts.SHORT_OF_GOLD, ShopTexts.EXCHANGE), () => { if (app != null) WindowOpeners.Open(CommerceWindows.GOLD_EXCHANGE, app); });
                break;
        }
    }

    private static DialogDescriptor Short(int content, int ok) => new()
    {
        Title = L.T(ShopTexts.NOTICE), Content = L.T(content), OKButtonName = L.T(ok), CancelButtonName = L.T(ShopTexts.CANCEL), ShowCancel = true,
    };

    /// <summary>The confirmation before spending diamonds on a slot (300012 with the price); OK buys.</summary>
    protected void ConfirmDiamonds(int price, int instanceId)
    {
        ShowDialog(ShopEasyToUse.ShowDialog(L.T(ShopTexts.CONFIRM_PRICE, price), L.T(ShopTexts.OK), L.T(ShopTexts.DIALOG_CANCEL)), () => Buy(instanceId));
    }

    /// <summary>One purchase of a slot of the panel's kind.</summary>
    protected void Buy(int instanceId) => ShopNoti.BuyShopItem.Request(App, (int)ShopType, instanceId);

    /// <summary>Every cell back to the pool, the map emptied and the panel's object destroyed.</summary>
    protected void RemoveWindow()
    {
        ShopItemDic.Clear();
        Pool.DespawnAll();
        MainGO?.Destroy();
        MainGO = null;
    }
}
