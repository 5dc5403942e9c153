using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The guild shop (the shop keeper of the guild hall): the keeper, the player's guild contribution and one panel per
/// good of the guild shop for the player's class, the untied goods first, then those tied to a guild level by level
/// and order. Goods are paid in contribution, one piece a purchase; the goods, the bought list and the refresh time
/// come from the shop feature, which the window asks again once the refresh time has passed.
/// </summary>
public sealed class GuildShopWindow : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Guild/shop.template";

    private SceneObject? _mainGO;
    private readonly Action _refreshCheck;
    private readonly HashSet<int> _bought = [];

    public GuildShopWindow() => _refreshCheck = CheckRefresh;

    public GuildProxy? guildProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public ShopProxy? shopProxy { get; private set; }
    public GuildDocument? View { get; private set; }

    /// <summary>The guild shop's state as last drawn; null until the shop feature has it.</summary>
    public ShopInfo? info { get; private set; }

    /// <summary>The shop's next refresh (server seconds) as last drawn.</summary>
    public long NextRefreshTimer { get; private set; }

    /// <summary>The contribution last drawn.</summary>
    public int OwnerContribution { get; private set; }

    /// <summary>The shop keeper's model on its stage.</summary>
    public GuildKeeperView? Keeper { get; private set; }

    /// <summary>The goods shown, in order (none before the shop's state arrives).</summary>
    public List<ShopConfigVO> Goods { get; } = [];

    /// <summary>The server's time now (tests give their own).</summary>
    public Func<long> Now { get; set; } = TimeUtil.GetServerTimeStampNow;

    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("GuildShopMainUI30");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        guildProxy = App!.RetrieveProxy<GuildProxy>();
        roleProxy = App.RetrieveProxy<RoleProxy>();
        shopProxy = App.RetrieveProxy<ShopProxy>();
        OwnerContribution = Contribution;
        View = new GuildDocument(_mainGO!, TemplatePath);
        // The keeper stands on a stage of his own beside the goods, over the document that is drawn again on each change.
        var keeperArea = RectTransformUtil.CreateRectChild(_mainGO!, "RoleShowStage");
        var rect = (Engine.UI.RectTransform)keeperArea.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = System.Numerics.Vector2.Zero;
        rect.SizeDelta = new System.Numerics.Vector2(GuildKeeperView.Width, GuildKeeperView.Height);
        rect.AnchoredPosition = new System.Numerics.Vector2(GuildKeeperView.ScreenLeft, GuildKeeperView.ScreenBottom);
        Keeper = new GuildKeeperView(keeperArea);
        View.OnClick("GuildClose", _ => SendNotification(GuildNoti.CLOSE_MEDIATOR));
        View.OnClick("GuildShopBuy", e => BuyItem(GuildDocument.ArgOf(e)));
        Client.Core.Timer.AddCallback(_refreshCheck, GuildShopRules.REFRESH_CHECK_SECONDS, false);
        UpdataView();
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_refreshCheck);
        Keeper?.Dispose();
        Keeper = null;
        Goods.Clear();
        View?.Dispose();
        View = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    public int Contribution => roleProxy?.GetPropertyByType(PropertyEnum.ALLIANCE_CONTRIBUTION) ?? 0;

    private int GuildLevel => guildProxy?.GetGuildInfo().Level ?? 0;

    private int Job
    {
        get
        {
            if (roleProxy == null) return 0;
            if ((int)roleProxy.MainRole.Job is > 0 and var job) return job;
            return ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(roleProxy.MainRole.CharacterID)?.JobID ?? 0;
        }
    }

    public bool IsBought(int id) => _bought.Contains(id);

    /// <summary>The goods again from the shop's state: the bought list, the refresh time and the rows for the class.</summary>
    [ReceiveNoti(BlackShopNoti.GUILD_RECEIVE_SHOP_INFO)]
    public void UpdataView()
    {
        info = shopProxy?.GetShopInfoByType(ShopEnum.GUILDSHOP);
        Goods.Clear();
        _bought.Clear();
        if (info != null)
        {
            NextRefreshTimer = info.RefreshTime;
            foreach (var id in info.purchaseIds ?? []) _bought.Add(id);
            Goods.AddRange(GuildRules.ShopOrder(GuildShopRules.TableRows(), Job));
        }
        RefreshOwnerMoney();
    }

    /// <summary>A purchase went through: that good shows as bought.</summary>
    [ReceiveNoti(BlackShopNoti.GUILD_RECEIVE_BOUGHT_ITEM)]
    public void OnRefreshComponentView(int itemId)
    {
        if (Goods.All(g => g.Id != itemId)) return;
        _bought.Add(itemId);
        Draw();
    }

    /// <summary>The contribution may have changed: the text and every good's state follow it.</summary>
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void RefreshOwnerMoney()
    {
        OwnerContribution = Contribution;
        Draw();
    }

    /// <summary>A good's button: the tip when the contribution is short, nothing below its level or once bought, else the purchase.</summary>
    public void BuyItem(int id)
    {
        if (Goods.FirstOrDefault(g => g.Id == id) is not { } row) return;
        switch (GuildShopRules.Press(row, !IsBought(id), OwnerContribution, GuildLevel))
        {
            case GuildGoodsPress.ShortTip:
                Tip.Show(GuildTexts.SHOP_SHORT, Tip.DEFAULT_STAY_TIME);
                Tavlin.Debug.LogError("not enough money");
                break;
            case GuildGoodsPress.LevelLow:
                Tavlin.Debug.LogError("level low!!!");
                break;
            case GuildGoodsPress.Buy:
                GuildNoti.ShopBuyItem.Request(App, id);
                break;
        }
    }

    /// <summary>The refresh check (every 10 s while open): once the refresh time has passed the shop is asked for again.</summary>
    public void CheckRefresh()
    {
        if (View == null || info == null || !GuildShopRules.RefreshDue(NextRefreshTimer, Now())) return;
        Tavlin.Debug.Log("get new shop info!!");
        SendNotification(ShopNoti.NET_GET_SHOP_INFO, (int)ShopEnum.GUILDSHOP, CommDirs.Send);
    }

    public void Draw()
    {
        if (View == null) return;
        var level = GuildLevel;
        View.Render(new Dictionary<string, object?>
        {
            ["Title"] = L.T(GuildTexts.SHOP_TITLE),
            ["Keeper"] = L.T(GuildTexts.SHOPKEEPER),
            ["Contribution"] = L.T(GuildTexts.SHOP_OWNED, OwnerContribution),
            ["Waiting"] = info == null ? L.T(GuildTexts.SHOP_WAITING) : "",
            ["Goods"] = Goods.Select((g, i) => GoodsModel(g, i, !IsBought(g.Id), OwnerContribution, level)).ToList(),
            ["GoodsHeight"] = GoodsHeight(Goods.Count),
        });
    }

    /// <summary>Goods stand four to a row, rows <see cref="GoodsRowPitch"/> apart, under a scroll of <see cref="GoodsViewHeight"/>.</summary>
    public const int GoodsPerRow = 4, GoodsColumnPitch = 250, GoodsRowPitch = 200, GoodsViewHeight = 540;

    /// <summary>The height of the goods' scroll content: every row, at least the view.</summary>
    public static int GoodsHeight(int count) => Math.Max(GoodsViewHeight, (count + GoodsPerRow - 1) / GoodsPerRow * GoodsRowPitch);

    /// <summary>One good as the templates draw it (the live window and the older pane).</summary>
    public static Dictionary<string, object?> GoodsModel(ShopConfigVO g, int index, bool canBuy, int contribution, int guildLevel)
    {
        var look = GuildShopRules.Look(g, canBuy, contribution, guildLevel);
        return new Dictionary<string, object?>
        {
            ["Id"] = g.Id, ["Index"] = index, ["ItemId"] = g.ItemId, ["Count"] = g.Count,
            ["Name"] = GuildShopRules.ItemName(g.ItemId),
            ["Price"] = look.Price, ["PriceColor"] = look.PriceColor, ["ShowPrice"] = look.ShowPrice,
            ["LevelText"] = look.LevelText, ["Enabled"] = look.Enabled, ["Bought"] = look.Bought,
            ["BuyLabel"] = L.T(look.Bought ? GuildTexts.SHOP_BOUGHT : GuildTexts.SHOP_BUY),
            ["X"] = index % GoodsPerRow * GoodsColumnPitch, ["Y"] = -(index / GoodsPerRow) * GoodsRowPitch,
        };
    }

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
