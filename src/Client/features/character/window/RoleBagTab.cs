using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The bag tab of the character window: "Equip", "Fragment", "Other" and "Gem", each a sorted copy of the
/// bag's list; a cell drawn counts as seen; each tab keeps a red dot while it holds unseen items; equipment
/// better than the piece worn in its part is marked and labelled with its suit index; "Refresh" re-reads.
/// </summary>
public sealed class RoleBagTab : IDisposable
{
    public const string TemplatePath = "UI/Role/RoleBag.template";
    public const string CellsPath = "UI/Role/RoleBagCells.template";
    public const int Columns = 5, CellSize = 104, Spacing = 12;

    private readonly RoleWindow _window;
    private readonly RoleProxy _role;
    private readonly BagProxy _bag;
    private readonly Document _doc;
    private readonly SceneObject? _mainGO;
    private BagItemInfoView? _itemInfoView;
    private readonly GridCells _cells;

    /// <summary>The tab on show.</summary>
    public string Tab { get; private set; } = RoleBagTabs.EQUIP;

    /// <summary>The cells on show, in display order.</summary>
    public List<BagCellVO> Cells { get; private set; } = [];

    public Document Document => _doc;

    /// <summary>The cells in view of the scroll (and a margin of rows): only these are built, a row at a time.</summary>
    public GridCells CellGrid => _cells;

    /// <summary>The tab's own template panel, made on its first use.</summary>
    public BagItemInfoView? ItemInfoView => _itemInfoView;

    // Made while its window is away (made ahead): the cells drawn with their new mark stay new until the window opens.
    private bool _away;
    private readonly List<BagCellVO> _unseen = [];

    // The next drawing starts at the list's top; and whether a cell was drawn with its new mark since the window opened.
    private bool _fromTop, _newShown;

    public RoleBagTab(RoleWindow window, SceneObject? parent, RoleProxy role, BagProxy bag, bool away = false)
    {
        _away = away;
        _window = window;
        _role = role;
        _bag = bag;
        _mainGO = parent;
        _doc = new Document(parent);
        _cells = new GridCells(CellsPath, new GridWindow(Columns, CellSize + Spacing, 564), CellValues, OnEvent);
        ShowContentByTabName(Tab);
    }

    /// <summary>Shows the open tab again.</summary>
    public void OnRefresh() => ShowContentByTabName(Tab);

    /// <summary>Shows a tab; a name that is no tab leaves the list as it is (the dots are worked out first in every case).</summary>
    public void ShowContentByTabName(string? tab)
    {
        var dots = RoleBagTabs.RefreshDots(_bag, Client.Services.NoticeManger.Instance);
        if (RoleBagTabs.CellsOf(_bag, tab) is not { } cells) return;
        var keepPlace = tab == Tab && !_fromTop;
        _fromTop = false;
        Tab = tab!;
        Cells = cells;
        var rows = (cells.Count + Columns - 1) / Columns;
        CharacterUI.Rerender(_doc, TemplatePath, new Dictionary<string, object?>
        {
            ["Tabs"] = RoleBagTabs.Tabs.Select(t => (object?)new Dictionary<string, object?>
            {
                ["Name"] = t, ["On"] = t == Tab, ["Text"] = L.T(TabText(t)), ["Dot"] = dots.Contains(t),
            }).ToList(),
            ["RefreshText"] = L.T(CharacterTexts.REFRESH),
            ["ContentHeight"] = Math.Max(564, rows * (CellSize + Spacing)),
            ["Empty"] = cells.Count == 0,
            ["EmptyText"] = L.T(CharacterTexts.NOTHING_HERE),
        });
        _doc.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        _cells.Show(CharacterUI.Obj(_doc, "Content"), cells.Count, keepPlace);
    }

