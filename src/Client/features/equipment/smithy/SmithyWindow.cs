using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.Equipment;

/// <summary>A page of the smithy window, made the first time its tab is chosen and kept while the window lives.</summary>
public interface ISmithyPage
{
    void SetViewPanelPosition(PlayerApp app, SceneObject parent);
    void Show();
    void Hide();
    void OnRemove();
}

/// <summary>The melt shop page of the smithy window, where melt coins buy items.</summary>
[Seam(typeof(MeltShopLater), FilledBy = "commerce/melt-shop")]
public interface IMeltShopPage
{
    /// <summary>A new page for a new smithy window.</summary>
    ISmithyPage Create();
}

/// <summary>Until the shop is there, the melt shop page says it opens soon.</summary>
public sealed class MeltShopLater : IMeltShopPage
{
    public ISmithyPage Create() => new MeltShopLaterPage();

    private sealed class MeltShopLaterPage : ISmithyPage
    {
        private Document? _doc;

        public void SetViewPanelPosition(PlayerApp app, SceneObject parent) =>
            _doc ??= CharacterUI.Render(parent, "UI/Smithy/MeltShopLater.template", new Dictionary<string, object?> { ["Text"] = L.T(SmithyTexts.MELT_SHOP_SOON) });

        public void Show() => _doc?.Root?.GameObject.SetActive(true);

        public void Hide() => _doc?.Root?.GameObject.SetActive(false);

        public void OnRemove()
        {
            _doc?.Dispose();
            _doc = null;
        }
    }
}

/// <summary>
/// The smithy window: a title bar with the player's gold, diamonds and melt coins and the close button,
/// the tabs "Recycle", "Recast" and "MeltShop", and the page of the chosen tab. A new window starts on the
/// melt shop; each page is made on its tab's first choice and only hidden after that; closing the window
/// removes every page.
/// </summary>
public sealed class SmithyMediator : WindowMediator
{
    public const string WindowPath = "UI/Smithy/SmithyPanel.template";
    public const string recycle = "Recycle", recast = "Recast", meltShop = "MeltShop";

    public static readonly IReadOnlyDictionary<string, SmithyType> PanelNameTypes = new Dictionary<string, SmithyType>
    {
        [recycle] = SmithyType.RECYCLE, [recast] = SmithyType.RECAST, [meltShop] = SmithyType.MELT_SHOP,
    };

    private static readonly Color TabOn = new(0xB0 / 255f, 0x8A / 255f, 0x3C / 255f), TabOff = new(0x28 / 255f, 0x34 / 255f, 0x4A / 255f);

    private SceneObject? _root;

    public Document? PanelGO { get; private set; }
    public string curSelectTabName { get; private set; } = meltShop;
    public Dictionary<SmithyType, ISmithyPage> TypeRegisteredMediators { get; } = [];

    /// <summary>How many pages were made while this window lived (a page is made once).</summary>
    public int PagesMade { get; private set; }

    private PlayerApp? PlayerApp => App as PlayerApp;

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("SmithyWindow");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    protected override void OnRegister()
    {
        Render();
    }

