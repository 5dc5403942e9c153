using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The classic summoning window: gold and diamonds, and one panel per pool of the summoning table with a normal roll
/// (free, counting down to the next free roll, or priced) and a big roll (priced), prices as tickets owned or a
/// currency amount. A roll button sends the live roll request with [pool, cost kind]; the reply carries the pool in
/// <see cref="GachaResultInfo.RollGachaType"/> and the cost kind in <see cref="GachaResultInfo.GachaType"/>, as the
/// live table reads them. A result refreshes its pool's panel and opens the result view: the single item, the grid of
/// a ten roll, or a companion as a turning figure with its name and job; the view repeats the pool's roll groups.
/// Every companion a result gives (a single roll's, or a ten roll's in result order) is then announced by the
/// new-companion panel over the window, one after another as each is closed.
/// Nothing in the game opens it; the showcase does.
/// </summary>
public sealed class ClassicGachaWindow : WindowMediator
{
    public const string TemplatePath = "UI/Gacha/GachaMain.template";
    public const int FigureCharacter = 2;
    public static readonly RoleShowPlace FigurePlace = new(220, 320, 530, 250);

    private SceneObject? _mainGO, _docGO;
    private ShopView? _view;
    private readonly Action _tick;
    private float _timeUp;
    private readonly Dictionary<int, (int Normal, int Big)> _panels = [];

    public ClassicGachaWindow() => _tick = Tick;

    public GachaProxy? gachaProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public ShopView? View => _view;

    /// <summary>The pools with a panel, in the table's order, and each panel's cost kinds.</summary>
    public IReadOnlyDictionary<int, (int Normal, int Big)> Panels => _panels;

    /// <summary>The result shown (null before the first), whether the result view shows, and which frames it shows.</summary>
    public GachaResultInfo? ResultInfo { get; private set; }
    public bool ResultShown { get; private set; }
    public ClassicResultView ResultView { get; private set; } = ClassicResultView.Unchanged;

    /// <summary>The companion items a ten roll gave (kept, not shown).</summary>
    public List<int> BigSpecialItemList { get; private set; } = [];

    /// <summary>The companion on show: its item and the figure turning beside its name.</summary>
    public int SpecialItemId { get; private set; }
    public RoleShowView? Figure { get; private set; }

    /// <summary>The new-companion panel while one is open, and the companions of the last result still to announce.</summary>
    public GachaSupRewardMediator? SupReward { get; private set; }
    private readonly Queue<GachaItemInfo> _toAnnounce = new();
    public IReadOnlyCollection<GachaItemInfo> CompanionsToAnnounce => _toAnnounce;

    /// <summary>The last roll sent: [pool, cost kind].</summary>
    public (int Pool, int Kind)? LastRoll { get; private set; }

    /// <summary>The server's clock in Unix seconds (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    /// <summary>Whether an item is a companion item (tests set their own).</summary>
    public Func<int, bool> IsSpecial { get; set; } = ClassicGachaRules.CheckSpecialItem;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GachaMain");
        RectTransformUtil.CreateRect(_mainGO);
        _docGO = RectTransformUtil.CreateRectChild(_mainGO, "GachaDocument");
        RectTransformUtil.ExpandRect(_docGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        roleProxy = App!.RetrieveProxy<RoleProxy>();
        gachaProxy = App.RetrieveProxy<GachaProxy>();
        bagProxy = App.RetrieveProxy<BagProxy>();
        _view = new ShopView(_docGO!, TemplatePath);
        _view.OnClick("ClassicGachaClose", _ => (App?.ModuleManager.GetLastModule<WinMan>() ?? WinMan.Instance)?.CloseWindow(this));
        _view.OnClick("ClassicGachaRoll", e => OnRollButton(ShopView.StringArgOf(e)));
        _view.OnClick("ClassicGachaYes", _ => HideMainView(true));
        FrameDelegate.AddUpdateCallback(_tick);
        InitGachaView();
    }