    // One cell of the open tab; a cell counts as seen once drawn.
    private Dictionary<string, object?> CellValues(int i)
    {
        var cell = Cells[i];
        var onEquipTab = Tab == RoleBagTabs.EQUIP;
        var suit = onEquipTab ? RoleBagTabs.SuitIndexOf(cell.BagItem) : null;
        var values = new Dictionary<string, object?>
        {
            ["Index"] = i,
            ["Item"] = cell.BagItem.TemplateID,
            ["Amount"] = RoleBagTabs.ModeOf(Tab) == ItemTypeEnum.OTHER_FRAGMENT || cell.Amount > 1 ? cell.Amount : 0,
            ["Frame"] = CharacterUI.QualityFrame(cell.BagItem.BagItemConfig?.Quality ?? 1),
            ["Up"] = onEquipTab && RoleBagTabs.BetterThanWorn(_role.Equips, cell),
            ["Label"] = suit is { } s ? CharacterTexts.Degree(s) : null,
            ["New"] = cell.IsNew,
        };
        if (!cell.IsNew) return values;
        if (_away) _unseen.Add(cell);
        else
        {
            cell.IsNew = false;
            _newShown = true;
        }
        return values;
    }

    /// <summary>Works the four dots out again (visible or not).</summary>
    public void RefreshDots() => RoleBagTabs.RefreshDots(_bag, Client.Services.NoticeManger.Instance, null);

