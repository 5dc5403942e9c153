using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The summoning window: gold, diamonds and the exchange items owned, a guide figure while no event pool is open, and
/// either the pool list (a panel per pool of the table with its two roll buttons, its event clock and its prize
/// preview) or the result of the last roll (revealed one item at a time, paused by a special item, then the roll-again
/// and confirm buttons). A roll tap is taken once per lock (closed on a tap, open again 2 seconds later or 1 second
/// after a result); it is paid as <see cref="GachaRules.Pay"/> decides: at once, after the exchange panel's purchase,
/// or after a direct purchase of the missing exchange items.
/// </summary>
public sealed class NewGachaMediator : WindowMediator
{
    public const string TemplatePath = "UI/Gacha/GachaBaseUI20.template";
    public const float LockSeconds = 2f, LockAfterResultSeconds = 1f;

    private SceneObject? _mainGO, _docGO, _barGO;
    private ShopView? _view;
    private readonly Action _unlock, _tick, _reveal;
    private readonly EventCenter.Handler _onRoll, _onPreview;
    private readonly HashSet<(int, int)> _ticked = [];
    private string _lastClock = "";

    public NewGachaMediator()
    {
        _unlock = UnLockBtn;
        _tick = Tick;
        _reveal = RevealNext;
        _onRoll = (_, args) => { if (args.param is (int pool, int kind)) ClickRollGacha(pool, kind); };
        _onPreview = (sender, _) => OnClickShowItemInfoView(sender);
    }

    public RoleProxy? roleProxy { get; private set; }
    public GachaProxy? gachaProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public ShopView? View => _view;

    /// <summary>The guide's figure beside the pool list (a placeholder character), and where it stands on the screen.</summary>
    public RoleShowView? Guide { get; private set; }
    public const int GuideCharacter = 2;
    /// <remarks>
    /// The stage fills the width of the window's figure panel and stands on its lower edge: the camera frames the guide
    /// from the shins up, so the frame's lower edge is the panel's own, and 400 high keeps the guide, a little left of
    /// the camera's line, clear of the panel's left edge.
    /// </remarks>
    public static readonly RoleShowPlace GuidePlace = new(260, 400, 40, 30);
    /// <summary>The figure panel's colour ("RoleShow" in the window's document), which the guide's stage clears to.</summary>
    public static readonly Engine.Color GuideGround = new(0x25 / 255f, 0x2C / 255f, 0x40 / 255f);

    /// <summary>How the guide's stage films it: a narrow camera (24 degrees), the guide a little left and below, turned almost to the player.</summary>
    public static readonly RoleShowLayout GuideLayout = new(24, new System.Numerics.Vector3(-0.23f, -1.12f, 4), new System.Numerics.Vector3(0, 168.5f, 0));

    /// <summary>The guide's welcome clip and the result's effects.</summary>
    public GachaFigureEffects? Effects { get; private set; }
    private object? _specialShown;

    /// <summary>The resource bar: gold and diamonds, shown with the pool list.</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    public bool BtnLock { get; private set; } = true;
    public int gachaType { get; private set; }
    public int rollGachaType { get; private set; }

    /// <summary>The pools of the list, as they were when it was built.</summary>
    public List<int> ListedPools { get; private set; } = [];
    /// <summary>The result shown, or null while the pool list shows.</summary>
    public GachaReveal? Reveal { get; private set; }
    /// <summary>The pool whose prizes are shown, or 0.</summary>
    public int PreviewPool { get; private set; }
    /// <summary>A purchase of exchange items this window waits for before it rolls.</summary>
    public bool AwaitingPurchase { get; private set; }
    /// <summary>The last way a tap was paid, for the tests.</summary>
    public RollPay? LastPay { get; private set; }

