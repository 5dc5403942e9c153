using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Character;

/// <summary>
/// How a sale reaches the server: a stack asks for its count first (the sale-count window), and a sale holding
/// precious items (fragments and gems, which take long to gather again) asks to be confirmed before it goes.
/// Every sell button of the bag views runs through here, so no tap sells more than the player chose.
/// </summary>
public static class SaleFlow
{
    public const int TEXT_CONFIRM_TITLE = 136088, TEXT_CONFIRM_ONE = 136089, TEXT_CONFIRM_MANY = 136090, TEXT_CANCEL = 110047;

    /// <summary>Fragments of equipment, companions, mounts and cosmetics, and gems: what a player would not sell by mistake.</summary>
    public static bool IsPrecious(BagItemConfigVO? row) => row?.BagItemType is BagItemTypeEnum.PIECE or BagItemTypeEnum.GEM;

    /// <summary>The sale of a tapped cell: a stack of more than one opens the sale-count window; a single item goes to <see cref="Sell"/>.</summary>
    public static void SellCell(AppFacade? app, BagCellVO cell)
    {
        if (app == null || cell.Amount <= 0 || cell.BagItem.BagItemConfig is not { CanSell: 1 }) return;
        if (cell.Amount > 1) BagNoti.ShowSalePanel.Send(app, cell);
        else Sell(app, [ItemActions.SaleOf(cell)]);
    }

    /// <summary>
    /// Sends the sale, or, when it holds a precious item, shows the confirmation whose OK sends it (the dialog is
    /// returned; null when the sale went at once). An empty sale sends nothing.
    /// </summary>
    public static Dialog? Sell(AppFacade? app, IReadOnlyList<BagItemVO> sale)
    {
        if (app == null || sale.Count == 0) return null;
        if (!sale.Any(s => IsPrecious(s.BagItemConfig)))
        {
            Send(app, sale);
            return null;
        }
        return Dialog.Show(new DialogDescriptor
        {
            Title = L.T(TEXT_CONFIRM_TITLE),
            Content = ConfirmText(sale),
            OKButtonName = L.T(ItemActions.TEXT_SELL),
            CancelButtonName = L.T(TEXT_CANCEL),
            ShowCancel = true,
            OnClickCallback = b => { if (b == DialogButton.OK) Send(app, sale); },
        });
    }

    /// <summary>The confirmation's text: the precious item's count and name with the gold of the whole sale, or, for several items, the precious ones' names.</summary>
    public static string ConfirmText(IReadOnlyList<BagItemVO> sale)
    {
        var gold = Gold(sale).ToString(CultureInfo.InvariantCulture);
        var precious = sale.Where(s => IsPrecious(s.BagItemConfig)).ToList();
        if (sale.Count == 1)
            return L.T(TEXT_CONFIRM_ONE, sale[0].Amount.ToString(CultureInfo.InvariantCulture), NameOf(sale[0]), gold);
        return L.T(TEXT_CONFIRM_MANY, string.Join(", ", precious.Select(s => s.Amount.ToString(CultureInfo.InvariantCulture) + " × " + NameOf(s))), gold);
    }

    /// <summary>The gold a sale brings: each entry's price times its count.</summary>
    public static int Gold(IEnumerable<BagItemVO> sale) =>
        sale.Sum(s => s.BagItemConfig is { CanSell: 1 } row ? row.SellPrice * s.Amount : 0);

    private static string NameOf(BagItemVO item) =>
        item.BagItemConfig is { } row ? L.T(row.NameKey) : item.TemplateID.ToString(CultureInfo.InvariantCulture);

    private static void Send(AppFacade app, IReadOnlyList<BagItemVO> sale)
    {
        BagNoti.SellItem.Request(app, sale.Count == 1 ? sale[0] : sale.ToList());
        UISFX.PlayType("item_sell");
    }
}