    private static int TabText(string tab) => tab switch
    {
        RoleBagTabs.FRAGMENT => CharacterTexts.BAG_FRAGMENT,
        RoleBagTabs.OTHER => CharacterTexts.BAG_OTHER,
        RoleBagTabs.GEM => CharacterTexts.BAG_GEM,
        _ => CharacterTexts.BAG_EQUIP,
    };

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (CharacterUI.Suffix(name, "BagTab_") is { } tab) ShowContentByTabName(tab);
        else if (name == "Refresh") OnRefresh();
        else if (CharacterUI.Arg(name, "Cell_") is { } i && i >= 0 && i < Cells.Count)
        {
            UISFX.PlayType("item_click");
            _window.ShowBagItemMediator(Cells[i], RoleBagTabs.ModeOf(Tab));
        }
    }

    /// <summary>
    /// Shows the template panel for a bag item (a bag cell or the item itself); the item already shown
    /// hides it. The panel offers wearing a piece of the role's job and an upgrade once strengthening is open.
    /// </summary>
    public void OnClickBagCell(object? arg)
    {
        var item = arg as BagItemVO ?? (arg as BagCellVO)?.BagItem;
        if (item == null) return;
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (OfRoleJob(item)) map["canLoad"] = true;
        if (Tables.Of<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(SystemDefination.EQUIP_STRENGTHEN, _role.GetRoleLev()) == true) map["upgGade"] = true;
        map["equipInRoleBag"] = true;
        ShowTemplatePanel(item, map);
    }

    /// <summary>Shows the template panel for a worn piece (taking off and upgrading offered); an empty slot does nothing.</summary>
    public void OnClickRoleEquipSlot(RoleEquipSlotVO slot)
    {
        if (slot.IsEmpty || slot.Equip is not { } piece) return;
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (OfRoleJob(piece)) map["canLoad"] = true;
        map["equipInRole"] = true;
        map["upgGade"] = true;
        ShowTemplatePanel(piece, map);
    }

    /// <summary>Whether a piece is the role's to wear: its row's job is the role's, or a piece of job 0 that any job wears.</summary>
    private bool OfRoleJob(BagItemVO item) => item is EquipVO { Config: { } row } && (row.Job == 0 || row.Job == RoleWindowTabs.JobOf(_role));

    private void ShowTemplatePanel(BagItemVO item, Dictionary<string, object?> map)
    {
        if (_itemInfoView == null) _itemInfoView = new BagItemInfoView(_mainGO);
        else if (_mainGO != null) _itemInfoView.GO?.SetParent(_mainGO, false);
        if (_itemInfoView.Container is { } rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        if (ReferenceEquals(_itemInfoView.ShowingItem, item))
        {
            HideItemInfoView();
            return;
        }
        foreach (var (key, text) in ButtonTexts) map[key] = L.T(text);
        // The gem template names its item from the owner's values.
        map["ItemId"] = item.TemplateID;
        map["ItemName"] = item.BagItemConfig is { } row ? L.T(row.NameKey) : "";
        map["ItemDesc"] = item.BagItemConfig is { DescKey: > 0 } r ? L.T(r.DescKey) : "";
        _itemInfoView.ShowItemInfo(_role.MainRole, item, _bag.GetCellsByBagColumn(BagColumnEnum.EQUIP), map);
        _itemInfoView.Document?.AddEventListener(Document.DOCUMENT_EVENT, OnDocEvent);
    }

    private static readonly (string Key, int Text)[] ButtonTexts =
    [
        ("LoadText", CharacterTexts.INFO_LOAD), ("UnloadText", CharacterTexts.INFO_UNLOAD),
        ("UpgradeText", CharacterTexts.INFO_UPGRADE), ("CloseText", CharacterTexts.INFO_CLOSE),
        ("DescTitle", CharacterTexts.INFO_DESC), ("SuitLabel", CharacterTexts.INFO_SUIT),
    ];

    /// <summary>Hides the template panel when there is one.</summary>
    public void HideItemInfoView() => _itemInfoView?.Hide();

    /// <summary>The template panel's buttons: wear, take off, close, upgrade; any other message is ignored.</summary>
    public void OnDocEvent(object? sender, object? message)
    {
        var name = message as string;
        Engine.EngineLog.Log("bag tab panel: " + name);
        if (_itemInfoView == null) return;
        switch (name)
        {
            case "load" when _itemInfoView.ShowingItem is { } item:
                RoleNoti.LoadEquip.Request(_window.App, item);
                break;
            case "unload" when _itemInfoView.ShowingItem is { } item:
                RoleNoti.UnloadEquip.Request(_window.App, item);
                break;
            case "close":
                HideItemInfoView();
                break;
            case "upgrade" when _itemInfoView.ShowingItem is EquipVO piece:
                HideItemInfoView();
                _window.OnUpgrade(piece);
                break;
        }
    }

    /// <summary>Whether the tab shows as a new window's does: its first tab at the list's top.</summary>
    public bool AtStart => Tab == RoleBagTabs.EQUIP && _cells.Offset <= 0;

    /// <summary>
    /// The window put away: as its leaving does, the shown cells count as seen after the dots were worked out; true when
    /// a cell was drawn with its new mark, which a window made now draws without.
    /// </summary>
    public bool PutAway()
    {
        _itemInfoView?.Hide();
        // Never opened (made ahead): nothing was seen.
        if (_away) return false;
        RefreshDots();
        var marked = _newShown;
        foreach (var cell in Cells)
        {
            marked |= cell.IsNew && !_unseen.Contains(cell);
            cell.IsNew = false;
        }
        _newShown = false;
        _unseen.Clear();
        _away = true;
        return marked;
    }

    /// <summary>The window opened again: the cells drawn with their mark while it was away are seen now.</summary>
    public void Open()
    {
        _away = false;
        foreach (var cell in _unseen)
        {
            cell.IsNew = false;
            _newShown = true;
        }
        _unseen.Clear();
    }

    /// <summary>The next drawing shows the first tab at the list's top, as a new window's does.</summary>
    public void Restart()
    {
        Tab = RoleBagTabs.EQUIP;
        _fromTop = true;
    }

    public void Dispose()
    {
        _itemInfoView?.Dispose();
        _itemInfoView = null;
        // Leaving counts the shown cells as seen, after the dots were worked out a last time.
        RefreshDots();
        foreach (var cell in Cells) cell.IsNew = false;
        _cells.Dispose();
        _doc.Dispose();
    }
}
