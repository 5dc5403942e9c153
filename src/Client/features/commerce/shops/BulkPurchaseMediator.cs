/*
 * Builds the bulk purchase window and keeps its count within what can be bought. Open takes the
 * purchase description, computes Max, then Count, then draws. Clicks go through SetCount and role
 * changes through UpdateMax first, both ending in Refresh, which draws from Info, Count and Max.
 * Buying hands the count to ShopCommand as a notification and asks for the window to close.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The bulk purchase window: a slot's item and price, the number of purchases (from 1 to the most the slot's limit and
/// the owned currency allow, <see cref="ShopRules.BulkMaximum"/>) with minus, plus and max, the total price and the buy
/// button, which is off while nothing can be bought and never sends a count of 0.
/// </summary>
public sealed class BulkPurchaseMediator : WindowMediator
{
    public const string TemplatePath = "UI/Shop/BulkPurchase.template";

    private SceneObject? _mainGO;
    private ShopView? _view;

    public BulkPurchasVO? Info { get; private set; }
    public int Count { get; private set; }
    public int Max { get; private set; }
    public ShopView? View => _view;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("BulkPurchaseUI");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        _view = new ShopView(_mainGO!, TemplatePath);
        _view.OnClick("BulkMinus", _ => SetCount(Count - 1));
        _view.OnClick("BulkPlus", _ => SetCount(Count + 1));
        _view.OnClick("BulkMax", _ => SetCount(Max));
        _view.OnClick("BulkBuy", _ => OnClickBuy());
        _view.OnClick("BulkClose", _ => SendNotification(BulkPurchasNoti.CLOSE_SHOP_ITEM_WINDOW));
        // Opens at once if the parameter is already there. Otherwise Open ignores the null, and
        // OnParameterSet opens it later.
        Open(Parameter as BulkPurchasVO);
    }

    /// <summary>The window manager gives the slot once the window is registered.</summary>
    protected override void OnParameterSet() => Open(Parameter as BulkPurchasVO);

    private void Open(BulkPurchasVO? info)
    {
        if (info == null) return;
        Info = info;
        UpdateMax();
        // Max has to be computed first: the count starts at 1, or at 0 when Max is 0.
        Count = Math.Min(1, Max);
        Refresh();
    }

    protected override void OnRemove()
    {
        _view?.Dispose();
        _view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void OnRoleChanged()
    {
        // The new maximum must be known before the count is clamped again: with Count 5 and Max
        // fallen to 3, the count becomes 3.
        UpdateMax();
        SetCount(Count);
    }

    private void UpdateMax()
    {
        if (Info == null)
        {
            Max = 0;
            return;
        }
        var property = ShopRules.CurrencyProperty(Info.Slot.currency);
        // Without a role proxy, or for a currency no property holds, the owned amount counts as 0.
        long owned = property == PropertyEnum.NONE ? 0 : App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(property) ?? 0;
        Max = ShopRules.BulkMaximum(Info.Slot.maxBuyCount, Info.Slot.boughtCount, Info.Slot.price, owned);
    }

    public void SetCount(int count)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so a Max below 1 is handled
        // first. With Max 4, a count of 0 becomes 1 and 9 becomes 4.
        Count = Max < 1 ? 0 : Math.Clamp(count, 1, Max);
        Refresh();
    }

    public void OnClickBuy()
    {
        if (Info == null || Count < 1) return;
        // The body's order, kind, instance id, count, matches the parameters of
        // ShopCommand.BulkPurchase.
        SendNotification(BulkPurchasNoti.NET_SHOP_ITEM, new object[] { (int)Info.Kind, Info.Slot.instanceId, Count }, CommDir.SEND);
        SendNotification(BulkPurchasNoti.CLOSE_SHOP_ITEM_WINDOW);
    }

    private void Refresh()
    {
        if (_view == null || Info == null) return;
        var slot = Info.Slot;
        // The total is multiplied as long, since price times count can pass the int range:
        // 2,000,000 x 2,000 is 4,000,000,000.
        _view.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(ShopTexts.BULK_TITLE),
            ["Item"] = slot.itemId,
            ["Name"] = ShopView.ItemName(slot.itemId) + " x" + ShopView.Dec(slot.count),
            ["Price"] = ShopView.Dec(slot.price) + " " + ShopView.CurrencyName(slot.currency),
            ["Count"] = ShopView.Dec(Count),
            ["Total"] = L.T(ShopTexts.BULK_TOTAL, ShopView.Dec((long)slot.price * Count) + " " + ShopView.CurrencyName(slot.currency)),
            ["MaxLabel"] = L.T(ShopTexts.BULK_MAX),
            ["BuyOn"] = Count > 0,
            ["BuyLabel"] = L.T(ShopTexts.BUY),
            ["CancelLabel"] = L.T(ShopTexts.CANCEL),
        });
    }
}
