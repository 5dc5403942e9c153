using Client.Battle;
using Client.Core;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.Features.Login;
using Client.Session;
using Client.World;
using DevServer;
using Protocol;

namespace Client.Tests.Battle;

/// <summary>
/// A battle against the local server loses its connection: the character logs in again, and once it is on
/// its map it is back in the battle, which goes on where it stood; a battle that ended meanwhile stays ended.
/// </summary>
public sealed class BattleResumeLoopbackTests : IDisposable, IBattleWindows
{
    private const int Field = 1003;
    private const long Toad = 3005;
    private static string Content => LoopbackFixture.SourceContent;
    private readonly Type _world = UserLoginModule.WorldModule;
    private readonly LoopbackFixture _net;
    private readonly List<string> _windows = [];
    private readonly long _me;

    public BattleResumeLoopbackTests()
    {
        var tables = Path.Combine(Content, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, packWithGrids: true);
        try
        {
            // The test builds the map itself, as the world would after the login.
            UserLoginModule.WorldModule = typeof(NoWorld);
            GameServices.Current.Replace<IBattleWindows>(this);
            _me = _net.Server.Game.Characters.Register(LoopbackFixture.Account, "Aria", 10010).Character!.PlayerId;
            _net.MakeMain(_net.First);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Engine.Time.TimeScale = 1;
        _net.Player.PlayerApp.ModuleManager.UnloadAll();
        UserLoginModule.WorldModule = _world;
        MapPositionManager.Reset();
        _net.Dispose();
    }

    private sealed class NoWorld : BaseModule
    {
        protected override void OnLoad() { }

        protected override void OnUnload() { }
    }

    void IBattleWindows.ShowBattleInterface(PlayerApp app) => _windows.Add("battle");
    void IBattleWindows.RemoveBattleInterface(PlayerApp app) => _windows.Add("no battle");
    void IBattleWindows.RemoveResult(PlayerApp app) { }

    void IBattleWindows.ShowResult(PlayerApp app, bool win)
    {
        _windows.Add(win ? "won" : "lost");
        app.SendNotification(BattleModule.CONFIRM_RESULT);
    }

    private ModuleManager Modules => _net.Player.PlayerApp.ModuleManager;

    private UserLoginProxy Login => _net.Player.PlayerApp.RetrieveProxy<UserLoginProxy>()!;

    private BattleProxy Battle => _net.Player.PlayerApp.RetrieveProxy<BattleProxy>()!;

    /// <summary>The server's end of the character's latest connection, kept after it closed.</summary>
    private DevServer.Session? _session;

    private Fight? ServerFight => BattleRules.FightOf(_session!);

    /// <summary>Connects, logs the account and the character in, and stands on the field map with the campaigns loaded.</summary>
    private Monster LogInOnTheField()
    {
        _net.ConnectAndLogIn();
        Modules.LoadModule<UserRegisterModule>()!.UserLogin(_me);
        _net.RunUntil(() => Login.IsLoggedIn && Modules.HasModule(nameof(NoWorld)));
        _session = _net.Session;
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        GameScene.Instance.CurrentAreaID = Field;
        GameScene.StartNewScene();
        GameScene.Instance.SceneManager!.StartUpdate();
        MapPositionManager.CreateMapPositions(Field);
        var monster = WorldPopulation.Populate(Field).OfType<Monster>().Single(m => m.RoleVO.RemoteID == Toad);
        Modules.LoadModule<CampaignModule>();
        return monster;
    }

    /// <summary>The connection is lost, and the way back to the login scene takes every module of the player with it.</summary>
    private void LoseTheConnection()
    {
        _net.Session.Close();
        _net.RunUntil(() => _net.Socket.ReceiverEnded);
        Modules.UnloadAll();
        Engine.Time.TimeScale = 1;
    }

    /// <summary>After the login, the map is in: the battle resume asks, as the world does after each transfer.</summary>
    private void MapIsIn()
    {
        var app = _net.Player.PlayerApp;
        if (app.RetrieveProxy<ExploreProxy>() == null) app.RegisterProxy(new ExploreProxy());
        app.RetrieveProxy<ExploreProxy>()!.du.SceneLoaded = true;
        FeatureModules.Load(app, "ReconnectBattleModule");
    }

    /// <summary>The battle loads with the auto battle on (it fights from the main role's creation) and has its three fighters.</summary>
    private void EnterTheBattleOnAuto()
    {
        _net.RunUntil(() => Modules.HasModule(nameof(BattleModule)));
        Battle.IsAutoBattle = true;
        _net.RunUntil(() => Battle.GetAllBattlers().Count == 3);
    }

    private int Count(short code, int from = 0) => _net.Requests.Skip(from).Count(r => r.Code == code);

    [Fact]
    public void A_battle_that_lost_its_connection_goes_on_after_the_relogin_where_it_stood_and_ends_as_it_would_have()
    {
        LogInOnTheField().Battle();
        EnterTheBattleOnAuto();
        _net.RunUntil(() => Count(OpCode.START_SKILL) >= 4, maxFrames: 3000);
        var struck = ServerFight!.Fighters.Select(f => f.Hp).ToList();

        LoseTheConnection();
        Assert.NotNull(ServerFight);
        var before = _net.Requests.Count;
        LogInOnTheField();
        Assert.True(Login.Reconnected);
        Assert.False(Modules.HasModule(nameof(BattleModule)));
        MapIsIn();
        EnterTheBattleOnAuto();
        Assert.Equal(1, Count(OpCode.GET_CAMPAIGN_ID, before));
        Assert.Equal(1, Count(OpCode.GET_BATTLEFIELD_INFO, before));
        Assert.Equal(0, Count(OpCode.BATTLE_CREATE_INSTANCE, before));
        Assert.Equal(0, Count(OpCode.BATTLE_LOAD_READY, before));
        // The battlefield is the one that was left: the same fighters with the health they had.
        Assert.Equal([_me, 1_000_000L, 1_000_001L], Battle.GetAllBattlers().Select(b => b.RemoteID));
        Assert.Equal(struck, Battle.GetAllBattlers().Select(b => b.HP));
        // The battle display counts down from the time left (the server's clock stood still: all of it).
        _net.RunUntil(() => Battle.IsBattleStarted);
        Assert.InRange(Battle.BattleTime, BattleRules.BattleSeconds, BattleRules.BattleSeconds + 1);

        _net.RunUntil(() => Battle.GetBattleResult() != null, maxFrames: 3000);
        Assert.Equal((true, 1), (Battle.GetBattleResult()!.IsVictory, Battle.GetBattleResult()!.Result));
        // The rules of docs/battle.md, across the lost connection: eleven casts, the player ends with 770 of its HP, both monsters die.
        Assert.Equal(11, Count(OpCode.START_SKILL));
        Assert.Equal([770, 0, 0], Battle.GetAllBattlers().Select(b => b.HP));
        _net.RunUntil(() => _windows.Contains("won"), maxFrames: 3000);
        // The confirmed result ends the resume: the next battle starts as a new one.
        Assert.False(Login.Reconnected);
        Assert.Null(ServerFight);
    }

    [Fact]
    public void A_battle_whose_time_ran_out_while_the_connection_was_lost_is_over_at_the_relogin_and_the_next_one_starts_anew()
    {
        LogInOnTheField().Battle();
        _net.RunUntil(() => Modules.HasModule(nameof(BattleModule)) && Battle.GetAllBattlers().Count == 3);
        LoseTheConnection();
        _net.ServerClock.Advance(TimeSpan.FromSeconds(BattleRules.BattleSeconds + 1));

        var before = _net.Requests.Count;
        var monster = LogInOnTheField();
        Assert.False(Login.Reconnected);
        Assert.Null(ServerFight);
        MapIsIn();
        _net.Steps(10);
        Assert.Equal(0, Count(OpCode.GET_CAMPAIGN_ID, before));
        Assert.False(Modules.HasModule(nameof(BattleModule)));
        // Nothing of the old battle came to the new connection.
        Assert.DoesNotContain(_net.Lines, l => l.Contains("BattleMessageRes", StringComparison.Ordinal) && l.Contains($"code = {OpCode.BATTLE_END}", StringComparison.Ordinal));

        monster.Battle();
        _net.RunUntil(() => Modules.HasModule(nameof(BattleModule)) && Battle.GetAllBattlers().Count == 3);
        Assert.Equal(1, Count(OpCode.BATTLE_LOAD_READY, before));
        Assert.Equal(0, Count(OpCode.GET_BATTLEFIELD_INFO, before));
    }
}
