using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Session;
using Client.UI;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The coins of the purse over loopback: the tower's floors pay tower coins, kept by the server across a restart and
/// spent in the hub's tower tab; the maze shop's tab tells a player short of maze coins so, buys once they are earned and
/// refreshes its goods for the diamonds of its constant after a confirmation.
/// </summary>
public sealed class CoinShopLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    // The tower's first two floors and the tower shop's goods of content/Tables: 30 and 80 tower coins.
    private const int FirstFloor = 3003, SecondFloor = 3004, TowerGood = 1201, DearTowerGood = 1202, TowerGoodItem = 20011;
    // The maze shop's first goods: 100 maze coins.
    private const int MazeGood = 501, MazeGoodItem = 20012;

    private readonly LoopbackFixture _h;
    private long _me;

    public CoinShopLoopbackTests()
    {
        _h = new LoopbackFixture(Options(0), Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, main: true, serverData: true);
    }

    private DevServerOptions Options(int port) => new()
    {
        GamePort = port, DataFolder = _h?.ServerData, Content = MapContent.Load(Tables), Battles = BattleRules.Load(Tables), World = WorldMaps.Load(Tables),
    };

    public void Dispose()
    {
        Client.Services.NoticeManger.Instance.RemoveNotice(BlackShopNoti.NOTICE_PATH);
        UIRoot.PurgeInstance();
        _h.Dispose();
    }

    private PlayerApp App => _h.Player.PlayerApp;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;
    private int Coins(PropertyEnum p) => Role.GetPropertyByType(p) ?? -1;

    private T OnServer<T>(Func<GameServer, T> read)
    {
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) return read(_h.Server.Game);
    }

    private Purse ServerPurse => OnServer(g => g.States.Get<Purse>(_me));

    private void LogIn()
    {
        var before = _h.Requests.Count(r => r.Code == OpCode.LOGIN);
        _h.Socket.GetCommand(OpCode.LOGIN)!.AddRequest(new LoginReq { playerId = _me });
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == OpCode.LOGIN) > before);
    }

    /// <summary>The client asks for the floor's battle; the server's battle ends in a victory (standing in for the battle played out).</summary>
    private void Win(int campaign)
    {
        var asked = _h.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);
        _h.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = campaign, positionID = 1 });
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) > asked && BattleRules.FightOf(_h.Session) != null);
        var session = _h.Session;
        using (_h.Server.Game.GateOf(session).EnterScope()) _h.Server.Game.Options.Battles.End(session, BattleRules.FightOf(session)!, BattleRules.Victory);
    }

    private BlackShopMediatorUI30 OpenHub(string tab)
    {
        var module = App.ModuleManager.GetLastModule<BlackShopModule>()!;
        module.ShowMediator(tab);
        _h.Step();
        return module.blackShopMediator!;
    }

    [Fact]
    public void Tower_coins_earned_on_the_floors_outlive_a_restart_and_buy_a_tower_good_and_maze_coins_buy_and_the_maze_shop_refreshes_for_diamonds()
    {
        _me = _h.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
        _h.ConnectAndLogIn();
        if (!App.HasProxy(nameof(UserLoginProxy))) App.RegisterProxy(new UserLoginProxy());
        App.RetrieveProxy<UserLoginProxy>()!.SetMainRoleID(_me);
        _h.Player.PlayerID = _me;
        LogIn();
        App.ModuleManager.LoadModule<RoleModule>();
        // A login tells the coins the purse holds: none yet.
        _h.RunUntil(() => Coins(PropertyEnum.BABEL_COIN) == 0 && Coins(PropertyEnum.MAZE_COIN) == 0);

        // Two floors won: each pays its tower coins into the purse, and the client is told.
        Win(FirstFloor);
        Win(SecondFloor);
        _h.RunUntil(() => ServerPurse.TowerCoins == 30 && Coins(PropertyEnum.BABEL_COIN) == 30);

        // The server restarts on its data: the coins are kept, and a new login tells them again.
        _h.RestartServer(Options);
        _h.ConnectAndLogIn();
        LogIn();
        _h.RunUntil(() => ServerPurse.TowerCoins == 30);

        UILoader.Reset();
        _ = UIRoot.Instance;
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<ShopModule>();
        var shops = App.RetrieveProxy<ShopProxy>()!;
        shops.IsSystemOpened = _ => true;
        App.ModuleManager.LoadModule<BlackShopModule>();

        // The tower tab: the goods come and are drawn; the coins line shows the 30 held.
        var hub = OpenHub(BlackShopTabs.BABEL);
        Assert.Equal(BlackShopTabs.BABEL, hub.selectedShop);
        var tower = hub.babelShopMediator!;
        _h.RunUntil(() => tower.ShopItemDic.ContainsKey(TowerGood));
        Assert.Equal("30", tower.OwnMazeCoinText!.Value);
        // 80 coins are too many: tip 390028 and nothing sent.
        var buys = _h.Requests.Count(r => r.Code == OpCode.BUY_SHOP_ITEM);
        tower.ShopItemDic[DearTowerGood].BuyBtn!.OnClick.Invoke();
        Assert.Equal((BuyChoice.ShortOfCoins, ShopTexts.SHORT_OF_TOWER_COINS), (tower.LastChoice, tower.LastTip));
        _h.Steps(5);
        Assert.Equal(buys, _h.Requests.Count(r => r.Code == OpCode.BUY_SHOP_ITEM));
        // 30 are enough: bought at once, paid from the purse, the item in the bag, the cell sold out.
        var before = OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(TowerGoodItem));
        tower.ShopItemDic[TowerGood].BuyBtn!.OnClick.Invoke();
        Assert.Equal(BuyChoice.BuyNow, tower.LastChoice);
        _h.RunUntil(() => ServerPurse.TowerCoins == 0 && Coins(PropertyEnum.BABEL_COIN) == 0);
        Assert.Equal(before + 1, OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(TowerGoodItem)));
        _h.RunUntil(() => tower.ShopItemDic[TowerGood].CutImage!.SceneObject.ActiveSelf);
        Assert.Equal("0", tower.OwnMazeCoinText!.Value);

        // The maze tab: short of maze coins, tip 250018 and nothing sent.
        hub.ShowContentByTabName(BlackShopTabs.MAZE);
        Assert.Null(hub.babelShopMediator);
        var maze = hub.mazeShopMediator!;
        _h.RunUntil(() => maze.ShopItemDic.ContainsKey(MazeGood));
        buys = _h.Requests.Count(r => r.Code == OpCode.BUY_SHOP_ITEM);
        maze.ShopItemDic[MazeGood].BuyBtn!.OnClick.Invoke();
        Assert.Equal((BuyChoice.ShortOfCoins, ShopTexts.SHORT_OF_MAZE_COINS), (maze.LastChoice, maze.LastTip));
        _h.Steps(5);
        Assert.Equal(buys, _h.Requests.Count(r => r.Code == OpCode.BUY_SHOP_ITEM));

        // Without the diamonds of a refresh, its button shows the notice and asks nothing.
        var refreshes = _h.Requests.Count(r => r.Code == OpCode.REFRESH_SHOP);
        maze.OnClickRefrshInfo();
        Assert.Equal(BuyChoice.ShortOfDiamonds, maze.LastChoice);
        Assert.False(maze.LastDialog!.ShowCancel);

        // A maze's reward pays maze coins as any reward pays its resources (here with diamonds); they buy the goods.
        var reward = new RewardInfoBean();
        reward.attributes.Add(new AttributeInfoBean { flag = Purse.MazeCoinProperty, value = 100 });
        reward.attributes.Add(new AttributeInfoBean { flag = 106, value = 50 });
        using (_h.Server.Game.GateOf(_h.Session).EnterScope()) BagRules.Grant(_h.Server.Game, _h.Session, reward);
        _h.RunUntil(() => Coins(PropertyEnum.MAZE_COIN) == 100 && maze.OwnMazeCoinText!.Value == "100");
        var held = OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(MazeGoodItem));
        maze.ShopItemDic[MazeGood].BuyBtn!.OnClick.Invoke();
        _h.RunUntil(() => ServerPurse.MazeCoins == 0 && maze.ShopItemDic[MazeGood].CutImage!.SceneObject.ActiveSelf);
        Assert.Equal(held + 1, OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(MazeGoodItem)));

        // The paid refresh: the diamonds of constants entry 9 shown; the confirmation's OK alone refreshes; the server
        // takes the price and the goods may be bought again.
        Assert.Equal(20, maze.RefreshDiamond);
        Assert.Equal("20", maze.DiamondCost!.Value);
        var diamonds = _h.Server.Game.Progress.Get(_me).Diamond;
        Assert.Equal(refreshes, _h.Requests.Count(r => r.Code == OpCode.REFRESH_SHOP));
        maze.OnClickRefrshInfo();
        Assert.Equal(BuyChoice.Confirm, maze.LastChoice);
        maze.LastDialog!.OnClickCallback!(DialogButton.CANCEL);
        _h.Steps(5);
        Assert.Equal(refreshes, _h.Requests.Count(r => r.Code == OpCode.REFRESH_SHOP));
        maze.LastDialog!.OnClickCallback!(DialogButton.OK);
        _h.RunUntil(() => !maze.ShopItemDic[MazeGood].CutImage!.SceneObject.ActiveSelf);
        Assert.Equal(diamonds - 20, _h.Server.Game.Progress.Get(_me).Diamond);
        Assert.Equal(0, OnServer(g => g.States.Get<ShopBook>(_me).Shops[DevServer.ShopRules.Maze].BoughtOf(MazeGood)));
    }
}
