using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.Equipment;

/// <summary>
/// The recycling page: the bag's spare pieces on the right (a tap chooses one, its "-" takes it back, "Clear"
/// empties the choice, six at most: then the others grey), the six chosen slots with the melt coins they
/// yield on the left, and "Recycle", which sends the choice in one request.
/// </summary>
public sealed class RecycleMediator : ISmithyPage
{
    public const string PanelPath = "UI/Smithy/RecyclePanel.template";

    private PlayerApp? _app;
    private SceneObject? _parent;
    private readonly EventCenter.Handler _onCell, _onMinus;
    private bool _waitingAfterRecycle;
    private readonly Action _afterRecycle;

    public RecycleMediator()
    {
        _afterRecycle = AftrerRecycleSucess;
        _onCell = (_, e) => { if (e.param is BagCellVO cell) OnClickRecycleItem(cell); };
        _onMinus = (_, e) => { if (e.param is BagCellVO cell) OnClickPlusEquipItem(cell); };
    }

    public const string CellsPath = "UI/Smithy/RecycleCells.template";

    public Document? Doc { get; private set; }
    public List<BagCellVO> Listed { get; private set; } = [];

    /// <summary>The listed pieces in view of the list's scroll (and a margin of rows): only these are built, a row at a time.</summary>
    public GridCells Cells => _cells ??= new GridCells(CellsPath, new GridWindow(SmithyLists.Columns, SmithyLists.Pitch, SmithyLists.ViewHeight), CellValues, OnEvent);

    private GridCells? _cells;
    public SmithyProxy? smithyProxy => _app?.RetrieveProxy<SmithyProxy>();
    private BagProxy? Bag => _app?.RetrieveProxy<BagProxy>();

    /// <summary>The counter of the list: chosen pieces over six.</summary>
    public string Counter { get; private set; } = "0/6";

    /// <summary>The melt coins of the choice as the left side shows them (empty with no choice).</summary>
    public string Total => smithyProxy is { selectRecybleBagItems.Count: > 0 } p ? SmithyRules.CoinSum(p.selectRecybleBagItems.Values).ToString(CultureInfo.InvariantCulture) : "";

    public bool CanRecycle => !_waitingAfterRecycle && (smithyProxy?.selectRecybleBagItems.Count ?? 0) > 0;

    public void SetViewPanelPosition(PlayerApp app, SceneObject parent)
    {
        _app = app;
        _parent = parent;
        EventCenter.Current.AddEventListener(SmithyNoti.ON_CLICK_RECYCLE_CELL_VIEW, _onCell);
        EventCenter.Current.AddEventListener(SmithyNoti.ON_CLICK_RECYCLE_PLUS, _onMinus);
    }

    public void Show()
    {
        RefreshBagView();
        Doc?.Root?.GameObject.SetActive(true);
    }

    public void Hide()
    {
        smithyProxy?.Clear();
        Doc?.Root?.GameObject.SetActive(false);
    }

    public void OnRemove()
    {
        EventCenter.Current.RemoveEventListener(SmithyNoti.ON_CLICK_RECYCLE_CELL_VIEW, _onCell);
        EventCenter.Current.RemoveEventListener(SmithyNoti.ON_CLICK_RECYCLE_PLUS, _onMinus);
        if (_waitingAfterRecycle) Timer.RemoveCallback(_afterRecycle);
        _waitingAfterRecycle = false;
        smithyProxy?.Clear();
        _cells?.Dispose();
        Doc?.Dispose();
        Doc = null;
    }

    /// <summary>The list is read again from the bag; the chosen pieces still in it stay chosen.</summary>
    public void RefreshBagView()
    {
        Listed = SmithyRules.RecycleCandidates(Bag?.GetCellsByBagItemType(BagItemTypeEnum.EQUIP) ?? []);
        if (smithyProxy is { } p)
            foreach (var id in p.selectRecybleBagItems.Keys.ToList())
                if (!Listed.Any(c => c.BagItem.ItemID == id)) p.Unselect(id);
        Draw();
    }

    private void Draw()
    {
        if (_parent == null) return;
        var chosen = smithyProxy?.selectRecybleBagItems ?? [];
        Counter = chosen.Count.ToString(CultureInfo.InvariantCulture) + "/" + SmithyRules.MAX_SELECT_EQUIP_COUNT.ToString(CultureInfo.InvariantCulture);
        var full = chosen.Count >= SmithyRules.MAX_SELECT_EQUIP_COUNT;
        var slots = chosen.Values.ToList();
        var values = new Dictionary<string, object?>
        {
            ["Slots"] = Enumerable.Range(0, SmithyRules.MAX_SELECT_EQUIP_COUNT).Select(i => (object?)new Dictionary<string, object?>
            {
                ["Index"] = i, ["Filled"] = i < slots.Count, ["Item"] = i < slots.Count ? slots[i].BagItem.TemplateID : 0,
            }).ToList(),
            ["CoinsLabel"] = L.T(SmithyTexts.MELT_COINS),
            ["Total"] = Total,
            ["CanRecycle"] = CanRecycle,
            ["RecycleText"] = L.T(SmithyTexts.RECYCLE),
            ["ListTitle"] = L.T(SmithyTexts.SPARE_PIECES),
            ["Counter"] = Counter,
            ["ClearText"] = L.T(SmithyTexts.CLEAR),
            ["ContentHeight"] = SmithyLists.ContentHeight(Listed.Count),
        };
        if (Doc == null)
        {
            Doc = CharacterUI.Render(_parent, PanelPath, values);
        }
        else CharacterUI.Rerender(Doc, PanelPath, values);
        Doc.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        Cells.Show(CharacterUI.Obj(Doc, "Content"), Listed.Count, keepPlace: true);
    }

