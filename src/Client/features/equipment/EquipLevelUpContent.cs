using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Equipment;

/// <summary>
/// The level-up window inside the character window's "Enchant", "Refine" and "Socket" tabs: the worn pieces
/// by part (a tap chooses one), the chosen piece with its level, stars and properties, and the tab's panel.
/// Enchant: the materials (a tap adds a unit, "-" takes one back, one-key fill within gold and the cap), the
/// gauge with the level the choice reaches, the cost in gold (one per point) and "Strengthen". Refine: the
/// next star's stones with what the bag holds, "Raise star" only when both suffice. The Socket tab's gem
/// inlay is served by its own seam. Nothing changes before the server's reply; a reply draws it again.
/// </summary>
public sealed class EquipLevelUpContent : IEquipLevelUpContent
{
    public const string PanelPath = "UI/Equip/EquipPanel.template";
    public const string STRENGTH = "Enchant", STARUP = "Refine", MOSAIC = "Socket";

    private PlayerApp? _app;
    private SceneObject? _container;
    private List<EquipVO> _pieces = [];
    private List<BagCellVO> _cells = [];

    /// <summary>The material cells on show.</summary>
    public IReadOnlyList<BagCellVO> Cells => _cells;
    private bool _lit;

    public Document? Document { get; private set; }
    public string Tab { get; private set; } = STRENGTH;
    public bool Shown => Document != null;

    /// <summary>The Socket tab's content (the gem inlay's seam).</summary>
    private IEquipLevelUpContent? _socket;

    private RoleProxy? Role => _app?.RetrieveProxy<RoleProxy>();
    private BagProxy? Bag => _app?.RetrieveProxy<BagProxy>();
    private EquipStrengthProxy? Chosen => _app?.RetrieveProxy<EquipStrengthProxy>();
    private static EquipLevelUpInfo Info => GameServices.Get<EquipLevelUpInfo>();
    private int RoleLevel => Role?.GetRoleLev() ?? 0;
    private int Gold => Role?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;

    public void Show(PlayerApp app, SceneObject container, string tab)
    {
        _app = app;
        _container = container;
        Tab = tab;
        Info.EquipLevelUpType = EquipLevelUpType.NONE;
        Info.Worn = () => Role?.Equips ?? [];
        Chosen?.ClearEquipStrengthenData();
        if (tab == MOSAIC)
        {
            DisposeDoc();
            _socket ??= GameServices.Get<IEquipGemInlay>();
            _socket.Show(app, container, tab);
            return;
        }
        _socket?.Hide();
        _pieces = Info.GetRoleBodyEquipList();
        Refresh();
    }

    public void Hide()
    {
        Chosen?.ClearEquipStrengthenData();
        _socket?.Hide();
        DisposeDoc();
        _app = null;
    }

    private void DisposeDoc()
    {
        Document?.Dispose();
        Document = null;
    }

    /// <summary>A reply changed a worn piece: the list is read again and the light circle shows once.</summary>
    public void OnGrowthReply()
    {
        if (!Shown) return;
        _lit = true;
        Chosen?.ClearEquipStrengthenData();
        Refresh();
        _lit = false;
    }