    protected override void OnRemove()
    {
        _toAnnounce.Clear();
        RemoveSupReward();
        FrameDelegate.RemoveUpdateCallback(_tick);
        _panels.Clear();
        Figure?.Dispose();
        Figure = null;
        _view?.Dispose();
        _view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    /// <summary>One panel per pool of the summoning table, in its order, with the cost kinds its keys give.</summary>
    [ReceiveNoti(GachaNoti.RECEIVE_GACHA_INFO)]
    public void InitGachaView()
    {
        _panels.Clear();
        if (gachaProxy != null)
            foreach (var (pool, kinds) in gachaProxy.gachaInfoDic()) _panels[pool] = ClassicGachaRules.CostKinds(kinds.Keys);
        Draw();
    }

    [ReceiveNoti(Client.Features.Character.RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void OnRefreshPropertyView() => Draw();

    private void OnRollButton(string arg)
    {
        var parts = arg.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var pool) || !int.TryParse(parts[1], out var kind)) return;
        ClickRollGacha(pool, kind);
    }

    /// <summary>A roll button of a panel or of the result view: the result view hides, and the live roll request goes with [pool, cost kind], unchecked.</summary>
    public void ClickRollGacha(int pool, int kind)
    {
        if (ResultShown) ResultShown = false;
        LastRoll = (pool, kind);
        GachaNoti.RollGacha.Request(App, pool, kind);
        Draw();
    }

    /// <summary>A roll's reply: its pool's panel takes the table's new state; the result view opens on it.</summary>
    [ReceiveNoti(GachaNoti.ROLL_GACHA_RESULT)]
    public void ReceiveGachaResult(GachaResultInfo info)
    {
        if (_panels.ContainsKey(info.RollGachaType) && gachaProxy?.GetGachaInfoByType(info.RollGachaType) is { } table)
            _panels[info.RollGachaType] = ClassicGachaRules.CostKinds(table.Keys);
        ResultInfo = info;
        var items = info.gachaItem ?? [];
        var view = ClassicGachaRules.ViewOf(info.GachaType, items, IsSpecial);
        if (view != ClassicResultView.Unchanged) ResultView = view;
        if (info.GachaType is 2 or 4) BigSpecialItemList = ClassicGachaRules.BigSpecialItems(items, IsSpecial);
        if (view == ClassicResultView.Companion) ShowCompanion(items[0].ItemId);
        else if (view != ClassicResultView.Unchanged) CommerceBars.ShowFigure(Figure, false);
        ResultShown = true;
        Draw();
        foreach (var companion in ClassicGachaRules.NewCompanions(info.GachaType, items, IsSpecial)) _toAnnounce.Enqueue(companion);
        if (SupReward == null) AnnounceNext();
    }

    /// <summary>The next companion to announce gets its panel over the window; the result's figure waits under it.</summary>
    private void AnnounceNext()
    {
        if (_mainGO == null || Module == null || !_toAnnounce.TryDequeue(out var item)) return;
        CommerceBars.ShowFigure(Figure, false);
        SupReward = new GachaSupRewardMediator { ParentGO = _mainGO, ItemInfo = item };
        Module.RegisterMediator(SupReward);
        SupReward.UpdateView();
    }

    /// <summary>The panel's button: it goes, and the next companion of the result, if any, is announced.</summary>
    [ReceiveNoti(GachaNoti.CLOSE_SUP_REWARD_MEDIATOR)]
    public void OnCloseSupReward()
    {
        if (SupReward == null) return;
        RemoveSupReward();
        AnnounceNext();
        if (SupReward == null && ResultShown && ResultView == ClassicResultView.Companion) CommerceBars.ShowFigure(Figure, true);
    }

    private void RemoveSupReward()
    {
        if (SupReward == null) return;
        Module?.RemoveMediator(SupReward);
        SupReward = null;
    }

    public void HideMainView(bool hide)
    {
        ResultShown = !hide;
        if (hide) CommerceBars.ShowFigure(Figure, false);
        Draw();
    }

    private void ShowCompanion(int itemId)
    {
        SpecialItemId = itemId;
        if (Figure == null && _mainGO != null) Figure = CommerceBars.Figure(_mainGO, FigureCharacter, FigurePlace);
        CommerceBars.ShowFigure(Figure, true);
    }

    /// <summary>The companion's row: the consumable row's value names it.</summary>
    public static PetsConfigVO? CompanionOf(int itemId) =>
        ConfigManager.GetConfig<DataConsumManager>()?.GetDataConsumConfig(itemId) is { } row ? SummonConfigManager.Instance.GetPetsConfigVO(row.Value) : null;

    /// <summary>Once a second while a normal group counts down: the line anew, and the groups redrawn once the time has passed. The companion turns.</summary>
    private void Tick()
    {
        if (ResultShown && ResultView == ClassicResultView.Companion) Figure?.Drag(-30 * Time.DeltaTime);
        _timeUp += Time.DeltaTime;
        if (_timeUp <= 1f) return;
        _timeUp = 0;
        if (AnyCountdown()) Draw();
    }

    private bool AnyCountdown()
    {
        var now = ServerNow();
        foreach (var (pool, kinds) in _panels)
            if (Normal(pool, kinds.Normal, now).Countdown) return true;
        return false;
    }

    private int Tickets(int kind) => ClassicGachaRules.GetItemAmount(bagProxy, ClassicGachaRules.TicketOf(kind));

    /// <summary>The normal group of a pool's panel now.</summary>
    public ClassicRollGroup Normal(int pool, int kind, long now) =>
        ClassicGachaRules.Normal(kind, gachaProxy?.GetGachaInfoByType(pool)?.GetValueOrDefault(kind), now, Tickets(kind));

    /// <summary>The big group of a pool's panel (or of the result view).</summary>
    public ClassicRollGroup Big(int kind, bool resultView) => ClassicGachaRules.Big(kind, Tickets(kind), resultView);

    private Dictionary<string, object?> Groups(int pool, (int Normal, int Big) kinds, bool resultView, long now)
    {
        var normal = Normal(pool, kinds.Normal, now);
        var big = Big(kinds.Big, resultView);
        return new Dictionary<string, object?>
        {
            ["Pool"] = pool,
            ["Name"] = ConfigManager.GetConfig<GaChasListConfigManager>()?.GetConfigVO(pool) is { Name: > 0 } row ? L.T(row.Name) : L.T(ClassicGachaTexts.POOL, pool),
            ["NormalArg"] = pool + ":" + kinds.Normal, ["BigArg"] = pool + ":" + kinds.Big,
            ["NormalOn"] = kinds.Normal != 0, ["BigOn"] = kinds.Big != 0,
            ["InfoText"] = normal.StateLine, ["FreeMark"] = normal.FreeMark, ["Free"] = normal.Free,
            ["Price"] = normal.Price, ["PriceIcon"] = normal.PriceIcon, ["Button"] = normal.Button,
            ["InfoTextBig"] = big.StateLine, ["PriceBig"] = big.Price, ["PriceIconBig"] = big.PriceIcon, ["ButtonBig"] = big.Button,
            ["Ticket"] = ClassicGachaRules.TicketOf(kinds.Normal), ["TicketBig"] = ClassicGachaRules.TicketOf(kinds.Big),
        };
    }

    public void Draw()
    {
        if (_view == null) return;
        var now = ServerNow();
        var model = new Dictionary<string, object?>
        {
            ["Title"] = L.T(ClassicGachaTexts.TITLE),
            ["GoldLabel"] = L.T(ClassicGachaTexts.GOLD),
            ["DiamondLabel"] = L.T(ClassicGachaTexts.DIAMONDS),
            ["Gold"] = ClassicGachaRules.Dec(roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0),
            ["Diamond"] = ClassicGachaRules.Dec(roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0),
            ["Clamped"] = ClassicGachaRules.Clamped(_panels.Count),
            ["Panels"] = _panels.Select(p => Groups(p.Key, p.Value, false, now)).ToList(),
            ["ResultShown"] = ResultShown && ResultInfo != null,
            ["OkLabel"] = L.T(ClassicGachaTexts.OK),
        };
        if (ResultInfo is { } r)
        {
            var items = r.gachaItem ?? [];
            var pool = r.RollGachaType;
            var kinds = gachaProxy?.GetGachaInfoByType(pool) is { } t ? ClassicGachaRules.CostKinds(t.Keys) : (0, 0);
            model["Result"] = Groups(pool, kinds, true, now);
            model["View"] = ResultView.ToString();
            model["Single"] = items.Count == 1 ? new Dictionary<string, object?> { ["Item"] = items[0].ItemId, ["Amount"] = items[0].Count } : null;
            model["Items"] = items.Select((i, n) => new Dictionary<string, object?> { ["N"] = n, ["Item"] = i.ItemId, ["Amount"] = i.Count }).ToList();
            var pet = ResultView == ClassicResultView.Companion ? CompanionOf(SpecialItemId) : null;
            model["CompanionName"] = pet is { _NameKey: > 0 } ? L.T(pet._NameKey) : pet?.PetName ?? "";
            model["CompanionJob"] = L.T(ClassicGachaTexts.JOB, pet?.Job ?? 0);
        }
        _view.Render(model);
    }
}