    private Dictionary<string, object?> CellValues(int i)
    {
        var chosen = smithyProxy?.selectRecybleBagItems;
        var on = chosen?.ContainsKey(Listed[i].BagItem.ItemID) == true;
        var full = (chosen?.Count ?? 0) >= SmithyRules.MAX_SELECT_EQUIP_COUNT;
        return new Dictionary<string, object?> { ["Index"] = i, ["Item"] = Listed[i].BagItem.TemplateID, ["On"] = on, ["Gray"] = full && !on };
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (CharacterUI.Arg(name, "Cell_") is { } c && c < Listed.Count)
        {
            UISFX.PlayType("item_click");
            EventCenter.Current.DispatchEvent(SmithyNoti.ON_CLICK_RECYCLE_CELL_VIEW, this, Listed[c]);
        }
        else if (CharacterUI.Arg(name, "Minus_") is { } m && m < Listed.Count)
        {
            UISFX.PlayType("btn_cancel");
            EventCenter.Current.DispatchEvent(SmithyNoti.ON_CLICK_RECYCLE_PLUS, this, Listed[m]);
        }
        else if (name == "ClearBtn") OnClickClearBtn();
        else if (name == "RecycleBtn") OnClickRecycle();
    }

    public void OnClickRecycleItem(BagCellVO cell)
    {
        if (smithyProxy is not { } proxy) return;
        switch (proxy.Select(cell))
        {
            case RecycleTap.HoldsGems:
                Dialog.Show(new DialogDescriptor
                {
                    Title = L.T(SmithyTexts.GEM_DIALOG_TITLE), Content = L.T(SmithyTexts.RECYCLE_GEM_DIALOG),
                    OKButtonName = L.T(SmithyTexts.GO_TO_SOCKET), CancelButtonName = L.T(SmithyTexts.CANCEL), ShowCancel = true,
                    OnClickCallback = b => { if (b == DialogButton.OK) _app?.SendNotification(SmithyNoti.CLOSE_PANEL); },
                });
                return;
            case RecycleTap.Added:
                _app?.SendNotification(SmithyNoti.ON_CLICK_RECYCLE_CELL_VIEW, proxy.selectRecybleBagItems);
                Draw();
                return;
        }
    }

    public void OnClickPlusEquipItem(BagCellVO cell)
    {
        if (smithyProxy?.Unselect(cell.BagItem.ItemID) != true) return;
        _app?.SendNotification(SmithyNoti.ON_CLICK_RECYCLE_CELL_VIEW, smithyProxy.selectRecybleBagItems);
        Draw();
    }

    public void OnClickClearBtn()
    {
        _app?.SendNotification(SmithyNoti.ON_CLICK_CLEAR_BTN);
        smithyProxy?.Clear();
        Draw();
    }

    /// <summary>
    /// Asks whether the chosen pieces go (the count and the melt coins they bring; a recycled piece is gone for
    /// good); the dialog's OK sends the chosen pieces' ids in their order and empties the choice at once.
    /// </summary>
    public Dialog? OnClickRecycle()
    {
        if (!CanRecycle || smithyProxy is not { } proxy) return null;
        var ids = proxy.selectRecybleBagItems.Keys.ToList();
        return Dialog.Show(new DialogDescriptor
        {
            Title = L.T(SmithyTexts.RECYCLE_CONFIRM_TITLE),
            Content = L.T(SmithyTexts.RECYCLE_CONFIRM, ids.Count.ToString(CultureInfo.InvariantCulture), Total),
            OKButtonName = L.T(SmithyTexts.RECYCLE), CancelButtonName = L.T(SmithyTexts.CANCEL), ShowCancel = true,
            OnClickCallback = b => { if (b == DialogButton.OK) Recycle(ids); },
        });
    }

    private void Recycle(List<int> ids)
    {
        // The choice may have changed or been sent while the dialog was up: only what it asked about goes.
        if (_waitingAfterRecycle || smithyProxy is not { } proxy || !proxy.selectRecybleBagItems.Keys.SequenceEqual(ids)) return;
        SmithyNoti.RecycleEquip.Request(_app, ids);
        proxy.Clear();
        Draw();
    }

    /// <summary>After the reply the button rests for 0.8 seconds, then the left side is reset.</summary>
    public void RefreshRecycleView()
    {
        _waitingAfterRecycle = true;
        Draw();
        Timer.RemoveCallback(_afterRecycle);
        Timer.AddCallback(_afterRecycle, 0.8f, true);
    }

    private void AftrerRecycleSucess()
    {
        _waitingAfterRecycle = false;
        Draw();
    }
}