    private void Render()
    {
        var role = App?.RetrieveProxy<RoleProxy>();
        string Amount(PropertyEnum p) => (role?.GetPropertyByType(p) ?? 0).ToString(CultureInfo.InvariantCulture);
        var values = new Dictionary<string, object?>
        {
            ["Title"] = L.T(SmithyTexts.TITLE),
            ["CloseText"] = L.T(SmithyTexts.CLOSE),
            ["GoldLabel"] = L.T(SmithyTexts.GOLD),
            ["DiamondsLabel"] = L.T(SmithyTexts.DIAMONDS),
            ["Gold"] = Amount(PropertyEnum.GOLD),
            ["Diamonds"] = Amount(PropertyEnum.DIAMOND),
            ["MeltCoinsLabel"] = L.T(SmithyTexts.MELT_COINS),
            ["MeltCoins"] = Amount(PropertyEnum.MELT_COIN),
            ["Tabs"] = new[] { (recycle, SmithyTexts.TAB_RECYCLE), (recast, SmithyTexts.TAB_RECAST), (meltShop, SmithyTexts.TAB_MELT_SHOP) }
                .Select(t => (object?)new Dictionary<string, object?> { ["Name"] = t.Item1, ["On"] = t.Item1 == curSelectTabName, ["Text"] = L.T(t.Item2) }).ToList(),
        };
        if (PanelGO == null)
        {
            PanelGO = CharacterUI.Render(_root, WindowPath, values);
            PanelGO.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        }
        else
        {
            // Only the header and the tabs are drawn again: the pages live under their own container.
            CharacterUI.SetText(PanelGO, "GoldAmount", (string)values["Gold"]!);
            CharacterUI.SetText(PanelGO, "DiamondAmount", (string)values["Diamonds"]!);
            CharacterUI.SetText(PanelGO, "MeltCoinAmount", (string)values["MeltCoins"]!);
            foreach (var name in PanelNameTypes.Keys)
                CharacterUI.SetColor(PanelGO, name, name == curSelectTabName ? TabOn : TabOff);
        }
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void OnPropertiesChanged() => Render();

    public override void Show()
    {
        base.Show();
        ShowContentByTabName(curSelectTabName);
    }

    protected override void OnWindowParameterSet()
    {
        if (CascadeToggles.Count > 0 && PanelNameTypes.ContainsKey(CascadeToggles[0])) OnTabSelected(CascadeToggles[0]);
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (name == "Close") ClosePanel();
        else if (CharacterUI.Suffix(name, "Tab_") is { } tab && PanelNameTypes.ContainsKey(tab)) OnTabSelected(tab);
    }

    public void OnTabSelected(string tab)
    {
        if (tab == curSelectTabName) return;
        UISFX.PlayType("btn_switch_content");
        ShowContentByTabName(tab);
    }

    public void ShowContentByTabName(string tabName)
    {
        curSelectTabName = tabName;
        var type = PanelNameTypes[tabName];
        foreach (var (t, page) in TypeRegisteredMediators)
            if (t != type) page.Hide();
        if (TypeRegisteredMediators.TryGetValue(type, out var made)) made.Show();
        else RegisterMediatorByName(tabName);
        Render();
    }

    private void RegisterMediatorByName(string tabName)
    {
        if (PlayerApp is not { } app || CharacterUI.Obj(PanelGO, "PageContainer") is not { } container) return;
        ISmithyPage page = tabName switch
        {
            recycle => new RecycleMediator(),
            recast => new RecastMediator(),
            _ => GameServices.Get<IMeltShopPage>().Create(),
        };
        page.SetViewPanelPosition(app, container);
        page.Show();
        PagesMade++;
        TypeRegisteredMediators[PanelNameTypes[tabName]] = page;
    }

    /// <summary>The page of a tab, when it was made.</summary>
    public T? Page<T>() where T : class, ISmithyPage => TypeRegisteredMediators.Values.OfType<T>().FirstOrDefault();

    public void ClosePanel() => SendNotification(SmithyNoti.CLOSE_PANEL);

    [ReceiveNoti(SmithyNoti.RECYCLE_SUCESS)]
    public void OnRecycled() => Page<RecycleMediator>()?.RefreshRecycleView();

    [ReceiveNoti(SmithyNoti.RECAST_SUCESS)]
    public void OnRecast(List<int> data) => Page<RecastMediator>()?.PlayRecsetParticleEffect(data);

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void OnBagChanged()
    {
        Page<RecycleMediator>()?.RefreshBagView();
        Page<RecastMediator>()?.RefreshBagView();
    }

    /// <summary>What is worn or its growth changed: the recast list follows.</summary>
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_EQUIP)]
    [ReceiveNoti(EquipGrowthNoti.UPDATE_EQUIP_STRENGTH)]
    [ReceiveNoti(EquipGrowthNoti.UPDATE_EQUIP_STARUP)]
    public void OnWornChanged() => Page<RecastMediator>()?.RefreshBagView();

    protected override void OnRemove()
    {
        foreach (var page in TypeRegisteredMediators.Values) page.OnRemove();
        TypeRegisteredMediators.Clear();
        PanelGO?.Dispose();
        PanelGO = null;
    }
}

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
        _app?.SendNotification(SmithyNoti.NET_RECYCLE_EQUIP, ids, CommDir.SEND);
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

/// <summary>
/// The recasting page: the pieces whose grid (or record) carries strengthening or stars to give back; a tap chooses one
/// (the others grey, "1/1"), a second tap undoes it; the left side shows the piece and its crystal cost and
/// "Recast". On the reply the piece shines, and 0.8 seconds later the result panel lists the piece and the
/// stones and gold that came back.
/// </summary>
public sealed class RecastMediator : ISmithyPage
{
    public const string PanelPath = "UI/Smithy/RecastPanel.template";

