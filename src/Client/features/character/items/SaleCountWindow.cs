using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The count of a stack's sale: the item with what the bag holds, the count chosen (from one to the stack's
/// amount and no more than the bag still holds; it starts at one), the buttons for the least, one less, one more and the most, the gold the
/// chosen count brings, and "Sell", which hands that count to <see cref="SaleFlow.Sell"/> (a precious item
/// still asks to be confirmed) and closes the window. Opened with the bag cell as its parameter.
/// </summary>
public sealed class SaleCountWindow : WindowMediator
{
    public const string TemplatePath = "UI/Bag/SaleCountPanel.template";
    public const int TEXT_TITLE = 136091, TEXT_HELD = 136092, TEXT_GOLD = 136093, TEXT_MIN = 136094, TEXT_MAX = 136095;

    private SceneObject? _root;

    public Document? Document { get; private set; }
    public BagCellVO? Cell { get; private set; }

    /// <summary>The count chosen, between <see cref="MinCount"/> and <see cref="MaxCount"/>.</summary>
    public int Count { get; private set; } = 1;
    public int MinCount => 1;
    public int MaxCount => Math.Max(1, Math.Min(_stack, Held));

    // The stack's amount when the window opened, and what the bag holds of its item now.
    private int _stack;
    private int Held => Cell == null ? 0 : App?.RetrieveProxy<BagProxy>()?.GetItemByItemID(Cell.BagItem.ItemID)?.Amount ?? Cell.Amount;

    /// <summary>The gold the chosen count brings.</summary>
    public int Gold => Cell?.BagItem.BagItemConfig is { CanSell: 1 } row ? row.SellPrice * Count : 0;

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("SaleCountPanel");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    protected override void OnRegister() { }

    protected override void OnParameterSet()
    {
        base.OnParameterSet();
        if (Parameter is not BagCellVO cell) return;
        Cell = cell;
        _stack = cell.Amount;
        Count = 1;
        Render();
    }

    /// <summary>The bag changed under the window: a stack that shrank lowers the count with it, one that is gone closes the window.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void OnBagChanged()
    {
        if (Cell == null) return;
        if (Held <= 0)
        {
            OnClose();
            return;
        }
        Count = Math.Clamp(Count, MinCount, MaxCount);
        Render();
    }

    public void PlusOne() => SetCount(Count + 1);
    public void MinusOne() => SetCount(Count - 1);
    public void ToMax() => SetCount(MaxCount);
    public void ToMin() => SetCount(MinCount);

    private void SetCount(int count)
    {
        var next = Math.Clamp(count, MinCount, MaxCount);
        if (next == Count) return;
        Count = next;
        Render();
    }

    /// <summary>Sells the chosen count of the stack's item and closes the window.</summary>
    public void OnSell()
    {
        if (Cell is not { } cell || Held <= 0) return;
        var sale = cell.BagItem.Clone();
        sale.Amount = Math.Clamp(Count, MinCount, MaxCount);
        var app = App;
        OnClose();
        SaleFlow.Sell(app, [sale]);
    }

    public void OnClose() => BagNoti.CloseSalePanel.Send(App);

    private void Render()
    {
        if (Cell is not { } cell) return;
        var row = cell.BagItem.BagItemConfig;
        var values = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["Title"] = L.T(TEXT_TITLE),
            ["Name"] = row != null ? L.T(row.NameKey) : cell.BagItem.TemplateID.ToString(CultureInfo.InvariantCulture),
            ["ItemId"] = cell.BagItem.TemplateID,
            ["HeldText"] = L.T(TEXT_HELD),
            ["Held"] = Held,
            ["Count"] = Count,
            ["GoldText"] = L.T(TEXT_GOLD),
            ["Gold"] = Gold,
            ["MinText"] = L.T(TEXT_MIN),
            ["MaxText"] = L.T(TEXT_MAX),
            ["CanLess"] = Count > MinCount,
            ["CanMore"] = Count < MaxCount,
            ["SellText"] = L.T(ItemActions.TEXT_SELL),
        };
        if (Document == null) Document = CharacterUI.Render(_root, TemplatePath, values);
        else CharacterUI.Rerender(Document, TemplatePath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    private void OnEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "PlusOne": PlusOne(); break;
            case "MinusOne": MinusOne(); break;
            case "Max": ToMax(); break;
            case "Min": ToMin(); break;
            case "SaleSell": OnSell(); break;
            case "SaleClose": OnClose(); break;
        }
    }

    protected override void OnRemove()
    {
        Document?.Dispose();
        Document = null;
    }
}
