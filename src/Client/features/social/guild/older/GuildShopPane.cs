using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The older guild shop pane, inside a host window's area (<see cref="ParentGO"/>): the same goods, prices and
/// purchase as the live shop window, with the player's gold and diamonds on a resource bar in place of the shop keeper.
/// It reads the class from the JOB property (the character's class while the server has not told it), orders the
/// level-tied goods by their level alone, and a new shop state updates the goods it shows without building them again.
/// Its close button asks the host to close the pane.
/// </summary>
public sealed class GuildShopPane : BaseMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/oldshop.template";
    /// <summary>The host closes the pane of a function on this notification (body: the function, 2 the shop).</summary>
    public const string CLOSE_ICON_MEDIATOR = GuildNoti.CLOSE_GUILD_ICON_MEDIATOR;
    public const int SHOP_FUNCTION = 2;

    private SceneObject? _mainGO;
    private readonly Action _refreshCheck;
    private readonly HashSet<int> _bought = [];

    public GuildShopPane() => _refreshCheck = CheckRefresh;

    /// <summary>Where the pane goes; set by the opener before registration.</summary>
    public SceneObject? ParentGO { get; set; }

    public GuildProxy? guildProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public ShopProxy? shopProxy { get; private set; }
    public GuildDocument? View { get; private set; }
    public ShopInfo? info { get; private set; }
    public long NextRefreshTimer { get; private set; }
    public int OwnerContribution { get; private set; }

    /// <summary>The goods shown, by id, in order.</summary>
    public List<ShopConfigVO> Goods { get; } = [];

    public Func<long> Now { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override void OnRegister()
    {
        guildProxy = App?.RetrieveProxy<GuildProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        shopProxy = App?.RetrieveProxy<ShopProxy>();
        info = shopProxy?.GetShopInfoByType(ShopEnum.GUILDSHOP);
        if (ParentGO != null)
        {
            _mainGO = RectTransformUtil.CreateRectChild(ParentGO, "GuildShopMain");
            RectTransformUtil.ExpandRect(_mainGO);
            View = new GuildDocument(_mainGO, TemplatePath);
            View.OnClick("GuildPaneClose", _ => OnCloseButtonClick());
            View.OnClick("GuildShopBuy", e => OnClickBuyItemBtn(GuildDocument.ArgOf(e)));
        }
        foreach (var id in info?.purchaseIds ?? []) _bought.Add(id);
        OwnerContribution = Contribution;
        NextRefreshTimer = info?.RefreshTime ?? 0;
        Client.Core.Timer.AddCallback(_refreshCheck, GuildShopRules.REFRESH_CHECK_SECONDS, false);
        Goods.AddRange(GuildShopRules.OlderOrder(GuildShopRules.TableRows(), Job));
        Draw();
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_refreshCheck);
        Goods.Clear();
        View?.Dispose();
        View = null;
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
    }

    public int Contribution => roleProxy?.GetPropertyByType(PropertyEnum.ALLIANCE_CONTRIBUTION) ?? 0;

    private int Job
    {
        get
        {
            if (roleProxy?.GetPropertyByType(PropertyEnum.JOB) is > 0 and var job) return job;
            return ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(roleProxy?.MainRole.CharacterID ?? 0)?.JobID ?? 0;
        }
    }

    public bool IsBought(int id) => _bought.Contains(id);

    /// <summary>A new shop state: the bought marks of the goods shown and the refresh time follow it.</summary>
    [ReceiveNoti(BlackShopNoti.GUILD_RECEIVE_SHOP_INFO)]
    public void OnRefreshShop()
    {
        info = shopProxy?.GetShopInfoByType(ShopEnum.GUILDSHOP);
        if (info == null) return;
        NextRefreshTimer = info.RefreshTime;
        var bought = info.purchaseIds ?? [];
        foreach (var g in Goods)
            if (bought.Contains(g.Id)) _bought.Add(g.Id);
            else _bought.Remove(g.Id);
        Draw();
    }

    [ReceiveNoti(BlackShopNoti.GUILD_RECEIVE_BOUGHT_ITEM)]
    public void OnRefreshComponentView(int itemId)
    {
        if (Goods.All(g => g.Id != itemId)) return;
        _bought.Add(itemId);
        Draw();
    }

    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void RefreshOwnerMoney()
    {
        OwnerContribution = Contribution;
        Draw();
    }

    public void OnClickBuyItemBtn(int id)
    {
        if (Goods.FirstOrDefault(g => g.Id == id) is not { } row) return;
        switch (GuildShopRules.Press(row, !IsBought(id), OwnerContribution, guildProxy?.GetGuildInfo().Level ?? 0))
        {
            case GuildGoodsPress.ShortTip: Tip.Show(GuildTexts.SHOP_SHORT, Tip.DEFAULT_STAY_TIME); break;
            case GuildGoodsPress.Buy: GuildNoti.ShopBuyItem.Request(App, id); break;
        }
    }

    public void CheckRefresh()
    {
        if (View == null || info == null || !GuildShopRules.RefreshDue(NextRefreshTimer, Now())) return;
        Tavlin.Debug.Log("get new shop info!!");
        SendNotification(ShopNoti.NET_GET_SHOP_INFO, (int)ShopEnum.GUILDSHOP, CommDirs.Send);
    }

    public void OnCloseButtonClick() => SendNotification(CLOSE_ICON_MEDIATOR, SHOP_FUNCTION);

    public override void Show() => _mainGO?.SetActive(true);

    public override void Hide() => _mainGO?.SetActive(false);

    public void Draw()
    {
        if (View == null) return;
        var level = guildProxy?.GetGuildInfo().Level ?? 0;
        string Amount(PropertyEnum p) => (roleProxy?.GetPropertyByType(p) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        View.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(GuildTexts.SHOP_OLD_TITLE),
            ["Contribution"] = L.T(GuildTexts.SHOP_OWNED, OwnerContribution),
            ["Gold"] = Amount(PropertyEnum.GOLD) + " " + L.T(GuildTexts.GOLD),
            ["Diamonds"] = Amount(PropertyEnum.DIAMOND) + " " + L.T(GuildTexts.DIAMONDS),
            ["Waiting"] = info == null ? L.T(GuildTexts.SHOP_WAITING) : "",
            ["Goods"] = info == null ? [] : Goods.Select((g, i) => GuildShopWindow.GoodsModel(g, i, !IsBought(g.Id), OwnerContribution, level)).ToList(),
            ["GoodsHeight"] = GuildShopWindow.GoodsHeight(info == null ? 0 : Goods.Count),
        });
    }
}
