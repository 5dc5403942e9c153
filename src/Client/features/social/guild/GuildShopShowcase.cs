using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.UI;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The older guild shop pane on screen without a server, over the live data units: a member of a level-2 guild of
/// class 1 holding 120 contribution, with one good bought. Purchases are answered here as the server answers them
/// (the contribution taken, the good bought). The scene "GuildShopShowcase" uses it.
/// </summary>
public sealed class GuildShopShowcase : Behaviour
{
    public Player? Player { get; private set; }

    protected override void Start()
    {
        _ = UIRoot.Instance;
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        Player = new Player();
        Game.Instance.AddPlayer(Player);
        Game.Instance.SetMainPlayer(Player);
        var app = Player.PlayerApp;
        app.ModuleManager.LoadModule<WinMan>();
        var guild = new GuildProxy();
        app.RegisterProxy(guild);
        guild.SetGuildInfo(new GuildInfo { GuildId = 1, GuildName = "Lanterns", Level = 2 });
        var role = new RoleProxy();
        app.RegisterProxy(role);
        role.OnReceiveRoleProperty([
            new PropertyVO { Type = PropertyEnum.JOB, Value = 1 }, new PropertyVO { Type = PropertyEnum.ALLIANCE_CONTRIBUTION, Value = 120 },
            new PropertyVO { Type = PropertyEnum.GOLD, Value = 3000 }, new PropertyVO { Type = PropertyEnum.DIAMOND, Value = 12 }]);
        var shop = new ShopProxy();
        app.RegisterProxy(shop);
        shop.SetAllShopInfo(new ShopInfo { ShopType = (int)ShopEnum.GUILDSHOP, RefreshTime = long.MaxValue, purchaseIds = [601] });
        var host = app.ModuleManager.LoadModule<GuildShopShowcaseModule>()!;
        host.Open(UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!);
        Tavlin.Debug.Log("guild shop pane: " + host.Pane?.Goods.Count + " goods");
    }
}