    /// <summary>The server's clock in Unix seconds (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GachaBaseUI20");
        RectTransformUtil.CreateRect(_mainGO);
        // The document below, the resource bar above it (the document is drawn anew, the bar stays).
        _docGO = RectTransformUtil.CreateRectChild(_mainGO, "GachaDocument");
        RectTransformUtil.ExpandRect(_docGO);
        _barGO = CommerceBars.TopLeftBar(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        EventBus.AddEventListener(GachaNoti.CLICK_ROLL_GACHA, _onRoll);
        EventBus.AddEventListener(GachaNoti.SHOW_GACHA_ITEM_INFO, _onPreview);
        roleProxy = App!.RetrieveProxy<RoleProxy>();
        gachaProxy = App.RetrieveProxy<GachaProxy>();
        bagProxy = App.RetrieveProxy<BagProxy>();
        _view = new ShopView(_docGO!, TemplatePath);
        userResource = CommerceBars.Make(App.ModuleManager.GetLastModule<GachaModule>(), _barGO);
        // The guide stands beside the pools while no event pool is open.
        if (gachaProxy?.GetEventGachaCount() is null or < 3) Guide = CommerceBars.Figure(_mainGO!, GuideCharacter, GuidePlace, GuideLayout, GuideGround);
        Effects = new GachaFigureEffects(_mainGO!, () => Guide);
        Effects.ScheduleWelcome();
        _view.OnClick("GachaBack", _ => GachaNoti.CloseGacha.Send(App));
        _view.OnClick("GachaRoll", e => OnRollButton(ShopView.StringArgOf(e)));
        _view.OnClick("GachaPreview", e => EventBus.DispatchEvent(GachaNoti.SHOW_GACHA_ITEM_INFO, ShopView.ArgOf(e)));
        _view.OnClick("GachaPreviewClose", _ => GachaNoti.CloseGachaItemInfo.Send(App));
        _view.OnClick("GachaConfirm", _ => GachaNoti.CloseRewardMediator.Send(App));
        _view.OnClick("GachaSpecialClose", _ => GachaNoti.CloseSupRewardMediator.Send(App));
        Client.Core.Timer.AddCallback(_tick, 1f, false);
        InitMainMediator();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(GachaNoti.CLICK_ROLL_GACHA, _onRoll);
        EventBus.RemoveEventListener(GachaNoti.SHOW_GACHA_ITEM_INFO, _onPreview);
        Client.Core.Timer.RemoveCallback(_tick);
        Client.Core.Timer.RemoveCallback(_reveal);
        Client.Core.Timer.RemoveCallback(_unlock);
        Reveal = null;
        CommerceBars.Remove(App?.ModuleManager.GetLastModule<GachaModule>(), userResource);
        userResource = null;
        Guide?.Dispose();
        Guide = null;
        Effects?.Dispose();
        Effects = null;
        _view?.Dispose();
        _view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    private PlayerApp? Player => App as PlayerApp;

    private static GachasListConfigVO? Row(int pool) => ConfigManager.GetConfig<GaChasListConfigManager>()?.GetConfigVO(pool);

    private static int FreeLimit()
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(GachaRules.FREE_PER_DAY_CONSTANT)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    /// <summary>The shop row that sells the exchange item, or null when the shop table has none.</summary>
    public static ShopConfigVO? ExchangeRow()
    {
        try
        {
            return ConfigManager.GetConfig<ShopConfigManager>()?.GetConfigVOByTypeAndItemID(GachaRules.EXCHANGE_SHOP, GachaRules.EXCHANGE_ITEM);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    public int OwnedTokens => bagProxy?.GetItemCount(GachaRules.EXCHANGE_ITEM) ?? 0;

    private long Diamonds => roleProxy?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;

    /// <summary>A roll button's state as it is drawn now.</summary>
    public RollButtonState? ButtonState(int pool, int kind)
    {
        if (Row(pool) is not { } row) return null;
        var info = gachaProxy?.GetGachaInfoByType(pool)?.GetValueOrDefault(kind);
        var now = ServerNow();
        var state = GachaRules.Button(row, info, kind, now, FreeLimit(), T);
        if (state.Countdown && _ticked.Contains((pool, kind)) && GachaRules.CountdownLine(pool, info, now, T) is { } line) state = state with { SubInfo = line };
        return state;
    }

    /// <summary>The pool list again (after a result is confirmed): built from the table as it is now.</summary>
    [ReceiveNoti(GachaNoti.CLOSE_REWARD_MEDIATOR)]
    public void InitMainMediator()
    {
        Client.Core.Timer.RemoveCallback(_reveal);
        Reveal = null;
        _specialShown = null;
        Effects?.ShowTitle(false);
        ListedPools = [.. gachaProxy?.gachaInfoDic().Keys ?? []];
        _ticked.Clear();
        Refresh();
    }

    [ReceiveNoti(GachaNoti.CLOSE_GACHA_ITEM_INFO)]
    public void RemoveItemInfoMediator()
    {
        PreviewPool = 0;
        Refresh();
    }

    public void OnClickShowItemInfoView(object? sender)
    {
        if (PreviewPool != 0 || sender is not int pool || Row(pool) == null) return;
        PreviewPool = pool;
        Refresh();
    }

    private void OnRollButton(string arg)
    {
        var parts = arg.Split('_');
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var pool)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var kind)) return;
        EventBus.DispatchEvent(GachaNoti.CLICK_ROLL_GACHA, this, (pool, kind));
        UISFX.PlayType((pool, kind) switch
        {
            (1, 1) => "lottery_gold_single",
            (1, _) => "lottery_gold_batch",
            (2, 1) => "lottery_diamond_single",
            (2, _) => "lotterry_diamond_batch",
            _ => "",
        });
    }

