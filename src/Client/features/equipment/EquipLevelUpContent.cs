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
    public const string STRENGTH = "Enchant", STARUP = "Refine", MOSAIC = "Socket", SUCCINCT = "Succinct";

    /// <summary>Seconds from the result panel's closing until the new value has landed in its source line.</summary>
    public const float LandingSeconds = 1.3f;

    /// <summary>The re-roll tab's flow.</summary>
    public EquipSuccinctFlow Wash { get; } = new();

    /// <summary>Whether the re-roll tab's help panel shows.</summary>
    public bool HelpOpen { get; private set; }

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
    private EquipProxy? Equip => _app?.RetrieveProxy<EquipProxy>();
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
        ForgetPick();
        HelpOpen = false;
        Refresh();
    }

    public void Hide()
    {
        ForgetPick();
        HelpOpen = false;
        Client.Core.Timer.RemoveCallback(OnLanded);
        Client.Core.Timer.RemoveCallback(ShineArrow);
        Client.Core.Timer.RemoveCallback(EndStarRise);
        _starRise = false;
        Chosen?.ClearEquipStrengthenData();
        _socket?.Hide();
        DisposeDoc();
        _app = null;
    }

    private void DisposeDoc()
    {
        EventCenter.Current.RemoveEventListener(SpringItemBar.FOCUS_TARGET_CHANGE, _onFocus);
        Carousel = null;
        _materials?.Dispose();
        _materialsOf = null;
        Document?.Dispose();
        Document = null;
    }

    private int _oldStarLevel = int.MaxValue;
    private bool _starRise;

    /// <summary>How many star success sequences played (each rise plays once).</summary>
    public int StarSuccesses { get; private set; }

    /// <summary>Seconds the star rise shows.</summary>
    public const float StarRiseSeconds = 1f;

    /// <summary>A star reply: a rise above the star seen when the request went out plays the success sequence once.</summary>
    public void StarUPSuccess()
    {
        if (!Shown || Tab != STARUP || Info.SelectEquipVO is not { } piece) return;
        if (!StarRules.PlaysSuccess(ref _oldStarLevel, piece.StarLevel)) return;
        StarSuccesses++;
        _starRise = true;
        Client.Core.Timer.RemoveCallback(EndStarRise);
        Client.Core.Timer.AddCallback(EndStarRise, StarRiseSeconds, true);
    }

    private void EndStarRise()
    {
        _starRise = false;
        if (Shown) Refresh();
    }

    private const int CarouselCell = 90, CarouselSpacing = 10;

    /// <summary>The carousel of the worn pieces, once drawn.</summary>
    public SpringItemBar? Carousel { get; private set; }

    private void BindCarousel()
    {
        if (CharacterUI.Obj(Document, "SpringBar") is not { } bar)
        {
            Carousel = null;
            return;
        }
        Carousel = bar.GetComponent<SpringItemBar>() ?? bar.AddComponent<SpringItemBar>();
        Carousel.Dispose();
        for (var i = 0; i < _pieces.Count; i++)
            if (CharacterUI.Obj(Document, "EquipStrengthItem_" + i) is { } cell) Carousel.AddItem(cell, i, true);
        // One piece has nowhere to glide to.
        Carousel.Move = _pieces.Count > 1;
        EventCenter.Current.RemoveEventListener(SpringItemBar.FOCUS_TARGET_CHANGE, _onFocus);
        EventCenter.Current.AddEventListener(SpringItemBar.FOCUS_TARGET_CHANGE, _onFocus);
    }

    private readonly EventCenter.Handler _onFocus;

    public EquipLevelUpContent() => _onFocus = (sender, args) =>
    {
        if (sender == Carousel && args.param is int index) GetFoucusSelectTarget(index);
    };

    /// <summary>The carousel came to rest on a piece: it becomes the selection (the piece already chosen sends nothing).</summary>
    public void GetFoucusSelectTarget(int index)
    {
        if (index < 0 || index >= _pieces.Count || _pieces[index] == Info.SelectEquipVO) return;
        Info.SetEquipVO(_pieces[index]);
        Chosen?.ClearEquipStrengthenData();
        ForgetPick();
        _app?.SendNotification(EquipGrowthNoti.SELECT_EQUIP_CHANGE);
        Refresh();
    }

    /// <summary>A reply changed a worn piece: the list is read again and the light circle shows once.</summary>
    public void OnGrowthReply()
    {
        if (!Shown) return;
        StarUPSuccess();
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
            else if (Tab == SUCCINCT) FillSuccinct(values, piece);
            else FillStar(values, piece);
        }
        // The carousel sits with the chosen piece at its centre; a drag glides it onto another piece.
        var focus = Math.Max(0, piece == null ? 0 : _pieces.IndexOf(piece));
        values["BarX"] = (-(CarouselCell / 2) - focus * (CarouselCell + CarouselSpacing)).ToString(CultureInfo.InvariantCulture);
        values["BarWidth"] = Math.Max(CarouselCell, _pieces.Count * (CarouselCell + CarouselSpacing) - CarouselSpacing).ToString(CultureInfo.InvariantCulture);
        values["SpringHint"] = L.T(EquipGrowthTexts.SPRING_HINT);
        if (Document == null)
        {
            Document = CharacterUI.Render(_container, PanelPath, values);
        }
        else CharacterUI.Rerender(Document, PanelPath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        if (Tab == SUCCINCT && piece != null) BindSuccinctLines(piece);
        else ClearSuccinctLines();
        // The materials build only the rows in view of their scroll; the list keeps its place while the piece stays.
        Materials.Show(Tab == STRENGTH ? CharacterUI.Obj(Document, "Content") : null, _cells.Count, keepPlace: piece == _materialsOf);
        _materialsOf = piece;
        BindCarousel();
    }

    private const int MaterialColumns = 4;
    private const float MaterialPitch = 120 + 8, MaterialsView = 400;
    public const string MaterialsPath = "UI/Equip/StrengthMaterials.template";
    private GridCells? _materials;
    private EquipVO? _materialsOf;

    /// <summary>The strengthening materials in view of their scroll (and a margin of rows): only these are built, a row at a time.</summary>
    public GridCells Materials => _materials ??= new GridCells(MaterialsPath, new GridWindow(MaterialColumns, MaterialPitch, MaterialsView), MaterialValues, OnEvent);

    private Dictionary<string, object?> MaterialValues(int i)
    {
        var c = _cells[i];
        return new Dictionary<string, object?> { ["Index"] = i, ["Item"] = c.BagItem.TemplateID, ["Amount"] = c.Amount, ["Chosen"] = Chosen?.Of(c)?.Count ?? 0 };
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
        values["ContentHeight"] = Math.Max(MaterialsView, (_cells.Count + MaterialColumns - 1) / MaterialColumns * MaterialPitch);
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
        // The value after the next star is the piece's own value at that star: adding the truncated increase
        // alone can fall one short (100 x (0.11 - 0.10) is just below 1 in single precision).
        var after = StarRules.ValuesAfterNextStar(piece);
        values["Lines"] = piece.GetTypesAttribute().Select(p =>
        {
            var inc = StarRules.Increase(piece, p.Key);
            return (object?)new Dictionary<string, object?>
            {
                ["Name"] = L.T(210000 + p.Key),
                ["Value"] = inc > 0
                    ? p.Value.ToString(CultureInfo.InvariantCulture) + " → " + after.GetValueOrDefault(p.Key, p.Value).ToString(CultureInfo.InvariantCulture)
                    : p.Value.ToString(CultureInfo.InvariantCulture),
                ["Up"] = inc > 0,
            };
        }).ToList();
        values["BonusTitle"] = L.T(EquipGrowthTexts.STAR_BONUSES);
        values["Bonuses"] = StarRules.Bonuses(piece).Select(b => (object?)new Dictionary<string, object?>
        {
            ["Name"] = b.Name, ["Value"] = b.Value, ["Change"] = b.Change, ["Locked"] = b.Change.Length > 0,
        }).ToList();
        values["StarRise"] = _starRise;
        values["StarRiseText"] = L.T(EquipGrowthTexts.STAR_RISE, piece.StarLevel);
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
            ForgetPick();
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
        else if (name == "StarUp" && Info.SelectEquipVO is { } star)
        {
            EquipNoti.StarUp.Request(_app, (int)star.EquipType);
            _oldStarLevel = star.StarLevel;
        }
        else if (CharacterUI.Arg(name, "Source_") is { } line) PickLine(line);
        else if (name == "SuccinctBtn") SendSuccinctEquip();
        else if (name == "RecoverBtn") RecoverEquipProperty();
        else if (name == "SureBtn") ExchangeProperty();
        else if (name is "HelpBtn" or "HelpClose")
        {
            HelpOpen = name == "HelpBtn";
            Refresh();
        }
    }

    // ---- Re-roll ----

    private void ForgetPick()
    {
        if (Equip is { } equip) equip.EquipOldProperty = null;
        Wash.Reset();
    }

    /// <summary>Taps the washable line at that position: its widget turns on (a picked line stays picked).</summary>
    public void PickLine(int index) => SourceLines.FirstOrDefault(v => v.GetEquipPropertyVO()?.Index == index)?.OnClick();

    /// <summary>A source line turned on (it told the pick itself): it becomes the pick, the others go off.</summary>
    private void OnLineSelected(EquipTogglePropertyView view)
    {
        if (view.GetEquipPropertyVO() is not { } shown || Equip is not { } equip) return;
        if (EquipWash.Lines(Info.SelectEquipVO).FirstOrDefault(l => l.Index == shown.Index) is not { } line) return;
        foreach (var other in SourceLines)
            if (other != view) other.Reset();
        equip.EquipOldProperty = line;
        Wash.Pick(line);
        _app?.SendNotification(EquipSuccinctNoti.UPDATE_SUCCINCT_BAG);
        Refresh();
    }

    /// <summary>Raised with the line's widget as sender whenever a re-roll line becomes the pick.</summary>
    public const string SELECT_WASH_PROP_TOGGLE = EquipTogglePropertyView.SELECT_WASH_PROP_TOGGLE;

    /// <summary>The re-roll tab's source lines, destination lines and result panel, as last drawn.</summary>
    public List<EquipTogglePropertyView> SourceLines { get; } = [];
    public List<EquipSymbolPropertyView> DestinationLines { get; } = [];
    public EquipSuccinctResultView? ResultView { get; private set; }

    private void ClearSuccinctLines()
    {
        SourceLines.Clear();
        DestinationLines.Clear();
        ResultView = null;
    }

    /// <summary>
    /// Puts the re-roll tab's widgets on its drawn lines and fills them: until the new value has landed the picked
    /// source line shows the value it had; a destination line of the picked line's kind hides behind its question
    /// mark until the new value lands; the result panel shows the old value and, once told, the new one.
    /// </summary>
    private void BindSuccinctLines(EquipVO piece)
    {
        ClearSuccinctLines();
        var lines = EquipWash.Lines(piece);
        var picked = Wash.Picked;
        var held = Wash.State != EquipSuccinctFlow.Stage.Idle && picked != null && Wash.Old != null;
        var landing = Wash.State == EquipSuccinctFlow.Stage.Landing;
        foreach (var l in lines)
        {
            if (CharacterUI.Obj(Document, "SuccinctSourcePropertyItem_" + l.Index.ToString(CultureInfo.InvariantCulture)) is not { } o) continue;
            var view = o.GetOrAddComponent<EquipTogglePropertyView>();
            view.RefreshView(held && l.Index == picked!.Index ? Wash.Old! : l);
            view.ShowOn(picked?.Index == l.Index);
            view.Selected = OnLineSelected;
            SourceLines.Add(view);
        }
        if (picked != null)
            for (var i = 0; i < lines.Count; i++)
            {
                if (CharacterUI.Obj(Document, "SuccinctDestinationPropertyItem_" + i.ToString(CultureInfo.InvariantCulture)) is not { } o) continue;
                var l = lines[i];
                var revealed = landing && l.Index == picked.Index && Wash.New != null;
                var view = o.GetOrAddComponent<EquipSymbolPropertyView>();
                view.RefreshView(revealed ? Wash.New! : l, !revealed && l.Type == picked.Type);
                DestinationLines.Add(view);
            }
        if (Wash.ResultOpen && CharacterUI.Obj(Document, "SuccinctResultPanel") is { } panel)
        {
            ResultView = new EquipSuccinctResultView();
            ResultView.InitView(panel);
            ResultView.SetlButtonState(Wash.State == EquipSuccinctFlow.Stage.Result);
            if (Wash.Old is { } old) ResultView.RefreshSmallPanelSourceProp(old);
            if (Wash.New is { } nv && Wash.State != EquipSuccinctFlow.Stage.Waiting) ResultView.RefreshSmallPanelDesProp(nv);
        }
    }

    /// <summary>Re-rolls the picked line for one wash stone: without a pick a tip, without a stone nothing.</summary>
    public void SendSuccinctEquip()
    {
        if (Info.SelectEquipVO is not { } piece || Wash.State is EquipSuccinctFlow.Stage.Recovering or EquipSuccinctFlow.Stage.Landing) return;
        if (Wash.Picked == null)
        {
            Tip.Show(EquipSuccinctTexts.PICK_FIRST, 5f);
            return;
        }
        if (EquipProxy.GetOwnSuccintStoneCount(piece, Bag) < EquipWash.SuccinctCostCount) return;
        if (Wash.Wash(piece) is { } info) EquipNoti.Succinct.Request(_app, info);
        Refresh();
    }

    /// <summary>Recover on the result panel: the value before comes back for diamonds.</summary>
    public void RecoverEquipProperty()
    {
        if (Info.SelectEquipVO is not { } piece || Wash.Recover(piece) is not { } info) return;
        _app?.SendNotification(EquipSuccinctNoti.RECOVER_PROPERTY);
        EquipNoti.Succinct.Request(_app, info);
        Refresh();
    }

    /// <summary>Keep on the result panel: the panel closes and the new value lands.</summary>
    public void ExchangeProperty()
    {
        if (Wash.Keep()) Land();
    }

    /// <summary>The picked line's value after a re-roll or recover reply.</summary>
    public void OnPropertyChange(EquipPropertyVO value)
    {
        Wash.OnNewValue(value, Role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0);
        if (Wash.State == EquipSuccinctFlow.Stage.Landing) Land();
        else Refresh();
    }

    /// <summary>An error reply: a re-roll waiting for its answer gives up; nothing changed.</summary>
    public void OnRefused()
    {
        if (!Wash.ResultOpen) return;
        Wash.Refused();
        Refresh();
    }

    private void Land()
    {
        _app?.SendNotification(EquipSuccinctNoti.CLOSE_RESULT_PANEL);
        _app?.SendNotification(EquipSuccinctNoti.UPDATE_PROPERTY, true);
        _app?.SendNotification(EquipGrowthNoti.PLAY_PARTICAL_EFFECT, new EquipContext { ItemID = Info.SelectEquipVO?.ItemID ?? 0, EquipLevelUpTypeEnum = EquipLevelUpType.Succinct });
        _lit = true;
        Refresh();
        _lit = false;
        // The revealed line pulses; a moment later the arrow between the lists shines.
        var revealed = Wash.Picked is { } p ? EquipWash.Lines(Info.SelectEquipVO).FindIndex(l => l.Index == p.Index) : -1;
        if (revealed >= 0 && revealed < DestinationLines.Count && DestinationLines[revealed] is { } line)
        {
            Pulsing = line;
            line.ResetScale();
            line.ScalePropertyItem();
        }
        Client.Core.Timer.RemoveCallback(ShineArrow);
        Client.Core.Timer.AddCallback(ShineArrow, ArrowShineDelay, true);
        Client.Core.Timer.RemoveCallback(OnLanded);
        Client.Core.Timer.AddCallback(OnLanded, LandingSeconds, true);
    }

    /// <summary>Seconds from the result panel's closing until the arrow between the lists shines.</summary>
    public const float ArrowShineDelay = 0.2f;
    public const string ArrowParticle = "UI_Particle05";

    /// <summary>The destination line whose texts pulsed at the last landing.</summary>
    public EquipSymbolPropertyView? Pulsing { get; private set; }

    private void ShineArrow()
    {
        if (CharacterUI.Obj(Document, "ProperyArrow") is { IsDestroyed: false } arrow)
            UIEffectManager.Instance.InstantiateParticleObj(ArrowParticle, arrow, true, true);
    }

    private void OnLanded()
    {
        Wash.Landed();
        if (Shown) Refresh();
    }

    private void FillSuccinct(Dictionary<string, object?> values, EquipVO piece)
    {
        values["LevelText"] = L.T(EquipGrowthTexts.LEVEL, piece.StrengthLevelUnder(RoleLevel));
        var lines = EquipWash.Lines(piece);
        var picked = Wash.Picked;
        values["SourceTitle"] = L.T(EquipSuccinctTexts.PROPERTIES);
        values["DestinationTitle"] = L.T(EquipSuccinctTexts.AFTER);
        values["NoLines"] = lines.Count == 0;
        values["CannotText"] = L.T(EquipSuccinctTexts.CANNOT_WASH);
        // The lines' texts are their widgets' (see BindSuccinctLines); the document only lays them out.
        values["Sources"] = lines.Select(l => (object?)new Dictionary<string, object?> { ["Index"] = l.Index, ["On"] = picked?.Index == l.Index }).ToList();
        var landing = Wash.State == EquipSuccinctFlow.Stage.Landing;
        values["Landing"] = landing;
        values["Destinations"] = picked == null ? new List<object?>() : lines.Select(l =>
            (object?)new Dictionary<string, object?> { ["Revealed"] = landing && l.Index == picked.Index && Wash.New != null }).ToList();
        var stone = EquipWash.StoneOf(piece);
        var own = EquipProxy.GetOwnSuccintStoneCount(piece, Bag);
        var row = Tables.Of<BagItemConfigManager>()?.GetBagItemConfig(stone > 0 ? stone : EquipWash.NoStone);
        values["MaterialsText"] = L.T(EquipSuccinctTexts.REROLL);
        values["Washable"] = stone > 0;
        values["Stone"] = stone > 0 ? stone : EquipWash.NoStone;
        values["StoneOwn"] = own;
        values["StoneNeed"] = EquipWash.SuccinctCostCount;
        values["StoneEnough"] = own >= EquipWash.SuccinctCostCount;
        values["StoneName"] = row != null ? L.T(row.NameKey) : "";
        values["StoneDescription"] = stone > 0 ? (row != null ? L.T(row.DescKey) : "") : L.T(EquipSuccinctTexts.CANNOT_WASH);
        values["CanWash"] = stone > 0 && own >= EquipWash.SuccinctCostCount && lines.Count > 0;
        values["WashText"] = L.T(EquipSuccinctTexts.REROLL);
        values["HelpText"] = L.T(EquipSuccinctTexts.HELP);
        values["ResultOpen"] = Wash.ResultOpen;
        values["ResultTitle"] = L.T(EquipSuccinctTexts.RESULT);
        values["RecoverOn"] = Wash.RecoverOn;
        values["SureOn"] = Wash.SureOn;
        values["RecoverText"] = L.T(EquipSuccinctTexts.RECOVER);
        values["RecoverCost"] = L.T(EquipSuccinctTexts.RECOVER_COST);
        values["KeepText"] = L.T(EquipSuccinctTexts.KEEP);
        values["HelpOpen"] = HelpOpen;
        values["HelpContent"] = L.T(EquipSuccinctTexts.HELP_TEXT);
        values["CloseText"] = L.T(EquipSuccinctTexts.CLOSE);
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
        EquipLevelUpNoti.Strengthen.Request(_app, (int)piece.EquipType);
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

    /// <summary>
    /// What the next star adds to a property: its base value (1 for a kind without one) times the next star
    /// row's coefficient less the current one's (0 without a current row), in ten-thousandths, in single
    /// precision; 0 at the top star.
    /// </summary>
    public static float Increase(EquipVO piece, int code, Func<int, int, EquipStarConfigVO?>? starRow = null)
    {
        if (piece.Config is not { } row || Next(piece) is not { } next) return 0f;
        starRow ??= (level, part) => Tables.Of<EquipStarConfigVOManager>()?.GetEquipStarConfigVO(level, part);
        var current = piece.StarLevel > 0 ? starRow(piece.StarLevel, row.Part)?.StarCoef ?? 0 : 0;
        return Increase(row.GetPropertyByValue(code), current, next.StarCoef);
    }

    /// <summary>A base value times the step from the current coefficient to the next, in ten-thousandths, in single precision.</summary>
    public static float Increase(int baseValue, int currentCoef, int nextCoef) => (float)baseValue * (nextCoef / 10000f - currentCoef / 10000f);

    /// <summary>The text of a star bonus not reached yet.</summary>
    public const int BONUS_AT_STAR = 130085;

    /// <summary>The bonuses the stars of the piece's part unlock, by star: name, "+value", and the star it waits for (empty once reached).</summary>
    public static List<(string Name, string Value, string Change)> Bonuses(EquipVO piece)
    {
        if (piece.Config is not { } row || Tables.Of<EquipStarConfigVOManager>() is not { } stars) return [];
        var rows = new List<EquipStarConfigVO>();
        for (var r = stars.GetNextEquipStarConfigVO(int.MinValue, row.Part); r != null; r = stars.GetNextEquipStarConfigVO(r.StarLevel, row.Part)) rows.Add(r);
        return [.. rows.Where(r => r.AttValue != 0).Select(r => (
            Client.UI.UIUtil.GetPropertyName(r.RewardAtt),
            "+" + r.AttValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            piece.StarLevel < r.StarLevel ? L.T(BONUS_AT_STAR, r.StarLevel) : ""))];
    }

    /// <summary>Whether a star reply plays the success sequence: only a rise above the star seen when the request went out, once.</summary>
    public static bool PlaysSuccess(ref int oldStarLevel, int shownStar)
    {
        if (oldStarLevel >= shownStar) return false;
        oldStarLevel = shownStar;
        return true;
    }

    /// <summary>The piece's values with one star more.</summary>
    public static SortedDictionary<int, int> ValuesAfterNextStar(EquipVO piece)
    {
        var copy = new EquipVO { ItemID = piece.ItemID, TemplateID = piece.TemplateID, Amount = 1, isEquiped = true, starLevel = piece.StarLevel + 1 }.UseConfig(piece.Config);
        copy.ChangeStrengthExp(piece.AccumulatedExp);
        return copy.GetTypesAttribute();
    }
}
