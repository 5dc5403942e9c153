using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;

namespace Client.Features.Character;

/// <summary>
/// The item tip of an item the bag holds, with the item's actions beneath it: "Use" (the use panel) for a
/// usable item, "Wear" for a piece of equipment, "Sell" for what sells, each on the bag's newest cell of
/// the item. An item the bag does not hold shows the tip alone. The bar is the bottom bar's rules
/// (<see cref="ItemActions.Bar"/>) in the bag's modes.
/// </summary>
public sealed class ItemTipActions(ITipMediator tip, TipVO tipVO) : ITipMediator
{
    public const string TemplatePath = "UI/UIXML/Item/itemactions.template";

    private Document? _document;

    public Document? Document => _document;

    /// <summary>The cell the actions act on, or null when the bag does not hold the item.</summary>
    public BagCellVO? Cell { get; private set; }

    public ITipMediator Tip => tip;

    /// <summary>The tip with the actions beneath it when the bag holds the item; the tip alone otherwise.</summary>
    public static ITipMediator Wrap(ITipMediator tip, TipVO tipVO) =>
        tipVO.ItemVO is { ItemType: ItemType.ENTITY } item && App?.RetrieveProxy<BagProxy>()?.GetItemByItemID(item.ItemID) != null
            ? new ItemTipActions(tip, tipVO)
            : tip;

    /// <summary>The main player's core; none before the game's frame hand-off runs (a tip shown outside a game).</summary>
    private static PlayerApp? App => CallbackUtil.Instance is null ? null : Game.Instance.MainPlayer?.PlayerApp;

    public void Init()
    {
        tip.Init();
        if (tipVO.ItemVO is not { ItemType: ItemType.ENTITY } item || ItemTip.ParentGO is not { } parent) return;
        if (App?.RetrieveProxy<BagProxy>() is not { } bag || bag.CellList.LastOrDefault(c => c.BagItem.ItemID == item.ItemID) is not { } cell) return;
        Cell = cell;
        var isEquip = cell.BagItem is EquipVO || cell.BagItem.BagItemConfig?.BagItemType == BagItemTypeEnum.EQUIP;
        if (ItemActions.Bar(isEquip ? ItemTypeEnum.ROLE_EQUIP : ItemTypeEnum.BAGITEM, false, cell.BagItem, false, false) is not { } bar) return;
        if (!bar.Right.Shown && !bar.Middle.Shown && !bar.Sell.Shown) return;
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the item actions' template is missing", TemplatePath);
        _document = new Document(parent, LiquidHost.Render(source, new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["Right"] = bar.Right.Shown,
            ["RightText"] = L.T(bar.Right.Text),
            ["Middle"] = bar.Middle.Shown,
            ["MiddleText"] = L.T(bar.Middle.Text),
            ["Sell"] = bar.Sell.Shown,
            ["SellText"] = L.T(ItemActions.TEXT_SELL),
        }));
        _document.AddEventListener(Document.DOCUMENT_EVENT, OnDocumentEvent);
    }

    private void OnDocumentEvent(object? sender, object? data)
    {
        if (Cell is not { } cell || App is not { } app) return;
        switch (data as string)
        {
            case "Right":
                BagNoti.ShowUsePanel.Send(app, cell);
                break;
            case "Middle":
                RoleNoti.LoadEquip.Request(app, cell.BagItem);
                break;
            case "Sell":
                SaleFlow.SellCell(app, cell);
                break;
            default:
                return;
        }
        ItemTip.ClearOldTips();
    }

    public void Remove()
    {
        _document?.Dispose();
        _document = null;
        tip.Remove();
    }
}