    /// <summary>A roll tap, the pool id and the roll kind: taken once per lock, then paid as the rules decide.</summary>
    public void ClickRollGacha(int pool, int kind)
    {
        if (!BtnLock) return;
        BtnLock = false;
        Client.Core.Timer.AddCallback(_unlock, LockSeconds, true);
        gachaType = pool;
        rollGachaType = kind;
        var state = ButtonState(pool, kind);
        var need = state?.Price ?? 0;
        var info = gachaProxy?.GetGachaInfoByType(pool)?.GetValueOrDefault(kind);
        var row = ExchangeRow();
        var owned = OwnedTokens;
        var pay = GachaRules.Pay(pool, kind, GachaRules.IsFree(info, ServerNow()), owned, need, row != null,
            GachaExchangeSetting.IsShowExchangePanel(), Diamonds, row?.Price ?? 0);
        LastPay = pay;
        switch (pay)
        {
            case RollPay.Send:
                SendRoll();
                break;
            case RollPay.OpenPanel:
                AwaitingPurchase = true;
                GachaNoti.OpenExchangeItemPanel.Send(App, new GachaExchangeVO(pool, kind, need - owned));
                break;
            case RollPay.BuyTokens:
                AwaitingPurchase = true;
                BulkPurchasNoti.ShopItem.Request(App, GachaRules.EXCHANGE_SHOP, row!.Id, need - owned);
                break;
            case RollPay.ShortOfDiamonds:
                if (Player is { } app) ShopDialogs.ShortOfDiamonds(app);
                break;
        }
    }

    private void SendRoll() => GachaNoti.RollGacha.Request(App, gachaType, rollGachaType);

    public void UnLockBtn() => BtnLock = true;

    /// <summary>The exchange items this window waited for were bought: the roll of the last tap goes.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_RARESHOP_BUY_ITEM)]
    public void OnRecievePurchasExchangeItem()
    {
        if (!AwaitingPurchase) return;
        AwaitingPurchase = false;
        SendRoll();
    }

    /// <summary>The exchange panel closed without a purchase: the roll waits no longer.</summary>
    [ReceiveNoti(GachaNoti.CLOSE_EXCHANGE_ITEM_PANEL)]
    public void OnExchangePanelClosed()
    {
        if (App?.ModuleManager.GetLastModule<GachaModule>()?.gachaDiamondExchangeMediator is { Purchasing: true }) return;
        AwaitingPurchase = false;
    }

