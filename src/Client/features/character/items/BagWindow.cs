using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The stand-alone bag window (the dock's "bag" icon): the tabs "All", "Equip" and "Other" newest cell first,
/// the arrange, a small information panel of a tapped cell with its sale, and the easy-sell mode, in which
/// quality buttons select the shown cells of a quality and one request sells the selection. Every sale goes
/// through <see cref="SaleFlow"/>: a stack asks for its count and precious items for a confirmation.
/// </summary>
public sealed class BagWindow : WindowMediator
{
    public const string WindowPath = "UI/Bag/BagPanel.template";
    public const string CellsPath = "UI/Bag/BagCells.template";
    public const string CLOSE_BAG_PANEL = "bag_close_bag_panel";
    public const int Columns = 5, CellSize = 112, Spacing = 12;

    /// <summary>The qualities the batch-sell panel offers.</summary>
    public static readonly int[] SellQualities = [1, 2, 3, 4];

    private SceneObject? _root;
    private readonly HashSet<int> _qualitiesOn = [];
    private GridCells? _cells;

    // Away (closed, kept built): whether the bag changed or the easy-sell's selection was cleared meanwhile, and whether a
    // cell was drawn with its new mark (a window made anew draws it without).
    private bool _stale, _newShown;

    // The cells drawn with their new mark while away (the window made ahead): they count as seen when it opens.
    private readonly List<int> _unseen = [];

    public Document? Document { get; private set; }
    public BagProxy? Bag { get; private set; }
    public string Tab { get; private set; } = BagWindowTabs.ALL;
    public List<BagCellVO>? Shown { get; private set; }
    public bool EasySell { get; private set; }
    public BagCellVO? InfoCell { get; private set; }
    public int SelectedIndex { get; private set; } = -1;

    /// <summary>The cells in view of the scroll (and a margin of rows): only these are built, a row at a time.</summary>
    public GridCells Cells => _cells ??= new GridCells(CellsPath, new GridWindow(Columns, CellSize + Spacing, 528), CellValues, OnEvent);

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("BagPanel");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    protected override void OnRegister()
    {
        Bag = App?.RetrieveProxy<BagProxy>();
        ShowContentByTabName(Tab);
    }

    /// <summary>Shows the open tab again; away, the window draws it when it opens again.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateBag()
    {
        if (IsAway) _stale = true;
        else ShowContentByTabName(Tab);
    }

    public override bool KeepsBuilt => true;

    protected override void OnPutAway()
    {
        if (!EasySell) return;
        BagNoti.ClearSelection.Send(App);
        _stale = true;
    }

    // Opened again: the "All" tab at its top, nothing selected, as a new window starts; drawn again only when what it
    // would draw differs from what it shows.
    protected override bool OnOpenedAgain()
    {
        var same = !_stale && Tab == BagWindowTabs.ALL && !EasySell && InfoCell == null && SelectedIndex < 0
            && _qualitiesOn.Count == 0 && Cells.Offset <= 0;
        (Tab, EasySell, InfoCell, SelectedIndex, _stale) = (BagWindowTabs.ALL, false, null, -1, false);
        _qualitiesOn.Clear();
        if (same && _newShown)
        {
            // The cells drawn with their new mark were seen: a window made now draws them without it.
            for (var i = Cells.Range.First; i < Cells.Range.End; i++)
                if (!_unseen.Contains(i)) Cells.GetElementByID("New_" + i.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(false);
        }
        _newShown = false;
        if (!same && Bag != null)
        {
            Shown = BagWindowTabs.Shown(Bag, Tab);
            Render(keepPlace: false);
        }
        // What was drawn while away is seen now.
        foreach (var i in _unseen)
            if (Shown != null && i < Shown.Count)
            {
                Shown[i].IsNew = false;
                _newShown = true;
            }
        _unseen.Clear();
        return true;
    }


    /// <summary>A sale removes the information panel.</summary>
    [ReceiveNoti(BagNoti.SELL_ITEM)]
    public void HideBagItemInfo()
    {
        InfoCell = null;
    }

    public void ShowContentByTabName(string tab)
    {
        if (Bag == null) return;
        var shownTab = Document == null ? null : Tab;
        Tab = tab;
        Shown = BagWindowTabs.Shown(Bag, tab);
        if (InfoCell != null && Shown?.Contains(InfoCell) != true) InfoCell = null;
        Render(tab == shownTab);
    }

    // The list keeps its scroll place when the tab shown is the one drawn before (a tap, a sale, a bag change).
    private void Render(bool keepPlace = true)
    {
        var cells = Shown ?? [];
        var rows = (cells.Count + Columns - 1) / Columns;
        var values = new Dictionary<string, object?>
        {
            ["Title"] = L.T(CharacterTexts.BAG_TITLE),
            ["Tabs"] = BagWindowTabs.Tabs.Select(t => (object?)new Dictionary<string, object?>
            {
                ["Name"] = t, ["On"] = t == Tab, ["Text"] = L.T(t switch { BagWindowTabs.EQUIP => CharacterTexts.BAG_EQUIP, BagWindowTabs.OTHER => CharacterTexts.BAG_OTHER, _ => CharacterTexts.BAG_ALL }),
            }).ToList(),
            ["Locked"] = EasySell,
            ["EasySellOn"] = EasySell,
            ["HasCells"] = cells.Count > 0,
            ["ArrangeText"] = L.T(CharacterTexts.ARRANGE),
            ["EasySellText"] = L.T(CharacterTexts.EASY_SELL),
            ["SellSelectedText"] = L.T(CharacterTexts.SELL_SELECTED),
            ["ContentHeight"] = Math.Max(528, rows * (CellSize + Spacing)),
            ["Empty"] = cells.Count == 0,
            ["EmptyText"] = L.T(CharacterTexts.NOTHING_HERE),
            ["Qualities"] = SellQualities.Select(q => (object?)new Dictionary<string, object?>
            {
                ["Quality"] = q, ["On"] = _qualitiesOn.Contains(q), ["Text"] = L.T(CharacterTexts.QUALITY_NAME + q),
                ["Color"] = q switch { 2 => "3C9050", 3 => "3C64B4", 4 => "8050A0", _ => "909090" },
            }).ToList(),
            ["Info"] = InfoCell != null && !EasySell,
            ["SellText"] = L.T(ItemActions.TEXT_SELL),
        };
        if (InfoCell is { } info)
        {
            var row = info.BagItem.BagItemConfig;
            values["InfoName"] = row != null ? L.T(row.NameKey) : info.BagItem.TemplateID.ToString(CultureInfo.InvariantCulture);
            values["InfoColor"] = "f5e6b8";
            values["InfoItem"] = info.BagItem.TemplateID;
            values["InfoAmount"] = info.Amount > 1 ? info.Amount : 0;
            values["InfoLines"] = InfoLines(info);
            values["InfoSell"] = row?.CanSell == 1;
        }
        _unseen.Clear();
        if (Document == null) Document = CharacterUI.Render(_root, WindowPath, values);
        else CharacterUI.Rerender(Document, WindowPath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        Cells.Show(CharacterUI.Obj(Document, "Content"), cells.Count, keepPlace);
    }

    // One cell of the shown list; a cell counts as seen once built (a player may scroll past it, not open it).
    private Dictionary<string, object?> CellValues(int i)
    {
        var c = Shown![i];
        var values = new Dictionary<string, object?>
        {
            ["Index"] = i,
            ["Item"] = c.BagItem.TemplateID,
            ["Amount"] = c.Amount > 1 ? c.Amount : 0,
            ["Frame"] = CharacterUI.QualityFrame(c.BagItem.BagItemConfig?.Quality ?? 1),
            ["Tint"] = SelectedIndex < 0 ? "ccccccff" : i == SelectedIndex ? "ffffffff" : "b3b3b3ff",
            ["New"] = c.IsNew,
            ["Selected"] = EasySell && c.IsSelected,
        };
        // A cell drawn while away is seen when the window opens.
        if (IsAway && c.IsNew) _unseen.Add(i);
        else if (c.IsNew)
        {
            _newShown = true;
            c.IsNew = false;
        }
        return values;
    }

    /// <summary>The small panel's lines: the level needed, and for equipment its job, strengthen label and base properties.</summary>
    public static List<object?> InfoLines(BagCellVO cell)
    {
        var lines = new List<object?>();
        var row = cell.BagItem.BagItemConfig;
        if (row != null) lines.Add(L.T(CharacterTexts.NEED_LEVEL) + ": " + row.UnlockGrade.ToString(CultureInfo.InvariantCulture));
        if (row?.BagColumn == (int)BagColumnEnum.EQUIP && Tables.Of<EquipConfigManager>()?.GetEquipConfigVO(cell.BagItem.TemplateID) is { } equip)
        {
            lines.Add(UIUtil.GetPropertyName((int)PropertyEnum.DAMAGE) + " " + equip.Atk.ToString(CultureInfo.InvariantCulture));
            lines.Add(UIUtil.GetPropertyName((int)PropertyEnum.DEFENCE) + " " + equip.Def.ToString(CultureInfo.InvariantCulture));
            lines.Add(UIUtil.GetPropertyName((int)PropertyEnum.HP) + " " + equip.Hp.ToString(CultureInfo.InvariantCulture));
        }
        if (row != null) lines.Add(L.T(CharacterTexts.PRICE) + ": " + (row.CanSell == 1 ? row.SellPrice : 0).ToString(CultureInfo.InvariantCulture));
        return lines;
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (name == "Close") OnClickClose();
        else if (CharacterUI.Suffix(name, "Tab_") is { } tab && !EasySell) { InfoCell = null; ShowContentByTabName(tab); }
        else if (name == "Arrange") OnClickArrange();
        else if (name == "EasySell") OnClickEasySell();
        else if (CharacterUI.Arg(name, "Cell_") is { } i) OnClickCell(i);
        else if (CharacterUI.Arg(name, "Quality_") is { } q) OnChangeQualitySelection(q, !_qualitiesOn.Contains(q));
        else if (name == "BatchSell") OnClickBatchSell();
        else if (name == "InfoSell") OnClickSell();
    }

    public void OnClickClose()
    {
        if (EasySell) OnClickEasySell();
        BagNoti.CloseBagPanel.Send(App);
    }

    /// <summary>The arrange (ignored in easy-sell mode): the bag sorts itself and the tab is drawn again.</summary>
    public void OnClickArrange()
    {
        if (EasySell || Bag == null) return;
        InfoCell = null;
        SelectedIndex = -1;
        Bag.SortAll();
    }

    /// <summary>A tapped cell: its small panel, the cell highlighted (ignored while the batch-sell panel is open).</summary>
    public void OnClickCell(int index)
    {
        if (EasySell || Shown == null || index < 0 || index >= Shown.Count) return;
        UISFX.PlayType("item_click");
        InfoCell = Shown[index];
        SelectedIndex = index;
        InfoCell.IsNew = false;
        Render();
    }

    /// <summary>The quality the batch-sell panel chooses as it opens: white, the commonest.</summary>
    public const int WHITE = 1;

    /// <summary>
    /// The easy-sell button: opens the batch-sell panel (the tabs locked, the arrange off) with the white
    /// quality chosen, or closes it, which clears every selection.
    /// </summary>
    public void OnClickEasySell()
    {
        EasySell = !EasySell;
        InfoCell = null;
        if (!EasySell)
        {
            _qualitiesOn.Clear();
            BagNoti.ClearSelection.Send(App);
        }
        else if (Shown != null)
        {
            OnChangeQualitySelection(WHITE, true);
            return;
        }
        Render();
    }

    /// <summary>A quality button: the shown cells of that quality selected or unselected.</summary>
    public void OnChangeQualitySelection(int quality, bool on)
    {
        if (!EasySell || Shown == null) return;
        if (on) _qualitiesOn.Add(quality);
        else _qualitiesOn.Remove(quality);
        ItemActions.SelectQuality(Shown, quality, on);
        Render();
    }

    /// <summary>Sells the selection: one record per item; nothing selected sells nothing.</summary>
    public void OnClickBatchSell()
    {
        var sale = ItemActions.SaleOfSelected(Shown ?? []);
        if (sale.Count == 0)
        {
            Tip.Show(L.T(CharacterTexts.SELL_NONE), 3);
            return;
        }
        SaleFlow.Sell(App, sale);
    }

    /// <summary>The small panel's sale: a stack asks for its count, a precious item for a confirmation (<see cref="SaleFlow"/>).</summary>
    public void OnClickSell()
    {
        if (InfoCell is not { } cell) return;
        SaleFlow.SellCell(App, cell);
        InfoCell = null;
        SelectedIndex = -1;
        Render();
    }

    protected override void OnRemove()
    {
        if (EasySell) BagNoti.ClearSelection.Send(App);
        _cells?.Dispose();
        Document?.Dispose();
        Document = null;
    }
}
