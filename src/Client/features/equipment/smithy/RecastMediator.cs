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
            SmithyNoti.RecastEquip.Request(_app, curSelectEquipVO.ItemID);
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