    [ReceiveNoti(GachaNoti.ROLL_GACHA_RESULT)]
    public void ReceiveGachaResult(GachaResultInfo info)
    {
        Client.Core.Timer.AddCallback(_unlock, LockAfterResultSeconds, true);
        Client.Core.Timer.RemoveCallback(_reveal);
        PreviewPool = 0;
        Reveal = new GachaReveal(info, IsSpecial);
        Effects?.ShowTitle(true);
        Follow(Reveal.Start(), GachaReveal.NextSeconds);
    }

    public static bool IsSpecial(int itemId) => ConfigManager.GetConfig<GachaConfigManager>()?.GetGachaConfigVOByItemID(itemId) ?? false;

    private void Follow(RevealStep step, float delay)
    {
        if (step == RevealStep.Next) Client.Core.Timer.AddCallback(_reveal, delay, true);
        // A rare prize that pauses the reveal plays its three effects once.
        if (Reveal?.SpecialItem is { } special && !ReferenceEquals(special, _specialShown))
        {
            _specialShown = special;
            Effects?.PlaySpecial();
        }
        Refresh();
    }

    /// <summary>The reveal's timer: the next item.</summary>
    public void RevealNext()
    {
        if (Reveal == null) return;
        Follow(Reveal.ShowNext(), GachaReveal.NextSeconds);
    }