    private PlayerApp? _app;
    private SceneObject? _parent;
    private readonly Action _afterRecast;
    private bool _waiting;
    private List<int>? _result;
    private EquipVO? _resultPiece;

    public RecastMediator() => _afterRecast = AftrerRecastSucess;

    public const string CellsPath = "UI/Smithy/RecastCells.template";

    public Document? Doc { get; private set; }
    public List<BagCellVO> Listed { get; private set; } = [];

    /// <summary>The listed pieces in view of the list's scroll (and a margin of rows): only these are built, a row at a time.</summary>
    public GridCells Cells => _cells ??= new GridCells(CellsPath, new GridWindow(SmithyLists.Columns, SmithyLists.Pitch, SmithyLists.ViewHeight), CellValues, OnEvent);

    private GridCells? _cells;
    public EquipVO? curSelectEquipVO { get; private set; }
    public bool ResultShown => _result != null;

    /// <summary>The result rows: (item, amount) for the piece, then stones, gold and star stones above 0.</summary>
    public List<(int Item, int Amount)> ResultRows { get; private set; } = [];

    public string Counter => curSelectEquipVO == null ? "0/1" : "1/1";

    private BagProxy? Bag => _app?.RetrieveProxy<BagProxy>();

    public void SetViewPanelPosition(PlayerApp app, SceneObject parent)
    {
        _app = app;
        _parent = parent;
        RefreshBagView();
    }

    public void Show() => Doc?.Root?.GameObject.SetActive(true);

    public void Hide()
    {
        curSelectEquipVO = null;
        Draw();
        Doc?.Root?.GameObject.SetActive(false);
    }

    public void OnRemove()
    {
        if (_waiting) Timer.RemoveCallback(_afterRecast);
        _waiting = false;
        _cells?.Dispose();
        Doc?.Dispose();
        Doc = null;
    }

    /// <summary>The lowest whetstone's experience: a piece must carry at least that much to be listed.</summary>
    public static int LowStoneExp => Tables.Of<DataConsumManager>()?.GetDataConsumConfig(SmithyRules.LowStone)?.Value ?? 1;

    public void RefreshBagView()
    {
        Listed = SmithyRules.RecastCandidates(Bag?.GetCellsByBagItemType(BagItemTypeEnum.EQUIP) ?? [], _app?.RetrieveProxy<RoleProxy>()?.Equips ?? [], LowStoneExp);
        // While a recast's result is on its way the chosen piece stays shown, though it no longer qualifies.
        if (!_waiting && curSelectEquipVO != null && !Listed.Any(c => c.BagItem == curSelectEquipVO)) curSelectEquipVO = null;
        Draw();
    }

    private void Draw()
    {
        if (_parent == null) return;
        var values = new Dictionary<string, object?>
        {
            ["HasChoice"] = curSelectEquipVO != null,
            ["Item"] = curSelectEquipVO?.TemplateID ?? 0,
            ["CostLabel"] = L.T(SmithyTexts.CRYSTALS),
            ["Cost"] = (curSelectEquipVO?.Config?.recastCostCrystal ?? 0).ToString(CultureInfo.InvariantCulture),
            ["CanRecast"] = curSelectEquipVO != null && !_waiting,
            ["RecastText"] = L.T(SmithyTexts.RECAST),
            ["Counter"] = Counter,
            ["Empty"] = Listed.Count == 0 && !ResultShown,
            ["EmptyText"] = L.T(SmithyTexts.NOTHING_TO_RECAST),
            ["ContentHeight"] = SmithyLists.ContentHeight(Listed.Count),
            ["ShowResult"] = ResultShown,
            ["ResultTitle"] = L.T(SmithyTexts.RECAST_RESULT),
            ["OkText"] = L.T(SmithyTexts.OK),
            ["Rows"] = ResultRows.Select((r, i) => (object?)new Dictionary<string, object?> { ["Index"] = i, ["Item"] = r.Item, ["Amount"] = r.Amount, ["Gold"] = r.Item == GoldItem }).ToList(),
        };
        if (Doc == null) Doc = CharacterUI.Render(_parent, PanelPath, values);
        else CharacterUI.Rerender(Doc, PanelPath, values);
        Doc.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        Cells.Show(CharacterUI.Obj(Doc, "Content"), Listed.Count, keepPlace: true);
    }

