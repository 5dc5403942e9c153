using Client.Config;
using Client.Core;
using Client.Features.Character;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The arena shop panel: the shop table's rows of the arena kind for the player's job, in table order, each sold out once
/// the server lists its id among the bought ones; a purchase is sent at once (the server checks the arena coins); a
/// check every 120 seconds asks for the goods again once their renewal time has passed.
/// </summary>
public sealed class ArenaShopMediator : BaseMediator
{
    public const string TemplatePath = "UI/Shop/ArenaShop.template";
    public const int DESC = 230027;
    public const float CheckSeconds = 120f;

    private ShopView? _view;
    private readonly Action _tick;
    private float _timeUp;
    private bool _drawn;

    public ArenaShopMediator() => _tick = Tick;

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public ShopView? View => _view;
    public long ShopRefreshTime { get; private set; }

    /// <summary>The cells on show, in table order (empty until the goods are drawn).</summary>
    public IReadOnlyList<ArenaShopCell> Cells { get; private set; } = [];

    private ShopProxy? shopProxy => App?.RetrieveProxy<ShopProxy>();
    private RoleProxy? roleProxy => App?.RetrieveProxy<RoleProxy>();

    /// <summary>The clock the check compares with, in Unix seconds of the server (tests set their own).</summary>
    public Func<long> ServerNow { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override void OnRegister()
    {
        MainGO = SceneObject.CreateDetached("ArenaShop");
        RectTransformUtil.CreateRect(MainGO);
        if (ParentGO != null) GameObjectUtil.AddChild(ParentGO, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        _view = new ShopView(MainGO, TemplatePath);
        _view.OnClick("ArenaShopBuy", e => OnBuy(ShopView.ArgOf(e)));
        FrameDelegate.AddUpdateCallback(_tick);
        var held = shopProxy?.GetShopInfoByType(ShopEnum.ARENASHOP);
        if (held != null) ShopRefreshTime = held.RefreshTime;
        if (held == null || held.RefreshTime < ServerNow()) ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.ARENASHOP);
        else _drawn = true;
        Render();
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(_tick);
        _view?.Dispose();
        _view = null;
        MainGO?.Destroy();
        MainGO = null;
        Cells = [];
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    public bool Shown => MainGO?.ActiveSelf == true;

    private void Tick()
    {
        _timeUp += Time.DeltaTime;
        if (_timeUp < CheckSeconds) return;
        _timeUp = 0;
        Tavlin.Debug.Log("Refresh shop time: " + ShopRefreshTime + ":  " + ServerNow());
        if (ShopRules.Expired(ShopRefreshTime, ServerNow())) ShopNoti.GetShopInfo.Request(App, (int)ShopEnum.ARENASHOP);
    }

    /// <summary>A goods reply of the arena kind: every row drawn again, the renewal time taken.</summary>
    [ReceiveNoti(BlackShopNoti.ARENA_GET_SHOP_NEW_INFO)]
    public void RefreshShopItemContent()
    {
        _drawn = true;
        if (shopProxy?.GetShopInfoByType(ShopEnum.ARENASHOP) is { } held) ShopRefreshTime = held.RefreshTime;
        Render();
    }

    /// <summary>A purchase reply of the arena kind (body the row id): the cells drawn again with the id sold.</summary>
    [ReceiveNoti(BlackShopNoti.ARENA_REFRESH_SHOP_BUY_ITEM)]
    public void GetShopBuyItemMessage() => Render();

    /// <summary>A buy click: sent at once for a cell still to be bought; the server checks the price.</summary>
    public void OnBuy(int id)
    {
        if (!Cells.Any(c => c.Id == id && c.CanBuy)) return;
        ShopNoti.BuyShopItem.Request(App, (int)ShopEnum.ARENASHOP, id);
    }

    /// <summary>The rows of the arena kind shown to a job (job 0: every job), in table order, sold exactly when bought.</summary>
    public static List<ArenaShopCell> CellsOf(IEnumerable<ShopConfigVO> rows, int job, IReadOnlyCollection<int>? bought) =>
        [.. rows.Where(r => r.Job == 0 || r.Job == job)
            .Select(r => new ArenaShopCell(r.Id, r.ItemId, r.Count, r.Currency, r.Price, bought?.Contains(r.Id) != true))];

    private static IEnumerable<ShopConfigVO> Rows()
    {
        var table = ConfigManager.GetConfig<ShopConfigManager>();
        try
        {
            return table == null ? [] : table.GetShopConfigVOByType((int)ShopEnum.ARENASHOP).Values;
        }
        catch (KeyNotFoundException)
        {
            return [];
        }
    }

    private int Job()
    {
        if (roleProxy?.GetPropertyByType(PropertyEnum.JOB) is > 0 and var job) return job;
        var character = roleProxy?.MainRole.CharacterID ?? 0;
        return ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(character)?.JobID ?? 0;
    }

    private void Render()
    {
        if (_view == null) return;
        var held = shopProxy?.GetShopInfoByType(ShopEnum.ARENASHOP);
        Cells = _drawn && held != null ? CellsOf(Rows(), Job(), held.purchaseIds) : [];
        _view.Render(new Dictionary<string, object?>
        {
            ["Desc"] = L.T(DESC),
            ["Empty"] = _drawn && Cells.Count == 0 ? L.T(ShopTexts.NO_GOODS) : "",
            ["Cells"] = Cells.Select(c => (object?)new Dictionary<string, object?>
            {
                ["Id"] = c.Id, ["Item"] = c.ItemId, ["Amount"] = c.Count,
                ["Name"] = ShopView.ItemName(c.ItemId) + " x" + ShopView.Dec(c.Count),
                ["Price"] = ShopView.Dec(c.Price) + " " + ShopView.CurrencyName(c.Currency),
                ["Sold"] = !c.CanBuy,
                ["BuyLabel"] = L.T(c.CanBuy ? ShopTexts.BUY : ShopTexts.SOLD_OUT),
            }).ToList(),
        });
    }
}