    [ReceiveNoti(GachaNoti.CLOSE_SUP_REWARD_MEDIATOR)]
    public void RemoveSupRewardMediator()
    {
        if (Reveal?.SpecialItem == null) return;
        Follow(Reveal.CloseSpecial(), GachaReveal.AfterSpecialSeconds);
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void RefreshExchangeItemView() => Refresh();

    private void Tick()
    {
        foreach (var pool in Reveal == null ? ListedPools : [Reveal.Result.RollGachaType])
            if (ButtonState(pool, 1) is { Countdown: true }) _ticked.Add((pool, 1));
        var clock = string.Join("|", (Reveal == null ? ListedPools : [Reveal.Result.RollGachaType]).Select(p => ButtonState(p, 1)?.SubInfo + PoolClock(p)));
        if (clock == _lastClock) return;
        Refresh();
    }

    private static string PoolClock(int pool) => pool is 1 or 2 || Row(pool) is not { } row ? "" : GachaRules.EventClock(row, TimeUtil.GetNowTime(), T) ?? "";

    private static string Name(int item) => ShopView.ItemName(item);

    private static string T(int id) => L.T(id);

    private Dictionary<string, object?> ButtonModel(int pool, int kind)
    {
        var s = ButtonState(pool, kind);
        if (s?.Notice is { } on)
        {
            if (on) NoticeManger.Instance.AddNotice(GachaRules.NoticePath(pool, kind));
            else NoticeManger.Instance.RemoveNotice(GachaRules.NoticePath(pool, kind));
        }
        return new Dictionary<string, object?>
        {
            ["Pool"] = pool, ["Kind"] = kind, ["Label"] = s?.Label ?? "", ["Sub"] = s?.SubInfo ?? "", ["CostShown"] = s?.CostShown ?? false,
            ["CostLabel"] = s?.CostLabel ?? "", ["Cost"] = GachaRules.Dec(s?.Price ?? 0) + " " + L.T(s?.CostIcon switch { "gold" => GachaRules.GOLD, "token" => GachaRules.TOKENS, _ => GachaRules.DIAMONDS }),
            ["Green"] = s?.Green ?? false, ["Dot"] = NoticeManger.Instance.RootNode.HasSubnode(GachaRules.NoticePath(pool, kind)),
        };
    }

    /// <summary>Draws the window again from the summoning table, the reveal and the purse.</summary>
    public void Refresh()
    {
        if (_view == null) return;
        var pools = ListedPools.Where(p => Row(p) != null).ToList();
        var clocks = new List<string>();
        var model = new Dictionary<string, object?>
        {
            ["Title"] = L.T(GachaRules.TITLE),
            ["Gold"] = L.T(GachaRules.GOLD) + " " + GachaRules.Dec(roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0),
            ["Diamonds"] = L.T(GachaRules.DIAMONDS) + " " + GachaRules.Dec(Diamonds),
            ["Tokens"] = GachaRules.Dec(OwnedTokens),
            ["TokenLabel"] = L.T(GachaRules.TOKENS),
            ["Back"] = L.T(GachaRules.BACK),
            ["Figure"] = (gachaProxy?.GetEventGachaCount() ?? 2) < 3,
            ["Result"] = Reveal != null,
            ["EventLayout"] = pools.Count > 2,
            ["Pools"] = pools.Select(p =>
            {
                var row = Row(p)!;
                var clock = PoolClock(p);
                clocks.Add(ButtonState(p, 1)?.SubInfo + clock);
                return new Dictionary<string, object?>
                {
                    ["Id"] = p, ["Name"] = L.T(row.Name), ["Desc"] = L.T(row.DesckeyId), ["Bg"] = row.Background, ["Event"] = p is not (1 or 2), ["Clock"] = clock,
                    ["Prizes"] = L.T(GachaRules.PRIZES), ["Buttons"] = new[] { ButtonModel(p, 1), ButtonModel(p, 2) },
                };
            }).ToList(),
        };
        if (Reveal is { } r)
        {
            var pool = r.Result.RollGachaType;
            model["Single"] = r.Single;
            model["YouGot"] = L.T(GachaRules.YOU_GOT);
            // The title glow carries the result's title line once it has one.
            model["GlowTitle"] = Effects?.TitleLine != null && Effects.TitleGlow?.ActiveSelf == true;
            model["Items"] = r.Items.Take(r.Shown).Select((i, n) => new Dictionary<string, object?> { ["N"] = n, ["Item"] = i.ItemId, ["Amount"] = i.Count, ["Name"] = Name(i.ItemId) + " x" + GachaRules.Dec(i.Count) }).ToList();
            model["Complete"] = r.Complete;
            model["Special"] = r.SpecialItem is { } s ? new Dictionary<string, object?> { ["Item"] = s.ItemId, ["Amount"] = s.Count, ["Name"] = Name(s.ItemId) + " x" + GachaRules.Dec(s.Count), ["Rare"] = L.T(GachaRules.RARE_PRIZE) } : null;
            model["Again"] = Row(pool) != null ? new[] { ButtonModel(pool, 1), ButtonModel(pool, 2) } : Array.Empty<Dictionary<string, object?>>();
            model["Ok"] = L.T(GachaRules.OK);
            clocks.Add(ButtonState(pool, 1)?.SubInfo ?? "");
        }
        if (PreviewPool != 0)
        {
            var job = roleProxy?.GetPropertyByType(PropertyEnum.JOB) ?? 0;
            var rows = ConfigManager.GetConfig<GachaConfigManager>()?.GetPreviewInfo(job, PreviewPool) ?? [];
            rows.Sort((x, y) => x.ReviewId - y.ReviewId);
            model["Preview"] = new Dictionary<string, object?>
            {
                ["Pool"] = PreviewPool, ["Title"] = L.T(GachaRules.PRIZES_TITLE), ["Close"] = L.T(GachaRules.CLOSE),
                ["Items"] = rows.Select(g => new Dictionary<string, object?> { ["Id"] = g.id, ["Item"] = g.ItemId, ["Amount"] = g.Count, ["Name"] = Name(g.ItemId) + (g.Count > 1 ? " x" + GachaRules.Dec(g.Count) : "") }).ToList(),
            };
        }
        _lastClock = string.Join("|", clocks);
        if (Reveal == null) userResource?.Show();
        else userResource?.Hide();
        CommerceBars.ShowFigure(Guide, Reveal == null && PreviewPool == 0);
        _view.Render(model);
    }
}
