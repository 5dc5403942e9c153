using Client.Battle;
using Client.Core;
using Client.Features.Campaign;
using Client.Net;
using Client.World;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>
/// A party's battle over loopback, two players on one local server: the leader enters the town's wolf; the member,
/// in the town too, is called in (JOIN_BATTLE) and its client goes through the campaign gateway, loads the running
/// battle and reports it loaded with the battle's id; both fight the one wolf, each seeing the other, and the battle
/// ends for both: the member's result confirmed takes it back to the map, the leader is out of the battle too.
/// </summary>
public sealed class JoinedBattleLoopbackTests : IDisposable, IBattleWindows
{
    private const long Member = 7, Leader = 8;
    private const int Town = 1001, Wolf = 3001, WolfId = 1_000_000;
    private readonly LoopbackFixture _net;
    private readonly List<string> _windows = [];

    public JoinedBattleLoopbackTests()
    {
        var tables = Path.Combine(LoopbackFixture.SourceContent, "Tables");
        _net = new LoopbackFixture(new DevServerOptions { World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables) }, packWithGrids: true);
        GameServices.Current.Replace<IBattleWindows>(this);
    }

    public void Dispose()
    {
        Engine.Time.TimeScale = 1;
        MapPositionManager.Reset();
        _net.Dispose();
    }

    void IBattleWindows.ShowBattleInterface(PlayerApp app) => _windows.Add("battle");
    void IBattleWindows.RemoveBattleInterface(PlayerApp app) => _windows.Add("no battle");
    void IBattleWindows.RemoveResult(PlayerApp app) { }

    void IBattleWindows.ShowResult(PlayerApp app, bool win)
    {
        _windows.Add(win ? "won" : "lost");
        app.SendNotification(BattleModule.CONFIRM_RESULT);
    }

    /// <summary>Whether the server holds no battle for the player (asked under the character's gate, as its requests are).</summary>
    private bool OutOfBattle(LoopbackPlayer p)
    {
        using (_net.Server.Game.GateOf(p.Session).EnterScope()) return BattleRules.FightOf(p.Session) == null;
    }

    /// <summary>The member (the game's main player, its town scene up) and the leader of its party, both in the town on the server.</summary>
    private (LoopbackPlayer Member, LoopbackPlayer Leader) InTownTogether()
    {
        _net.Server.Accounts.AddPlayer(LoopbackFixture.Account, Member);
        var member = _net.First;
        member.ConnectAndLogIn();
        member.Reconnect(Member);
        _net.MakeMain(member);
        var leader = _net.AddPlayer("leader");
        _net.Server.Accounts.AddPlayer("leader", Leader);
        leader.ConnectAndLogIn();
        leader.Reconnect(Leader);
        _net.MakeCurrent(member);
        foreach (var p in new[] { member, leader })
        {
            p.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = Town });
            _net.RunUntil(() => _net.Server.Game.Options.World.MapOf(p.Player.PlayerID) == Town);
        }
        var parties = _net.Server.Game.Store<Parties>();
        Assert.Equal(0, parties.Create(Leader, 0, out _));
        Assert.Equal(0, parties.Invite(Leader, Member, true));
        Assert.Equal(0, parties.AcceptInvitation(Member, Leader, out _));

        GameScene.PurgeInstance();
        GameScene.Instance.CurrentAreaID = Town;
        GameScene.StartNewScene();
        GameScene.Instance.SceneManager!.StartUpdate();
        MapPositionManager.CreateMapPositions(Town);
        member.App.ModuleManager.LoadModule<CampaignModule>();
        return (member, leader);

    }

    [Fact]
    public void The_member_called_into_the_leaders_battle_loads_it_fights_beside_the_leader_and_both_leave_at_its_end()
    {
        var (member, leader) = InTownTogether();
        var apps = member.App.ModuleManager;

        // The leader enters the wolf's battle and loads it; the member is called in and its client loads the battle.
        leader.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = Wolf, positionID = 103 });
        _net.RunUntil(() => apps.HasModule(nameof(BattleModule)));
        Assert.True(apps.HasModule(nameof(InstanceModule)));
        Assert.Equal((Wolf, (int)Leader), (member.App.RetrieveProxy<CampaignProxy>()!.CampaignID, member.App.RetrieveProxy<CampaignProxy>()!.JoinBattleID));
        leader.Socket.GetCommand(OpCode.BATTLE_LOAD_READY)!.AddRequest(new BattleLoadReadyReq());
        _net.RunUntil(() => _net.Requests.Any(r => r.Code == OpCode.JOIN_BATTLE_LOAD_READY));
        var joined = (JoinBattleLoadReadyReq)_net.Requests.Single(r => r.Code == OpCode.JOIN_BATTLE_LOAD_READY).Record!;
        Assert.Equal((int)Leader, joined.battleId);
        var proxy = member.App.RetrieveProxy<BattleProxy>()!;
        _net.RunUntil(() => proxy.GetAllBattlers().Count == 3 && GameScene.Instance.SceneManager!.IsBattleStarted, maxFrames: 600);
        // The member's own character is its main role (made first); the leader stands beside it, the wolf against them.
        Assert.Equal([Member, Leader, WolfId], proxy.GetAllBattlers().Select(b => b.RemoteID));
        Assert.Equal(Member, proxy.GetMainRoleVO()!.RemoteID);

        // The leader strikes: the member sees the wolf fall by the leader's 130 and the leader struck back.
        leader.Socket.GetCommand(OpCode.START_SKILL)!.AddRequest(new StartSkillReq { skillId = 600001 });
        _net.RunUntil(() => proxy.GetBattler(WolfId)!.HP == 500 - 130 && proxy.GetBattler(Leader)!.HP == 1200 - 30, maxFrames: 600);

        // The member finishes the wolf with three casts of its own (130 a hit); both end the battle and the member's result takes it back.
        var main = (Battler)GameScene.Instance.SceneManager!.GetUnitByRemoteId(Member)!;
        for (var cast = 1; cast <= 3; cast++)
        {
            _net.RunUntil(() => main.AvaliableToUseSkill(), maxFrames: 1200);
            main.UseSkill(WolfId, 600001);
            _net.RunUntil(() => _net.Requests.Count(r => r.Code == OpCode.START_SKILL) == 1 + cast, maxFrames: 600);
        }
        _net.RunUntil(() => proxy.GetBattleResult() != null, maxFrames: 600);
        Assert.True(proxy.GetBattleResult()!.IsVictory);
        Assert.Equal(0, proxy.GetBattler(WolfId)!.HP);
        _net.ServerClock.Advance(BattleRules.Tick);
        _net.Advance(3.5);
        _net.RunUntil(() => _windows.Contains("won"), maxFrames: 3000);
        Assert.Equal(["battle", "no battle", "won"], _windows);
        Assert.False(apps.HasModule(nameof(BattleModule)));
        Assert.False(apps.HasModule(nameof(InstanceModule)));
        Assert.False(member.App.RetrieveProxy<CampaignProxy>()!.IsJoining);
        Assert.False(member.Player.IsInBattle);
        _net.RunUntil(() => OutOfBattle(leader) && OutOfBattle(member));
    }

    [Fact]
    public void A_call_into_a_battle_that_ended_before_the_members_client_loaded_it_is_refused_and_the_member_is_back_on_the_map()
    {
        var (member, leader) = InTownTogether();
        var apps = member.App.ModuleManager;
        member.Listen(CommandResultError.GET_NEW_GAME_ERROR_NOTICE);
        // The leader enters the battle and leaves it at once: the member's call is over before its client has loaded.
        leader.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq { campaignId = Wolf, positionID = 103 });
        leader.Socket.GetCommand(OpCode.QUIT_BATTLE)!.AddRequest(new QuitSingleBattleReq());
        _net.RunUntil(() => _net.Requests.Any(r => r.Code == OpCode.JOIN_BATTLE_LOAD_READY));
        _net.RunUntil(() => !apps.HasModule(nameof(BattleModule)) && !apps.HasModule(nameof(InstanceModule)), maxFrames: 600);
        Assert.Contains(member.Heard, n => n.Body is ResultErrorRes { errorCode: ErrorCodes.Party.JoinOver });
        Assert.False(member.App.RetrieveProxy<CampaignProxy>()!.IsJoining);
        Assert.False(member.Player.IsInBattle);
        Assert.DoesNotContain(_windows, w => w is "won" or "lost");
        Assert.True(OutOfBattle(member) && OutOfBattle(leader));
    }
}
