using Client.Core;
using Client.Features.Explore;
using Client.Features.WorldBoss;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Loopback;

/// <summary>
/// The world boss as one event for everyone: two players on one local server (whose clock the test moves) enter the
/// boss area while the day's slot runs and see each other there, both challenge the one boss, and both read the one
/// ranking, ordered by damage; once the slot has ended neither may enter or challenge, and both leave by the exit.
/// </summary>
public sealed class WorldBossLoopbackTests : IDisposable
{
    private const int Town = 1001, Area = 4001, Boss = 3011, BossSpot = 4101;
    private static string Tables => Path.Combine(LoopbackFixture.SourceContent, "Tables");

    // The shipped slot runs every day from 00:00 to 22:59; the clock starts at noon.
    private readonly LoopbackFixture _f = new(new DevServerOptions
    {
        World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        Clock = new ManualClock(new DateTimeOffset(2026, 12, 29, 12, 0, 0, TimeSpan.Zero)),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    private readonly (LoopbackPlayer Player, string Name)[] _all;

    public WorldBossLoopbackTests()
    {
        try
        {
            _all = [(_f.First, "Aria"), (_f.AddPlayer("second"), "Bram")];
            _f.MakeMain(_f.First);
            foreach (var (p, name) in _all)
            {
                p.ConnectAndLogIn();
                var id = _f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId;
                p.Reconnect(id);
                // The area lets in characters from level 15.
                _f.Server.Game.Progress.Get(id).Level = 15;
                p.App.ModuleManager.LoadModule<ExploreMultiplayerModule>();
                p.App.RegisterProxy(new WorldBossProxy());
                p.App.RegisterCommand(WorldBossNotes.NET_GET_RANK, new WorldBossCommand());
                p.Listen(ErrorNames);
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private static readonly string[] ErrorNames = [Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE];

    public void Dispose() => _f.Dispose();

    private int MapOf(LoopbackPlayer p) => _f.Server.Game.Options.World.MapOf(p.Player.PlayerID);

    private void Transfer(LoopbackPlayer p, SendToMapReq req) => p.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(req);

    private static string[] SeenBy(LoopbackPlayer p) =>
        [.. p.App.RetrieveProxy<ExploreMultiplayerProxy>()!.GetPlayersOnMap().Select(o => o.PlayerName).Order()];

    private int Challenge(LoopbackPlayer p)
    {
        var before = _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);
        p.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = Boss, positionID = BossSpot });
        _f.RunUntil(() => _f.Requests.Count(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE) > before);
        _f.Step();
        return BattleRules.FightOf(p.Session) is { Campaign: Boss } ? 0 : -1;
    }

    /// <summary>The player's battle with the boss ends after the boss took <paramref name="damage"/>.</summary>
    private void Hit(LoopbackPlayer p, int damage)
    {
        var session = p.Session;
        using (_f.Server.Game.GateOf(session).EnterScope())
        {
            var fight = BattleRules.FightOf(session)!;
            var boss = fight.Fighters.First(x => x.Team == BattleRules.MonsterTeam);
            boss.Hp -= damage;
            _f.Server.Game.Options.Battles.End(session, fight, BattleRules.Defeat);
        }
    }

    private List<(long Num, string Name, long Damage)> Ranking(LoopbackPlayer p, int activity = 1)
    {
        _f.MakeCurrent(p);
        var proxy = p.App.RetrieveProxy<WorldBossProxy>()!;
        proxy.RankInfoS = [];
        p.App.SendNotification(WorldBossNotes.NET_GET_RANK, activity, CommDir.SEND);
        _f.RunUntil(() => proxy.RankInfoS.Count > 0);
        return [.. proxy.RankInfoS.Select(l => ((long)l.Num, l.Name ?? "", l.Damage))];
    }

    [Fact]
    public void Both_enter_and_see_each_other_both_challenge_the_one_boss_read_one_ranking_and_leave_at_the_end()
    {
        var (aria, bram) = (_all[0].Player, _all[1].Player);
        foreach (var (p, _) in _all)
        {
            Transfer(p, new SendToMapReq { mapId = Town });
            _f.RunUntil(() => MapOf(p) == Town);
        }
        foreach (var (p, _) in _all)
        {
            Transfer(p, new SendToMapReq { mapId = Area });
            _f.RunUntil(() => MapOf(p) == Area);
        }
        _f.RunUntil(() => SeenBy(aria).Length > 0 && SeenBy(bram).Length > 0);
        Assert.Equal(["Bram"], SeenBy(aria));
        Assert.Equal(["Aria"], SeenBy(bram));

        // The boss's fights show no reward (its HUD has none, its battle's end tells none) and pay none.
        var held = _all.Select(a => Client.Tests.Net.RewardGains.Holdings(_f.Server.Game, a.Player.Player.PlayerID)).ToList();
        Assert.Equal(0, Challenge(aria));
        Hit(aria, 200);
        Assert.Equal(0, Challenge(bram));
        Hit(bram, 300);
        Assert.All(_all.Select((a, i) => Client.Tests.Net.RewardGains.Since(held[i], Client.Tests.Net.RewardGains.Holdings(_f.Server.Game, a.Player.Player.PlayerID))), Assert.Empty);

        // One ranking for both, by damage: the later and stronger first.
        Assert.Equal([(1L, "Bram", 300L), (2L, "Aria", 200L)], Ranking(aria));
        Assert.Equal(Ranking(aria), Ranking(bram));
        // A HUD shown without the icon's click asks for activity 0: the running event's ranking all the same.
        Assert.Equal(Ranking(aria), Ranking(bram, activity: 0));
        Assert.Equal(2, aria.App.RetrieveProxy<WorldBossProxy>()!.PlayerInfo!.Num);

        // The slot ends at 22:59: no challenge and no entry after it, and the exit takes each back to the town.
        _f.ServerClock.Advance(new TimeSpan(10, 59, 30));
        Assert.Equal(-1, Challenge(aria));
        foreach (var (p, _) in _all)
        {
            Transfer(p, new SendToMapReq { transId = WorldBossRules.ExitTransfer });
            _f.RunUntil(() => MapOf(p) == Town);
        }
        Transfer(bram, new SendToMapReq { mapId = Area });
        _f.RunUntil(() => bram.Heard.Any(n => n.Body is ResultErrorRes { errorCode: WorldBossRules.NotOpen }));
        Assert.Equal(Town, MapOf(bram));
    }
}