    private Dictionary<string, object?> CellValues(int i)
    {
        var c = Listed[i];
        return new Dictionary<string, object?>
        {
            ["Index"] = i, ["Item"] = c.BagItem.TemplateID, ["On"] = c.BagItem == curSelectEquipVO,
            ["Gray"] = curSelectEquipVO != null && c.BagItem != curSelectEquipVO, ["Gems"] = c.BagItem is EquipVO { mosicList.Count: > 0 },
        };
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (CharacterUI.Arg(name, "RecastCell_") is { } c && c < Listed.Count)
        {
            UISFX.PlayType("item_click");
            OnClickRecastItemView((EquipVO)Listed[c].BagItem);
        }
        else if (name == "RecastBtn" && curSelectEquipVO != null && !_waiting)
            _app?.SendNotification(SmithyNoti.NET_RECAST_EQUIP, curSelectEquipVO.ItemID, CommDir.SEND);
        else if (name == "SureBtn" || name == "CloseBtn")
        {
            _result = null;
            ResultRows = [];
            Draw();
        }
    }

    public void OnClickRecastItemView(EquipVO piece)
    {
        if (curSelectEquipVO != null && curSelectEquipVO.ItemID == piece.ItemID)
        {
            curSelectEquipVO = null;
            Draw();
            return;
        }
        if (curSelectEquipVO != null) return;
        curSelectEquipVO = piece;
        Draw();
        if (piece.mosicList.Count > 0)
            Dialog.Show(new DialogDescriptor
            {
                Title = L.T(SmithyTexts.GEM_DIALOG_TITLE), Content = L.T(SmithyTexts.RECAST_GEM_DIALOG),
                OKButtonName = L.T(SmithyTexts.GO_TO_SOCKET), CancelButtonName = L.T(SmithyTexts.CANCEL), ShowCancel = true,
                OnClickCallback = b => { if (b == DialogButton.OK) RemoveJewels(piece); },
            });
    }

    /// <summary>The gem dialog's OK: the smithy closes and the character window opens on the Socket tab with the piece.</summary>
    public void RemoveJewels(EquipVO piece)
    {
        _app?.SendNotification(SmithyNoti.CLOSE_PANEL);
        GameServices.Get<EquipLevelUpInfo>().SetEquipLevelUpInfo(EquipLevelUpType.MOSAIC, piece);
        _app?.SendNotification(EquipNoti.OPEN, null, CommDir.SEND);
    }

    /// <summary>The rows of a recast's result: the piece, then the stones, gold and star stones that came back above 0.</summary>
    public static List<(int Item, int Amount)> Rows(int piece, IReadOnlyList<int> data)
    {
        var rows = new List<(int, int)> { (piece, 1) };
        if (data.Count > 1 && data[1] > 0) rows.Add((SmithyRules.LowStone, data[1]));
        if (data.Count > 2 && data[2] > 0) rows.Add((GoldItem, data[2]));
        if (data.Count > 3 && data[3] >= 1) rows.Add((StarStone, data[3]));
        return rows;
    }

    /// <summary>The gold row shows the gold property's picture; star stones show the common star stone.</summary>
    public const int GoldItem = (int)PropertyEnum.GOLD, StarStone = 20011;

    public void PlayRecsetParticleEffect(List<int> data)
    {
        _resultPiece = curSelectEquipVO;
        _result = null;
        _pending = data;
        _waiting = true;
        Draw();
        Timer.RemoveCallback(_afterRecast);
        Timer.AddCallback(_afterRecast, 0.8f, true);
    }

    private List<int>? _pending;

    private void AftrerRecastSucess()
    {
        _waiting = false;
        _result = _pending;
        ResultRows = _result == null ? [] : Rows(_resultPiece?.TemplateID ?? (_result.Count > 0 ? _result[0] : 0), _result);
        curSelectEquipVO = null;
        RefreshBagView();
    }
}

/// <summary>The smithy's lists of pieces: five cells of 110 by 120 a row, 12 apart, in a view 560 high.</summary>
internal static class SmithyLists
{
    public const int Columns = 5;
    public const float Pitch = 120 + 12, ViewHeight = 560;

    /// <summary>The scroll content's height for a list: the whole list's rows, at least the view.</summary>
    public static float ContentHeight(int count) => Math.Max(ViewHeight, (count + Columns - 1) / Columns * Pitch);
}