    /// <summary>Draws the window again from the records.</summary>
    public void Refresh()
    {
        if (_container == null || Tab == MOSAIC) return;
        _pieces = [.. (Role?.Equips ?? []).OrderBy(e => (int)e.EquipType)];
        var piece = Info.SelectEquipVO;
        if (piece != null && !_pieces.Contains(piece)) { Info.SetEquipVO(_pieces.FirstOrDefault()); piece = Info.SelectEquipVO; }
        var values = new Dictionary<string, object?>
        {
            ["Tab"] = Tab,
            ["Empty"] = piece == null,
            ["EmptyText"] = L.T(EquipGrowthTexts.NOTHING_WORN),
            ["Name"] = piece?.BagItemConfig is { } row ? L.T(row.NameKey) : "",
            ["Pieces"] = _pieces.Select((p, i) => (object?)new Dictionary<string, object?>
            {
                ["Index"] = i, ["Item"] = p.TemplateID, ["On"] = p == piece,
                ["Level"] = L.T(EquipGrowthTexts.LEVEL, p.StrengthLevelUnder(RoleLevel)),
            }).ToList(),
        };
        if (piece != null)
        {
            values["Item"] = piece.TemplateID;
            values["Lit"] = _lit;
            values["Stars"] = L.T(EquipGrowthTexts.STAR, piece.StarLevel);
            if (Tab == STRENGTH) FillStrength(values, piece);
            else FillStar(values, piece);
        }
        if (Document == null)
        {
            Document = CharacterUI.Render(_container, PanelPath, values);
        }
        else CharacterUI.Rerender(Document, PanelPath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    private void FillStrength(Dictionary<string, object?> values, EquipVO piece)
    {
        var level = RoleLevel;
        var atCap = StrengthRules.AtCap(piece, level);
        if (!atCap) _cells = StrengthRules.Candidates(Bag?.Store.CellList ?? [], piece);
        else _cells = [];
        var add = Chosen?.TotalExp ?? 0;
        var now = piece.StrengthLevelUnder(level);
        var then = Math.Min(StrengthRules.LevelOf(piece.AccumulatedExp + add), StrengthRules.CapLevel(level));
        values["LevelText"] = add > 0 && then > now ? L.T(EquipGrowthTexts.LEVEL_CHANGE, now, then) : L.T(EquipGrowthTexts.LEVEL, now);
        values["Gauge"] = StrengthRules.GaugeText(piece, add, level, out var fill);
        values["FillWidth"] = ((int)(380 * fill)).ToString(CultureInfo.InvariantCulture);
        values["Lines"] = Lines(piece, then - now);
        values["MaterialsText"] = L.T(EquipGrowthTexts.MATERIALS);
        values["Cells"] = _cells.Select((c, i) => (object?)new Dictionary<string, object?>
        {
            ["Index"] = i, ["Item"] = c.BagItem.TemplateID, ["Amount"] = c.Amount, ["Chosen"] = Chosen?.Of(c)?.Count ?? 0,
        }).ToList();
        values["Full"] = atCap;
        values["FullText"] = L.T(piece.IsFullStrengthLevel() ? EquipGrowthTexts.FULL_LEVEL : EquipGrowthTexts.CAP_REACHED);
        values["CostLabel"] = L.T(EquipGrowthTexts.COST);
        values["Cost"] = add > 0 ? add.ToString(CultureInfo.InvariantCulture) : "";
        values["Affordable"] = Gold >= add;
        values["ShowOneKey"] = !atCap && _cells.Count > 0;
        values["OneKeyText"] = L.T(EquipGrowthTexts.ONE_KEY);
        values["CanStrengthen"] = add > 0 && Gold >= add;
        values["StrengthenText"] = L.T(EquipGrowthTexts.STRENGTHEN);
    }

    private void FillStar(Dictionary<string, object?> values, EquipVO piece)
    {
        var next = StarRules.Next(piece);
        values["LevelText"] = L.T(EquipGrowthTexts.LEVEL, piece.StrengthLevelUnder(RoleLevel));
        values["MaterialsText"] = L.T(EquipGrowthTexts.STAR_STONES);
        values["Lines"] = Lines(piece, 0, next != null);
        values["Full"] = next == null;
        values["FullText"] = L.T(EquipGrowthTexts.TOP_STAR);
        var stones = next == null ? [] : StarRules.Stones(next, item => Bag?.GetItemCount(item) ?? 0);
        values["StarStones"] = stones.Select(s => (object?)new Dictionary<string, object?>
        {
            ["Item"] = s.Item, ["Own"] = s.Own, ["Need"] = s.Need, ["Enough"] = s.Own >= s.Need,
        }).ToList();
        values["CanStar"] = next != null && stones.All(s => s.Own >= s.Need);
        values["StarUpText"] = L.T(EquipGrowthTexts.STAR_UP);
    }

    /// <summary>The piece's properties, with what the levels gained (or the next star) would make of them.</summary>
    private static List<object?> Lines(EquipVO piece, int levelsGained, bool nextStar = false)
    {
        var now = piece.GetTypesAttribute();
        var after = levelsGained > 0 ? StrengthRules.ValuesAfter(piece, levelsGained) : nextStar ? StarRules.ValuesAfterNextStar(piece) : now;
        return [.. now.Select(p => (object?)new Dictionary<string, object?>
        {
            ["Name"] = L.T(210000 + p.Key),
            ["Value"] = after.TryGetValue(p.Key, out var a) && a != p.Value
                ? p.Value.ToString(CultureInfo.InvariantCulture) + " → " + a.ToString(CultureInfo.InvariantCulture)
                : p.Value.ToString(CultureInfo.InvariantCulture),
            ["Up"] = after.TryGetValue(p.Key, out var b) && b > p.Value,
        })];
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (CharacterUI.Arg(name, "Piece_") is { } p && p < _pieces.Count)
        {
            if (_pieces[p] == Info.SelectEquipVO) return;
            Info.SetEquipVO(_pieces[p]);
            Chosen?.ClearEquipStrengthenData();
            _app?.SendNotification(EquipGrowthNoti.SELECT_EQUIP_CHANGE);
            Refresh();
        }
        else if (CharacterUI.Arg(name, "Cell_") is { } c && c < _cells.Count) AddUnit(_cells[c]);
        else if (CharacterUI.Arg(name, "Minus_") is { } m && m < _cells.Count)
        {
            Chosen?.RemoveStrengthenedItemCount(_cells[m]);
            Refresh();
        }
        else if (name == "OneKey") OneKey();
        else if (name == "Strengthen") Strengthen();
        else if (name == "StarUp" && Info.SelectEquipVO is { } star) _app?.SendNotification(EquipNoti.NET_EQUIP_STARUP, (int)star.EquipType, CommDir.SEND);
    }

    /// <summary>Adds one unit of a material unless the choice already reaches the cap.</summary>
    public void AddUnit(BagCellVO cell)
    {
        if (Info.SelectEquipVO is not { } piece || Chosen is not { } chosen) return;
        if (piece.AccumulatedExp + chosen.TotalExp >= StrengthRules.CapExp(RoleLevel))
        {
            Tip.Show(EquipGrowthTexts.AT_CAP_TIP, 5f);
            return;
        }
        if (chosen.AddUsedToStrengthenItem(cell)) Refresh();
    }

    public void OneKey()
    {
        if (Info.SelectEquipVO is not { } piece || Chosen is not { } chosen) return;
        chosen.ClearEquipStrengthenData();
        foreach (var (cell, count) in StrengthRules.OneKeyFill(_cells, piece.AccumulatedExp, Gold, StrengthRules.CapExp(RoleLevel)))
            chosen.AddUsedToStrengthenItem(cell, count);
        Refresh();
    }

    public void Strengthen()
    {
        if (Info.SelectEquipVO is not { } piece || Chosen is not { TotalExp: > 0 } chosen || Gold < chosen.TotalExp) return;
        _app?.SendNotification(EquipLevelUpNoti.NET_STRENGTHEN_EQUIP, (int)piece.EquipType, CommDir.SEND);
    }
}

/// <summary>The gem inlay the level-up window's "Socket" tab shows.</summary>
[Seam(typeof(GemInlayLater), FilledBy = "equipment")]
public interface IEquipGemInlay : IEquipLevelUpContent
{
}

/// <summary>Until the gem inlay is there, the Socket tab says it comes later.</summary>
public sealed class GemInlayLater : IEquipGemInlay
{
    private readonly LevelUpContentLater _later = new();

    public void Show(PlayerApp app, SceneObject container, string tab) => _later.Show(app, container, tab);

    public void Hide() => _later.Hide();
}

/// <summary>The star rules the window reads: the next star's row, its stones against the bag, the values after it.</summary>
public static class StarRules
{
    /// <summary>The star row of the piece's next star, or null at its top (its row's top star, or the part's last row).</summary>
    public static EquipStarConfigVO? Next(EquipVO piece)
    {
        if (piece.Config is not { } row || piece.StarLevel >= row.equip_max_star) return null;
        return Tables.Of<EquipStarConfigVOManager>()?.GetEquipStarConfigVO(piece.StarLevel + 1, row.Part);
    }

    /// <summary>The stones a star row asks for, with what the bag holds of each (a count of 0 asks nothing).</summary>
    public static List<(int Item, int Need, int Own)> Stones(EquipStarConfigVO row, Func<int, int> own) =>
        [.. row.Materials.Select(m => (m.Key, m.Value, own(m.Key)))];

    /// <summary>The piece's values with one star more.</summary>
    public static SortedDictionary<int, int> ValuesAfterNextStar(EquipVO piece)
    {
        var copy = new EquipVO { ItemID = piece.ItemID, TemplateID = piece.TemplateID, Amount = 1, isEquiped = true, starLevel = piece.StarLevel + 1 }.UseConfig(piece.Config);
        copy.ChangeStrengthExp(piece.AccumulatedExp);
        return copy.GetTypesAttribute();
    }
}
